using System.Globalization;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// Real play, frame by frame: the autopilot plays a level (the busiest, by default) in a headless game, and every
/// frame after the level has loaded is weighed for managed bytes allocated on this thread, and the level for garbage
/// collections. The level is played once to warm up and then again after a scene reload, as a player's next level
/// is; the frame that ends the level (saving the result) is reported apart. Run with
/// <c>-- --play-allocations [LEVEL]</c>; it prints one line and exits.
/// </summary>
public static class PlayAllocationReport
{
    public const string Option = "--play-allocations";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var level = args.Count > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, Seed = 1, DataFolder = Directory.CreateTempSubdirectory("sinkhole-alloc-").FullName });
        GameScene.Register(host.Runtime);
        Play(host, level, output: null);
        return Play(host, level, output) ? 0 : 1;
    }

    private static bool Play(HeadlessHost host, int level, TextWriter? output)
    {
        host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        host.Step();
        if (level <= 0) level = Busiest();
        LevelController.instance?.LoadLevel(level);
        GroundGenerator.InitPlayground();
        Autopilot.Attach(host.Runtime);
        // The level has loaded once its first frames have run (starts, pools filled, first contacts found).
        host.Step(10);

        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        long total = 0, worst = 0, ending = 0;
        int frames = 0, allocating = 0;
        var maxFrames = (int)(LevelVerifier.DefaultLimitSeconds / HeadlessHost.FrameSeconds);
        while (frames < maxFrames && GameController.CurrentState != GameController.LevelState.GameNotActive)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameController.CurrentState == GameController.LevelState.GameNotActive)
            {
                ending = bytes;
                break;
            }
            frames++;
            total += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocating++;
        }
        var won = GameController.levelCompleted;
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {(won ? "won" : "not won")} after {frames} frames of play; {(double)total / Math.Max(frames, 1):0.00} B per frame, " +
            $"{allocating} frames allocated (worst {worst} B); the ending frame {ending} B; collections in the level: " +
            $"gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}"));
        return won;
    }

    private static int Busiest()
    {
        var levels = LevelController.instance?.levelsDatabase.Levels ?? [];
        var best = 1;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i].Items.Length > levels[best - 1].Items.Length) best = i + 1;
        }
        return best;
    }
}
