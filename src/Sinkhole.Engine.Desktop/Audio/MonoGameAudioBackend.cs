using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop.Audio;

/// <summary>
/// Plays voices through MonoGame's sound effects over OpenAL. One buffer per clip, made on first play; instances
/// are pooled per clip, so a sound that plays again allocates nothing. A missing device surfaces as an exception
/// that the audio system turns into silence; running out of device voices only drops that one sound.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly ConditionalWeakTable<AudioClip, ClipBuffer> _buffers = [];
    private readonly List<ClipBuffer> _allBuffers = [];
    private bool _disposed;

    public string Name => "OpenAL";

    public void Start(AudioVoice voice)
    {
        var buffer = BufferFor(voice.Clip);
        SoundEffectInstance instance;
        var offset = voice.Loop ? 0 : FrameOffset(voice);
        try
        {
            instance = offset == 0 ? buffer.Rent() : buffer.CreateOffset(offset);
        }
        catch (InstancePlayLimitException)
        {
            Log.Debug($"Too many sounds at once: '{voice.Clip.Name}' is dropped.");
            return;
        }
        instance.IsLooped = voice.Loop;
        ApplyTo(instance, voice);
        instance.Play();
        voice.BackendState = new Playing(buffer, instance, offset != 0);
    }

    public void Apply(AudioVoice voice)
    {
        if (voice.BackendState is Playing p) ApplyTo(p.Instance, voice);
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.BackendState is Playing p) p.Instance.Pause();
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.BackendState is Playing p) p.Instance.Resume();
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendState is not Playing p) return;
        voice.BackendState = null;
        p.Instance.Stop();
        if (p.Private) p.Instance.Dispose();
        else p.Buffer.Return(p.Instance);
    }

    /// <summary>The device's word when it plays the voice; the tracked time when the voice was dropped.</summary>
    public bool IsFinished(AudioVoice voice) =>
        voice.BackendState is Playing p ? p.Instance.State == SoundState.Stopped : voice.Time >= voice.Clip.Length;

    public void Update() { }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _allBuffers) b.Dispose();
        _allBuffers.Clear();
    }

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; ours is a speed factor.</summary>
    internal static float ToOctaves(float pitch) => pitch <= 0.5f ? -1f : pitch >= 2f ? 1f : MathF.Log2(pitch);

    private static void ApplyTo(SoundEffectInstance instance, AudioVoice voice)
    {
        instance.Volume = Math.Clamp(voice.Gain, 0f, 1f);
        instance.Pitch = ToOctaves(voice.Pitch);
    }

    private static int FrameOffset(AudioVoice voice) =>
        Math.Clamp((int)(voice.Time * voice.Clip.SampleRate), 0, Math.Max(0, voice.Clip.Samples - 1));

    private ClipBuffer BufferFor(AudioClip clip)
    {
        if (_buffers.TryGetValue(clip, out var existing)) return existing;
        var created = new ClipBuffer(clip);
        _buffers.Add(clip, created);
        _allBuffers.Add(created);
        return created;
    }

    private sealed record Playing(ClipBuffer Buffer, SoundEffectInstance Instance, bool Private);

    private sealed class ClipBuffer : IDisposable
    {
        private readonly AudioClip _clip;
        private readonly byte[] _bytes;
        private readonly SoundEffect _effect;
        private readonly Stack<SoundEffectInstance> _idle = new();

        public ClipBuffer(AudioClip clip)
        {
            _clip = clip;
            _bytes = MemoryMarshal.AsBytes(clip.Pcm16).ToArray();
            _effect = new SoundEffect(_bytes, clip.SampleRate, Channels(clip));
        }

        public SoundEffectInstance Rent() => _idle.Count > 0 ? _idle.Pop() : _effect.CreateInstance();

        public void Return(SoundEffectInstance instance) => _idle.Push(instance);

        /// <summary>A seek: a buffer that starts later in the clip, used once.</summary>
        public SoundEffectInstance CreateOffset(int frame)
        {
            var blockAlign = 2 * _clip.Channels;
            var start = frame * blockAlign;
            var count = _bytes.Length - start;
            var effect = new SoundEffect(_bytes, start, count, _clip.SampleRate, Channels(_clip), 0, 0);
            return effect.CreateInstance();
        }

        public void Dispose()
        {
            while (_idle.Count > 0) _idle.Pop().Dispose();
            _effect.Dispose();
        }

        private static AudioChannels Channels(AudioClip clip) => clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
    }
}
