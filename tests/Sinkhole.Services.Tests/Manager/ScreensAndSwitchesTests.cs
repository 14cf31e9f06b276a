/*
 * Checks how the manager opens, stacks and closes its screens, and how switches, hints, logging
 * and the rating request answer. WithScreens starts a manager whose templates all produce a
 * FakeScreen, and the tests then play the user by calling Close or Answer on the instance they
 * find below the manager. Close sends ScreenDismissed up the hierarchy, which frees the slot,
 * while Answer runs the callback the manager handed to Setup. A slot that is still taken drops
 * further requests, so the tests compare the number of instances with the state the manager
 * reports.
 */
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.Manager;

public sealed class ScreensAndSwitchesTests
{
    /// <summary>A screen template that answers like the real ones and counts how often it was made.</summary>
    private sealed class FakeScreen : Behaviour, IOpenableScreen, IConfirmScreen, IRewardScreen
    {
        /// <summary>
        /// Null until the manager calls Setup, so a test can only answer a screen that has really
        /// been opened with a question.
        /// </summary>
        public Action<bool>? Answer;
        public string Shown = "";
        public void Open(Action? callback) { }
        public void Setup(Action<bool>? callback) => Answer = callback;
        /// <summary>
        /// Records whether icon and preview are the same object, not merely equal ones; a missing
        /// preview gives False even if the icon is missing too.
        /// </summary>
        public void ShowReward(Sinkhole.Engine.UI.Sprite? icon, int count, Sinkhole.Engine.UI.Sprite? preview, Action? callback) =>
            Shown = $"icon {count} preview={(preview is not null && ReferenceEquals(icon, preview))}";
        public void ShowReward(int currencyIndex, int count, Action? callback) => Shown = $"currency {currencyIndex} {count}";
        /// <summary>
        /// Only reports the closing and does not destroy the object, so a closed screen can still
        /// turn up in Count and in later searches.
        /// </summary>
        public void Close() => GameObject.SendMessageUpwards("ScreenDismissed", this);
    }

    /// <summary>
    /// Builds the world unstarted, because the templates must be registered and the canvas cleared
    /// before the manager wakes. configure runs after the default names are set, so a test can
    /// blank one of them, as the tutorial test does.
    /// </summary>
    private static ServicesWorld WithScreens(Action<GameSettings>? configure = null)
    {
        var settings = ServicesWorld.Categories(2);
        settings.dailyRewardScreenPrefab = "Daily";
        settings.tutorialScreenPrefab = "Tutorial";
        settings.confirmSkipLevelScreenPrefab = "Confirm";
        settings.rewardScreenPrefab = "Reward";
        configure?.Invoke(settings);
        var w = new ServicesWorld(settings, start: false);
        foreach (var name in new[] { "Daily", "Tutorial", "Confirm", "Reward" })
            w.Runtime.Prefabs.Register(new Prefab(name, o => o.AddComponent<FakeScreen>()));
        w.Manager.UICanvas = null;
        w.Manager.GameObject.SetActive(true);
        // One frame after activation lets the manager finish starting before a test uses it.
        w.Host.Step();
        return w;
    }

    /// <summary>
    /// Instances carry the name of their template, so the name is enough to tell which kind of
    /// screen was made.
    /// </summary>
    private static int Count(ServicesWorld w, string name) =>
        w.Manager.GameObject.GetComponentsInChildren<FakeScreen>().Count(s => s.GameObject.Name == name);

    [Fact]
    public void One_daily_reward_screen_at_a_time_until_it_reports_its_closing()
    {
        using var w = WithScreens();
        w.Manager.ShowDailyReward(null);
        // Asked for while the first is open, this request is dropped; the count stays at 1.
        w.Manager.ShowDailyReward(null);
        Assert.Equal(1, Count(w, "Daily"));

        w.Manager.GetComponentInChildren<FakeScreen>()!.Close();
        Assert.False(w.Manager.isDailyRewardShowing);
        w.Manager.ShowDailyReward(null);
        // Two, because the closed screen still exists beside the new one. The second instance
        // proves that the slot was free again.
        Assert.Equal(2, Count(w, "Daily"));
    }

