using System.Diagnostics;
using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

/// <summary>
/// Plays every level of the catalogue with the autopilot, each in a fresh headless game, and reports one line
/// per level. The exit code is non-zero when a level is not won within the time limit.
/// </summary>
public static class LevelVerifier
{
    public const float DefaultLimitSeconds = 180f;

    /// <summary>
    /// The outcome of one level: won or not, the game seconds from its load, the collectibles taken, and for a win
    /// the seconds from the first tap (what the par time is measured on) and whether it beat the par time.
    /// </summary>
    public sealed record Result(int Level, bool Won, float Seconds, int Collectibles, float PlaySeconds = 0f, bool ParStar = false);

    /// <param name="registerScenes">Registers the game scene (normally <c>GameScene.Register</c>).</param>
    /// <param name="options">Options for each level's runtime (seed, data folder); Headless is forced.</param>
    public static int Run(Action<Runtime> registerScenes, RuntimeOptions options, TextWriter output,
        float limitSeconds = DefaultLimitSeconds, string sceneName = "Game")
    {
        var count = CountLevels(registerScenes, options, sceneName);
        if (count == 0)
        {
            output.WriteLine("no levels to verify");
            return 1;
        }
        var failed = 0;
        var frames = 0L;
        for (var n = 1; n <= count; n++)
        {
            var r = PlayLevel(registerScenes, options, n, limitSeconds, sceneName);
            output.WriteLine($"level {r.Level}: {(r.Won ? "won" : "lost")} in {r.Seconds:0.0} s, {r.Collectibles} collectibles");
            if (!r.Won) failed++;
            frames += (long)MathF.Round(r.Seconds / HeadlessHost.FrameSeconds);
        }
        output.WriteLine(failed == 0 ? $"all {count} levels won" : $"{failed} of {count} levels not won");
        // From the process's start: what a fresh run of the check costs, start-up and compilation included.
        var wall = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames of game time in {wall:0.0} s since the process started: {frames / wall:0} frames a second"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>How many authored levels the catalogue holds, as a fresh game scene loads it.</summary>
    public static int CountLevels(Action<Runtime> registerScenes, RuntimeOptions options, string sceneName = "Game")
    {
        var probe = NewHost(options);
        registerScenes(probe.Runtime);
        probe.Runtime.Scenes.LoadSceneNow(sceneName);
        probe.Step();
        return LevelController.LevelsAmount;
    }

    /// <summary>Plays one level number to a win, a loss or the time limit.</summary>
    public static Result PlayLevel(Action<Runtime> registerScenes, RuntimeOptions options, int level,
        float limitSeconds = DefaultLimitSeconds, string sceneName = "Game", IPlayPlanner? planner = null)
    {
        var host = NewHost(options);
        registerScenes(host.Runtime);
        host.Runtime.Scenes.LoadSceneNow(sceneName);
        host.Step();
        return Play(host, level, limitSeconds, planner);
    }

    /// <summary>Loads a level into a started game scene and lets the autopilot play it (perfect play by default).</summary>
    public static Result Play(HeadlessHost host, int level, float limitSeconds = DefaultLimitSeconds, IPlayPlanner? planner = null)
    {
        LevelController.instance?.LoadLevel(level);
        GroundGenerator.InitPlayground();
        Autopilot.Attach(host.Runtime, planner);
        var start = host.Runtime.Time.Time;
        var maxFrames = (int)MathF.Ceiling(limitSeconds / HeadlessHost.FrameSeconds);
        host.StepUntil(() => GameController.CurrentState == GameController.LevelState.GameNotActive, maxFrames);
        var won = GameController.levelCompleted && GameController.CurrentState == GameController.LevelState.GameNotActive;
        var seconds = host.Runtime.Time.Time - start;
        var collected = GameController.FirstStageCompleted
            ? GameController.FirstStageItemsAmount + (won ? GameController.SecondStageItemsAmount : GameController.CurrentItemsAbsorbed)
            : GameController.CurrentItemsAbsorbed;
        var play = won ? GameController.PlaySeconds : 0f;
        var par = won && play <= LevelStars.ParSeconds(GameController.FirstStageItemsAmount + GameController.SecondStageItemsAmount);
        return new Result(level, won, seconds, collected, play, par);
    }

    private static HeadlessHost NewHost(RuntimeOptions o) => new(new RuntimeOptions
    {
        Seed = o.Seed,
        DataFolder = o.DataFolder,
        PackageFolder = o.PackageFolder,
        Language = o.Language,
        DeviceId = o.DeviceId,
        ScreenWidth = o.ScreenWidth,
        ScreenHeight = o.ScreenHeight,
        RethrowExceptions = o.RethrowExceptions,
        Headless = true,
    });
}
