using System.Globalization;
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
        var collected = int.Parse(Collected().Match(game.Output).Groups[1].Value, CultureInfo.InvariantCulture);
        var extra = int.Parse(Extra().Match(game.Output).Groups[1].Value, CultureInfo.InvariantCulture);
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

    /// <summary>
    /// A revive in the window: the save has every level won before the first one with a bomb straight ahead of the
    /// hole, so play starts there; dragging up swallows the bomb, the continue panel offers the revive, and the
    /// video watched to the end puts the same attempt back in play.
    /// </summary>
    [WindowFact]
    public void A_bomb_swallowed_offers_the_revive_and_the_video_continues_the_attempt()
    {
        const string device = "window-revive";
        var folder = Directory.CreateTempSubdirectory("sinkhole-revive-").FullName;
        var level = FirstLevelWithABombAhead();
        var save = new Brontel.GameSave.GameSave();
        for (var l = 0; l < level; l++) save.GetUserPref($"level-0-{l}", -1f).value = 1f;
        new Brontel.GameSave.EncryptedJsonSaver(folder, device).Save(save);

        // The save is keyed to the device: the game is started with the same identifier.
        Environment.SetEnvironmentVariable("SINKHOLE_DEVICE_ID", device);
        GameWindowSession game;
        try { game = GameWindowSession.StartIn(folder, "revive", "--lang", "en", "--ads", "ready"); }
        finally { Environment.SetEnvironmentVariable("SINKHOLE_DEVICE_ID", null); }
        using (game)
        {
            game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
            Thread.Sleep(2500);
            game.ClickUntilLog(270, 680, $"Level {level + 1} begins."); // play
            Thread.Sleep(1500);
            game.Click(270, 698); // the tutorial's start
            Thread.Sleep(1500);
            game.DragUp(270, 860);
            game.WaitForLog("the continue panel offers a revive", TimeSpan.FromSeconds(20));
            Thread.Sleep(1000);
            game.Shot("continue-panel");
            game.ClickUntilLog(270, 568, "Revived: the attempt goes on."); // continue: the video plays to its end
            Thread.Sleep(1000);
            game.Shot("revived");
            Assert.DoesNotContain("Level lost", game.Output);
            Assert.DoesNotContain("EXC", game.Output);
        }
    }

    /// <summary>The 0-based index of the first level with a bomb on the hole's starting line, in its first stage.</summary>
    private static int FirstLevelWithABombAhead()
    {
        var path = Path.Combine(GameProcess.RepoRoot, "src", "Sinkhole.Content", "content", "levels", "levels.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var levels = doc.RootElement.GetProperty("levels");
        for (var i = 0; i < levels.GetArrayLength(); i++)
        {
            foreach (var item in levels[i].GetProperty("items").EnumerateArray())
            {
                var p = item.GetProperty("position");
                // Blockers are wider than the opening and never fall: only an obstacle that fits it will do.
                var fits = item.GetProperty("scale")[0].GetSingle() < 0.8f;
                if (item.GetProperty("type").GetString() == "Obstacle" && fits && Math.Abs(p[0].GetSingle() - 2.75f) < 0.2f && p[2].GetSingle() < 9f) return i;
            }
        }
        throw new InvalidOperationException("No level has a bomb straight ahead of the hole.");
    }

    /// <summary>The win page's video claim, over the plain claim, when a level paid coins and a video is ready.</summary>
    private const int WinExtraClaimY = 603;

    [GeneratedRegex(@"Collected in this level: (\d+) of currency 0\.")]
    private static partial Regex Collected();

    [GeneratedRegex(@"The extra claim pays (\d+) more of currency 0\.")]
    private static partial Regex Extra();
}
