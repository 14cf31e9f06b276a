using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>
/// The cross-promotion in the real game against the repository's config server: the menu's icon opens the
/// promotion screen, its controls wake after the fade, following it records the store page (the opener writes to a
/// file under test) and the server's next game replaces the icon. Shots: artifacts/spread-NN-name.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SpreadWindowTests
{
    private const string Icon = "SpreadIconButton/IconRoot";

    [WindowFact]
    public void Following_the_promoted_game_opens_its_page_and_the_next_game_takes_the_menu()
    {
        using var server = new ConfigServerProcess();
        var urlLog = Path.Combine(Directory.CreateTempSubdirectory("sinkhole-urls-").FullName, "opened.txt");
        using var game = GameWindowSession.Start("spread", "--lang", "en", "--service-host", server.Address, "--url-log", urlLog);
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        var before = VioletShare(game, game.WaitForWidget(Icon), "menu");

        game.ClickFor(Icon, BrontelProbeEvents.SpreadOpened, "Bubble Bay");
        // The cover springs in, then the controls fade in before they take a click.
        game.WaitForWidget("Controls/Follow");
        game.Shot("promotion");
        game.ClickFor("Controls/Follow", BrontelProbeEvents.SpreadFollowed, "Bubble Bay");
        game.WaitFor(BrontelProbeEvents.SpreadPromoting, "2 Rocket Garden", timeout: TimeSpan.FromSeconds(20));
        game.WaitFor(BrontelProbeEvents.SpreadIconCached, "Rocket Garden", timeout: TimeSpan.FromSeconds(20));
        var after = VioletShare(game, game.WaitForWidget(Icon), "next-game");

        // The built-in promotion's page is a page of the service host the game was pointed at.
        Assert.Equal([server.Address + "/store/bubblebay"], File.ReadAllLines(urlLog));
        Assert.True(server.Answered("/spread/update.php", 200), "The server was not asked for the next game.\n" + server.Output);
        Assert.True(server.Answered("/img/spread_rocketgarden_icon.png", 200), "The next game's icon was not downloaded.\n" + server.Output);
        // Bubble Bay's icon is sea-blue with bright bubbles, Rocket Garden's a violet dusk: the icon has changed.
        Assert.True(before < 0.05, $"The first icon is not Bubble Bay's: {before:P0} of its box is violet.");
        Assert.True(after > 0.2, $"The icon did not become Rocket Garden's: {after:P0} of its box is violet (was {before:P0}).");
        game.AssertNoErrors();
    }

    /// <summary>
    /// Photographs the menu and answers the share of violet in the middle of the icon where the game says it is
    /// (its bob moves it only a little between the answer and the picture).
    /// </summary>
    private static double VioletShare(GameWindowSession game, WidgetAnswer icon, string shot)
    {
        var path = game.Shot(shot);
        var (insetX, insetY) = (icon.Width / 4, icon.Height / 4);
        var pixels = game.Pixels(path, icon.X + insetX, icon.Y + insetY, icon.Width - 2 * insetX, icon.Height - 2 * insetY);
        return pixels.Count(p => p.B > p.G + 40 && p.R > p.G + 10) / (double)pixels.Count;
    }
}
