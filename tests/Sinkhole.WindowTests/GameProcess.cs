/*
 * Starts the game through dotnet with a fixed seed and a temporary data folder, and gathers both
 * output streams into one text. Run blocks until the process ends or the time limit passes, then
 * returns the exit code with that text and deletes the folder. The two path properties give tests
 * the repository root and a place for their pictures.
 */
using System.Diagnostics;
using System.Text;

namespace Sinkhole.WindowTests;

/// <summary>Runs the game's executable on a display, in a throwaway data folder, and waits for it to end by itself.</summary>
internal sealed record GameProcess(int ExitCode, string Output)
{
    public static string RepoRoot => RepositoryRoot.Path;

    /// <summary>
    /// CreateDirectory also accepts a folder that exists, so callers can write here without
    /// creating it first.
    /// </summary>
    public static string ArtifactsFolder => Directory.CreateDirectory(Path.Combine(RepoRoot, "artifacts")).FullName;

    public static GameProcess Run(string display, IEnumerable<string> options, TimeSpan timeout)
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-window-").FullName;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot,
        };
        foreach (var a in (string[])["exec", GameWindowSession.GameExecutable(), "--data-dir", data, "--seed", "1", "--verbose", .. options]) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["ALSOFT_DRIVERS"] = "null";
        var output = new StringBuilder();
        using var process = new Process { StartInfo = info };
        // The two streams' handlers can run at the same time, and StringBuilder is not
        // thread-safe, hence the lock.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        try
        {
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                // A timeout is reported as exit code -1, so a caller's check for 0 fails with the
                // output at hand.
                return new GameProcess(-1, $"timed out after {timeout.TotalSeconds} s\n{output}");
            }
            // The wait with a time limit can return before the last output lines are delivered;
            // this one also waits for both streams to end.
            process.WaitForExit();
            lock (output) return new GameProcess(process.ExitCode, output.ToString());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