    [Theory]
    [InlineData("Daily", "DailyReward")]
    [InlineData("Reward", "RewardScreen")]
    [InlineData("Tutorial", "Tutorial")]
    public void A_closing_screen_clears_only_its_own_slot_and_the_last_opened_is_on_top(string template, string slot)
    {
        using var w = WithScreens();
        w.Manager.ShowTutorial(null);
        w.Manager.ShowDailyReward(null);
        w.Manager.ShowRewardScreen(0, 5, null);
        // OpenedAs grows with each opening, so the largest value among the showing slots marks the
        // top screen, here the reward screen opened last.
        Assert.Equal("RewardScreen", w.Manager.ScreenSlots.Where(s => s.IsShowing).MaxBy(s => s.OpenedAs)!.Name);

        w.Manager.GameObject.GetComponentsInChildren<FakeScreen>().Single(s => s.GameObject.Name == template).Close();
        var showing = w.Manager.ScreenSlots.Where(s => s.IsShowing).Select(s => s.Name).ToList();
        // The expected names stand in the order of the slots, not in the order of opening, which
        // was tutorial, daily reward, reward.
        Assert.Equal(new[] { "DailyReward", "RewardScreen", "Tutorial" }.Where(n => n != slot), showing);
        Assert.True(w.Manager.IsScreenShowing);
        // Leaves out the screen closed above and closes the other two; only then may
        // IsScreenShowing turn false.
        foreach (var open in w.Manager.GameObject.GetComponentsInChildren<FakeScreen>().Where(s => s.GameObject.Name != template))
            open.Close();
        Assert.False(w.Manager.IsScreenShowing);
    }

    [Fact]
    public void A_currency_prize_reaches_the_screens_currency_form_and_one_reward_screen_shows_at_a_time()
    {
        using var w = WithScreens();
        w.Manager.ShowRewardScreen(1, 3, null);
        w.Manager.ShowRewardScreen(0, 50, null);
        var screen = w.Manager.GetComponentInChildren<FakeScreen>()!;
        // The second prize, 50 of currency 0, neither opens a screen nor overwrites the first, so
        // the text is still that of 3 of currency 1.
        Assert.Equal((1, "currency 1 3"), (Count(w, "Reward"), screen.Shown));

        screen.Close();
        var icon = new Sinkhole.Engine.UI.Sprite("prize", "prize.png", 1, 1);
        w.Manager.ShowRewardScreen(icon, 1, null);
        // Last is needed because the closed currency screen is still found first. preview=True
        // shows that the manager passes the icon as the preview as well.
        Assert.Equal("icon 1 preview=True", w.Manager.GameObject.GetComponentsInChildren<FakeScreen>().Last().Shown);
    }

    [Fact]
    public void The_tutorial_counts_as_shown_once_opened_and_without_a_template_answers_false_at_once()
    {
        // The inner block disposes the first world before the second is built, since both use the
        // same statics.
        using (var w = WithScreens())
        {
            Assert.False(w.Manager.hasTutorialShown);
            bool? answer = null;
            w.Manager.ShowTutorial(a => answer = a);
            Assert.True(w.Manager.hasTutorialShown);
            // Opening alone marks the tutorial as shown; the callback waits until the screen
            // answers.
            Assert.Null(answer);
            w.Manager.GetComponentInChildren<FakeScreen>()!.Answer!(true);
            Assert.True(answer);
        }
        using var none = WithScreens(s => s.tutorialScreenPrefab = "");
        bool? immediate = null;
        none.Manager.ShowTutorial(a => immediate = a);
        // With no template to open, the callback gets false within the call, so a caller is not
        // left waiting, and the tutorial does not count as shown.
        Assert.False(immediate);
        Assert.False(none.Manager.hasTutorialShown);
    }

    [Fact]
    public void A_skip_confirmation_asked_while_one_is_open_is_dropped_without_an_answer()
    {
        using var w = WithScreens();
        var answers = new List<bool>();
        w.Manager.ConfirmSkipLevel(answers.Add);
        w.Manager.ConfirmSkipLevel(answers.Add);
        Assert.Equal(1, Count(w, "Confirm"));
        w.Manager.GetComponentInChildren<FakeScreen>()!.Answer!(true);
        // One entry, not two: the second callback was dropped with its request. The fake screen
        // has not been closed, so it is the answer itself that clears the showing flag.
        Assert.Equal([true], answers);
        Assert.False(w.Manager.isConfirmScreenShowing);
    }

