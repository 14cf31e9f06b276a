/*
 * Turns the argument list into an immutable record that the rest of the program reads its options
 * from. Parse walks the arguments once from left to right, copies the record with each option it
 * accepts, and stops at the first one it cannot use; rules that span several options are applied
 * after the walk. It checks the form of a value only: whether a screen exists or a folder can be
 * used is decided by the caller. Properties that are null mean "not given", which lets the caller
 * choose a default that depends on the other options.
 */
using System.Globalization;
using Sinkhole.Host;

namespace Sinkhole;

/// <summary>The executable's options, parsed from the command line.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Never 0 when parsed: null leaves a window open until closed and gives a headless run its
    /// default length. Being set also turns off vertical sync and the default frame cap.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// When null, a run with Screen set gets a fresh temporary folder and other runs get the
    /// platform's usual one.
    /// </summary>
    public string? DataDir { get; init; }
    public string? Language { get; init; }
    /// <summary>
    /// Read from the clock once, when Parse creates its first record; the later copies carry the
    /// same number along.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>
    /// Tells a chosen seed from the clock's, which Seed alone cannot show; the difficulty report
    /// needs the difference.
    /// </summary>
    public bool SeedGiven { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the human-like player steers instead of the perfect autopilot.</summary>
    public bool AutoplayHuman { get; init; }

    /// <summary>Runs a level for the difficulty report; null when no report is asked for.</summary>
    public int? DifficultyRuns { get; init; }
    public string? ReportDir { get; init; }
    public int? Jobs { get; init; }
    /// <summary>
    /// Set by an option that Usage leaves out. It makes the process serve difficulty runs over
    /// stdin and stdout.
    /// </summary>
    public bool DifficultyWorker { get; init; }
    public bool VerifyLevels { get; init; }
    /// <summary>
    /// Any non-blank text is accepted here; App.Run compares it with the gallery and refuses
    /// unknown names.
    /// </summary>
    public string? Screen { get; init; }
    public bool ListScreens { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public bool Verbose { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public bool Demo { get; init; }
    /// <summary>
    /// Null and 0 differ: 0 asks for no cap, null leaves the choice to the settings page or to the
    /// kind of run.
    /// </summary>
    public int? Fps { get; init; }
    /// <summary>
    /// Null becomes ready videos when a single screen is opened and real ones otherwise, so the
    /// default is not stored here.
    /// </summary>
    public AdsMode? Ads { get; init; }
    public string? ServiceHost { get; init; }
    public string? UrlLog { get; init; }
    /// <summary>
    /// Giving this option, even with 0, also sets Demo.
    /// </summary>
    public int DemoObjects { get; init; }
    public bool FrameStats { get; init; }
    public int? Level { get; init; }
    public bool TestProbe { get; init; }

    /// <summary>
    /// The defaults in this text are written by hand. A change to the window size above, to the
    /// headless frame count in App or to an option's accepted values has to be made here as well.
    /// </summary>
    public const string Usage = """
        Usage: Sinkhole [options]
          --frames N               quit after N frames (default: run until closed; 3600 with --headless)
          --screenshot PATH        save the last frame as a PNG (default: none)
          --data-dir DIR           keep saves, preferences and logs in DIR (default: on Linux
                                   $XDG_DATA_HOME/sinkhole, else ~/.local/share/sinkhole; on Windows
                                   %LOCALAPPDATA%\Sinkhole; on macOS ~/Library/Application Support/Sinkhole)
          --lang zh|en             the language for this run (default: the settings page's, else the system's)
          --seed N                 seed the game's random numbers (default: from the clock)
          --headless               no window: step the game at 60 frames per second as fast as possible
          --autoplay [human]       let the autopilot play, level after level; "human": the human-like player
                                   (a person's reaction time, hand speed and aim) (default: perfect play)
          --level N                start play at level N, if the level page would offer it (won, or the next
                                   to win) (default: the menu's choice, the first level not yet won)
          --verify-levels          (with --headless) play every level with the autopilot and report
          --difficulty-report N    (with --headless) play every level N times with the human-like player, in
                                   parallel, and write difficulty.csv and difficulty.png (default: no
                                   report; seed 1 unless --seed)
          --report-dir DIR         (with --difficulty-report) where the report goes (default: the current folder)
          --jobs N                 (with --difficulty-report) games at a time (default: one per core)
          --screen NAME            open one screen alone with sample data (default: the whole game)
          --screens                list the screens --screen can open
          --window WxH             window size in pixels, shrunk to fit a smaller screen (default: 540x960)
          --fps N                  at most N frames a second for this run; 0: no cap (default: the settings
                                   page's frame rate, at first the display's rate or 60; no cap with --frames
                                   or --frame-stats)
          --ads ready|none|real    rewarded videos: all ready and short, never, or loading like real
                                   networks (default: real)
          --service-host URL       the configuration server for ads, cross-promotion and store pages, e.g.
                                   the stand-in tools/ConfigServer at http://127.0.0.1:8765 (default: none:
                                   no remote check, the built-in configurations, no store pages)
          --url-log FILE           write the web pages the game would open to FILE, one a line, instead of
                                   opening them (default: open them in the browser)
          --demo                   open the engine demo scene
          --demo-objects N         the demo scene with N small lit objects added, for measuring (default: 0)
          --frame-stats            print the frame times of the last scene (median, p95, p99) at exit
          --verbose                show every log line in the terminal (default: warnings and errors; the
                                   log file keeps all)
          --test-probe             for tests: report named events on stdout and answer where widgets are to
                                   requests on stdin (see the README)
          --version                print the version
          --help                   show this text
        Options without a value are off unless given.
        """;

    /// <summary>Parses the arguments; an error names the option and what was wrong with it.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        // On an error the record returned holds only the options read so far, so a caller must
        // look at the error before using it. An option given twice keeps its last value.
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                // Taking a value moves the loop's index, so the value is not read again as an
                // option. A following argument that starts with "--" is left alone: "--frames
                // --headless" gives null for the frames, while "--seed -5" gives "-5", since one
                // dash does not count.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    // A missing value, a word, 0 and a negative number all fail in TryPositive and
                    // share one message.
                    if (!TryPositive(Value(), out var frames)) { error = "--frames needs a whole number above 0"; return result; }
                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    var shot = Value();
                    // Also catches an empty or blank argument, such as a shell variable that was
                    // not set.
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file path"; return result; }
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) { error = "--data-dir needs a folder"; return result; }
                    // Bytes that are not UTF-8 arrive as U+FFFD: that name would be another folder than the one meant.
                    if (dir.Contains('\uFFFD')) { error = "--data-dir: the folder's name has bytes that are not UTF-8 text; name a folder the game can spell"; return result; }
                    result = result with { DataDir = dir };
                    break;
                case "--lang":
                    var lang = Value()?.ToLowerInvariant();
                    // Null fails this pattern too, so a missing language gets the same message as
                    // a wrong one. Upper case was folded just before, so "EN" passes.
                    if (lang is not ("zh" or "en")) { error = "--lang takes zh or en"; return result; }
                    result = result with { Language = lang };
                    break;
                case "--seed":
                    // Negative seeds are allowed. The invariant culture makes numbers read the
                    // same whatever the system's language.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = "--seed needs a whole number"; return result; }
                    result = result with { Seed = seed, SeedGiven = true };
                    break;
                case "--window":
                    var size = Value()?.Split('x', 'X');
                    // "540x960" splits into two parts and passes. "540" gives one part,
                    // "540x960x2" three and a missing value null, and each fails the length test
                    // before any part is parsed.
                    if (size is not { Length: 2 } || !TryPositive(size[0], out var w) || !TryPositive(size[1], out var h) || w < 200 || h < 200)
                    { error = "--window takes WIDTHxHEIGHT, each at least 200, e.g. 540x960"; return result; }
                    result = result with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--fps":
                    // TryPositive does not fit here because 0 is a valid answer, meaning no cap.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var fps) || fps < 0 || fps > 1000)
                    { error = "--fps takes frames a second from 0 (no cap) to 1000"; return result; }
                    result = result with { Fps = fps };
                    break;
                case "--screen":
                    var name = Value();
                    if (string.IsNullOrWhiteSpace(name)) { error = "--screen needs a screen name (see --screens)"; return result; }
                    result = result with { Screen = name };
                    break;
                case "--service-host":
                    var host = Value();
                    // The scheme test is needed because other texts also parse as absolute
                    // addresses: "localhost:8765" is read as having the scheme "localhost" and is
                    // refused. A missing value fails in TryCreate.
                    if (!Uri.TryCreate(host, UriKind.Absolute, out var hostUri) || (hostUri.Scheme != Uri.UriSchemeHttp && hostUri.Scheme != Uri.UriSchemeHttps))
                    { error = "--service-host needs an http or https address, e.g. http://127.0.0.1:8765"; return result; }
                    // Keeps the text as typed, not the parsed address.
                    result = result with { ServiceHost = host };
                    break;
                case "--url-log":
                    var urlLog = Value();
                    if (string.IsNullOrWhiteSpace(urlLog)) { error = "--url-log needs a file path"; return result; }
                    result = result with { UrlLog = urlLog };
                    break;
                case "--ads":
                    var ads = Value()?.ToLowerInvariant();
                    // An unknown word and a missing value both become null, which the next line
                    // turns into the error.
                    AdsMode? mode = ads switch { "ready" => AdsMode.Ready, "none" => AdsMode.None, "real" => AdsMode.Real, _ => null };
                    if (mode is null) { error = "--ads takes ready, none or real"; return result; }
                    result = result with { Ads = mode.Value };
                    break;
                case "--demo-objects":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var objects) || objects < 0)
                    { error = "--demo-objects needs a whole number of 0 or more"; return result; }
                    // Implies --demo, as the extra objects exist only in that scene; 0 opens the
                    // scene with none added.
                    result = result with { DemoObjects = objects, Demo = true };
                    break;
                case "--frame-stats": result = result with { FrameStats = true }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--level":
                    // Only the lower bound is known here; whether the level may be played yet
                    // depends on the saved progress.
                    if (!TryPositive(Value(), out var level)) { error = "--level needs a level number, 1 or more"; return result; }
                    result = result with { Level = level };
                    break;
                case "--autoplay":
                    var who = Value();
                    // The one option whose value may be left out: in "--autoplay --headless" the
                    // value is null, which means perfect play. The word is compared as typed, so
                    // "Human" is refused, unlike the values of --lang and --ads.
                    if (who is not (null or "human")) { error = "--autoplay takes nothing (perfect play) or human"; return result; }
                    result = result with { Autoplay = true, AutoplayHuman = who == "human" };
                    break;
                case "--difficulty-report":
                    if (!TryPositive(Value(), out var runs)) { error = "--difficulty-report needs the runs a level, 1 or more"; return result; }
                    result = result with { DifficultyRuns = runs };
                    break;
                case "--report-dir":
                    var reportDir = Value();
                    if (string.IsNullOrWhiteSpace(reportDir)) { error = "--report-dir needs a folder"; return result; }
                    result = result with { ReportDir = reportDir };
                    break;
                case "--jobs":
                    if (!TryPositive(Value(), out var jobs)) { error = "--jobs needs a whole number above 0"; return result; }
                    result = result with { Jobs = jobs };
                    break;
                // The spelling is a constant of DifficultyReport, so it is changed there and not
                // here.
                case Difficulty.DifficultyReport.WorkerOption: result = result with { DifficultyWorker = true }; break;
                case "--verify-levels": result = result with { VerifyLevels = true }; break;
                case "--screens": result = result with { ListScreens = true }; break;
                case "--demo": result = result with { Demo = true }; break;
                // The short forms start with a single dash, so right after an option that takes a
                // value they are read as that value: "--screenshot -h" names a file "-h".
                case "--help" or "-h" or "-?": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--verbose": result = result with { Verbose = true }; break;
                case "--test-probe": result = result with { TestProbe = true }; break;
                default:
                    // Stray words end up here as well: in "--headless fast" the flag takes no
                    // value, so "fast" is reported as an unknown option.
                    error = $"unknown option '{arg}'";
                    return result;
            }
        }
        // Checked after the loop so that order does not matter: "--jobs 4 --difficulty-report 10"
        // is accepted.
        if ((result.ReportDir is not null || result.Jobs is not null) && result.DifficultyRuns is null)
        {
            // With both options present only --report-dir is named.
            error = $"{(result.ReportDir is not null ? "--report-dir" : "--jobs")} goes with --difficulty-report";
            return result;
        }
        // These modes never show a window. Setting the flag here means later code, such as the
        // refusal of a bad data folder, need only look at Headless.
        if ((result.VerifyLevels || result.DifficultyRuns is not null || result.DifficultyWorker) && !result.Headless) result = result with { Headless = true };
        return result;
    }

    /// <summary>
    /// False for null, text that is not a number, 0, negatives and numbers beyond int, such as
    /// "3000000000". The out value is meaningful only when the result is true: "-3" leaves -3 in
    /// it.
    /// </summary>
    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
