namespace Sinkhole.Engine.Core;

/// <summary>How a slider's travel (0 at the start of the track, 1 at its end) maps to its value and back.</summary>
public interface ISliderScale
{
    float ToValue(float travel, float min, float max);
    float ToTravel(float value, float min, float max);
}
