/*
 * Checks that real X input reaches the demo runner in game coordinates, before and after the
 * window changes shape. The runner prints a line for each event; a handler gathers these in a
 * shared list, which Seen searches under a lock while Repeat sends input through xdotool. The
 * runner must report "ready" and its window must be found before any input is sent.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Sinkhole.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class InputWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_quick_click_and_a_key_reach_the_game_at_game_coordinates_also_after_a_resize()
    {
        var (display, reason) = Display.Get();
        Assert.True(display is not null, $"No display for window tests: {reason}");
        if (!File.Exists("/usr/bin/xdotool")) Assert.Fail("xdotool is not installed");

        var runner = Path.Combine(AppContext.BaseDirectory, "Sinkhole.DemoRunner.dll");
        var info = new ProcessStartInfo("dotnet", $"exec \"{runner}\" --frames 100000") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        // No handler reads the error lines, but draining the pipe keeps a full buffer from
        // blocking the runner.
        game.BeginErrorReadLine();
        try
        {
            // A loaded machine can take seconds to show the first frames; wait for the game to say so.
            for (var i = 0; i < 200 && !Seen(lines, ["ready"]); i++) Thread.Sleep(100);
            // The loop above gives up after 200 pauses of 100 ms, about 20 s, so readiness is
            // checked again here.
            Assert.True(Seen(lines, ["ready"]), "the game never became ready");
            var window = XWindow.WaitReady(display!, game.Id, TimeSpan.FromSeconds(20), () => string.Join('\n', lines));
            // A player whose click or key went unnoticed presses again; the test does the same, a few times.
            string[] quick = ["pointer down 100,200 screen 540x960", "pointer up 100,200 screen 540x960", "key space"];
            Repeat(lines, quick, () => XDoTool(display!, $"mousemove --window {window} 100 200 mousedown 1 mouseup 1 key space"));
            XDoTool(display!, $"windowsize --sync {window} 1000 800");
            Thread.Sleep(1500);
            string[] resized = ["pointer down 300,400 screen 600x800"];
            // At 1000x800 the 3:4 limit leaves a picture 600 wide with bars of (1000 - 600) / 2 =
            // 200 at the sides, so window x 500 arrives as 300.
            Repeat(lines, resized, () => XDoTool(display!, $"mousemove --window {window} 500 400 click 1"));
            var expected = quick.Concat(resized).ToArray();
            lock (lines) output.WriteLine(string.Join('\n', lines));
            Assert.True(Seen(lines, expected), "the clicks did not arrive as expected");
        }
        finally
        {
            // Needed when an assertion fails too: with 100000 frames to run, the game would
            // outlive the test.
            game.Kill();
            game.WaitForExit();
        }
    }

    private static void Repeat(List<string> lines, string[] expected, Action press)
    {
        // Presses at most 3 times, waiting up to about 4 s after each, and stops once the expected
        // lines are there. It does not fail by itself; the caller's last assertion does.
        for (var i = 0; i < 3 && !Seen(lines, expected); i++)
        {
            press();
            for (var j = 0; j < 40 && !Seen(lines, expected); j++) Thread.Sleep(100);
        }
    }

    private static bool Seen(List<string> lines, string[] expected)
    {
        // Matches whole lines in any order, so extra lines from repeated presses do no harm.
        lock (lines) return expected.All(lines.Contains);
    }

    // Through the X tools' runner, so a hung xdotool cannot hold the test.
    private static void XDoTool(string display, string args) =>
        XWindow.Tool(display, "xdotool", args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
}
