namespace Sinkhole.Engine.Audio;

/// <summary>
/// Groups of sources ("Master" with "Music" and "Sound" below it) whose levels are set in decibels through exposed
/// parameters ("MasterVolume", "MusicVolume", "SoundVolume"). -80 dB is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;
    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";

    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroup, null);
        _groups.Add(MasterGroup, Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>Bumps whenever a level changes, so the audio system re-applies gains only then.</summary>
    public int Version { get; private set; }

    /// <summary>The game's mixer: Master, Music and Sound, with the three volume parameters exposed at 0 dB.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        mixer.Expose("MasterVolume", mixer.Master);
        mixer.Expose("MusicVolume", mixer.AddGroup(MusicGroup));
        mixer.Expose("SoundVolume", mixer.AddGroup(SoundGroup));
        return mixer;
    }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (_groups.ContainsKey(name)) throw new ArgumentException($"The mixer already has a group named '{name}'.", nameof(name));
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(name, group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Makes a group's level settable by a parameter name.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _parameters[parameter] = group;
    }

    /// <summary>Sets an exposed level in dB; false (and a warning) for a name that is not exposed.</summary>
    public bool SetFloat(string name, float valueDb)
    {
        if (!_parameters.TryGetValue(name, out var group))
        {
            Core.Log.Warning($"Audio mixer '{Name}' has no exposed parameter '{name}'.");
            return false;
        }
        var clamped = float.IsNaN(valueDb) ? SilentDb : Math.Clamp(valueDb, SilentDb, MaxDb);
        if (group.VolumeDb != clamped)
        {
            group.VolumeDb = clamped;
            Version++;
        }
        return true;
    }

    public bool GetFloat(string name, out float valueDb)
    {
        if (_parameters.TryGetValue(name, out var group))
        {
            valueDb = group.VolumeDb;
            return true;
        }
        valueDb = 0f;
        return false;
    }

    /// <summary>10^(dB/20); at or below -80 dB exactly 0.</summary>
    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(gain); 0 and below give -80 dB.</summary>
    public static float LinearToDb(float gain) => gain <= 0.0001f ? SilentDb : Math.Clamp(20f * MathF.Log10(gain), SilentDb, MaxDb);
}
