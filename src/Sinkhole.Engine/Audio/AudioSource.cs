using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots over it) through a mixer group. Disabling or destroying the source stops it;
/// with <see cref="PlayOnAwake"/> it starts whenever it becomes enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private float _pendingTime;
    private AudioVoice? _main;
    private int _oneShots;
    private int _pausedOneShots;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            _pendingTime = 0f;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 1 normal, 2 an octave up. Kept within 0 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _main?.Loop = value;
        }
    }

    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mixer group the source plays through; null routes it to the runtime mixer's master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The clip or a one-shot is sounding (paused sounds do not count).</summary>
    public bool IsPlaying => (_main is not null && !_main.IsPaused) || _oneShots > _pausedOneShots;

    /// <summary>Seconds into the clip; set it to seek (applies to the next Play when stopped).</summary>
    public float Time
    {
        get => _main?.Time ?? _pendingTime;
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_main is not null) Runtime.Audio.Seek(_main, t);
            else _pendingTime = t;
        }
    }

    public void Play()
    {
        if (!CanPlay("Play")) return;
        StopMain();
        if (_clip is null) return;
        _main = Runtime.Audio.StartVoice(this, _clip, 1f, oneShot: false, _loop, _pendingTime);
        _pendingTime = 0f;
    }

    /// <summary>Plays a clip once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay("PlayOneShot")) return;
        Runtime.Audio.StartVoice(this, clip, Math.Max(0f, volumeScale), oneShot: true, loop: false, 0f);
        _oneShots++;
    }

    public void Stop()
    {
        StopMain();
        if (_oneShots > 0) Runtime.Audio.StopOneShots(this);
        _pendingTime = 0f;
    }

    public void Pause() => Runtime.Audio.SetPaused(this, true);
    public void UnPause() => Runtime.Audio.SetPaused(this, false);

    internal override void OnBecameLive()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    internal override void OnStoppedBeingLive() => Stop();

    internal float SourceGain => Mute ? 0f : _volume * (OutputGroup ?? Runtime.Audio.Mixer.Master).EffectiveGain;

    internal void OnVoiceEnded(AudioVoice voice)
    {
        if (voice == _main) _main = null;
        else if (voice.IsOneShot)
        {
            _oneShots--;
            if (voice.IsPaused) _pausedOneShots--;
        }
    }

    internal void OnVoicePaused(AudioVoice voice, bool paused)
    {
        if (voice.IsOneShot) _pausedOneShots += paused ? 1 : -1;
    }

    private void StopMain()
    {
        if (_main is null) return;
        var main = _main;
        _main = null;
        Runtime.Audio.StopVoice(main);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"AudioSource.{what} on '{this}' ignored: the source is disabled.");
        return false;
    }
}
