using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>
/// Plays one-shot game sounds by clip name on a source that survives scene loads, so a sound started just
/// before a reload is not cut off. An unknown clip is logged once and skipped.
/// </summary>
public sealed class SoundPlayer
{
    private readonly Runtime _runtime;
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private AudioSource? _source;

    private SoundPlayer(Runtime runtime) => _runtime = runtime;

    public static SoundPlayer Of(Runtime runtime) => runtime.Keep(static r => new SoundPlayer(r));

    /// <summary>How many sounds this player has started (a trace for tests and the log).</summary>
    public int PlayedCount { get; private set; }

    public string? LastPlayed { get; private set; }

    public void Play(string? clipName, float volume = 1f, float pitch = 1f)
    {
        if (string.IsNullOrEmpty(clipName)) return;
        PlayedCount++;
        LastPlayed = clipName;
        var clip = _runtime.Audio.Clips.Find(clipName);
        if (clip is null)
        {
            if (_missing.Add(clipName)) Log.Warning($"No sound clip named '{clipName}'.");
            return;
        }
        var source = Source();
        source.Pitch = pitch;
        source.PlayOneShot(clip, volume);
    }

    private AudioSource Source()
    {
        if (_source is { IsDestroyed: false }) return _source;
        var obj = _runtime.CreateObject("SoundPlayer");
        GameObject.DontDestroyOnLoad(obj);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = _runtime.Audio.Mixer.FindGroup(AudioMixer.SoundGroup);
        _source = source;
        return source;
    }
}
