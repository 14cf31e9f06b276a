using System.Globalization;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>
/// The reward loop in the real window with videos ready (--ads ready): win level 1, take the extra claim by
/// watching the video, see the tripled coins on the menu, claim the daily reward (doubled by video: two tickets),
/// and spin the wheel with a ticket. Shots are kept as artifacts/rewards-NN-name.png (540x960 window).
/// </summary>
public sealed class RewardWindowTests
{
    [WindowFact]
    public void A_video_claim_triples_the_coins_then_the_daily_reward_and_a_ticket_spin_from_the_menu()
    {
        using var game = GameWindowSession.Start("rewards", "--lang", "en", "--ads", "ready");
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        game.ClickFor("PlayButton", BrontelProbeEvents.LevelBegins, "1");
        PastTheTutorial(game);
        game.DragUpFor(PlayProbeEvents.SecondStageReached);
        game.DragUpFor(BrontelProbeEvents.LevelWon);
        game.WaitForWidget("WinPanel/ClaimEx");
        game.Shot("win-with-video-claim");

        // The video plays, then pays.
        var extra = Amount(game.ClickFor("WinPanel/ClaimEx", BrontelProbeEvents.ExtraClaimPaid));
        game.WaitFor(BrontelProbeEvents.LevelBegins, "2", timeout: TimeSpan.FromSeconds(20));
        var collected = Amount(game.Events(BrontelProbeEvents.LevelCollected).Single(e => e.Detail.EndsWith(" 0", StringComparison.Ordinal)));
        Assert.True(collected > 0);
        Assert.Equal(2 * collected, extra);

        game.ClickFor("Pause", BrontelProbeEvents.LevelPaused);
        game.ClickFor("PausePanel/Home", ProbeEvents.SceneLoaded, "Main");
        game.WaitForWidget("DailyReward");
        game.Shot($"menu-{3 * collected}-coins", whenStill: true);

        game.ClickFor("DailyReward", BrontelProbeEvents.DailyRewardOpened, "1");
        game.WaitForWidget("DailyRewardPanel/ClaimEx");
        game.Shot("daily-reward");
        game.ClickFor("DailyRewardPanel/ClaimEx", BrontelProbeEvents.DailyRewardClaimed, "1 2 1"); // the video claim: 2 tickets
        game.WaitFor(BrontelProbeEvents.RewardShown, since: game.Events(BrontelProbeEvents.DailyRewardClaimed)[^1].Index);
        game.Shot("daily-prize");
        game.Click("Collect");

        game.ClickFor("SpinWheel", BrontelProbeEvents.WheelOpened, "2");
        game.WaitForWidget("SpinWheelPanel/SpinWithTicket");
        game.Shot("wheel");
        var spins = game.ClickFor("SpinWheelPanel/SpinWithTicket", BrontelProbeEvents.WheelSpins);
        // A second into the spin's five and a half, in the game's frames.
        game.WaitForFrame(spins.Frame + 60);
        game.Shot("wheel-spinning");
        var paid = game.WaitFor(BrontelProbeEvents.WheelPaid, since: spins.Index, timeout: TimeSpan.FromSeconds(10)).Index;
        game.WaitFor(BrontelProbeEvents.RewardShown, since: paid);
        game.Shot("wheel-prize");
        game.AssertNoErrors();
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
            game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
            game.ClickFor("PlayButton", BrontelProbeEvents.LevelBegins, $"{level + 1}");
            PastTheTutorial(game);
            game.DragUpFor(PlayProbeEvents.ReviveOffered);
            game.WaitForWidget("Continue");
            game.Shot("continue-panel");
            game.ClickFor("Continue", PlayProbeEvents.Revived); // the video plays to its end
            game.Shot("revived");
            Assert.False(game.Saw(BrontelProbeEvents.LevelLost), "The level was lost.\n" + game.Output);
            game.AssertNoErrors();
        }
    }

    /// <summary>The first play of a new player opens the tutorial over the level; its button starts playing.</summary>
    private static void PastTheTutorial(GameWindowSession game)
    {
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Tutorial");
        game.ClickFor("TutorialPanel/Done", BrontelProbeEvents.PanelClosed, "Tutorial");
    }

    /// <summary>The amount of an "AMOUNT CURRENCY" detail.</summary>
    private static int Amount(ProbeEvent e) => int.Parse(e.Detail.Split(' ')[0], CultureInfo.InvariantCulture);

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
}
