/*
 * Drives the in-game overlay through a whole level: pausing, winning, losing, skipping, claiming
 * coins and asking for a review. Each test builds an OverlayWorld first, since the static
 * GameEvent events have to find an overlay that listens, then raises events or calls the overlay
 * as a button would. The world counts pauses, resumes, restarts and forwards, and these counts are
 * compared with balances, level records and visible pages. Pages fade in, so a test waits PageFade
 * before it looks at a page or presses a key on it.
 */
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Input;

namespace Sinkhole.Services.Tests.Overlay;

public sealed class GameCanvasControllerTests
{
    /// <summary>
    /// The fade plus a margin of 0.05 seconds, so that a page has surely finished opening and
    /// accepts input.
    /// </summary>
    private const float PageFade = TweeningCanvas.ContentFadeSeconds + 0.05f;

    private static Switcher On(SwitcherType type) => new() { type = type, value = true };

    /// <summary>
    /// Meets both conditions for the review question, the switch and a web store page; the tests
    /// further down take away one at a time.
    /// </summary>
    private static void ReviewWithStorePage(GameSettings s)
    {
        s.switchers = [On(SwitcherType.REVIEW)];
        s.marketInfo = new MarketInfo { marketWebUrl = "https://store.example/sinkhole" };
    }

    [Fact]
    public void Pause_freezes_game_time_and_resume_restores_it()
    {
        using var w = new OverlayWorld();
        w.Overlay.PauseLevel();
        w.Seconds(PageFade);
        Assert.True(w.IsOpen("Pause"));
        Assert.Equal(0f, w.Runtime.Time.TimeScale);
        Assert.Equal(1, w.Pauses);

        // Pausing a paused level must do nothing: a second pause would raise the count to 2.
        w.Overlay.PauseLevel();
        Assert.Equal(1, w.Pauses);

        w.Overlay.ResumeLevel();
        w.Seconds(1f);
        Assert.False(w.IsShown("Pause"));
        // Time scale belongs to the runtime and not to the page, so resuming has to put it back to
        // 1 itself.
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
        Assert.Equal(1, w.Resumes);
    }

