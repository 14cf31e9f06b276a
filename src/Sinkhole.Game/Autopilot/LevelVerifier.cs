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
    /// The outcome of one level: won or not, the game seconds from its load, the collectibles taken, the coins paid
    /// of the purse and the stage pieces left standing (a win is honest when it paid the whole purse and left none),
    /// and for a win the seconds from the first tap (what the par time is measured on) and whether it beat the par.
    /// </summary>
    public sealed record Result(int Level, bool Won, float Seconds, int Collectibles, int Coins = 0, int Purse = 0, int Standing = 0,
        float PlaySeconds = 0f, bool ParStar = false)
    {
        public bool Honest => !Won || (Coins == Purse && Standing == 0);
    }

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
            var line = $"level {r.Level}: {(r.Won ? "won" : "lost")} in {r.Seconds:0.0} s, {r.Collectibles} collectibles, {r.Coins} of {r.Purse} coins";
            if (r.Standing > 0) line += $", {r.Standing} stage piece(s) left standing";
            output.WriteLine(line);
            if (!r.Won || !r.Honest) failed++;
            frames += (long)MathF.Round(r.Seconds / HeadlessHost.FrameSeconds);
        }
        output.WriteLine(failed == 0 ? $"all {count} levels won" : $"{failed} of {count} levels not won in full");
        // From the process's start: what a fresh run of the check costs, start-up and compilation included.
        var wall = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames of game time in {wall:0.0} s since the process started: {frames / wall:0} frames a second"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>How many authored levels the catalogue holds, as a fresh game scene loads it.</summary>
    public static int CountLevels(Action<Runtime> registerScenes, RuntimeOptions options, string sceneName = "Game")
    {
        var probe = NewGame(options);
        registerScenes(probe.Runtime);
        probe.Runtime.Scenes.LoadSceneNow(sceneName);
        probe.Step();
        return LevelController.LevelsAmount;
    }

    /// <summary>Plays one level number to a win, a loss or the time limit.</summary>
    public static Result PlayLevel(Action<Runtime> registerScenes, RuntimeOptions options, int level,
        float limitSeconds = DefaultLimitSeconds, string sceneName = "Game", IPlayPlanner? planner = null)
    {
        var host = NewGame(options);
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
        return new Result(level, won, seconds, collected, CoinPurse.instance?.paid ?? 0, CoinPurse.instance?.purse ?? 0, won ? StagePiecesStanding() : 0,
            play, par);
    }

    private static int StagePiecesStanding()
    {
        if (LevelController.instance is not { } loader) return 0;
        var standing = 0;
        foreach (var pool in loader.ItemsPools)
        {
            foreach (var obj in pool.Instances)
            {
                if (obj.ActiveSelf && obj.GetComponent<LevelItemBehaviour>() is { CoinWeight: > 0 }) standing++;
            }
        }
        return standing;
    }

    // The game of the level played last stays up for the caller to look at, until the next level's game starts and
    // ends it as a game ends. Left running, each game's objects stayed on the static events and every level's game
    // stayed alive (about 10 MB each, for a check or a report that plays hundreds in one process).
    private static HeadlessHost? s_lastGame;

    private static HeadlessHost NewGame(RuntimeOptions options)
    {
        EndLastGame();
        return s_lastGame = NewHost(options);
    }

    /// <summary>Lets go of the last level's game without ending it (a process resetting the statics ends its own).</summary>
    internal static void ForgetLastGame() => s_lastGame = null;

    private static void EndLastGame()
    {
        if (s_lastGame is not { } host) return;
        s_lastGame = null;
        var scenes = host.Runtime.Scenes;
        foreach (var root in scenes.Persistent.RootObjects.ToArray()) GameObject.Destroy(root);
        foreach (var root in scenes.ActiveScene.RootObjects.ToArray()) GameObject.Destroy(root);
        host.Step();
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
