using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>
/// Clips, sources and the mixer. Once per frame it advances every voice on real time (audio ignores the game's
/// time scale), pushes changed gains and pitches to the backend and retires voices that have played out.
/// A backend that fails is replaced by silence once, with one warning, and the game goes on.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _free = new();
    private IAudioBackend _backend = NullAudioBackend.Instance;
    private long _nextVoiceId = 1;

    /// <summary>Voices made up front: a burst of sounds in play (one per object swallowed) takes them from the pool.</summary>
    private const int PooledVoices = 16;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        _voices.Capacity = PooledVoices;
        for (var i = 0; i < PooledVoices; i++) _free.Push(new AudioVoice());
    }

    public AudioMixer Mixer { get; } = AudioMixer.CreateDefault();
    public AudioClipRegistry Clips { get; } = new();
    public IAudioBackend Backend => _backend;

    /// <summary>True after the backend failed and the game went silent.</summary>
    public bool FellBackToSilence { get; private set; }

    /// <summary>Voices currently playing or paused (tests and the debug overlay read it).</summary>
    public IReadOnlyList<AudioVoice> ActiveVoices => _voices;

    /// <summary>Installs the device backend; what is sounding now continues on it from where it is.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, _backend)) return;
        var old = _backend;
        foreach (var v in _voices) Guard(() => old.Stop(v));
        _backend = backend;
        FellBackToSilence = false;
        foreach (var v in _voices)
        {
            v.BackendState = null;
            if (!Call(BackendOp.Start, v)) break;
            if (v.IsPaused && !Call(BackendOp.Pause, v)) break;
        }
        if (!ReferenceEquals(old, NullAudioBackend.Instance)) Guard(old.Dispose);
    }

    /// <summary>Loads content/sounds of the package folder into <see cref="Clips"/>; returns how many loaded.</summary>
    public int LoadPackageSounds() =>
        Clips.LoadFolder(Path.Combine(_runtime.Platform.Paths.PackageDataPath, "sounds"));

    internal void Update()
    {
        var dt = _runtime.Time.UnscaledDeltaTime;
        var frame = _runtime.Time.FrameCount;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i >= _voices.Count) continue;
            var v = _voices[i];
            if (v.IsPaused) continue;
            var source = v.Source;
            if (source is not null)
            {
                var gain = source.SourceGain * v.VolumeScale;
                var pitch = source.Pitch;
                if (gain != v.Gain || pitch != v.Pitch)
                {
                    v.Gain = gain;
                    v.Pitch = pitch;
                    if (!Call(BackendOp.Apply, v)) return;
                }
            }
            if (v.StartedFrame == frame) continue;
            Advance(v, dt);
            bool finished;
            try { finished = !v.Loop && _backend.IsFinished(v); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { FallBack(ex); return; }
            if (finished) Retire(i);
        }
        try { _backend.Update(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { FallBack(ex); }
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop, float startTime)
    {
        var v = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        v.Id = _nextVoiceId++;
        v.Clip = clip;
        v.Source = source;
        v.IsOneShot = oneShot;
        v.Loop = loop;
        v.VolumeScale = volumeScale;
        v.Gain = source.SourceGain * volumeScale;
        v.Pitch = source.Pitch;
        v.Time = startTime;
        v.StartTime = startTime;
        v.StartedFrame = _runtime.Time.FrameCount;
        _voices.Add(v);
        Call(BackendOp.Start, v);
        return v;
    }

    internal void StopVoice(AudioVoice voice)
    {
        var i = _voices.IndexOf(voice);
        if (i >= 0) Retire(i);
    }

    internal void StopOneShots(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (i < _voices.Count && _voices[i].Source == source && _voices[i].IsOneShot) Retire(i);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in _voices)
        {
            if (v.Source != source || v.IsPaused == paused) continue;
            v.IsPaused = paused;
            source.OnVoicePaused(v, paused);
            if (!Call(paused ? BackendOp.Pause : BackendOp.Resume, v)) return;
        }
    }

    internal void Seek(AudioVoice voice, float time)
    {
        // Devices cannot seek a playing buffer portably: restart the voice at the new position.
        Call(BackendOp.Stop, voice);
        voice.BackendState = null;
        voice.Time = time;
        voice.StartTime = time;
        Call(BackendOp.Start, voice);
        if (voice.IsPaused) Call(BackendOp.Pause, voice);
    }

    private static void Advance(AudioVoice v, float dt)
    {
        var length = v.Clip.Length;
        var t = v.Time + dt * v.Pitch;
        if (v.Loop && length > 0f && t >= length) t %= length;
        v.Time = t;
    }

    private void Retire(int index)
    {
        var v = _voices[index];
        _voices.RemoveAt(index);
        Call(BackendOp.Stop, v);
        v.Source?.OnVoiceEnded(v);
        v.Reset();
        _free.Push(v);
    }

    private enum BackendOp { Start, Apply, Pause, Resume, Stop }

    /// <summary>One backend call; false when it failed and the system fell back to silence.</summary>
    private bool Call(BackendOp op, AudioVoice v)
    {
        try
        {
            switch (op)
            {
                case BackendOp.Start: _backend.Start(v); break;
                case BackendOp.Apply: _backend.Apply(v); break;
                case BackendOp.Pause: _backend.Pause(v); break;
                case BackendOp.Resume: _backend.Resume(v); break;
                default: _backend.Stop(v); break;
            }
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            FallBack(ex);
            return false;
        }
    }

    private void FallBack(Exception ex)
    {
        if (ReferenceEquals(_backend, NullAudioBackend.Instance)) return;
        Log.Warning($"Sound is off: the {_backend.Name} audio backend failed ({ex.GetType().Name}: {ex.Message}). The game goes on silently.");
        var failed = _backend;
        _backend = NullAudioBackend.Instance;
        FellBackToSilence = true;
        foreach (var v in _voices) v.BackendState = null;
        Guard(failed.Dispose);
    }

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { Log.Debug($"Audio backend clean-up failed: {ex.Message}"); }
    }
}