    [Fact]
    public void Escape_pauses_during_play_and_backs_out_of_the_pause_page()
    {
        using var w = new OverlayWorld();
        w.Press(Key.Escape);
        // A second Escape while the page is still opening is not taken as "resume".
        w.Press(Key.Escape);
        Assert.Equal(0, w.Resumes);
        w.Seconds(PageFade);
        w.Press(Key.Escape);
        w.Seconds(1f);
        // Three presses make one pause and one resume, because the middle one fell into the
        // opening fade and was ignored.
        Assert.Equal((1, 1), (w.Pauses, w.Resumes));
        Assert.False(w.IsShown("Pause"));
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 1, 0, 0)]
    public void Enter_presses_the_end_page_main_button_once(bool lost, int restarts, int balance, int forwards)
    {
        using var w = new OverlayWorld();
        // The main button depends on the page: restart after a loss, forward after a win. The row
        // that wins therefore expects one forward, the row that loses one restart.
        if (lost) GameEvent.LevelFail?.Invoke("");
        else w.Win();
        w.Seconds(PageFade);
        w.Press(Key.Enter);
        w.Press(Key.Enter);
        // Both actions are called directly after two presses of Enter. Only the first press may
        // count, so the page must lock every way out once one has been taken, not just the key.
        w.Overlay.ForwardLevel();
        w.Overlay.RestartLevel();
        Assert.Equal((restarts, forwards), (w.Restarts, w.Forwards));
        Assert.Equal(balance, w.Manager.GetCurrency(0));
    }

    [Fact]
    public void A_win_with_nothing_collected_shows_next_only_and_credits_nothing()
    {
        using var w = new OverlayWorld();
        w.Win();
        w.Seconds(PageFade);
        Assert.True(w.IsOpen("Win"));
        // With nothing collected, the award block and its claim button give way to the plain next
        // button, so the player is not offered a claim worth 0.
        Assert.False(w.Overlay.winningAwardContent!.ActiveSelf);
        Assert.False(w.Overlay.winningButtonWithAward!.ActiveSelf);
        Assert.True(w.Overlay.winningButtonWithoutAward!.ActiveSelf);
        Assert.Equal(0, w.Manager.GetCurrency(0));
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 15)]
    public void Collected_coins_are_credited_as_the_level_is_won_and_the_extra_claim_adds_twice_more(bool extra, int total)
    {
        using var w = new OverlayWorld();
        GameEvent.CurrencyCollected?.Invoke(5, 0);
        w.Win();
        // The 5 coins are paid at the win itself, before the page has opened and before any claim,
        // so leaving the page cannot lose them.
        Assert.Equal(5, w.Manager.GetCurrency(0));
        w.Seconds(PageFade);
        Assert.True(w.Overlay.winningButtonWithAward!.ActiveSelf);
        // The normal claim adds nothing further and leaves 5. The extra claim adds twice the
        // collected amount, 5 + 10 = 15. Either one moves on to the next level once.
        if (extra) w.Overlay.ClaimAwardEx();
        else w.Overlay.ClaimAwardNormal();
        Assert.Equal(total, w.Manager.GetCurrency(0));
        Assert.Equal(1, w.Forwards);
    }

    [Fact]
    public void Two_currencies_make_two_award_lines_in_currency_order_and_stray_indices_are_ignored()
    {
        using var w = new OverlayWorld();
        // The amount comes first and the currency index second, so this is 7 of currency 1.
        // Indices 2 and -1 lie outside the two currencies and must add neither a line nor a
        // credit.
        GameEvent.CurrencyCollected?.Invoke(7, 1);
        GameEvent.CurrencyCollected?.Invoke(3, 0);
        GameEvent.CurrencyCollected?.Invoke(9, 2);
        GameEvent.CurrencyCollected?.Invoke(9, -1);
        w.Win();
        w.Seconds(PageFade);
        var lines = w.Overlay.winningAwardRoot!.GameObject.GetComponentsInChildren<GameAwardPanel>();
        // Currency 1 was collected first, yet its +7 comes second: lines follow the index and not
        // the order of collecting.
        Assert.Equal(["+3", "+7"], lines.Select(l => OverlayWorld.LabelOf(l).Content));
        Assert.Equal(["icon_coin", "icon_ticket"], lines.Select(l => l.sprite?.Name));
        Assert.Equal((3, 7), (w.Manager.GetCurrency(0), w.Manager.GetCurrency(1)));
    }

    [Fact]
    public void The_review_is_asked_once_per_installation_on_the_third_win_of_a_run()
    {
        var data = Directory.CreateTempSubdirectory("sinkhole-review-").FullName;
        using (var w = new OverlayWorld(ReviewWithStorePage, data))
        {
            // Keeps the folder when this world is disposed, because the second world below must
            // find the review record in it.
            w.World.KeepData = true;
            for (var win = 1; win <= 4; win++)
            {
                // Each win reloads the game scene in the game; the overlay is made afresh.
                w.Runtime.Scenes.LoadSceneNow("Game");
                w.World.Host.Step();
                w.Win();
                w.Seconds(PageFade);
                // No question after wins 1 and 2, one after win 3. The count is still 1 after win
                // 4, which shows that the question is not repeated in the same run.
                Assert.Equal(win >= 3 ? 1 : 0, w.Screens().Count);
                if (win != 3) continue;
                // The question stands alone: the win page and its ribbon step back until it is answered.
                var winPage = w.Pages.Find(w.Overlay.winCanvas)!.contentGroup!;
                Assert.Equal(0f, winPage.Alpha);
                // A refusal counts as well: the win page returns to full alpha and the record
                // reads 1 afterwards, although the answer was no.
                w.Screens()[0].Answer!(false);
                Assert.Equal(1f, winPage.Alpha);
            }
            Assert.Equal(1, w.Runtime.Platform.Prefs.GetInt(Constants.PREF_KEY_REVIEW_RECORD, 0));
        }
        using (var w = new OverlayWorld(ReviewWithStorePage, data))
        {
            // A new run on the same data reaches its third win, but the stored record keeps the
            // question away.
            for (var win = 1; win <= 3; win++) w.Win();
            w.Seconds(PageFade);
            Assert.Empty(w.Screens());
        }
    }

    [Theory]
    [InlineData(false, "https://store.example/sinkhole")]
    [InlineData(true, "")]
    [InlineData(true, "market://details?id=sinkhole")]
    public void Without_the_review_switch_or_a_store_page_the_third_win_asks_nothing(bool review, string storePage)
    {
        // Three ways to miss a condition: the switch off, no store page, and a market address
        // where a web page is needed.
        using var w = new OverlayWorld(s =>
        {
            s.switchers = [new Switcher { type = SwitcherType.REVIEW, value = review }];
            s.marketInfo = new MarketInfo { marketWebUrl = storePage };
        });
        for (var win = 1; win <= 3; win++) w.Win();
        w.Seconds(PageFade);
        Assert.Empty(w.Screens());
        // Nothing was asked, so nothing may be recorded; otherwise a later run that meets the
        // conditions could not ask.
        Assert.Equal(0, w.Runtime.Platform.Prefs.GetInt(Constants.PREF_KEY_REVIEW_RECORD, 0));
    }

    [Fact]
    public void Winning_the_last_level_of_a_finite_category_returns_to_the_main_menu()
    {
        using var w = new OverlayWorld();
        // Index 2 is the last level of the category being played, so moving forward has no next
        // level to go to.
        GameEvent.LevelSelected?.Invoke(2);
        w.Win();
        w.Seconds(PageFade);
        w.Overlay.ForwardLevel();
        w.World.Host.Step();
        // The forward count stays at 0: going back to the menu replaces the forward and does not
        // come on top of it. The step before gives the scene change a frame to take effect.
        Assert.Equal(0, w.Forwards);
        Assert.Equal("Main", w.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Leaving_while_paused_gives_the_next_scene_normal_time()
    {
        using var w = new OverlayWorld();
        w.Overlay.PauseLevel();
        w.Seconds(PageFade);
        // Quits while the time scale is 0. The scale outlives the scene, so without a reset the
        // main menu would start frozen.
        w.Overlay.QuitLevel();
        w.World.Host.Step();
        Assert.Equal("Main", w.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1f, w.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, -1f, 0)]
    [InlineData(true, 1f, 1)]
    public void Skipping_from_the_lose_page_records_the_level_only_when_confirmed(bool answer, float record, int forwards)
    {
        using var w = new OverlayWorld(s =>
        {
            s.confirmSkipLevelScreenPrefab = OverlayWorld.SkipTemplate;
            s.skipLevelPaymentConfig = new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.GAME_CURRENCY };
        });
        GameEvent.LevelFail?.Invoke("");
        w.Seconds(PageFade);
        Assert.True(w.IsOpen("Lose"));
        Assert.True(w.Overlay.skipOffer!.ActiveSelf);
        // The payment method decides which of the two roots is visible; the coin one shows here
        // and the video one stays hidden.
        Assert.True(w.Overlay.paymentMethodSwitcher!.unlockWithGameCurrencyRoot!.ActiveSelf);
        Assert.False(w.Overlay.paymentMethodSwitcher.unlockWithRewardedVideoRoot!.ActiveSelf);

        w.Overlay.SkipLevelInGame();
        // This template only passes the answer on and takes no payment, so the test covers the
        // overlay's part alone: a yes turns the record from -1 to 1 and goes forward, a no leaves
        // both as they were.
        w.Screens().Single().Answer!(answer);
        Assert.Equal(record, w.Manager.GetCurrentLevelSave()!.value);
        Assert.Equal(forwards, w.Forwards);
        Assert.True(w.IsShown("Lose"));
    }

    [Theory]
    [InlineData(149, 149, -1f, 0, 1)]
    [InlineData(200, 50, 1f, 1, 0)]
    public void A_coin_skip_is_charged_and_refused_when_the_balance_does_not_cover_it(int balance, int left, float record, int forwards, int toasts)
    {
        using var w = new OverlayWorld(s =>
        {
            // The real dialog is used here because it is the one that checks the balance and
            // charges the cost.
            s.confirmSkipLevelScreenPrefab = DialogScreens.ConfirmSkipLevel;
            s.skipLevelPaymentConfig = new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.GAME_CURRENCY, gameCurrencyCost = 150 };
        });
        DialogScreens.Register(w.Runtime);
        var shown = new List<string>();
        GameEvent.ToastPoped += shown.Add;
        // The rows sit around the cost of 150. 149 is one short, so it is refused with a toast and
        // stays 149; 200 pays and leaves 50.
        w.Manager.UpdateCurrency(balance, 0);
        GameEvent.LevelFail?.Invoke("");
        w.Seconds(PageFade);
        w.Overlay.SkipLevelInGame();
        w.Seconds(PageFade + 0.4f);
        // The dialog is fetched before the key press, so that its destruction can still be checked
        // afterwards.
        var dialog = w.Runtime.FindObjectOfType<SkipLevelConfirmController>()!;
        // Enter is "yes": it pays like the button, never skips for free.
        w.Press(Key.Enter);
        w.Seconds(1f);
        Assert.Equal(left, w.Manager.GetCurrency(0));
        Assert.Equal(record, w.Manager.GetCurrentLevelSave()!.value);
        Assert.Equal(forwards, w.Forwards);
        Assert.Equal(toasts, shown.Count);
        // The dialog closes in both rows, so being refused for lack of coins also ends the
        // question.
        Assert.True(dialog.IsDestroyed);
        Assert.False(w.Manager.isConfirmScreenShowing);
    }

    [Theory]
    [InlineData(true, 15, 1, "true")]
    [InlineData(false, 5, 0, "false")]
    public void The_extra_claim_video_watched_to_the_end_triples_the_coins_once_and_a_closed_one_pays_nothing(bool watched, int balance, int forwards, string success)
    {
        using var w = new OverlayWorld(videos: true);
        GameEvent.CurrencyCollected?.Invoke(5, 0);
        w.Win();
        w.Seconds(PageFade);
        var video = w.Overlay.winningButtonWithAward!.GetComponent<RewardVideoButton>()!;
        // The button's target shows only when a video is ready, which this world is told to
        // provide.
        Assert.True(video.target!.ActiveSelf);
        video.target.GetComponent<Sinkhole.Engine.UI.Button>()!.Click();
        Assert.Contains(w.World.HostActivity.Calls, c => c.Method == "showRewardedVideoAd");

        // The end of the video decides: watched to the end adds 10 to the 5 already paid, giving
        // 15; closed early leaves 5 and stays on the page.
        OverlayWorld.EndVideo(watched);
        // A second dismissal from the host finds nothing pending.
        OverlayWorld.EndVideo(watched);
        // Paying again on the second dismissal would give 25 and a second forward. The single
        // event expected below rules out a double report too.
        Assert.Equal(balance, w.Manager.GetCurrency(0));
        Assert.Equal(forwards, w.Forwards);
        Assert.Equal([$"{{\"eventData\":[{{\"key\":\"flag\",\"value\":\"winExtraAward\"}},{{\"key\":\"success\",\"value\":\"{success}\"}}]}}"], w.VideoEvents());
    }

    [Fact]
    public void A_skip_paid_by_video_happens_only_once_the_video_is_watched_to_the_end()
    {
        using var w = new OverlayWorld(s =>
        {
            s.confirmSkipLevelScreenPrefab = DialogScreens.ConfirmSkipLevel;
            s.skipLevelPaymentConfig = new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.REWARDED_VIDEO };
        }, videos: true);
        DialogScreens.Register(w.Runtime);
        GameEvent.LevelFail?.Invoke("");
        w.Seconds(PageFade);
        Assert.True(w.Overlay.paymentMethodSwitcher!.unlockWithRewardedVideoRoot!.ActiveSelf);
        w.Overlay.SkipLevelInGame();
        w.Seconds(PageFade + 0.4f);
        var dialog = w.Runtime.FindObjectOfType<SkipLevelConfirmController>()!;

        dialog.Confirm();
        // A video closed early neither skips the level nor closes the dialog, so the player can
        // try again from the same dialog.
        OverlayWorld.EndVideo(watched: false);
        w.Seconds(1f);
        Assert.False(dialog.IsDestroyed);
        Assert.Equal((-1f, 0), (w.Manager.GetCurrentLevelSave()!.value, w.Forwards));

        // The second confirmation has to start a fresh video request; had the first one stayed
        // pending, this retry could not lead to the skip.
        dialog.Confirm();
        OverlayWorld.EndVideo(watched: true);
        w.Seconds(1f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal((1f, 1), (w.Manager.GetCurrentLevelSave()!.value, w.Forwards));
    }

    [Fact]
    public void With_the_switches_off_the_video_skip_daily_and_wheel_parts_stay_hidden()
    {
        using var w = new OverlayWorld();
        // Gives the player 3 of currency 1, so the wheel button is not hidden for lack of tickets.
        // The 2 coins collected next bring up the award button, whose video part can then be
        // checked.
        w.Manager.UpdateCurrency(3, 1);
        GameEvent.CurrencyCollected?.Invoke(2, 0);
        w.Win();
        w.Seconds(PageFade);
        Assert.False(w.Overlay.dailyRewardButton!.ActiveSelf);
        Assert.False(w.Overlay.spinWheelButton!.ActiveSelf);
        Assert.False(w.Overlay.winningButtonWithAward!.GetComponent<RewardVideoButton>()!.target!.ActiveSelf);
        // The normal claim must still lead on when the video offer is hidden, or the win page
        // would have no way out.
        w.Overlay.ClaimAwardNormal();
        Assert.Equal(1, w.Forwards);
    }

    [Fact]
    public void The_skip_offer_is_hidden_without_a_skip_confirmation()
    {
        using var w = new OverlayWorld();
        GameEvent.LevelFail?.Invoke("");
        w.Seconds(PageFade);
        Assert.True(w.IsOpen("Lose"));
        // The settings name no confirmation template, so a skip could not be asked for, and the
        // offer is left out of the lose page.
        Assert.False(w.Overlay.skipOffer!.ActiveSelf);
    }

    [Fact]
    public void The_daily_reward_button_shows_on_the_end_page_while_the_reward_is_unclaimed()
    {
        using var w = new OverlayWorld(s =>
        {
            s.switchers = [On(SwitcherType.DAILY_REWARD)];
            s.dailyRewardSetting = new DailyReward { rewardCurrencies = [new RewardCurrency()] };
        });
        GameEvent.LevelFail?.Invoke("");
        // The button is set as the level ends, so no wait for the fade is needed here.
        Assert.True(w.Overlay.dailyRewardButton!.ActiveSelf);
        var log = w.World.Saves.GetPlayerLog();
        // Setting the claim date to today marks the reward as taken. The button does not follow
        // the log by itself, so SetupButtons has to run again.
        log.claimDate = log.today;
        w.Overlay.SetupButtons();
        Assert.False(w.Overlay.dailyRewardButton.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "star star_empty star_empty")]
    [InlineData(2, "star star star_empty")]
    [InlineData(3, "star star star")]
    public void The_win_page_fills_as_many_stars_as_the_game_says_and_hides_the_row_when_it_gives_none(int earned, string sprites)
    {
        using var w = new OverlayWorld();
        // The game object must exist before the win, since the page takes its number of stars from
        // it.
        w.Runtime.CreateObject("Game").AddComponent<StarsGame>().stars = earned;
        w.Win();
        w.Seconds(PageFade);
        // Inactive objects are included because the row with 0 stars hides the very object being
        // looked for.
        var row = w.Runtime.FindObjectsOfType<WinStars>(includeInactive: true).Single();
        Assert.Equal(earned > 0, row.GameObject.ActiveSelf);
        // Filled stars come first and the rest are empty: 2 gives star star star_empty. With 0 the
        // row is hidden and its sprites do not matter.
        if (earned > 0) Assert.Equal(sprites, string.Join(" ", row.stars.Select(star => star.Sprite?.Name)));
    }

    /// <summary>
    /// Public because it is a parameter of a public test method; C# rejects a less accessible type
    /// there.
    /// </summary>
    public enum Credit { FirstWin, ReplayOfAWonLevel, SkipOfAWonLevel }

    [Theory]
    [InlineData(Credit.FirstWin, 5)]
    [InlineData(Credit.ReplayOfAWonLevel, 5)]
    [InlineData(Credit.SkipOfAWonLevel, 50)]
    public void Every_credit_and_debit_of_the_overlay_is_on_disk_at_once(Credit credit, int balance)
    {
        using var w = new OverlayWorld(s =>
        {
            s.confirmSkipLevelScreenPrefab = DialogScreens.ConfirmSkipLevel;
            s.skipLevelPaymentConfig = new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.GAME_CURRENCY, gameCurrencyIndex = 0, gameCurrencyCost = 150 };
        });
        DialogScreens.Register(w.Runtime);
        // Marks the level as won beforehand, so the level record brings no new value to store. The
        // change of coins must reach the disk on its own account.
        if (credit != Credit.FirstWin) w.Manager.GetCurrentLevelSave()!.value = 1f;
        if (credit == Credit.SkipOfAWonLevel)
        {
            // 200 coins less the cost of 150 leave the 50 that this row expects.
            w.Manager.UpdateCurrency(200, 0);
            GameEvent.LevelFail?.Invoke("");
            w.Seconds(PageFade);
            w.Overlay.SkipLevelInGame();
            w.Seconds(PageFade + 0.4f);
            w.Runtime.FindObjectOfType<SkipLevelConfirmController>()!.Confirm();
        }
        else
        {
            GameEvent.CurrencyCollected?.Invoke(5, 0);
            w.Win();
        }
        // Compares the balance in memory with one read afresh from the save file. No frame runs
        // between the credit and this line, so a save put off to a later step would fail.
        Assert.Equal((balance, balance), (w.Manager.GetCurrency(0), w.World.SavedCurrency(0)));
    }

    /// <summary>
    /// A game that reports whatever number of stars the test sets. The value is read when asked
    /// for, so setting the field after AddComponent is early enough.
    /// </summary>
    private sealed class StarsGame : Brontel.DummyGame
    {
        public int stars;

        public override int starsEarned => stars;

        // The stage is the test's: nothing to set up.
        protected override void Start() { }
    }
}
