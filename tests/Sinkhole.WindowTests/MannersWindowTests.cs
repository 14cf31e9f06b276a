/*
 * Drives the game with key presses and judges it by its log, window size, saved preferences and
 * exit code. Each test first waits for the frame cap's log line, then pauses before sending a key.
 * The full-screen test runs two sessions in turn on one data folder, while the frame-cap test
 * compares two numbers that the generated patterns read from the log.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.WindowTests;

/// <summary>The window's desktop manners: full screen kept across starts, the frame cap, quitting from the menu.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class MannersWindowTests
{
    [WindowFact]
    public void F11_and_Alt_Enter_toggle_full_screen_and_the_choice_is_kept_for_the_next_start()
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-manners-").FullName;
        try
        {
            using (var game = GameWindowSession.StartIn(data, "manners", "--screen", "main-menu", "--lang", "en"))
            {
                game.WaitForLog("frames a second", TimeSpan.FromSeconds(60));
                Thread.Sleep(1500);
                game.Key("F11");
                game.WaitForLog("Full screen at", TimeSpan.FromSeconds(10));
                Thread.Sleep(1000);
                Assert.Equal(game.DisplaySize(), game.WindowSize());
                game.ShotAs("manners-full-screen.png");
            }
            // The first session is disposed by now, so the file is read after that run has ended
            // and before the second one starts.
            Assert.Contains("\"PREF_KEY_FULL_SCREEN\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));

            using var again = GameWindowSession.StartIn(data, "manners", "--screen", "main-menu", "--lang", "en");
            // No key has been sent to this session, so full screen here has to come from the
            // stored choice.
            again.WaitForLog("Full screen at", TimeSpan.FromSeconds(60));
            Thread.Sleep(1500);
            Assert.Equal(again.DisplaySize(), again.WindowSize());
            again.Key("alt+Return");
            again.WaitForLog("Windowed at 540x960", TimeSpan.FromSeconds(10));
            Thread.Sleep(1000);
            Assert.Equal((540, 960), again.WindowSize());
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_menu_left_open_keeps_to_the_frame_cap_and_Escape_then_Enter_quits()
    {
        using var game = GameWindowSession.Start("manners", "--screen", "main-menu", "--lang", "en");
        game.WaitForLog("frames a second", TimeSpan.FromSeconds(60));
        var cap = double.Parse(CapLine().Match(game.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        Thread.Sleep(4000);

        game.Key("Escape");
        Thread.Sleep(1500);
        game.ShotAs("manners-quit-dialog.png");
        game.Key("Return");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.Contains("The player quits from the main menu.", game.Output);
        // Only the first match counts, and a log without the line fails here, since parsing the
        // empty group throws.
        var rate = double.Parse(RateLine().Match(game.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        // Uncapped, the still menu runs at well over 100 frames a second under software GL.
        Assert.InRange(rate, 1, cap * 1.05);
    }

    [GeneratedRegex(@"at most (\d+) frames a second")]
    private static partial Regex CapLine();

    [GeneratedRegex(@"\d+ frames in [\d.]+ s \(([\d.]+) a second\)")]
    private static partial Regex RateLine();
}
