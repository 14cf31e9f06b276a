using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// A volume slider's travel as loudness: the amplitude follows the square of the travel (40·log10 in decibels), so
/// half-way sounds about half as loud instead of silent, and the start of the track is the range's floor (silence).
/// </summary>
public sealed class VolumeTaper : ISliderScale
{
    public static readonly VolumeTaper Instance = new();

    private VolumeTaper() { }

    /// <summary>Decibels for a travel in [0, 1] on a range whose top is <paramref name="maxDb"/>.</summary>
    public float ToValue(float travel, float minDb, float maxDb)
    {
        if (travel <= 0f) return minDb;
        var db = maxDb + 40f * MathF.Log10(MathF.Min(travel, 1f));
        return MathF.Max(db, minDb);
    }

    public float ToTravel(float db, float minDb, float maxDb)
    {
        if (db <= minDb) return 0f;
        return Math.Clamp(MathF.Pow(10f, (MathF.Min(db, maxDb) - maxDb) / 40f), 0f, 1f);
    }
}
