using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Benchmarks.Platform;

/// <summary>
/// The audio system's per-frame work with 16 voices (music, loops, effects) whose volumes and mixer levels change
/// every frame, as during a music fade. Expect 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class AudioUpdateBenchmark
{
    private Runtime _runtime = null!;
    private readonly List<AudioSource> _sources = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        _runtime = host.Runtime;
        var clip = new AudioClip("long", 2, 44100, new short[44100 * 2 * 600]);
        var music = _runtime.Audio.Mixer.FindGroup(AudioMixer.MusicGroup);
        for (var i = 0; i < 16; i++)
        {
            var source = _runtime.CreateObject($"speaker{i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = i % 2 == 0;
            if (i < 4) source.OutputGroup = music;
            source.Play();
            _sources.Add(source);
        }
        host.Step(10);
    }

    [Benchmark]
    public void UpdateWithChangingLevels()
    {
        _frame++;
        _runtime.Audio.Mixer.SetFloat("MusicVolume", -(_frame % 80));
        _sources[_frame % 16].Volume = (_frame % 10) * 0.1f;
        _runtime.Audio.Update();
    }
}
