using System.Diagnostics;
using System.Text;

namespace Sinkhole.WindowTests;

/// <summary>Runs the game's executable (or, until it opens the demo, the demo runner) on a display and waits for it.</summary>
internal sealed record GameProcess(int ExitCode, string Output)
{
    public static string RepoRoot => RepositoryRoot.Path;

    public static string ArtifactsFolder => Directory.CreateDirectory(Path.Combine(RepoRoot, "artifacts")).FullName;

    /// <summary>SINKHOLE_EXE when set, else the demo runner built next to these tests.</summary>
    public static (string File, string Prefix) Executable()
    {
        var explicitExe = Environment.GetEnvironmentVariable("SINKHOLE_EXE");
        if (!string.IsNullOrEmpty(explicitExe)) return (explicitExe, "--demo ");
        var runner = Path.Combine(AppContext.BaseDirectory, "Sinkhole.DemoRunner.dll");
        return ("dotnet", $"exec \"{runner}\" ");
    }

    public static GameProcess Run(string display, string arguments, TimeSpan timeout)
    {
        var (file, prefix) = Executable();
        var info = new ProcessStartInfo(file, prefix + arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot,
        };
        info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new GameProcess(-1, $"timed out after {timeout.TotalSeconds} s\n{output}");
        }
        process.WaitForExit();
        lock (output) return new GameProcess(process.ExitCode, output.ToString());
    }
}
