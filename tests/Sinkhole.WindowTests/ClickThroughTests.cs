namespace Sinkhole.WindowTests;

/// <summary>
/// The real game in a window, clicked through with xdotool the way a player would: main menu, level page (level 3
/// locked, level 1 open), play, pause, resume, win by dragging the hole along level 1's line, next level. Each
/// screen (the daily reward claimed on the way) is kept as artifacts/clickthrough-LANG-NN-name.png. Positions are in the 540x960 window (half the
/// 1080x1920 layout).
/// </summary>
public sealed class ClickThroughTests
{
    [WindowFact]
    public void Journey_from_the_menu_to_the_second_level_in_Chinese() => Journey("zh");

    [WindowFact]
    public void Journey_from_the_menu_to_the_second_level_in_English() => Journey("en");

    private static void Journey(string lang)
    {
        using var game = GameWindowSession.Start(lang);
        // The splash and the loading screen come first; then the menu opens with a short animation.
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        game.Shot("main-menu");

        game.Click(270, 745); // Levels
        Thread.Sleep(1500);
        game.Shot("level-page");

        game.Click(270, 230); // level 3: locked
        Thread.Sleep(600);
        game.Shot("locked-level"); // the toast says which level to win first
        Thread.Sleep(900);
        Assert.False(game.HasLog("Level 1 begins."), "A locked level started the game.\n" + game.Output);
        game.Click(80, 230); // level 1: open
        game.WaitForLog("Level 1 begins.", TimeSpan.FromSeconds(20));
        Thread.Sleep(1500);
        game.Shot("tutorial"); // the first play opens the tutorial over the level
        game.Click(270, 698); // start playing
        Thread.Sleep(1500);
        game.Shot("play");

        game.ClickUntilLog(85, 87, "Level paused."); // the pause button's centre
        Thread.Sleep(800);
        game.Shot("pause");
        game.ClickUntilLog(270, 470, "Level resumed.");
        Thread.Sleep(800);

        // Level 1 is one line of pieces per stage, straight ahead of the hole.
        game.DragUp(270, 860);
        game.WaitForLog("The hole has reached the second stage.", TimeSpan.FromSeconds(30));
        Thread.Sleep(800); // the camera settles
        game.DragUp(270, 860);
        game.WaitForLog("Level won: the win page opens.", TimeSpan.FromSeconds(30));
        Thread.Sleep(1200);
        game.Shot("win");

        // Level 1 pays coins: the claim leads on to the day's first daily reward, then its prize, then level 2.
        game.Click(270, 692); // claim
        game.WaitForLog("Daily reward opens on day 1.", TimeSpan.FromSeconds(10));
        Thread.Sleep(2800); // the normal claim fades in before it can be pressed
        game.Shot("daily-reward");
        game.ClickUntilLog(270, 817, "Daily reward claimed: day 1");
        Thread.Sleep(2000); // the box shakes, opens and the prize rises
        game.Shot("daily-prize");
        game.ClickUntilLog(270, 808, "Level 2 begins.");
        Thread.Sleep(1500);
        game.Shot("next-level");
        Assert.DoesNotContain("EXC", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }
}
