using System.Diagnostics;
using System.Globalization;

namespace Sinkhole.WindowTests;

/// <summary>
/// A process's top-level window on a test display, found and made ready for input with xdotool and xwininfo:
/// events sent before the window is viewable and focused are lost, which is what made input tests flaky.
/// </summary>
internal static class XWindow
{
    /// <summary>Waits for the process's window named like the game, mapped and viewable, and gives it the focus.</summary>
    public static string WaitReady(string display, int pid, TimeSpan timeout, Func<string> describe)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var ids = Tool(display, "xdotool", ["search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "Sinkhole"]);
            var window = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (window is not null && IsViewable(display, window))
            {
                // No window manager runs on the test display: focus is given directly and checked.
                Tool(display, "xdotool", ["windowfocus", window]);
                if (Tool(display, "xdotool", ["getwindowfocus"]).Trim() == window) return window;
            }
            // X maps a new window in its own time and tells no one who asks: look again shortly.
            Thread.Sleep(150);
        }
        Assert.Fail($"No viewable, focused game window on {display} within {timeout.TotalSeconds} s.\n{describe()}");
        return "";
    }

    private static bool IsViewable(string display, string window) =>
        Tool(display, "xwininfo", ["-id", window]).Contains("Map State: IsViewable", StringComparison.Ordinal);

    /// <summary>Runs an X tool on the display and returns what it printed; a failure answers an empty text.</summary>
    public static string Tool(string display, string tool, string[] args) =>
        Run(display, tool, args, TimeSpan.FromSeconds(10)) is (0, var output, _) ? output : "";

    /// <summary>
    /// Runs an X tool on the display: its exit code and what it wrote. One that has not ended within
    /// <paramref name="timeout"/> is killed and answers -1.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) Run(string display, string tool, string[] args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Both streams read while the tool runs: a blocking read would outwait the timeout, and one full pipe
        // left unread would stall the tool.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "", $"{tool} did not end within {timeout.TotalSeconds} s");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }
}