    [Theory]
    [InlineData(SwitcherType.DAILY_REWARD, true, false, false)]
    [InlineData(SwitcherType.DAILY_REWARD, true, true, true)]
    [InlineData(SwitcherType.DAILY_REWARD, false, true, false)]
    [InlineData(SwitcherType.SPIN_WHEEL, true, false, false)]
    [InlineData(SwitcherType.SHOP, true, true, false)]
    [InlineData(SwitcherType.LIST, true, false, true)]
    [InlineData(SwitcherType.CATEGORY, false, false, false)]
    public void IsOn_needs_the_switch_and_for_rewards_a_table(SwitcherType type, bool switchOn, bool withTable, bool expected)
    {
        // The table given is the daily one, so SPIN_WHEEL lacks its own and stays off. SHOP
        // answers false even with its switch on, while LIST needs nothing but the switch. A single
        // entry will do because these settings do not pass through the loader.
        using var w = WithScreens(s =>
        {
            s.switchers = [new Switcher { type = type, value = switchOn }];
            if (withTable) s.dailyRewardSetting = new DailyReward { rewardCurrencies = [new RewardCurrency { count = 1 }] };
        });
        Assert.Equal(expected, w.Manager.IsOn(type));
    }

    [Fact]
    public void Hints_are_given_once_per_run_and_wheel_keys_need_a_whole_ticket()
    {
        using var w = WithScreens();
        Assert.True(w.Manager.canNotifyDailyReward);
        // Reading the property uses the hint up, so a second read in the same run gives false.
        Assert.False(w.Manager.canNotifyDailyReward);

        // Record currency-1 holds the wheel tickets as a float. 0.9 is not a whole ticket and
        // counts as none, and 1 is enough. Asking too early does not use up the hint, which is
        // still given afterwards.
        w.Saves.GetUserPref("currency-1", 0).value = 0.9f;
        Assert.False(w.Manager.hasNotifySpinWheelKeys);
        w.Saves.GetUserPref("currency-1", 0).value = 1f;
        Assert.True(w.Manager.canNotifySpinWheel);
        Assert.False(w.Manager.canNotifySpinWheel);
    }

    [Fact]
    public void The_debug_log_writes_only_with_its_switch_and_errors_always()
    {
        using var w = WithScreens();
        using var cap = Log.Capture();
        w.Manager.Log("quiet");
        w.Manager.LogError("loud");
        // The settings hold no switches, so the debug switch is off and the message must not reach
        // the log at all.
        Assert.False(cap.Contains("quiet"));
        Assert.True(cap.Contains(LogLevel.Error, "loud"));
    }

    [Fact]
    public void RateUs_with_review_off_shows_nothing_and_with_it_on_opens_the_store_for_the_installed_app()
    {
        using var w = WithScreens(s =>
        {
            s.confirmReviewScreenPrefab = "Confirm";
            s.marketInfo = new MarketInfo { marketPackage = "store", marketUrl = "https://market.example/app", marketWebUrl = "https://store.example/app" };
        });
        w.Manager.RateUs();
        Assert.Equal(0, Count(w, "Confirm"));

        w.Settings.switchers = [new Switcher { type = SwitcherType.REVIEW, value = true }];
        // Init has to run again after the list is replaced, so that the new switch takes effect.
        w.Settings.Init();
        w.Manager.RateUs();
        // The app is marked as installed only after the question is open, so the lookup must
        // happen when the answer arrives. Being installed selects marketUrl over marketWebUrl.
        w.HostActivity.Installed.Add("store");
        w.Manager.GetComponentInChildren<FakeScreen>()!.Answer!(true);
        Assert.Contains(w.HostActivity.Calls, c => c.Method == "isPackageInstalled" && (string)c.Args[0] == "store");
        Assert.Equal("https://market.example/app", Assert.Single(w.Urls.Opened).OriginalString);
    }
}
