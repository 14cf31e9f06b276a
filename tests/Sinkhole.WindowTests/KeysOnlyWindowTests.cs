using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.WindowTests;

/// <summary>
/// The real game in a window played with the keyboard alone, never the mouse: the menu and its settings page, the
/// first level (the tutorial, steering with the arrows, the win page, the day's reward and its prize), the pause
/// page back to the menu, the shop and back home. The game reports where the focus is ("focus NAME"); each stop
/// is kept as artifacts/keys-LANG-NN-name.png, the focus ring on its button.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeysOnlyWindowTests
{
    private static readonly TimeSpan Soon = TimeSpan.FromSeconds(20);

    [WindowFact]
    public void Keys_alone_walk_the_menu_a_level_its_win_page_the_shop_and_back_in_English() => Walk("en");

    [WindowFact]
    public void Keys_alone_walk_the_menu_a_level_its_win_page_the_shop_and_back_in_Chinese() => Walk("zh");

    private static void Walk(string lang)
    {
        using var game = GameWindowSession.Start($"keys-{lang}", "--lang", lang);
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        game.WaitFor(ProbeEvents.Focus, "PlayButton", timeout: Soon);
        game.WaitForWidget("PlayButton");
        game.KeyFor("Down", ProbeEvents.FocusRing, "shown"); // the first key shows the ring where the focus is: on Play
        game.Shot("menu-focus");

        // The settings page: Tab round the home page to its gear, Enter, and back with Escape.
        FocusBy(game, "Tab", "Settings");
        var settings = game.Mark();
        game.KeyFor("Return", ProbeEvents.Focus, "Track");
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Setting", settings);
        game.Shot("settings");
        game.KeyFor("Down", ProbeEvents.Focus);
        game.Shot("settings-next-row");
        game.KeyFor("Escape", ProbeEvents.Focus, "Settings");

        // Play: the first level opens with the tutorial over it; Enter says "Let's play", Space takes the first tap.
        FocusBy(game, "shift+Tab", "PlayButton");
        var play = game.Mark();
        game.Key("Return");
        game.WaitFor(BrontelProbeEvents.LevelBegins, "1", play, Soon);
        game.WaitFor(ProbeEvents.Focus, "Done", play, Soon);
        game.WaitForWidget("TutorialPanel/Done");
        game.Shot("tutorial");
        game.KeyFor("Return", BrontelProbeEvents.PanelClosed, "Tutorial");
        game.KeyFor("space", PlayProbeEvents.PlayStarted);

        // Level 1 is one line of pieces per stage, straight ahead: the up arrow held sweeps each stage.
        var stage = game.Mark();
        game.HoldKey("Up", TimeSpan.FromSeconds(4));
        game.WaitFor(PlayProbeEvents.SecondStageReached, since: stage);
        var won = game.Mark();
        game.HoldKey("Up", TimeSpan.FromSeconds(4));
        game.WaitFor(BrontelProbeEvents.LevelWon, since: won);
        game.WaitFor(ProbeEvents.Focus, "Claim", won, Soon);
        game.WaitForWidget("WinPanel/Claim");
        game.Shot("win");

        // The claim leads to the day's reward: its plain claim takes Enter once it has faded in; then the prize.
        game.KeyFor("Return", BrontelProbeEvents.DailyRewardOpened, "1");
        game.WaitForWidget("DailyRewardPanel/ClaimNormal");
        game.Shot("daily-reward");
        var claimed = game.KeyFor("Return", BrontelProbeEvents.DailyRewardClaimed, "1").Index;
        game.WaitFor(ProbeEvents.Focus, "Collect", claimed, Soon);
        game.WaitFor(BrontelProbeEvents.RewardShown, since: claimed);
        game.KeyFor("Return", BrontelProbeEvents.LevelBegins, "2");
        game.WaitForWidget("Pause");

        // The pause page, down to "Menu", and home.
        var paused = game.KeyFor("Escape", BrontelProbeEvents.LevelPaused).Index;
        game.WaitFor(ProbeEvents.Focus, "Resume", paused, Soon);
        game.WaitForWidget("PausePanel/Resume");
        game.KeyFor("Down", ProbeEvents.Focus, "Restart");
        game.KeyFor("Down", ProbeEvents.Focus, "Home");
        game.Shot("pause");
        game.KeyFor("Return", ProbeEvents.SceneLoaded, "Main", TimeSpan.FromSeconds(30));
        game.WaitForWidget("Shop");

        // The shop: the focus starts on the skin worn; the next cell is picked with Enter; Escape goes home.
        FocusBy(game, "Tab", "Shop");
        var worn = game.KeyFor("Return", ProbeEvents.Focus);
        Assert.Equal("rim_classic", worn.Detail);
        game.Shot("shop", whenStill: true);
        var next = game.KeyFor("Right", ProbeEvents.Focus).Detail;
        game.KeyFor("Return", ProbeEvents.Clicked, next);
        game.Shot("shop-picked", whenStill: true);
        game.KeyFor("Escape", ProbeEvents.Focus, "Shop");
        game.Shot("home-again", whenStill: true);

        game.AssertNoErrors();
    }

    [WindowFact]
    public void The_settings_page_puts_the_window_full_screen_and_caps_its_frames_at_once_and_keeps_both()
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-keys-").FullName;
        try
        {
            using (var game = GameWindowSession.StartIn(data, "keys-settings", "--screen", "settings", "--lang", "en"))
            {
                game.WaitFor(ProbeEvents.Focus, "Track", timeout: TimeSpan.FromSeconds(60));
                game.WaitForWidget("Track");
                game.KeyFor("Tab", ProbeEvents.FocusRing, "shown"); // the ring
                FocusBy(game, "Tab", "FullScreenChoice0", presses: 20);
                var full = game.KeyFor("Return", ProbeEvents.WindowMode, "full-screen").Index;
                // The game sees its new screen once the X server has resized the window.
                game.WaitFor(ProbeEvents.ScreenSize, since: full);
                Assert.Equal(game.DisplaySize(), game.WindowSize());
                FocusBy(game, "shift+Tab", "FrameRateChoice0", presses: 20);
                game.KeyFor("Return", ProbeEvents.FrameCap, "30");
                game.ShotAs("keys-settings-full-screen.png");
            }
            var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains($"\"{DisplaySettings.FullScreenKey}\": 1", prefs);
            Assert.Contains($"\"{DisplaySettings.FrameRateKey}\": \"30\"", prefs);

            using var again = GameWindowSession.StartIn(data, "keys-settings", "--screen", "main-menu", "--lang", "en");
            again.WaitFor(ProbeEvents.FrameCap, "30", timeout: TimeSpan.FromSeconds(60));
            again.WaitFor(ProbeEvents.WindowMode, "full-screen", timeout: Soon);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Presses the key until the focus reaches the named control, as a player tabs round a page.</summary>
    private static void FocusBy(GameWindowSession game, string key, string name, int presses = 14)
    {
        for (var press = 0; press < presses; press++)
        {
            var mark = game.Mark();
            game.Key(key);
            // A key that only brings back the ring (a moved pointer hid it) moves nothing: the next one does.
            var moved = game.WaitForAny(mark, Soon, ProbeEvents.Focus, ProbeEvents.FocusRing);
            if (moved.Name == ProbeEvents.FocusRing && !game.TryWaitFor(ProbeEvents.Focus, null, mark, TimeSpan.FromSeconds(1))) continue;
            if (game.Events(ProbeEvents.Focus)[^1].Detail == name) return;
        }
        Assert.Fail($"{key} never brought the focus to '{name}'.\n{game.Output}");
    }
}
