/*
 * Plays the reward features through the real game: videos, the daily reward, spins, the one revive
 * per attempt, the lose page's text and the payout for a won level. One test leaves the play to an
 * autopilot and then starts a second run on the same folder to see what was kept; the others drive
 * GameController and the screens by hand. Losses are counted through the static LevelFail event,
 * which the constructor joins and Dispose leaves. Results are read from live objects, the save
 * file and the analytics lines.
 */
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Host;
using State = GameController.LevelState;

namespace Sinkhole.EndToEnd.Tests;

public sealed class RewardLoopTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();
    private int _losses;

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so the count starts at 0 every
    /// time.
    /// </summary>
    public RewardLoopTests() => GameEvent.LevelFail += OnLoss;

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and counting during
        // later tests.
        GameEvent.LevelFail -= OnLoss;
        Directory.Delete(_folder, recursive: true);
    }

    private void OnLoss(string reason) => _losses++;

    [Fact]
    public void Autoplay_with_videos_ready_takes_video_claims_the_daily_reward_and_spins_and_a_restart_keeps_them()
    {
        // Declared outside the using block so that the balances outlive the first run and can be
        // compared after the restart.
        int coins, tickets;
        using (var run = new GameRun(_folder, ads: AdsMode.Ready))
        {
            var journey = JourneyAutopilot.Attach(run.Runtime);
            run.StepUntilScene(MainScene.Name);
            var rewards = run.Runtime.FindObjectOfType<RewardAutopilot>()!;
            // The level index counts from 0, so reaching 3 means three levels are won, and the
            // failure message adds 1 to show the number of the level it is stuck on.
            Assert.True(run.Host.StepUntil(() => run.Manager.level >= 3, 60 * 300), $"stuck at level {run.Manager.level + 1}");
            Assert.True(rewards.VideoClaims >= 2, $"{rewards.VideoClaims} video claims");
            Assert.Equal(1, rewards.DailyClaims);
            Assert.True(rewards.Spins >= 1, "no spin");
            Assert.True(journey.LevelsWon >= 3);

            var saved = run.ReadSaveFile();
            Assert.True(saved.GetUserPref("currency-0", 0f).value > 0f);
            Assert.Equal(1, saved.GetPlayerLog().claimTimes);
            var lines = run.AnalyticsLines();
            Assert.Contains(lines, l => l.Contains("\"method\":\"initAds\""));
            Assert.Contains(lines, l => l.Contains("\"method\":\"showRewardedVideoAd\""));
            Assert.Contains(lines, l => l.Contains("[\"adsShow\",") && l.Contains("RewardedVideo"));
            // The result is JSON held as a string inside the JSON line, so its quotes appear in
            // the file with a backslash before them, and the search text must contain those
            // backslashes.
            Assert.Contains(lines, l => l.Contains("[\"rewardedVideo\",") && l.Contains("winExtraAward") && l.Contains("\\\"success\\\",\\\"value\\\":\\\"true\\\""));
            Assert.Contains(lines, l => l.Contains("\"method\":\"missionComplete\",\"args\":[\"level-0-2\"]"));
            coins = run.Manager.GetCurrency(0);
            tickets = run.Manager.GetCurrency(1);
        }

        // Same folder but without the autopilot, so nothing new is earned before the balances are
        // compared.
        using var again = new GameRun(_folder);
        again.StepUntilScene(MainScene.Name);
        again.Host.Step();
        Assert.Equal((coins, tickets), (again.Manager.GetCurrency(0), again.Manager.GetCurrency(1)));
        Assert.True(again.Manager.hasDailyRewardClaimed);
    }

    /// <summary>
    /// How the player answers the revive offer. Watched and ClosedEarly both start the video and
    /// share the default branch of the switch; the other two never open it.
    /// </summary>
    public enum Ending { Watched, ClosedEarly, Declined, TimeRunsOut }

    [Theory]
    [InlineData(Ending.Watched)]
    [InlineData(Ending.ClosedEarly)]
    [InlineData(Ending.Declined)]
    [InlineData(Ending.TimeRunsOut)]
    public void A_fallen_obstacle_offers_one_revive_by_video_and_anything_but_watching_it_loses_as_before(Ending ending)
    {
        using var run = new GameRun(_folder, ads: AdsMode.Ready);
        run.Play();
        run.Runtime.FindObjectOfType<TutorialController>()?.ComplateTutorial();
        run.Host.StepSeconds(1f);
        GameController.OnTapPerformed();
        run.Host.StepSeconds(0.5f);

        GameController.OnObstacleAbsorbed();
        run.Host.StepSeconds(1.2f);
        var hud = UIController.instance!;
        Assert.True(hud.gameOverPanel!.ActiveSelf);
        Assert.True(hud.continueButton!.Interactable);
        // While the offer is open the attempt is undecided, so no loss may have been reported yet.
        Assert.Equal(0, _losses);

        switch (ending)
        {
            case Ending.Declined: hud.NoThanksButton(); break;
            // Half a second past the countdown, so that it has surely run out.
            case Ending.TimeRunsOut: run.Host.StepSeconds(GameController.ReviveCountDownTime + 0.5f); break;
            default:
                hud.ContinueButton();
                run.Host.Step(2);
                var video = run.Runtime.FindObjectOfType<RewardedVideoScreen>()!;
                // For Watched nothing is done here: the video plays to its end by itself during
                // the 4 seconds stepped below.
                if (ending == Ending.ClosedEarly) video.Close();
                break;
        }
        run.Host.StepSeconds(4f);
        Assert.False(hud.gameOverPanel.ActiveSelf);
        if (ending != Ending.Watched)
        {
            Assert.Equal(1, _losses);
            Assert.Equal(State.GameNotActive, GameController.CurrentState);
            return;
        }

        // The same attempt goes on: the stage as it was, steering back, nothing lost; and only once.
        Assert.Equal(0, _losses);
        Assert.Equal(State.First, GameController.CurrentState);
        Assert.True(TouchController.instance!.IsTouchActive);
        Assert.True(GameController.ReviveUsed);
        // A second obstacle in the same attempt must skip the offer, because ReviveUsed is set,
        // and count as a loss directly.
        GameController.OnObstacleAbsorbed();
        run.Host.StepSeconds(1.2f);
        Assert.False(hud.gameOverPanel.ActiveSelf);
        Assert.Equal(1, _losses);
    }

    [Theory]
    [InlineData(global::Level.Item.Mine, "You swallowed a mine.")]
    [InlineData(global::Level.Item.Bomb, "You swallowed a bomb.")]
    [InlineData(null, "You swallowed a bomb.")]
    public void The_lose_page_names_the_danger_that_ended_the_attempt(global::Level.Item? danger, string line)
    {
        using var run = new GameRun(_folder);
        run.Play();
        run.Runtime.FindObjectOfType<TutorialController>()?.ComplateTutorial();
        run.Host.StepSeconds(1f);
        GameController.OnTapPerformed();
        run.Host.StepSeconds(0.5f);

        // Stays null for the data row without a danger. The game is then told of an absorbed
        // obstacle without knowing which, and the page must fall back to the bomb's line.
        LevelItemBehaviour? obstacle = null;
        if (danger is { } kind)
        {
            obstacle = run.Runtime.CreateObject("Danger").AddComponent<LevelItemBehaviour>();
            obstacle.item = kind;
        }
        GameController.OnObstacleAbsorbed(obstacle);
        run.Host.StepSeconds(3f);
        Assert.Equal(1, _losses);
        var reason = run.Runtime.FindObjectOfType<Sinkhole.Content.Screens.LoseReason>()!;
        Assert.True(reason.GameObject.ActiveInHierarchy);
        Assert.Equal(line, reason.GameObject.GetComponent<Sinkhole.Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void A_click_in_the_frame_a_watched_video_ends_plays_no_second_video()
    {
        using var run = new GameRun(_folder, ads: AdsMode.Ready);
        run.Play();
        run.Runtime.FindObjectOfType<TutorialController>()?.ComplateTutorial();
        run.Host.StepSeconds(1f);
        // Seven coins collected before the win are the base of the payout checked at the end.
        GameEvent.CurrencyCollected?.Invoke(7, 0);
        GameController.instance!.GameWin();
        run.Host.StepSeconds(1.5f);
        var claim = (Sinkhole.Engine.UI.RectTransform)run.Runtime.Find("ClaimEx")!.Transform;
        // The click is only queued here; it is handled while the host steps, which the next line
        // does until the video's screen exists.
        run.Runtime.Input.EnqueueClick(claim.ScreenRect.Center);
        Assert.True(run.Host.StepUntil(() => run.Runtime.FindObjectOfType<RewardedVideoScreen>() is not null, 30), "no video opened");

        // The video runs to its end and closes itself; the click lands in the frame its reward arrives.
        Assert.True(run.Host.StepUntil(() => run.Runtime.FindObjectOfType<RewardedVideoScreen>() is null, 600), "the video never ended");
        run.Runtime.Input.EnqueueClick(claim.ScreenRect.Center);
        // As many steps as the first video was given to open, so a second one would have shown up
        // by now.
        run.Host.Step(30);

        // Exactly one match is required, so this fails both when no video was logged and when a
        // second one was.
        Assert.Single(run.AnalyticsLines(), l => l.Contains("\"method\":\"showRewardedVideoAd\""));
        Assert.Null(run.Runtime.FindObjectOfType<RewardedVideoScreen>());
        // One watched video turns the 7 coins into 21, in memory and in the save file alike.
        // Another payout would break the equality.
        Assert.Equal((21, 21), (run.Manager.GetCurrency(0), (int)run.ReadSaveFile().GetUserPref("currency-0", 0f).value));
    }
}
