using System.Globalization;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.WindowTests;

/// <summary>The window's desktop manners: full screen kept across starts, the frame cap, quitting from the menu.</summary>
[Collection(WindowCollection.Name)]
public sealed class MannersWindowTests
{
    [WindowFact]
    public void F11_and_Alt_Enter_toggle_full_screen_and_the_choice_is_kept_for_the_next_start()
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-manners-").FullName;
        try
        {
            using (var game = GameWindowSession.StartIn(data, "manners", "--screen", "main-menu", "--lang", "en"))
            {
                game.WaitForWidget("Levels", TimeSpan.FromSeconds(60));
                var toggled = game.KeyFor("F11", ProbeEvents.WindowMode, "full-screen").Index;
                // The game sees its new screen once the X server has resized the window.
                game.WaitFor(ProbeEvents.ScreenSize, since: toggled);
                Assert.Equal(game.DisplaySize(), game.WindowSize());
                game.ShotAs("manners-full-screen.png");
            }
            Assert.Contains($"\"{DisplaySettings.FullScreenKey}\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));

            using var again = GameWindowSession.StartIn(data, "manners", "--screen", "main-menu", "--lang", "en");
            again.WaitFor(ProbeEvents.WindowMode, "full-screen", timeout: TimeSpan.FromSeconds(60));
            again.WaitForWidget("Levels", TimeSpan.FromSeconds(60));
            Assert.Equal(again.DisplaySize(), again.WindowSize());
            var back = again.KeyFor("alt+Return", ProbeEvents.WindowMode, "windowed 540x960").Index;
            again.WaitFor(ProbeEvents.ScreenSize, "540x960", back);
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
        var cap = double.Parse(game.WaitFor(ProbeEvents.FrameCap, timeout: TimeSpan.FromSeconds(60)).Detail, CultureInfo.InvariantCulture);
        Assert.True(cap > 0, "The menu runs without a frame cap.");
        // Four seconds' worth of frames at the cap; uncapped they come far sooner and the rate below shows it.
        game.WaitForFrame((int)(4 * cap));

        game.KeyFor("Escape", BrontelProbeEvents.PanelOpened, "Confirm");
        game.WaitForWidget("ConfirmPanel/Yes");
        game.ShotAs("manners-quit-dialog.png");
        game.Key("Return");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(20)));
        Assert.True(game.Saw(BrontelProbeEvents.QuitFromMenu), "The game ended without the player's quitting.\n" + game.Output);
        var rate = double.Parse(game.Events(ProbeEvents.FrameRate).Single().Detail.Split(' ')[2], CultureInfo.InvariantCulture);
        // Uncapped, the still menu runs at well over 100 frames a second under software GL.
        Assert.InRange(rate, 1, cap * 1.05);
    }
}
