using System.Text.RegularExpressions;

namespace Sinkhole.WindowTests;

/// <summary>
/// The reward loop in the real window with videos ready (--ads ready): win level 1, take the extra claim by
/// watching the video, see the tripled coins on the menu, claim the daily reward (doubled by video: two tickets),
/// and spin the wheel with a ticket. Shots are kept as artifacts/rewards-NN-name.png (540x960 window).
/// </summary>
public sealed partial class RewardWindowTests
{
    [WindowFact]
    public void A_video_claim_triples_the_coins_then_the_daily_reward_and_a_ticket_spin_from_the_menu()
    {
        using var game = GameWindowSession.Start("rewards", "--lang", "en", "--ads", "ready");
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        game.ClickUntilLog(270, 680, "Level 1 begins."); // play
        Thread.Sleep(1500);
        game.Click(270, 698); // the tutorial's start
        Thread.Sleep(1500);
        game.DragUp(270, 860);
        game.WaitForLog("The hole has reached the second stage.", TimeSpan.FromSeconds(30));
        Thread.Sleep(800);
        game.DragUp(270, 860);
        game.WaitForLog("Level won: the win page opens.", TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
        game.Shot("win-with-video-claim");

        game.ClickUntilLog(270, WinExtraClaimY, "The extra claim pays"); // the video plays, then pays
        game.WaitForLog("Level 2 begins.", TimeSpan.FromSeconds(20));
        var collected = int.Parse(Collected().Match(game.Output).Groups[1].Value);
        var extra = int.Parse(Extra().Match(game.Output).Groups[1].Value);
        Assert.True(collected > 0);
        Assert.Equal(2 * collected, extra);

        Thread.Sleep(1500);
        game.ClickUntilLog(85, 87, "Level paused.");
        Thread.Sleep(800);
        game.ClickUntilLog(270, 645, "Scene 'Main' loaded."); // home
        Thread.Sleep(2500);
        game.Shot($"menu-{3 * collected}-coins");

        game.ClickUntilLog(62, 397, "Daily reward opens on day 1.");
        Thread.Sleep(1000);
        game.Shot("daily-reward");
        game.ClickUntilLog(270, 723, "Daily reward claimed: day 1, 2 of currency 1."); // the video claim
        Thread.Sleep(2000);
        game.Shot("daily-prize");
        game.Click(270, 808); // collect
        Thread.Sleep(1000);

        game.ClickUntilLog(62, 507, "The wheel opens with 2 tickets.");
        Thread.Sleep(1000);
        game.Shot("wheel");
        game.ClickUntilLog(270, 795, "The wheel spins to segment");
        Thread.Sleep(2000);
        game.Shot("wheel-spinning");
        game.WaitForLog("The wheel pays", TimeSpan.FromSeconds(10));
        Thread.Sleep(2000);
        game.Shot("wheel-prize");
        Assert.DoesNotContain("EXC", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    /// <summary>The win page's video claim, over the plain claim, when a level paid coins and a video is ready.</summary>
    private const int WinExtraClaimY = 603;

    [GeneratedRegex(@"Collected in this level: (\d+) of currency 0\.")]
    private static partial Regex Collected();

    [GeneratedRegex(@"The extra claim pays (\d+) more of currency 0\.")]
    private static partial Regex Extra();
}
