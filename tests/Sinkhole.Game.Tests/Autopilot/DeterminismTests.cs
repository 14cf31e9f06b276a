/*
 * Plays the same level twice in new hosts with equal seeds and compares both the verdict and the
 * final positions.
 */
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Autopilot;

public sealed class DeterminismTests
{
    [Fact]
    public void Two_runs_with_the_same_seed_end_alike()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a.Result, b.Result);
        Assert.Equal(a.Positions, b.Positions);
    }

    private static (LevelVerifier.Result Result, string Positions) Run()
    {
        // A new temporary data folder per run keeps anything saved by the first from reaching the
        // second.
        var options = new RuntimeOptions { Headless = true, Seed = 3, DataFolder = Directory.CreateTempSubdirectory().FullName };
        var host = new HeadlessHost(options);
        GameScene.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        host.Step();
        var result = LevelVerifier.Play(host, 4, limitSeconds: 12f);
        // Positions are copied into text here because the static instance is replaced when the
        // next run loads its scene.
        var positions = string.Join(";", LevelController.instance!.ItemsPools.SelectMany(p => p.Instances)
            .Select(o => o.Transform.Position.ToString()));
        return (result, positions + "|" + HoleBehabiour.Transform!.Position);
    }
}
