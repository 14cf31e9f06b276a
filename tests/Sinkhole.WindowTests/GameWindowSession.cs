using System.Diagnostics;
using System.Globalization;
using System.Text;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.WindowTests;

/// <summary>
/// The game's executable running in a window on the test display, driven as a player would drive it and followed
/// through its test probe (<c>--test-probe</c>): the test waits on the game's own events and presses widgets by
/// name where the game says they are, never by the clock or by pixels copied from a layout. Input goes through
/// xdotool, pictures through ImageMagick's import.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    /// <summary>How long a click or a key has to reach the game (seen as its pointer or key event) before it is sent again.</summary>
    private static readonly TimeSpan InputArrival = TimeSpan.FromSeconds(3);

    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly object _gate = new();
    private readonly StringBuilder _output = new();
    private readonly List<ProbeEvent> _events = [];
    private readonly Dictionary<string, string> _answers = [];
    private readonly string _display;
    private readonly string _shotPrefix;
    private readonly string _dataDir;
    private readonly bool _ownsDataDir;
    private string? _window;
    private int _shots;
    private int _requests;

    private GameWindowSession(Process process, string display, string shotPrefix, string dataDir, bool ownsDataDir)
    {
        _process = process;
        _display = display;
        _shotPrefix = shotPrefix;
        _dataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    /// <summary>Everything the game wrote: its log (verbose) and the probe's lines.</summary>
    public string Output
    {
        get { lock (_gate) return _output.ToString(); }
    }

    /// <summary>The click-through's run: the given language, numbered shots named clickthrough-LANG-NN-NAME.png.</summary>
    public static GameWindowSession Start(string lang) => Start($"clickthrough-{lang}", "--lang", lang);

    /// <summary>Starts the game with its own data folder and seed 7, plus the given options.</summary>
    public static GameWindowSession Start(string shotPrefix, params string[] options) => StartIn(null, shotPrefix, options);

    /// <summary>Starts the game on a data folder the caller keeps (for a second start that reads the first's), or a new one.</summary>
    public static GameWindowSession StartIn(string? dataFolder, string shotPrefix, params string[] options)
    {
        var (display, reason) = Display.Get();
        if (display is null) Assert.Fail($"No display for window tests: {reason}.");
        foreach (var tool in new[] { "xdotool", "import", "identify" })
        {
            if (FindTool(tool) is null) Assert.Fail($"{tool} is not installed (apt-get install -y xdotool imagemagick).");
        }
        var dataDir = dataFolder ?? Directory.CreateTempSubdirectory("sinkhole-clickthrough-").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = GameProcess.RepoRoot,
        };
        // The log in full, so a failure shows what the game was doing.
        foreach (var a in (string[])["exec", GameExecutable(), "--data-dir", dataDir, "--seed", "7", "--verbose", "--test-probe", .. options]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var process = new Process { StartInfo = info };
        var session = new GameWindowSession(process, display, shotPrefix, dataDir, ownsDataDir: dataFolder is null);
        process.OutputDataReceived += (_, e) => session.Receive(e.Data);
        process.ErrorDataReceived += (_, e) => session.Receive(e.Data);
        process.Start();
        process.StandardInput.AutoFlush = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return session;
    }

    // --- Events -------------------------------------------------------------------------------------------------

    /// <summary>The number of events so far: pass it as <c>since</c> to wait only for what happens after this point.</summary>
    public int Mark()
    {
        lock (_gate) return _events.Count;
    }

    /// <summary>Whether the event has been reported (since the mark).</summary>
    public bool Saw(string name, string? detail = null, int since = 0) => Find(name, detail, since, 1) is not null;

    /// <summary>How many times the event has been reported (since the mark).</summary>
    public int Count(string name, string? detail = null, int since = 0)
    {
        lock (_gate) return _events.Skip(since).Count(e => e.Is(name, detail));
    }

    /// <summary>The events of that name, in order.</summary>
    public List<ProbeEvent> Events(string name)
    {
        lock (_gate) return _events.Where(e => e.Name == name).ToList();
    }

    /// <summary>Waits for the event (the first after the mark); fails naming what was awaited and what came instead.</summary>
    public ProbeEvent WaitFor(string name, string? detail = null, int since = 0, TimeSpan? timeout = null) =>
        WaitForCount(name, detail, 1, since, timeout);

    /// <summary>Waits until the event has been reported <paramref name="count"/> times after the mark; answers the last.</summary>
    public ProbeEvent WaitForCount(string name, string? detail, int count, int since = 0, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultWait;
        var deadline = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (true)
            {
                if (Find(name, detail, since, count) is { } found) return found;
                var what = (detail is null ? name : $"{name} {detail}") + (count > 1 ? $" (x{count})" : "");
                if (_process.HasExited) Assert.Fail($"The game ended (exit {_process.ExitCode}) before \"{what}\".\n{Seen(since)}");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) Assert.Fail($"No \"{what}\" within {limit.TotalSeconds:0} s.\n{Seen(since)}");
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the first of several events after the mark, whichever comes.</summary>
    public ProbeEvent WaitForAny(int since, TimeSpan? timeout, params string[] names)
    {
        var limit = timeout ?? DefaultWait;
        var deadline = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (true)
            {
                for (var i = since; i < _events.Count; i++) if (names.Contains(_events[i].Name)) return _events[i];
                if (_process.HasExited) Assert.Fail($"The game ended (exit {_process.ExitCode}) before any of {string.Join(", ", names)}.\n{Seen(since)}");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) Assert.Fail($"None of {string.Join(", ", names)} within {limit.TotalSeconds:0} s.\n{Seen(since)}");
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>Waits for the event a while; false when it did not come (for a step that may be tried again).</summary>
    public bool TryWaitFor(string name, string? detail, int since, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (Find(name, detail, since, 1) is null)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Fails when the game logged an error, naming it.</summary>
    public void AssertNoErrors()
    {
        var errors = Events(ProbeEvents.LogError);
        Assert.True(errors.Count == 0, "The game logged errors:\n" + string.Join('\n', errors.Select(e => e.Detail)));
    }

    // --- Widgets ------------------------------------------------------------------------------------------------

    /// <summary>Asks the game, once, where the widget is and what a press would do (a path: "Name" or "Ancestor/Name").</summary>
    public WidgetAnswer Widget(string path)
    {
        var answer = Ask("widget", path);
        var f = answer.Split(' ', 11);
        if (f[0] != "widget" || f.Length < 11) Assert.Fail($"The game answered \"{answer}\" about '{path}'.");
        var rest = f[10].Split(' ', 2);
        return new WidgetAnswer(path, Int(f[2]), Enum.Parse<WidgetState>(f[3], ignoreCase: true), Int(f[4]), Int(f[5]), Int(f[6]), Int(f[7]),
            float.Parse(f[8], CultureInfo.InvariantCulture), f[9] == "1", Int(rest[0]), rest.Length > 1 ? rest[1] : null);
    }

    /// <summary>
    /// Waits until a press at the widget's centre would work it and the widget has come to rest there (the same
    /// place over a few frames, its look no longer fading), and answers where it is. <paramref name="disabledToo"/>
    /// also takes a widget that a press reaches while it is switched off (a locked level, which answers with a hint).
    /// </summary>
    public WidgetAnswer WaitForWidget(string path, TimeSpan? timeout = null, bool disabledToo = false)
    {
        var wanted = disabledToo ? WidgetState.Disabled : WidgetState.Ready;
        var limit = timeout ?? DefaultWait;
        var deadline = DateTime.UtcNow + limit;
        WidgetAnswer? resting = null;
        WidgetAnswer last;
        do
        {
            last = Widget(path);
            if (last.State < wanted) resting = null;
            else if (resting is null || !last.StillOver(resting)) resting = last;
            else if (last.Frame >= resting.Frame + 3 && last.Still) return last;
            if (_process.HasExited) break;
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"Widget '{path}' not ready within {limit.TotalSeconds:0} s: {last}.\nReady now: {ReadyWidgets()}\n{Seen(0)}");
        return last;
    }

    /// <summary>
    /// Presses the widget once it is ready and at rest, at its centre; a click that never reaches the game (no
    /// pointer event comes back) is sent again.
    /// </summary>
    public void Click(string path, TimeSpan? timeout = null, bool disabledToo = false)
    {
        for (var attempt = 1; ; attempt++)
        {
            var widget = WaitForWidget(path, timeout, disabledToo);
            var mark = Mark();
            ClickAt(widget.CentreX, widget.CentreY);
            if (TryWaitFor(ProbeEvents.PointerUp, null, mark, InputArrival)) return;
            if (attempt == 3) Assert.Fail($"Three clicks on {widget} never reached the game.\n{Seen(mark)}");
        }
    }

    /// <summary>
    /// Presses the widget and waits for the event it should bring. Pressed again only when the press did not work
    /// the widget (no "clicked" of a button of that name) and the widget still takes presses: a click lost to an
    /// instant between frames, never a second click on a page that has moved on.
    /// </summary>
    public ProbeEvent ClickFor(string path, string name, string? detail = null, TimeSpan? timeout = null, bool disabledToo = false)
    {
        var start = Mark();
        var buttonName = path[(path.LastIndexOf('/') + 1)..];
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            var mark = Mark();
            Click(path, timeout, disabledToo);
            if (TryWaitFor(name, detail, start, InputArrival)) return WaitFor(name, detail, start);
            if (Saw(ProbeEvents.Clicked, buttonName, mark) || Widget(path).State != WidgetState.Ready) break;
        }
        return WaitFor(name, detail, start, timeout);
    }

    /// <summary>
    /// Presses and releases keys in the game's window, in xdotool's names ("Escape", "F11", "alt+Return"). Sent
    /// once: a key that toggles something must never be pressed twice by a retry, so the caller waits for what it
    /// should bring (<see cref="KeyFor"/>).
    /// </summary>
    public void Key(string name) => Xdo("key", "--window", Window(), name);

    /// <summary>Holds a key down for a while, then lets it go: steering with the arrows, the hold being the gesture.</summary>
    public void HoldKey(string name, TimeSpan time) =>
        Run("xdotool", ["keydown", "--window", Window(), name, "sleep", time.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture), "keyup", "--window", Window(), name], time + TimeSpan.FromMinutes(1));

    /// <summary>Presses keys and waits for the event they should bring.</summary>
    public ProbeEvent KeyFor(string name, string eventName, string? detail = null, TimeSpan? timeout = null)
    {
        var mark = Mark();
        Key(name);
        return WaitFor(eventName, detail, mark, timeout);
    }

    /// <summary>A click at a point of the window, in pixels: for where the pointer goes rather than which widget it presses.</summary>
    public void ClickAt(int x, int y)
    {
        // X needs the pointer to arrive before the press, and a press held briefly, as a hand would: xdotool's own
        // pauses, in one call.
        Xdo("mousemove", "--window", Window(), Num(x), Num(y), "sleep", "0.06", "mousedown", "1", "sleep", "0.03", "mouseup", "1");
    }

    /// <summary>
    /// Presses low in the middle of the window (where no widget sits during play) and drags straight up by so many
    /// pixels, as a player steers the hole; sent again if the press never reached the game.
    /// </summary>
    public void DragUp(int pixels = 700)
    {
        var (width, height) = WindowSize();
        var args = new List<string> { "mousemove", "--window", Window(), Num(width / 2), Num(height * 9 / 10), "sleep", "0.06", "mousedown", "1" };
        // The drag's pace is the gesture itself: the hole follows how far and how fast the pointer moves, and at
        // 200 pixels a second it lets every piece of a line fall in (at twice that it left one in three runs).
        for (var i = 0; i < pixels / 5; i++) args.AddRange(["mousemove_relative", "--", "0", "-5", "sleep", "0.025"]);
        args.AddRange(["sleep", "0.3", "mouseup", "1"]);
        for (var attempt = 1; ; attempt++)
        {
            var mark = Mark();
            // A few seconds of moves, which a machine under heavy load can stretch many times over.
            Run("xdotool", [.. args], TimeSpan.FromMinutes(3));
            if (TryWaitFor(ProbeEvents.PointerUp, null, mark, InputArrival)) return;
            if (attempt == 3) Assert.Fail($"Three drags never reached the game.\n{Seen(mark)}");
        }
    }

    /// <summary>
    /// Drags up until the event comes, as a player drags again when the hole fell short: a few drags, each given a
    /// while to bring it.
    /// </summary>
    public ProbeEvent DragUpFor(string name, string? detail = null, int pixels = 700, TimeSpan? timeout = null)
    {
        var mark = Mark();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            DragUp(pixels);
            if (TryWaitFor(name, detail, mark, TimeSpan.FromSeconds(8))) break;
        }
        return WaitFor(name, detail, mark, timeout);
    }

    // --- The window ---------------------------------------------------------------------------------------------

    /// <summary>Runs xdotool on the test display; "{window}" in an argument stands for the game's window.</summary>
    public void Xdotool(params string[] args) => Xdo([.. args.Select(a => a == "{window}" ? Window() : a)]);

    /// <summary>The window's size as the X server has it.</summary>
    public (int Width, int Height) WindowSize()
    {
        var geometry = Run("xdotool", ["getwindowgeometry", "--shell", Window()]);
        int Field(string name) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return (Field("WIDTH"), Field("HEIGHT"));
    }

    /// <summary>The display's size.</summary>
    public (int Width, int Height) DisplaySize()
    {
        var size = Run("xdotool", ["getdisplaygeometry"]).Trim().Split(' ');
        return (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Waits for the game to end by itself and answers its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) Assert.Fail($"The game did not end within {timeout.TotalSeconds} s.\n{Seen(0)}");
        _process.WaitForExit(); // the last lines
        return _process.ExitCode;
    }

    /// <summary>
    /// Saves the window as artifacts/PREFIX-NN-NAME.png; <paramref name="whenStill"/> first waits for the screen to
    /// settle (<see cref="WaitForStill"/>), for a page whose labels and pictures are still catching up.
    /// </summary>
    public string Shot(string name, bool whenStill = false)
    {
        if (whenStill) WaitForStill();
        return ShotAs($"{_shotPrefix}-{++_shots:00}-{name}.png");
    }

    /// <summary>
    /// Waits until nothing that ends by itself is animating (no tween but endless loops, no delayed call pending)
    /// in two frames running: a menu that has settled. Play never settles so; wait on its events instead.
    /// </summary>
    public void WaitForStill(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultWait;
        var deadline = DateTime.UtcNow + limit;
        var stillFrames = 0;
        string[] answer;
        do
        {
            answer = Ask("tweens").Split(' ');
            stillFrames = answer[3] == "0" ? stillFrames + 1 : 0;
            if (stillFrames == 2) return;
        }
        while (DateTime.UtcNow < deadline);
        Assert.Fail($"The screen was still animating after {limit.TotalSeconds:0} s ({answer[3]} tweens running).\n{Seen(0)}");
    }

    /// <summary>Waits until the game has run this many frames (its frames, not the clock's seconds).</summary>
    public void WaitForFrame(int frame, TimeSpan? timeout = null)
    {
        var limit = timeout ?? TimeSpan.FromSeconds(60);
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            var answer = Ask("frame").Split(' ');
            if (Int(answer[2]) >= frame) return;
            if (DateTime.UtcNow > deadline) Assert.Fail($"The game had run {answer[2]} frames, not {frame}, after {limit.TotalSeconds:0} s.\n{Seen(0)}");
        }
    }

    /// <summary>Saves the window as artifacts/FILENAME, once it shows every event reported so far.</summary>
    public string ShotAs(string fileName)
    {
        var path = Path.Combine(GameProcess.ArtifactsFolder, fileName);
        File.Delete(path);
        DrawnSoFar();
        Run("import", ["-window", Window(), path]);
        Assert.True(File.Exists(path), $"No screenshot at {path}.");
        return path;
    }

    /// <summary>An X property of the game's window as xprop prints it.</summary>
    public string WindowProperty(string name) => Run("xprop", ["-id", Window(), name]);

    /// <summary>Width, height and the number of distinct colours of a picture.</summary>
    public (int Width, int Height, int Colours) Measure(string path)
    {
        var facts = Run("identify", ["-format", "%w %h %k", path]).Split(' ');
        return (int.Parse(facts[0], CultureInfo.InvariantCulture), int.Parse(facts[1], CultureInfo.InvariantCulture), int.Parse(facts[2], CultureInfo.InvariantCulture));
    }

    /// <summary>The colours (0-255 a channel) of the pixels of a rectangle of a picture.</summary>
    public List<(int R, int G, int B)> Pixels(string path, int x, int y, int width, int height)
    {
        // ImageMagick's text form: one "x,y: (r,g,b...)" line per pixel.
        var text = Run("convert", [path, "-crop", $"{width}x{height}+{x}+{y}", "+repage", "-depth", "8", "txt:-"]);
        var pixels = new List<(int, int, int)>();
        foreach (var line in text.Split('\n'))
        {
            var open = line.IndexOf(": (", StringComparison.Ordinal);
            if (open < 0) continue;
            var values = line[(open + 3)..line.IndexOf(')', open)].Split(',');
            pixels.Add((Channel(values[0]), Channel(values[1]), Channel(values[2])));
        }
        return pixels;
    }

    public void Dispose()
    {
        ProcessStop.StopAndDispose(_process);
        if (_ownsDataDir) try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    // --- Helpers ------------------------------------------------------------------------------------------------

    private void Receive(string? line)
    {
        // The end of a stream (null) wakes the waits too: the game may have ended.
        lock (_gate)
        {
            if (line is not null)
            {
                _output.AppendLine(line);
                if (line.StartsWith(TestProbe.LinePrefix, StringComparison.Ordinal)) Parse(line[TestProbe.LinePrefix.Length..]);
            }
            Monitor.PulseAll(_gate);
        }
    }

    private void Parse(string line)
    {
        var f = line.Split(' ', 4);
        if (f[0] == "event" && f.Length >= 3)
        {
            _events.Add(new ProbeEvent(_events.Count, Int(f[1]), f[2], f.Length > 3 ? f[3] : ""));
        }
        else if (f.Length >= 2)
        {
            _answers[f[1]] = line;
        }
    }

    /// <summary>Sends a request ("widget PATH", "frame", ...) under a fresh id and waits for its answer.</summary>
    private string Ask(string kind, string? argument = null)
    {
        var id = Interlocked.Increment(ref _requests).ToString(CultureInfo.InvariantCulture);
        var request = argument is null ? $"{kind} {id}" : $"{kind} {id} {argument}";
        var deadline = DateTime.UtcNow + DefaultWait;
        _process.StandardInput.WriteLine(request);
        lock (_gate)
        {
            while (true)
            {
                if (_answers.Remove(id, out var answer)) return answer;
                if (_process.HasExited) Assert.Fail($"The game ended (exit {_process.ExitCode}) before answering \"{request}\".\n{Seen(0)}");
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) Assert.Fail($"The game did not answer \"{request}\" within {DefaultWait.TotalSeconds:0} s.\n{Seen(0)}");
                Monitor.Wait(_gate, left);
            }
        }
    }

    /// <summary>
    /// Returns once the game has drawn the frame of the last event seen: requests are answered once a frame,
    /// before its drawing, so the second of two answers comes from a frame after one that has been shown.
    /// </summary>
    private void DrawnSoFar()
    {
        if (_process.HasExited) return;
        Ask("frame");
        Ask("frame");
    }

    private string ReadyWidgets()
    {
        if (_process.HasExited) return "(the game has ended)";
        var answer = Ask("widgets").Split(' ', 4);
        return answer.Length > 3 ? answer[3].Replace("|", ", ", StringComparison.Ordinal) : "none";
    }

    private ProbeEvent? Find(string name, string? detail, int since, int count)
    {
        lock (_gate)
        {
            for (var i = since; i < _events.Count; i++)
            {
                if (_events[i].Is(name, detail) && --count == 0) return _events[i];
            }
            return null;
        }
    }

    /// <summary>
    /// What a failure shows: the events since the mark, the end of the log, whether the game still runs, and a
    /// picture of the window as it was (artifacts/PREFIX-failure-N.png).
    /// </summary>
    private string Seen(int since)
    {
        var now = "";
        if (_process.HasExited) now = "The game has ended.";
        else
        {
            if (_window is not null)
            {
                var shot = Path.Combine(GameProcess.ArtifactsFolder, $"{_shotPrefix}-failure-{++_shots:00}.png");
                if (XWindow.Run(_display, "import", ["-window", _window, shot], TimeSpan.FromSeconds(20)).ExitCode == 0) now = $"Picture: {shot}.\n";
            }
            var id = Interlocked.Increment(ref _requests).ToString(CultureInfo.InvariantCulture);
            _process.StandardInput.WriteLine($"frame {id}");
            lock (_gate)
            {
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(5);
                while (!_answers.ContainsKey(id) && DateTime.UtcNow < until) Monitor.Wait(_gate, until - DateTime.UtcNow);
                now += _answers.Remove(id, out var answer) ? $"The game is at frame {answer.Split(' ')[2]}." : "The game does not answer.";
            }
        }
        lock (_gate)
        {
            var events = _events.Skip(Math.Max(since, _events.Count - 60)).Select(e => $"  #{e.Index} (frame {e.Frame}) {e}");
            var log = _output.ToString().Split('\n').Where(l => !l.StartsWith(TestProbe.LinePrefix, StringComparison.Ordinal)).TakeLast(40);
            return $"{now}\nEvents since #{since}:\n{string.Join('\n', events)}\nThe log's end:\n{string.Join('\n', log)}";
        }
    }

    // The game's own window, found by its process so another game on the same display is never driven, and
    // viewable and focused before any input is sent to it.
    private string Window() =>
        _window ??= XWindow.WaitReady(_display, _process.Id, TimeSpan.FromSeconds(30), () => Seen(0));

    private void Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, string[] args, TimeSpan? timeout = null)
    {
        var (exitCode, output, errors) = XWindow.Run(_display, tool, args, timeout ?? TimeSpan.FromSeconds(60));
        if (exitCode != 0) Assert.Fail($"{tool} {string.Join(' ', args.Take(12))}{(args.Length > 12 ? " ..." : "")} failed: {errors}");
        return output;
    }

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static int Channel(string value) => (int)double.Parse(value.Trim(), CultureInfo.InvariantCulture);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The game's main assembly: SINKHOLE_GAME_DLL when set, else the build next to these tests.</summary>
    public static string GameExecutable()
    {
        var explicitDll = Environment.GetEnvironmentVariable("SINKHOLE_GAME_DLL");
        if (!string.IsNullOrEmpty(explicitDll)) return explicitDll;
        return BuiltDll("Sinkhole", Path.Combine("src", "Sinkhole"));
    }

    /// <summary>A project's built assembly, built alongside the tests (the project name is the assembly's).</summary>
    public static string BuiltDll(string project, string projectFolder)
    {
        // Outputs sit side by side: <root>/bin/<Project>/<Configuration>/<tfm>/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var bin = here.Parent.Parent!.Parent!.FullName;
        var candidates = new[]
        {
            Path.Combine(bin, project, config, tfm, project + ".dll"),
            Path.Combine(GameProcess.RepoRoot, projectFolder, "bin", config, tfm, project + ".dll"),
        };
        foreach (var c in candidates) if (File.Exists(c)) return c;
        Assert.Fail($"{project} is not built: " + string.Join(" or ", candidates) + " is missing.");
        return "";
    }

    private static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
