/*
 * Checks how mixer volumes in decibels turn into the linear gain of a group. A parameter set by
 * name changes one group, and a group's effective gain is its own gain times those of its parents.
 */
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Decibels_convert_to_linear_gain_and_minus_80_is_silence(float db, float gain)
    {
        Assert.Equal(gain, AudioMixer.DbToLinear(db), 3);
    }

    /// <summary>
    /// -6.0206 dB is a gain of 0.5 and -20 dB is 0.1, so music under master gets 0.5 * 0.1 = 0.05.
    /// </summary>
    [Fact]
    public void Effective_gain_multiplies_down_the_group_chain()
    {
        var mixer = AudioMixer.CreateDefault();
        var music = mixer.FindGroup(AudioMixer.MusicGroup)!;
        var sound = mixer.FindGroup(AudioMixer.SoundGroup)!;

        Assert.True(mixer.SetFloat("MasterVolume", -6.0206f));
        Assert.True(mixer.SetFloat("MusicVolume", -20f));

        Assert.Equal(0.05f, music.EffectiveGain, 4);
        Assert.Equal(0.5f, sound.EffectiveGain, 4);

        mixer.SetFloat("MasterVolume", -80f);
        // Compared without tolerance: plain conversion of -80 dB would leave 0.0001, but the floor
        // must be exactly zero.
        Assert.Equal(0f, sound.EffectiveGain);
    }

    [Fact]
    public void Parameters_read_back_clamped_and_unknown_names_are_refused()
    {
        var mixer = AudioMixer.CreateDefault();
        using var log = Log.Capture();

        mixer.SetFloat("SoundVolume", -500f);
        Assert.True(mixer.GetFloat("SoundVolume", out var db));
        Assert.Equal(-80f, db);

        Assert.False(mixer.SetFloat("Volume", 0f));
        Assert.False(mixer.GetFloat("Volume", out _));
        Assert.True(log.Contains(LogLevel.Warning, "'Volume'"));
    }
}
