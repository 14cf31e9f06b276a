namespace Sinkhole.Engine.Audio;

/// <summary>A bus in the mixer: its level in decibels applies to every source routed to it and to its child groups.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in dB, clamped to -80 (silent) .. +20.</summary>
    public float VolumeDb { get; internal set; }

    /// <summary>The linear gain of this group times that of every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= AudioMixer.DbToLinear(g.VolumeDb);
            return gain;
        }
    }

    public override string ToString() => Name;
}
