namespace Sinkhole.WindowTests;

/// <summary>
/// The shop in a window, clicked through: menu, shop, a rim that is always owned, the glow tab and its upgradable
/// aura, a random unlock with too few coins, two videos for 200 coins, a random unlock that is paid, back to the
/// menu and into level 1, where the hole wears both skins. Shots: artifacts/shop-en-NN-name.png. Positions are in
/// the 540x960 window (half the 1080x1920 layout).
/// </summary>
public sealed class ShopWindowTests
{
    [WindowFact]
    public void Wearing_skins_in_the_shop_dresses_the_hole_in_play_and_random_unlocks_need_200_coins()
    {
        using var game = GameWindowSession.Start("shop-en", "--lang", "en", "--ads", "ready");
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        game.Click(62, 680); // the home page's shop button
        Thread.Sleep(1500);
        game.Shot("shop");

        game.ClickUntilLog(430, 796, "'rim_gems' is worn"); // gem crown: upgradable, so always owned
        game.Click(270, 567); // the glow tab
        Thread.Sleep(800);
        game.ClickUntilLog(430, 796, "'glow_aura' is worn");
        Thread.Sleep(800);
        game.Shot("glow-aura-worn");

        game.ClickUntilLog(142, 895, "coins do not pay for a random unlock");
        Thread.Sleep(600);
        game.Shot("random-too-few-coins");
        for (var video = 1; video <= 2; video++) WatchVideo(game, video);
        game.ClickUntilLog(142, 895, "unlocked at random for 200 coins.");
        Thread.Sleep(800);
        game.Shot("random-unlocked");

        game.Click(52, 67); // back
        Thread.Sleep(1200);
        game.Click(270, 622); // play
        game.WaitForLog("Level 1 begins.", TimeSpan.FromSeconds(20));
        Thread.Sleep(1500);
        game.Click(270, 698); // past the first-run tutorial
        Thread.Sleep(1500);
        game.Shot("play-skinned-hole");
        Assert.True(game.HasLog("The hole wears 'rim_gems'"), "The hole in play does not wear the gem crown.\n" + game.Output);
        Assert.True(game.HasLog("The hole wears 'glow_aura'"), "The hole in play does not wear the aura.\n" + game.Output);
        Assert.DoesNotContain("EXC", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    // The video button, until the video runs to its end and pays (the first video may still be loading).
    private static void WatchVideo(GameWindowSession game, int count)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            game.Click(398, 895);
            var deadline = DateTime.UtcNow.AddSeconds(6);
            while (DateTime.UtcNow < deadline)
            {
                if (game.CountLog("for a watched video.") >= count) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"Video {count} never paid.\n{game.Output}");
    }
}
