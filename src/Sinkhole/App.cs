/*
 * Turns a command line into one run of the game and its exit code. Run first answers the requests
 * that need no runtime, then branches to the level checks or to a normal start, which readies the
 * data folder, log, content and first scene in that order before handing over to RunWindow or
 * RunHeadless. Starts that cannot go on leave through Refuse, which does its own shutdown; a
 * normal run saves and shuts down in Run's finally block. The folder lock, the log file and the
 * signal handler are held by using declarations, so they are let go after that block, the lock
 * last.
 */
using Brontel.Manager;
using Sinkhole.Content;
using Sinkhole.Content.Gallery;
using Sinkhole.Content.Scenes;
using Sinkhole.Difficulty;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Desktop;
using Sinkhole.Engine.Desktop.Audio;
using Sinkhole.Engine.Desktop.Demo;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;
using Sinkhole.Host;

namespace Sinkhole;

/// <summary>Composes the game from the command line: logging, the runtime, the content, then a window or the headless host.</summary>
public static class App
{
    /// <summary>Frames a headless run takes when none are asked for: one minute of play.</summary>
    private const int DefaultHeadlessFrames = 3600;

    /// <summary>
    /// The result is the process's exit code: 0 for a request answered, 2 for a command line that
    /// cannot be used, a value of ExitCodes for a refused start, and otherwise what the chosen run
    /// or a signal gives.
    /// </summary>
    public static int Run(string[] args)
    {
        var cmd = CommandLine.Parse(args, out var error);
        // Tested before anything else in cmd, because Parse hands back a half-filled record on an
        // error: "--help --bogus" ends here with 2 and the usage on stderr, not with the help and
        // 0.
        if (error is not null)
        {
            Console.Error.WriteLine($"Sinkhole: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cmd.Version)
        {
            Console.WriteLine($"Sinkhole {AppVersion.Text}");
            return 0;
        }
        if (cmd.ListScreens)
        {
            foreach (var (name, description) in ScreenGallery.List()) Console.WriteLine($"{name,-24} {description}");
            return 0;
        }
        // Checked before the options are built, since naming a screen without a data folder
        // creates a temporary one; a mistyped name leaves none behind.
        if (cmd.Screen is not null && !ScreenGallery.Contains(cmd.Screen))
        {
            Console.Error.WriteLine($"Sinkhole: no screen named '{cmd.Screen}'; --screens lists them");
            return 2;
        }

        ExitSignals.IgnoreFileSizeLimit();
        // The global level lets everything through and each sink filters for itself, so the
        // terminal can stay at warnings while the log file still gets the debug lines.
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(new ConsoleLogSink(cmd.Verbose ? LogLevel.Debug : LogLevel.Warning));
        var options = new RuntimeOptions
        {
            Seed = cmd.Seed,
            // The gallery writes sample progress: keep it away from the player's own save.
            DataFolder = cmd.DataDir ?? (cmd.Screen is not null ? Directory.CreateTempSubdirectory("sinkhole-gallery-").FullName : null),
            Language = cmd.Language,
            Headless = cmd.Headless,
            ScreenWidth = cmd.WindowWidth,
            ScreenHeight = cmd.WindowHeight,
            ServiceHost = cmd.ServiceHost,
            UrlLauncher = cmd.UrlLog is { } urlLog ? new UrlLogLauncher(urlLog) : null,
        };

        // These modes end inside this block, before the folder lock, the log file or any scene.
        // Parse has made them headless, so a refusal here opens no window.
        if (cmd.VerifyLevels || cmd.DifficultyRuns is not null || cmd.DifficultyWorker)
        {
            var check = new Runtime(options);
            if (check.Platform.Paths.CheckDataFolder() is { } unusable)
                return Refuse(check, cmd, StartupProblem.UnusableDataFolder(unusable), ExitCodes.UnusableDataFolder);
            if (ContentCheck.FindProblem(check) is { } bad) return Refuse(check, cmd, StartupProblem.BadContent(bad), ExitCodes.BadContent);
            // Static, so it cannot capture check: it sets up whichever runtime it is handed.
            static void Register(Runtime rt)
            {
                rt.Audio.LoadPackageSounds();
                GameScene.Register(rt);
            }
            // The worker goes first: it talks over stdin and stdout, so nothing else in this
            // branch may write there before it.
            if (cmd.DifficultyWorker) return DifficultyReport.Serve(Register, options, Console.In, Console.Out);
            // The seed in cmd comes from the clock unless given, which would make two reports
            // differ; without --seed the report therefore uses 1.
            if (cmd.DifficultyRuns is { } runs)
                return DifficultyReport.Run(Register, options, runs, cmd.ReportDir ?? ".", cmd.SeedGiven ? cmd.Seed : 1, cmd.Jobs, Console.Out);
            return LevelVerifier.Run(Register, options, Console.Out);
        }

        var runtime = new Runtime(options);
        if (cmd.TestProbe)
        {
            // The probe is registered twice on purpose: the runtime reports to it directly, and as
            // a log sink it also receives the log lines.
            runtime.Probe = new TestProbe(runtime, Console.Out, Console.In);
            Log.AddSink(runtime.Probe);
        }
        // A game that cannot save must not be played as if it could: say so and stop before anything is written.
        if (runtime.Platform.Paths.CheckDataFolder() is { } noFolder)
            return Refuse(runtime, cmd, StartupProblem.UnusableDataFolder(noFolder), ExitCodes.UnusableDataFolder);
        // Before the log file: a second copy must not touch anything of the first one's.
        using var folderLock = DataFolderLock.TryAcquire(runtime.Platform.Paths.PersistentDataPath, out var heldElsewhere);
        if (heldElsewhere) return Refuse(runtime, cmd, StartupProblem.AlreadyRunning(runtime.Platform.Paths.PersistentDataPath), ExitCodes.AlreadyRunning);
        using var fileLog = OpenFileLog(runtime);
        RunReport.WriteFirstLines(runtime.Platform.Paths.PersistentDataPath, cmd.Headless);
        // The ads options carry functions instead of values for text, font and advert, because the
        // managers they ask may not exist yet at this point. Each looks the manager up when called
        // and falls back to the key, the Latin font or no advert.
        runtime.Platform.Host.Current = new DesktopHostActivity(runtime.Platform.Paths.PersistentDataPath, runtime.Platform.Clock,
            ads: new DesktopAds(runtime, AdsOptions(cmd)), desktopEntries: DesktopEntries.FromEnvironment());
        runtime.Audio.LoadPackageSounds();
        // The engine demo skips this check, so it can start even when the game's content has a
        // problem.
        if (!cmd.Demo && ContentCheck.FindProblem(runtime) is { } problem)
            return Refuse(runtime, cmd, StartupProblem.BadContent(problem), ExitCodes.BadContent);
        GameContent.Register(runtime);
        if (cmd.Autoplay) JourneyAutopilot.Attach(runtime, planners: cmd.AutoplayHuman ? HumanPlayers(cmd.Seed) : null);
        if (cmd.Level is { } level) LevelStart.Attach(runtime, level);

        // The demo wins over a named screen, and a named screen over the game's own first scene.
        string startScene;
        if (cmd.Demo)
        {
            DemoScene.Register(runtime);
            startScene = "Demo";
        }
        else if (cmd.Screen is not null) startScene = ScreenGallery.SceneName(cmd.Screen);
        else startScene = GameContent.FirstScene;
        Log.Info($"Sinkhole starting at scene '{startScene}' (seed {cmd.Seed}, data in {runtime.Platform.Paths.PersistentDataPath})");
        runtime.Scenes.LoadSceneNow(startScene);
        if (cmd.Demo && cmd.DemoObjects > 0) DemoScene.AddCrowd(runtime, cmd.DemoObjects);

        using var signals = new ExitSignals(runtime);
        try
        {
            // A signal's exit code replaces the host's, so a run that was told to stop reports
            // that even if the host ended normally with 0.
            var code = cmd.Headless ? RunHeadless(runtime, cmd) : RunWindow(runtime, cmd);
            return signals.ExitCode ?? code;
        }
        finally
        {
            // Runs on an exception too. The save comes before the shutdown, while the platform is
            // still up.
            GameContent.SaveOnExit();
            runtime.Platform.Shutdown();
        }
    }

    /// <summary>A fresh human-like player for every level played, each seeded from the game's seed.</summary>
    private static Func<IPlayPlanner> HumanPlayers(int seed)
    {
        // One source is shared by all calls of the returned function: each level draws the next
        // seed, so levels differ while the same game seed repeats the same row of players.
        var seeds = new RandomSource(seed);
        return () => new HumanPlanner(seeds.Range(0, int.MaxValue));
    }

    /// <summary>Ends a start that cannot go on: the message on stderr and, with a window, on the plain problem screen.</summary>
    private static int Refuse(Runtime runtime, CommandLine cmd, StartupProblem problem, int exitCode)
    {
        // Only the text up to the first blank line is logged; a message without one is logged
        // whole.
        Log.Error($"{problem.Heading}: {problem.Message.Split("\n\n")[0]}");
        if (!cmd.Headless)
        {
            StartupProblemScene.Register(runtime, problem);
            runtime.Scenes.LoadSceneNow(StartupProblemScene.Name);
            // The window's own result is dropped, so closing the problem screen still ends with
            // the code of the refusal.
            RunWindow(runtime, cmd);
        }
        // Refusals return before Run reaches its try block, so its finally cannot do this for
        // them.
        runtime.Platform.Shutdown();
        return exitCode;
    }

    private static int RunHeadless(Runtime runtime, CommandLine cmd)
    {
        if (cmd.ScreenshotPath is not null) Log.Warning("--screenshot needs a window; ignored with --headless.");
        var host = new HeadlessHost(runtime);
        host.Step(cmd.Frames ?? DefaultHeadlessFrames);
        return 0;
    }

    private static int RunWindow(Runtime runtime, CommandLine cmd)
    {
        // Without --frames, --fps or --frame-stats the rate is null, which leaves it to the
        // settings page. "--frames 100" turns vertical sync off and gives 0, no cap; adding "--fps
        // 30" gives 30, as an explicit rate comes first.
        var host = new DesktopHost(runtime, new DesktopHostOptions
        {
            WindowWidth = cmd.WindowWidth,
            WindowHeight = cmd.WindowHeight,
            FrameLimit = cmd.Frames,
            ScreenshotPath = cmd.ScreenshotPath,
            VSync = cmd.Frames is null,
            // A run of a set number of frames, or one measuring them, is a test: uncapped unless asked.
            FrameRate = cmd.Fps ?? (cmd.Frames is null && !cmd.FrameStats ? null : 0),
            ReportFrameTimes = cmd.FrameStats,
        });
        // Must come before Run, which returns only when the window is done; the host takes
        // ownership of the audio.
        host.Own(DesktopAudio.Install(runtime));
        return host.Run();
    }

    /// <summary>
    /// The host's ads in the mode asked for, speaking the game's language. The gallery's sample screens have their
    /// videos ready unless asked otherwise.
    /// </summary>
    private static AdsHostOptions AdsOptions(CommandLine cmd) => AdsHostOptions.For(cmd.Ads ?? (cmd.Screen is not null ? AdsMode.Ready : AdsMode.Real)) with
    {
        Seed = cmd.Seed,
        Localize = key => BrontelManager.localizationManager?.GetLocalizedValue(key) ?? key,
        Font = () => BrontelManager.localizationManager?.font ?? Sinkhole.Engine.UI.Text.LatinFamily,
        Advert = () => BrontelManager.spreadManager is { IsDestroyed: false } spread && spread.GetAppCover() is { } cover
            ? new HouseAdvert(spread.GetAppName(), cover)
            : null,
    };

    /// <summary>
    /// Null means the run goes on without a log file, which the caller's using declaration accepts.
    /// Only I/O and access errors are handled so; others reach the caller.
    /// </summary>
    private static FileLogSink? OpenFileLog(Runtime runtime)
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(runtime.Platform.Paths.PersistentDataPath, "sinkhole.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file: {ex.Message}");
            return null;
        }
    }
}
