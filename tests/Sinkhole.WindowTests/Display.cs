using System.Diagnostics;

namespace Sinkhole.WindowTests;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else a private Xvfb on a free display number, started once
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
        for (var n = 91; n < 160; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var process = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
            if (process is null) continue;
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (process.HasExited) continue; // lost a race for that number
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
            };
            return ($":{n}", "");
        }
        return (null, "Xvfb could not start on any display number from :91 to :159");
    }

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
