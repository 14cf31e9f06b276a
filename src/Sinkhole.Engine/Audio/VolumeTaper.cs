using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// A volume slider's travel as loudness: the amplitude follows the square of the travel (40·log10 in decibels), so
/// half-way sounds about half as loud instead of silent, and the start of the track is the range's floor (silence).
/// </summary>
public sealed class VolumeTaper : ISliderScale
{
    public static readonly VolumeTaper Instance = new();

    private VolumeTaper() { }

    /// <summary>Decibels for a travel in [0, 1] on a range of decibels whose top is <paramref name="max"/>.</summary>
    public float ToValue(float travel, float min, float max)
    {
        if (travel <= 0f) return min;
        var db = max + 40f * MathF.Log10(MathF.Min(travel, 1f));
        return MathF.Max(db, min);
    }

    /// <summary>The travel that gives <paramref name="value"/> decibels.</summary>
    public float ToTravel(float value, float min, float max)
    {
        if (value <= min) return 0f;
        return Math.Clamp(MathF.Pow(10f, (MathF.Min(value, max) - max) / 40f), 0f, 1f);
    }
}
