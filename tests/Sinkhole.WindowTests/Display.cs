using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sinkhole.WindowTests;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else a private Xvfb on a display number it picks, started once
/// for the test run and stopped when the process ends.
/// </summary>
internal static class Display
{
    private static readonly Lazy<(string? Name, string Reason)> Shared = new(Acquire);

    public static bool Required => Environment.GetEnvironmentVariable("SINKHOLE_REQUIRE_WINDOW") == "1";

    /// <summary>The display to use, or null with the reason there is none.</summary>
    public static (string? Name, string Reason) Get() => Shared.Value;

    /// <summary>Whether a display can be had at all, decided without starting anything.</summary>
    public static bool CanHave(out string reason)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { reason = ""; return true; }
        if (FindXvfb() is not null) { reason = ""; return true; }
        reason = "no DISPLAY is set and Xvfb is not installed";
        return false;
    }

    private static (string?, string) Acquire()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return (existing, "");
        var xvfb = FindXvfb();
        if (xvfb is null) return (null, "no DISPLAY is set and Xvfb is not installed");
        // Xvfb picks a free display number itself and prints it: no race with other runs, and a stale lock
        // left by a run that was killed is its to clear.
        var process = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        if (process is null) return (null, "Xvfb could not be started");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var number = process.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(process);
            return (null, "Xvfb started but named no display within 20 s");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(process);
        return ($":{number.Result.Trim()}", "");
    }

    // SIGTERM, not Kill: Xvfb removes its lock file and socket only when it is let to end on its own.
    private static void Stop(Process process)
    {
        try
        {
            if (process.HasExited) return;
            if (kill(process.Id, 15) != 0 || !process.WaitForExit(3000)) process.Kill();
        }
        catch (InvalidOperationException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
