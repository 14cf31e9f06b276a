using BenchmarkDotNet.Attributes;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// A whole level played headless by the autopilot: the frame loop, physics, ground rebuilds and steering
/// together. Frames per second of simulated play = frames / mean time (a level's frame count is printed).
/// </summary>
[MemoryDiagnoser]
public class AutopilotBenchmark
{
    [Params(1, 12, 27)]
    public int Level { get; set; }

    public int Frames { get; private set; }

    [Benchmark]
    public bool PlayLevel()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, DataFolder = Path.GetTempPath() });
        GameScene.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        host.Step();
        var start = host.Runtime.Time.FrameCount;
        var result = LevelVerifier.Play(host, Level);
        Frames = host.Runtime.Time.FrameCount - start;
        return result.Won;
    }
}
