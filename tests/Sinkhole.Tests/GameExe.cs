using System.Diagnostics;
using System.Text;

namespace Sinkhole.Tests;

/// <summary>The built game started as its own process (dotnet exec Sinkhole.dll), with its terminal output collected.</summary>
internal sealed class GameExe : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Also the lock: the output events arrive on other threads while a test may be reading.
    /// </summary>
    private readonly StringBuilder _output = new();

    private GameExe(Process process) => _process = process;

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    /// <summary>Sinkhole.dll beside these tests' own output, or SINKHOLE_GAME_DLL.</summary>
    public static string Dll
    {
        get
        {
            var explicitDll = Environment.GetEnvironmentVariable("SINKHOLE_GAME_DLL");
            if (!string.IsNullOrEmpty(explicitDll)) return explicitDll;
            // Outputs sit side by side: <root>/bin/<Project>/<Configuration>/<tfm>/, or each project's own bin/.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // From <root>/bin/Sinkhole.Tests/Debug/<tfm>, three parents up is <root>/bin; from
            // <root>/tests/Sinkhole.Tests/bin/Debug/<tfm>, five up is <root>. Configuration and
            // framework are carried over, so Debug tests look for the Debug game.
            var (tfm, config) = (here.Name, here.Parent!.Name);
            var candidates = new[]
            {
                Path.Combine(here.Parent.Parent!.Parent!.FullName, "Sinkhole", config, tfm, "Sinkhole.dll"),
                Path.Combine(here.Parent.Parent.Parent.Parent!.Parent!.FullName, "src", "Sinkhole", "bin", config, tfm, "Sinkhole.dll"),
            };
            return candidates.FirstOrDefault(File.Exists) ?? throw new InvalidOperationException("The game is not built: " + string.Join(" or ", candidates));
        }
    }

    /// <summary>Starts the game; <paramref name="configure"/> may change the environment or put a wrapper in front.</summary>
    public static GameExe Start(IEnumerable<string> arguments, string? dll = null, Action<ProcessStartInfo>? configure = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll ?? Dll);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment["ALSOFT_DRIVERS"] = "null";
        configure?.Invoke(info);
        var game = new GameExe(new Process { StartInfo = info });
        game._process.OutputDataReceived += (_, e) => game.Append(e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Append(e.Data);
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs to the end; the exit code and what it printed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan limit, IEnumerable<string> arguments, string? dll = null,
        Action<ProcessStartInfo>? configure = null)
    {
        using var game = Start(arguments, dll, configure);
        Assert.True(game.WaitForExit(limit), $"the game did not end within {limit.TotalSeconds} s\n{game.Output}");
        return (game.ExitCode, game.Output);
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        // The timed wait can return before the last output events have run; the overload without a
        // limit also waits for both streams to end, so Output is complete afterwards.
        _process.WaitForExit();
        return true;
    }

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP", "KILL") as a terminal or a service manager would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // The process may end by itself between the check and the kill.
            try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Append(string? line)
    {
        // A null line marks the end of a stream, not a blank line.
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }
}
