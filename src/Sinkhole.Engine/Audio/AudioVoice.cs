namespace Sinkhole.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or a one-shot. The audio system tracks its time and gain; a backend
/// keeps whatever it needs for the device in <see cref="BackendState"/>. Voices are pooled and reused.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Unique for each start, so a reused voice is never mistaken for the one before.</summary>
    public long Id { get; internal set; }
    public AudioClip Clip { get; internal set; } = null!;
    public AudioSource? Source { get; internal set; }
    public bool IsOneShot { get; internal set; }
    public bool Loop { get; internal set; }
    public bool IsPaused { get; internal set; }

    /// <summary>Linear gain after the source's volume, mute and the mixer groups: what the device should play at.</summary>
    public float Gain { get; internal set; }

    /// <summary>Playback speed (1 = normal, 0.5 = an octave down).</summary>
    public float Pitch { get; internal set; } = 1f;

    /// <summary>Seconds into the clip (wraps for a loop).</summary>
    public float Time { get; internal set; }

    /// <summary>Where playback began, in seconds into the clip.</summary>
    public float StartTime { get; internal set; }

    public object? BackendState { get; set; }

    internal float VolumeScale { get; set; } = 1f;
    internal int StartedFrame { get; set; }

    internal void Reset()
    {
        Clip = null!;
        Source = null;
        IsOneShot = false;
        Loop = false;
        IsPaused = false;
        Gain = 0f;
        Pitch = 1f;
        Time = 0f;
        StartTime = 0f;
        BackendState = null;
        VolumeScale = 1f;
    }
}
