namespace Sinkhole.WindowTests;

/// <summary>
/// The cross-promotion in the real game against the repository's config server: the menu's icon opens the
/// promotion screen, its controls wake after the fade, following it records the store page (the opener writes to a
/// file under test) and the server's next game replaces the icon. Shots: artifacts/spread-NN-name.png. Positions are
/// in the 540x960 window (half the 1080x1920 layout).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpreadWindowTests
{
    private const int IconX = 470, IconY = 830;

    // What the icon covers wherever its bob has it: 95 pixels square, resting at y 795, up to 25 pixels higher.
    private const int BoxX = 425, BoxY = 797, BoxWidth = 90, BoxHeight = 66;

    [WindowFact]
    public void Following_the_promoted_game_opens_its_page_and_the_next_game_takes_the_menu()
    {
        using var server = new ConfigServerProcess();
        var urlLog = Path.Combine(Directory.CreateTempSubdirectory("sinkhole-urls-").FullName, "opened.txt");
        using var game = GameWindowSession.Start("spread", "--lang", "en", "--service-host", server.Address, "--url-log", urlLog);
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        var menu = game.Shot("menu");
        var before = VioletShare(game, menu);

        game.ClickUntilLog(IconX, IconY, "Spread: the promotion screen opens for 'Bubble Bay'.");
        // The cover springs in, then the controls fade in for 1.5 s before they take a click.
        Thread.Sleep(2500);
        game.Shot("promotion");
        game.ClickUntilLog(270, 795, "Spread: following 'Bubble Bay'.");
        game.WaitForLog("Spread: now promoting 'Rocket Garden' (step 2).", TimeSpan.FromSeconds(20));
        game.WaitForLog("Spread: the icon of 'Rocket Garden' is cached.", TimeSpan.FromSeconds(20));
        Thread.Sleep(1000);
        var next = game.Shot("next-game");

        // The built-in promotion's page is a page of the service host the game was pointed at.
        Assert.Equal([server.Address + "/store/bubblebay"], File.ReadAllLines(urlLog));
        Assert.Contains("/spread/update.php -> 200", server.Output);
        Assert.Contains("/img/spread_rocketgarden_icon.png -> 200", server.Output);
        // Bubble Bay's icon is sea-blue with bright bubbles, Rocket Garden's a violet dusk: the icon has changed.
        var after = VioletShare(game, next);
        Assert.True(before < 0.05, $"The first icon is not Bubble Bay's: {before:P0} of its box is violet.");
        Assert.True(after > 0.2, $"The icon did not become Rocket Garden's: {after:P0} of its box is violet (was {before:P0}).");
        Assert.DoesNotContain("EXC", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    private static double VioletShare(GameWindowSession game, string shot)
    {
        var pixels = game.Pixels(shot, BoxX, BoxY, BoxWidth, BoxHeight);
        return pixels.Count(p => p.B > p.G + 40 && p.R > p.G + 10) / (double)pixels.Count;
    }
}
