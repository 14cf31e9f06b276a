using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>
/// The shop in a window, clicked through: menu, shop, a rim that is always owned, the glow tab and its upgradable
/// aura, a random unlock with too few coins, two videos for 200 coins, a random unlock that is paid, back to the
/// menu and into level 1, where the hole wears both skins. Shots: artifacts/shop-en-NN-name.png.
/// </summary>
public sealed class ShopWindowTests
{
    private const string RandomUnlock = "UnlockRandom";
    private const string VideoForCoins = "WatchVideo";

    [WindowFact]
    public void Wearing_skins_in_the_shop_dresses_the_hole_in_play_and_random_unlocks_need_200_coins()
    {
        using var game = GameWindowSession.Start("shop-en", "--lang", "en", "--ads", "ready");
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        game.ClickFor("Shop", BrontelProbeEvents.PanelOpened, "Shop"); // the home page's shop button
        game.WaitForWidget("rim_gems");
        game.Shot("shop", whenStill: true);

        game.ClickFor("rim_gems", BrontelProbeEvents.ShopWorn, "rim_gems"); // gem crown: upgradable, so always owned
        game.Click("SKIN_GLOW"); // the glow tab
        game.ClickFor("glow_aura", BrontelProbeEvents.ShopWorn, "glow_aura");
        game.Shot("glow-aura-worn", whenStill: true);

        var refused = game.ClickFor(RandomUnlock, BrontelProbeEvents.ShopRandomRefused).Index;
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Toast", refused);
        game.Shot("random-too-few-coins");
        game.WaitFor(BrontelProbeEvents.PanelClosed, "Toast", refused);
        for (var video = 1; video <= 2; video++) WatchVideo(game, video);
        game.ClickFor(RandomUnlock, BrontelProbeEvents.ShopRandomUnlocked);
        game.Shot("random-unlocked", whenStill: true);

        game.ClickFor("ShopPanel/Back", BrontelProbeEvents.PanelOpened, "Main");
        game.ClickFor("PlayButton", BrontelProbeEvents.LevelBegins, "1");
        // Past the first-run tutorial.
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Tutorial");
        game.ClickFor("TutorialPanel/Done", BrontelProbeEvents.PanelClosed, "Tutorial");
        game.Shot("play-skinned-hole");
        Assert.True(game.Saw(PlayProbeEvents.HoleWears, "rim_gems"), "The hole in play does not wear the gem crown.\n" + game.Output);
        Assert.True(game.Saw(PlayProbeEvents.HoleWears, "glow_aura"), "The hole in play does not wear the aura.\n" + game.Output);
        game.AssertNoErrors();
    }

    // The video button, until the video runs to its end and pays (a video may still be loading: the button then
    // only says so).
    private static void WatchVideo(GameWindowSession game, int count)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            var mark = game.Mark();
            game.Click(VideoForCoins);
            if (game.TryWaitFor(BrontelProbeEvents.ShopVideoPaid, null, mark, TimeSpan.FromSeconds(10))) return;
        }
        Assert.Fail($"Video {count} never paid.\n{game.Output}");
    }
}
