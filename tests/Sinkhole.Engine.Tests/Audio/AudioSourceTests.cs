/*
 * Checks how an audio source plays, pauses, loops and stops clips, and what the audio system tells
 * its output device. NewSource makes a headless host with one source, and the tests advance time
 * by stepping that host. Playing creates voices in the runtime's audio system, which follows them
 * until their clip ends. Two tests swap in RecordingBackend to see the calls and gains or to
 * simulate a device that fails.
 */
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>Records what the audio system asks of a device; can be told to fail like a missing sound card.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Apply is left out of this list, so gain updates do not blur the order of start, pause,
        /// resume and stop.
        /// </summary>
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Keyed by voice id and overwritten on each update, so it holds the latest gain of each
        /// voice.
        /// </summary>
        public Dictionary<long, float> Gains { get; } = [];
        public bool FailOnStart { get; init; }
        public int Disposed { get; private set; }
        public string Name => "recording";

        public void Start(AudioVoice voice)
        {
            if (FailOnStart) throw new InvalidOperationException("no audio hardware");
            Calls.Add($"start {voice.Clip.Name}");
            Gains[voice.Id] = voice.Gain;
        }

        public void Apply(AudioVoice voice) => Gains[voice.Id] = voice.Gain;
        public void Pause(AudioVoice voice) => Calls.Add($"pause {voice.Clip.Name}");
        public void Resume(AudioVoice voice) => Calls.Add($"resume {voice.Clip.Name}");
        public void Stop(AudioVoice voice) => Calls.Add($"stop {voice.Clip.Name}");
        public bool IsFinished(AudioVoice voice) => voice.Time >= voice.Clip.Length;
        public void Update() { }
        public void Dispose() => Disposed++;
    }

    /// <summary>
    /// At 1000 Hz mono, one sample is one millisecond: 0.5 seconds gives 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1, 1000, new short[(int)(1000 * seconds)]);

    private static (HeadlessHost Host, AudioSource Source) NewSource()
    {
        // Exceptions are rethrown so that an error inside a frame fails the test.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_real_time_and_then_stops()
    {
        var (host, source) = NewSource();
        source.Clip = Clip("beep", 0.5f);
        host.Runtime.Time.TimeScale = 0f; // a paused game still sounds

        source.Play();
        host.StepSeconds(0.45f);
        Assert.True(source.IsPlaying);
        // The range leaves 0.02 s either way, a little more than one frame of 1/60 s.
        Assert.InRange(source.Time, 0.43f, 0.47f);

        host.StepSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Runtime.Audio.ActiveVoices);
    }

    [Fact]
    public void Loop_pitch_pause_and_stop_shape_the_lifetime()
    {
        var (host, source) = NewSource();
        source.Clip = Clip("loop", 0.25f);
        source.Loop = true;
        source.Play();
        // One second is four rounds of the 0.25 s clip, so Time must have wrapped round and not
        // kept growing.
        host.StepSeconds(1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);

        source.Pause();
        var at = source.Time;
        host.StepSeconds(0.5f);
        // A paused source counts as not playing but keeps its position, so UnPause can carry on
        // from there.
        Assert.False(source.IsPlaying);
        Assert.Equal(at, source.Time);

        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Loop = false;
        source.Pitch = 2f; // twice as fast: a 0.25 s clip lasts 0.125 s
        source.Play();
        host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_count_as_playing()
    {
        var (host, source) = NewSource();
        var ding = Clip("ding", 0.2f);

        // No Clip is set on the source: each one-shot gets a voice of its own, even for the same
        // clip.
        source.PlayOneShot(ding);
        source.PlayOneShot(ding, 0.5f);
        Assert.Equal(2, host.Runtime.Audio.ActiveVoices.Count);
        Assert.True(source.IsPlaying);

        host.StepSeconds(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_it_and_a_disabled_source_does_not_play()
    {
        var (host, source) = NewSource();
        source.Clip = Clip("beep", 1f);
        source.Play();
        using var log = Log.Capture();

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // The source is still disabled, so this call must only log a warning. Capturing the log
        // has to start before it.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "disabled"));

        source.GameObject.SetActive(true); // PlayOnAwake starts it again when enabled
        Assert.True(source.IsPlaying);
        host.Step();
    }

    [Fact]
    public void The_backend_gets_volume_mute_and_mixer_levels_as_one_linear_gain()
    {
        var (host, source) = NewSource();
        var backend = new RecordingBackend();
        var audio = host.Runtime.Audio;
        audio.SetBackend(backend);
        source.OutputGroup = audio.Mixer.FindGroup(AudioMixer.MusicGroup);
        source.Volume = 0.5f;
        source.Clip = Clip("song", 10f);
        source.Play();
        var id = audio.ActiveVoices[0].Id;
        // The music group starts at full level, so only the source volume of 0.5 counts at first.
        Assert.Equal(0.5f, backend.Gains[id], 4);

        audio.Mixer.SetFloat("MusicVolume", -6.0206f);
        // Mixer and mute changes reach the backend on the next frame. -6.0206 dB halves the gain:
        // 0.5 * 0.5 = 0.25.
        host.Step();
        Assert.Equal(0.25f, backend.Gains[id], 4);

        source.Mute = true;
        host.Step();
        Assert.Equal(0f, backend.Gains[id]);

        source.Stop();
        Assert.Equal(["start song", "stop song"], backend.Calls);
    }

    [Fact]
    public void A_failing_backend_is_reported_once_and_the_game_goes_on_silently()
    {
        var (host, source) = NewSource();
        var backend = new RecordingBackend { FailOnStart = true };
        host.Runtime.Audio.SetBackend(backend);
        source.Clip = Clip("beep", 0.3f);
        using var log = Log.Capture();

        // The backend throws on this first start. The audio system handles that itself, disposes
        // the backend and switches to the silent one, so the one-shot below raises no second
        // warning.
        source.Play();
        source.PlayOneShot(Clip("ding", 0.1f));
        host.Step();

        Assert.True(host.Runtime.Audio.FellBackToSilence);
        Assert.Same(NullAudioBackend.Instance, host.Runtime.Audio.Backend);
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Sound is off")));
        Assert.Equal(1, backend.Disposed);
        Assert.True(source.IsPlaying); // still tracked, so game logic that waits for a sound goes on
        // Together with the earlier frame this passes the clip's 0.3 s, so voices also end on time
        // without a device.
        host.StepSeconds(0.35f);
        Assert.False(source.IsPlaying);
    }
}
