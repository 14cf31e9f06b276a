/*
 * Checks the curve between slider travel and decibels, 40 * log10(travel) with a floor: 0.1 gives
 * -40, and 0.005 would give -92 but stops at -80.
 */
using Sinkhole.Engine.Audio;

namespace Sinkhole.Engine.Tests.Audio;

public sealed class VolumeTaperTests
{
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.005f, -80f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0.5f, -12.04f)]
    [InlineData(1f, 0f)]
    public void Travel_maps_to_decibels_with_silence_only_at_the_start(float travel, float db)
    {
        Assert.Equal(db, VolumeTaper.Instance.ToValue(travel, -80f, 0f), 2);
        // Skipped at the floor, where several travels share one value and cannot be told apart.
        if (db > -80f) Assert.Equal(travel, VolumeTaper.Instance.ToTravel(db, -80f, 0f), 3);
    }
}
