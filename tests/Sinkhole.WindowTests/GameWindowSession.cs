using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sinkhole.WindowTests;

/// <summary>
/// The game's executable running in a window on the test display, with its log collected, driven with xdotool
/// (clicks as down, a short pause, up; drags as relative moves) and photographed with ImageMagick's import.
/// </summary>
internal sealed class GameWindowSession : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string _display;
    private readonly string _shotPrefix;
    private readonly string _dataDir;
    private readonly bool _ownsDataDir;
    private string? _window;
    private int _shots;

    private GameWindowSession(Process process, string display, string shotPrefix, string dataDir, bool ownsDataDir)
    {
        _process = process;
        _display = display;
        _shotPrefix = shotPrefix;
        _dataDir = dataDir;
        _ownsDataDir = ownsDataDir;
    }

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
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
        var exe = GameExecutable();
        var dataDir = dataFolder ?? Directory.CreateTempSubdirectory("sinkhole-clickthrough-").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = GameProcess.RepoRoot,
        };
        // The tests follow the game through its info lines, which a terminal only shows when asked.
        foreach (var a in (string[])["exec", exe, "--data-dir", dataDir, "--seed", "7", "--verbose", .. options]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var process = new Process { StartInfo = info };
        var session = new GameWindowSession(process, display, shotPrefix, dataDir, ownsDataDir: dataFolder is null);
        process.OutputDataReceived += (_, e) => session.Append(e.Data);
        process.ErrorDataReceived += (_, e) => session.Append(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return session;
    }

    public bool HasLog(string text) => Output.Contains(text, StringComparison.Ordinal);

    /// <summary>How many times the game has logged the text.</summary>
    public int CountLog(string text)
    {
        var output = Output;
        var count = 0;
        for (var at = output.IndexOf(text, StringComparison.Ordinal); at >= 0; at = output.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public void WaitForLog(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!HasLog(text))
        {
            if (_process.HasExited) Assert.Fail($"The game ended (exit {_process.ExitCode}) before \"{text}\".\n{Output}");
            if (DateTime.UtcNow > deadline) Assert.Fail($"No \"{text}\" within {timeout.TotalSeconds} s.\n{Output}");
            Thread.Sleep(100);
        }
    }

    public void Click(int x, int y)
    {
        var w = Window();
        Xdo("mousemove", "--window", w, Num(x), Num(y));
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        Thread.Sleep(30);
        Xdo("mouseup", "1");
    }

    /// <summary>Presses and releases keys in the game's window, in xdotool's names ("Escape", "F11", "alt+Return").</summary>
    public void Key(string name) => Xdo("key", "--window", Window(), name);

    /// <summary>Holds a key down in the game's window for a while, then lets it go (steering with the arrows).</summary>
    public void HoldKey(string name, TimeSpan time)
    {
        Xdo("keydown", "--window", Window(), name);
        Thread.Sleep(time);
        Xdo("keyup", "--window", Window(), name);
    }

    /// <summary>
    /// Presses a key until the game logs the text: a key pressed while a page still animates in is ignored by the
    /// game, as it is for a player, who presses again.
    /// </summary>
    public void KeyUntilLog(string name, string text, int attempts = 6)
    {
        var before = CountLog(text);
        for (var i = 0; i < attempts; i++)
        {
            Key(name);
            var deadline = DateTime.UtcNow.AddSeconds(1.5);
            while (DateTime.UtcNow < deadline)
            {
                if (CountLog(text) > before) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"No new \"{text}\" after {attempts} presses of {name}.\n{Output}");
    }

    /// <summary>
    /// Clicks until the game logs the text: a click that lands while a page is still animating (or a loaded
    /// machine drops it) is repeated, a few times at most.
    /// </summary>
    public void ClickUntilLog(int x, int y, string text, int attempts = 4)
    {
        for (var i = 0; i < attempts; i++)
        {
            Click(x, y);
            var deadline = DateTime.UtcNow.AddSeconds(3);
            while (DateTime.UtcNow < deadline)
            {
                if (HasLog(text)) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"No \"{text}\" after {attempts} clicks at {x},{y}.\n{Output}");
    }

    /// <summary>Presses at a point and drags straight up the window in small steps.</summary>
    public void DragUp(int x, int y, int steps = 70, int stepPixels = 10)
    {
        var w = Window();
        Xdo("mousemove", "--window", w, Num(x), Num(y));
        Thread.Sleep(60);
        Xdo("mousedown", "1");
        for (var i = 0; i < steps; i++)
        {
            Xdo("mousemove_relative", "--", "0", Num(-stepPixels));
            Thread.Sleep(25);
        }
        Thread.Sleep(300);
        Xdo("mouseup", "1");
    }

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
        if (!_process.WaitForExit(timeout)) Assert.Fail($"The game did not end within {timeout.TotalSeconds} s.\n{Output}");
        _process.WaitForExit(); // the log's last lines
        return _process.ExitCode;
    }

    /// <summary>Saves the window as artifacts/PREFIX-NN-NAME.png.</summary>
    public string Shot(string name) => ShotAs($"{_shotPrefix}-{++_shots:00}-{name}.png");

    /// <summary>Saves the window as artifacts/FILENAME.</summary>
    public string ShotAs(string fileName)
    {
        var path = Path.Combine(GameProcess.ArtifactsFolder, fileName);
        File.Delete(path);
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

    private static int Channel(string value) => (int)double.Parse(value.Trim(), CultureInfo.InvariantCulture);

    public void Dispose()
    {
        ProcessStop.StopAndDispose(_process);
        if (_ownsDataDir) try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }

    private void Append(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }

    // The game's own window, found by its process so another game on the same display is never driven, and
    // viewable and focused before any input is sent to it.
    private string Window() =>
        _window ??= XWindow.WaitReady(_display, _process.Id, TimeSpan.FromSeconds(30), () => Output);

    private void Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, string[] args, bool allowFailure = false)
    {
        var (exitCode, output, errors) = XWindow.Run(_display, tool, args, TimeSpan.FromSeconds(60));
        if (exitCode != 0 && !allowFailure) Assert.Fail($"{tool} {string.Join(' ', args)} failed: {errors}");
        return output;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The game's main assembly: SINKHOLE_GAME_DLL when set, else the build next to these tests.</summary>
    private static string GameExecutable()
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
