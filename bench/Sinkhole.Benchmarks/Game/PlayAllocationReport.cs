using System.Globalization;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// Real play, frame by frame: the autopilot plays a level (the busiest, by default) in a fresh headless game, and
/// every frame after the level has loaded is weighed for managed bytes allocated on this thread, and the level for
/// garbage collections. Run with <c>-- --play-allocations [LEVEL]</c>; it prints one summary and exits.
/// </summary>
public static class PlayAllocationReport
{
    public const string Option = "--play-allocations";

    /// <summary>Plays the level (0 = the one with the most items) twice, the first time to warm up; prints the second.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var level = args.Count > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Measure(level, output: null);
        return Measure(level, output) ? 0 : 1;
    }

    private static bool Measure(int level, TextWriter? output)
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, Seed = 1, DataFolder = Directory.CreateTempSubdirectory("sinkhole-alloc-").FullName });
        GameScene.Register(host.Runtime);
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
        long total = 0, worst = 0;
        int frames = 0, allocating = 0;
        var maxFrames = (int)(LevelVerifier.DefaultLimitSeconds / HeadlessHost.FrameSeconds);
        while (frames < maxFrames && GameController.CurrentState != GameController.LevelState.GameNotActive)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            total += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocating++;
        }
        var won = GameController.levelCompleted;
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {(won ? "won" : "not won")} in {frames} frames; {(double)total / Math.Max(frames, 1):0.0} B per frame, " +
            $"{allocating} frames allocated (worst {worst} B); collections gen0 {GC.CollectionCount(0) - gen0}, " +
            $"gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}"));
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
