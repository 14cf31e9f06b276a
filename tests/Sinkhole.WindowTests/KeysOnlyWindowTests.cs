namespace Sinkhole.WindowTests;

/// <summary>
/// The real game in a window played with the keyboard alone, never the mouse: the menu and its settings page, the
/// first level (the tutorial, steering with the arrows, the win page, the day's reward and its prize), the pause
/// page back to the menu, the shop and back home. The game's log says where the focus is ("Focus on 'NAME'.");
/// each stop is kept as artifacts/keys-LANG-NN-name.png, the focus ring on its button.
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
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        game.WaitForLog("Focus on 'PlayButton'.", Soon);
        Thread.Sleep(1500);
        game.Key("Down"); // the first key shows the ring where the focus is: on Play
        Thread.Sleep(600);
        game.Shot("menu-focus");

        // The settings page: Tab round the home page to its gear, Enter, and back with Escape.
        game.KeyUntilLog("Tab", "Focus on 'Settings'.", attempts: 14);
        game.KeyUntilLog("Return", "Focus on 'Track'.");
        Thread.Sleep(800);
        game.Shot("settings");
        game.Key("Down");
        Thread.Sleep(400);
        game.Shot("settings-next-row");
        game.KeyUntilLog("Escape", "Focus on 'Settings'.");

        // Play: the first level opens with the tutorial over it; Enter says "Let's play", Space takes the first tap.
        game.KeyUntilLog("shift+Tab", "Focus on 'PlayButton'.", attempts: 14);
        game.Key("Return");
        game.WaitForLog("Level 1 begins.", Soon);
        game.WaitForLog("Focus on 'Done'.", Soon);
        Thread.Sleep(1200);
        game.Shot("tutorial");
        game.Key("Return");
        Thread.Sleep(1200);
        game.Key("space");
        Thread.Sleep(300);

        // Level 1 is one line of pieces per stage, straight ahead: the up arrow held sweeps each stage.
        game.HoldKey("Up", TimeSpan.FromSeconds(4));
        game.WaitForLog("The hole has reached the second stage.", TimeSpan.FromSeconds(30));
        Thread.Sleep(800);
        game.HoldKey("Up", TimeSpan.FromSeconds(4));
        game.WaitForLog("Level won: the win page opens.", TimeSpan.FromSeconds(30));
        game.WaitForLog("Focus on 'Claim'.", Soon);
        Thread.Sleep(1200);
        game.Shot("win");

        // The claim leads to the day's reward: its plain claim takes Enter once it has faded in; then the prize.
        game.Key("Return");
        game.WaitForLog("Daily reward opens on day 1.", Soon);
        Thread.Sleep(2800);
        game.Shot("daily-reward");
        game.KeyUntilLog("Return", "Daily reward claimed: day 1");
        game.WaitForLog("Focus on 'Collect'.", Soon);
        Thread.Sleep(2000);
        game.KeyUntilLog("Return", "Level 2 begins.");
        Thread.Sleep(1500);

        // The pause page, down to "Menu", and home.
        game.KeyUntilLog("Escape", "Level paused.");
        game.WaitForLog("Focus on 'Resume'.", Soon);
        Thread.Sleep(600);
        game.Key("Down");
        game.WaitForLog("Focus on 'Restart'.", Soon);
        game.Key("Down");
        game.WaitForLog("Focus on 'Home'.", Soon);
        Thread.Sleep(400);
        game.Shot("pause");
        var menus = game.CountLog("Scene 'Main' loaded.");
        game.Key("Return");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (game.CountLog("Scene 'Main' loaded.") == menus && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.True(game.CountLog("Scene 'Main' loaded.") > menus, "the pause page's Menu did not lead home.\n" + game.Output);
        Thread.Sleep(1500);

        // The shop: the focus starts on the skin worn; the next cell is picked with Enter; Escape goes home.
        game.KeyUntilLog("Tab", "Focus on 'Shop'.", attempts: 14);
        game.KeyUntilLog("Return", "Focus on 'ShopItemCell'.");
        Thread.Sleep(1200);
        game.Shot("shop");
        game.Key("Right");
        Thread.Sleep(400);
        game.Key("Return");
        Thread.Sleep(800);
        game.Shot("shop-picked");
        game.KeyUntilLog("Escape", "Focus on 'Shop'.");
        Thread.Sleep(1000);
        game.Shot("home-again");

        Assert.DoesNotContain("EXC", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    [WindowFact]
    public void The_settings_page_puts_the_window_full_screen_and_caps_its_frames_at_once_and_keeps_both()
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-keys-").FullName;
        try
        {
            using (var game = GameWindowSession.StartIn(data, "keys-settings", "--screen", "settings", "--lang", "en"))
            {
                game.WaitForLog("Focus on 'Track'.", TimeSpan.FromSeconds(60));
                Thread.Sleep(1500);
                game.Key("Tab"); // the ring
                game.KeyUntilLog("Tab", "Focus on 'FullScreenChoice0'.", attempts: 20);
                game.Key("Return");
                game.WaitForLog("Full screen at", Soon);
                Thread.Sleep(1000);
                Assert.Equal(game.DisplaySize(), game.WindowSize());
                game.KeyUntilLog("shift+Tab", "Focus on 'FrameRateChoice0'.", attempts: 20);
                game.Key("Return");
                game.WaitForLog("Frame rate: at most 30 frames a second.", Soon);
                Thread.Sleep(600);
                game.ShotAs("keys-settings-full-screen.png");
            }
            var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
            Assert.Contains("\"PREF_KEY_FULL_SCREEN\": 1", prefs);
            Assert.Contains("\"PREF_KEY_FRAME_RATE\": \"30\"", prefs);

            using var again = GameWindowSession.StartIn(data, "keys-settings", "--screen", "main-menu", "--lang", "en");
            again.WaitForLog("at most 30 frames a second", TimeSpan.FromSeconds(60));
            again.WaitForLog("Full screen at", Soon);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
