/*
 * Drives the daily reward screen and the special item prize through a manager that is really
 * running, checking balances, the player log and what the screens show. Each test builds a
 * RewardWorld, sets the log's claim count or the settings to reach the wanted day or segment,
 * opens a screen through the manager and acts on it. Prizes then appear on a separate reward
 * screen, which has to be closed before the flow is over. Time moves only when a test steps it, so
 * the waits between opening, claiming and closing are part of each scenario.
 */
using Brontel.Manager;
using Brontel.UI;

namespace Sinkhole.Services.Tests.Rewards;

public sealed class DailyRewardTests
{
    /// <summary>
    /// Seconds stepped after opening, claiming or closing, so that the screen change has finished
    /// before the next action or check.
    /// </summary>
    private const float Opened = 0.6f;

    /// <summary>
    /// Reads the claim mark and the glow of each day in itemControllers order, so index 0 is day
    /// one and index 6 the seventh day.
    /// </summary>
    private static (bool[] Marks, bool[] Glows) Days(DailyRewardController screen) =>
        (screen.itemControllers.Select(d => d.claimMark!.ActiveSelf).ToArray(), screen.itemControllers.Select(d => d.radient!.ActiveSelf).ToArray());

    [Fact]
    public void The_first_claim_pays_day_one_and_the_normal_claim_fades_in_before_it_can_be_pressed()
    {
        using var w = new RewardWorld();
        var closed = 0;
        w.Manager.ShowDailyReward(() => closed++);
        var screen = w.Screen<DailyRewardController>()!;
        var (marks, glows) = Days(screen);
        Assert.All(marks, Assert.False);
        Assert.Equal([true, false, false, false, false, false, false], glows);
        Assert.True(screen.buttonsClaim!.ActiveSelf);
        Assert.False(screen.labelClaimed!.ActiveSelf);

        var normal = screen.buttonNormal!.GetComponent<Sinkhole.Engine.UI.Button>()!;
        // Brackets the fade: the button is still dead 2.3 s after opening and live at 2.6 s, so a
        // test that claims through the button has to wait that long. ClaimNormal called directly,
        // as in other tests here, does not need the wait.
        w.Seconds(2.3f);
        Assert.False(normal.IsInteractable());
        w.Seconds(0.3f);
        Assert.True(normal.IsInteractable());
        Assert.Equal(1f, screen.buttonNormal.Alpha);

        // The second call stands for a double press. Day one pays 10, so a balance of 10 and a
        // single recorded claim show that it was ignored.
        screen.ClaimNormal();
        screen.ClaimNormal();
        w.Seconds(Opened);
        Assert.Equal(10, w.Manager.GetCurrency(0));
        Assert.Equal(1, w.World.Saves.GetPlayerLog().claimTimes);
        Assert.True(w.World.Saves.GetPlayerLog().hasClaimed);
        // The prize is shown on the reward screen; the caller hears back once it is dismissed.
        Assert.Equal(0, closed);
        // Closing the reward screen calls back within the call itself, so no time is stepped
        // before the check.
        w.Screen<RewardScreenController>()!.Close();
        Assert.Equal(1, closed);
        Assert.False(w.Manager.isDailyRewardShowing || w.Manager.isRewardScreenShowing);
    }

    [Fact]
    public void A_video_offer_opened_before_the_ads_are_set_up_appears_once_a_video_loads()
    {
        // Uses the desktop host in place of the recording one, with a 2 s load delay. The offer is
        // checked at once, at 1 s and at 3.5 s: hidden, hidden, then shown without the screen
        // being reopened.
        using var w = new RewardWorld(Overlay.OverlayWorld.VideoNetwork, runtime => new Sinkhole.Host.DesktopHostActivity(
            runtime.Platform.Paths.PersistentDataPath, ads: new Sinkhole.Host.DesktopAds(runtime, new Sinkhole.Host.AdsHostOptions { LoadDelaySeconds = 2f, FillRate = 1f })));
        // At once, as a screen opened while the override and the remote check are still on their way.
        w.Manager.ShowDailyReward(null);
        var offer = w.Screen<DailyRewardController>()!.buttonExBackground!.GetComponent<RewardVideoButton>()!;
        Assert.False(BrontelManager.adsManager!.isInitialized);
        Assert.False(offer.target!.ActiveSelf);
        w.Seconds(1f);
        Assert.False(offer.target.ActiveSelf);
        w.Seconds(2.5f);
        Assert.True(offer.target.ActiveSelf);
    }

    [Fact]
    public void The_video_claim_pays_twice_the_day()
    {
        using var w = new RewardWorld();
        w.Manager.ShowDailyReward(null);
        w.Seconds(Opened);
        // Day one pays 10 coins, so the video claim must give 2 × 10 = 20, both in the balance and
        // on the reward screen's label.
        w.Screen<DailyRewardController>()!.ClaimEx();
        w.Seconds(Opened);
        Assert.Equal(20, w.Manager.GetCurrency(0));
        Assert.Equal("+20", w.Screen<RewardScreenController>()!.rewardCount!.Content);
    }

    /// <summary>
    /// Position in the cycle is the claim count modulo seven: 9 claims give 9 % 7 = 2, so two marks
    /// and a glow on index 2. The exception is a seventh claim made today, which keeps all seven
    /// marks until the next day instead of showing an empty cycle. A glowing value of -1 means no
    /// day glows, because a claimed day offers nothing more.
    /// </summary>
    [Theory]
    [InlineData(3, true, new[] { true, true, true, false, false, false, false }, -1)]
    [InlineData(7, false, new[] { false, false, false, false, false, false, false }, 0)]
    [InlineData(9, false, new[] { true, true, false, false, false, false, false }, 2)]
    [InlineData(7, true, new[] { true, true, true, true, true, true, true }, -1)]
    public void The_cycle_follows_the_number_of_claims(int claims, bool claimedToday, bool[] marks, int glowing)
    {
        using var w = new RewardWorld();
        var log = w.World.Saves.GetPlayerLog();
        // The log is written before the screen opens, since the screen takes its marks and glow
        // from it on opening.
        log.claimTimes = claims;
        log.claimDate = claimedToday ? log.today : "2026-03-13";
        w.Manager.ShowDailyReward(null);
        var screen = w.Screen<DailyRewardController>()!;
        var (shownMarks, glows) = Days(screen);
        Assert.Equal(marks, shownMarks);
        // Builds the expected glows from one index; -1 matches none of 0 to 6, so all seven are
        // false.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == glowing).ToArray(), glows);
        Assert.Equal(!claimedToday, screen.buttonsClaim!.ActiveSelf);
        Assert.Equal(claimedToday, screen.labelClaimed!.ActiveSelf);
    }

    [Fact]
    public void The_seventh_claim_pays_the_last_day_and_the_next_day_starts_the_cycle_again()
    {
        using var w = new RewardWorld();
        var log = w.World.Saves.GetPlayerLog();
        // Six past claims make the next one the seventh, which pays two of currency 1 instead of
        // coins.
        log.claimTimes = 6;
        var marker = w.Runtime.CreateObject("Marker").AddComponent<NotableMarkerDailyReward>();
        marker.marker = w.Runtime.CreateObject("Dot");
        marker.UpdateMarker();
        Assert.True(marker.marker.ActiveSelf);

        w.Manager.ShowDailyReward(null);
        w.Seconds(Opened);
        w.Screen<DailyRewardController>()!.ClaimNormal();
        w.Seconds(Opened);
        Assert.Equal((7, 2), (log.claimTimes, w.Manager.GetCurrency(1)));
        // The test does not call UpdateMarker after the claim, so the marker has to turn itself
        // off in response to it.
        Assert.False(marker.marker.ActiveSelf);

        w.Screen<RewardScreenController>()!.Close();
        w.World.Clock.Advance(TimeSpan.FromDays(1));
        // Switching the object off and on makes the marker look at the log again after the clock
        // has moved to a new day.
        marker.GameObject.SetActive(false);
        marker.GameObject.SetActive(true);
        Assert.True(marker.marker.ActiveSelf);
        w.Manager.ShowDailyReward(null);
        // The count is still 7, but on a new day 7 % 7 = 0, so the marks are gone and the first
        // day glows.
        var (marks, glows) = Days(w.Screen<DailyRewardController>()!);
        Assert.All(marks, Assert.False);
        Assert.True(glows[0]);
    }

    [Fact]
    public void Closing_without_claiming_grants_nothing_and_calls_back_after_the_close()
    {
        using var w = new RewardWorld();
        var closed = 0;
        w.Manager.ShowDailyReward(() => closed++);
        w.Seconds(Opened);
        // The callback waits for the closing to finish: none right after the call, exactly one 0.6
        // s later, when the screen is gone too.
        w.Screen<DailyRewardController>()!.CloseDailyReward();
        Assert.Equal(0, closed);
        w.Seconds(Opened);
        Assert.Equal(1, closed);
        Assert.Equal((0, 0), (w.Manager.GetCurrency(0), w.World.Saves.GetPlayerLog().claimTimes));
        Assert.False(w.Manager.isDailyRewardShowing);
        Assert.Null(w.Screen<DailyRewardController>());
    }
}

/// <summary>
/// Covers the special prize, a shop item given in place of currency on the seventh day or on the
/// wheel's last segment. Both places take the first item a prize may unlock and fall back to their
/// configured currency when none remains.
/// </summary>
public sealed class UltraPrizeTests
{
    /// <summary>
    /// Replaces the whole catalogue. rim_a is owned by default, so rim_b is the first locked item
    /// and rim_c the one after it.
    /// </summary>
    private static void TwoLockedItems(GameSettings s) => s.shopItems =
    [
        new Brontel.Shop.ItemCategory
        {
            name = "rims",
            items = [new Brontel.Shop.Item { id = "rim_a", defaultItem = true }, new Brontel.Shop.Item { id = "rim_b" }, new Brontel.Shop.Item { id = "rim_c" }],
        },
    ];

    [Fact]
    public void The_seventh_day_offers_the_first_locked_shop_item_unlocks_and_records_it_and_shows_it_again_that_day()
    {
        using var w = new RewardWorld(s =>
        {
            TwoLockedItems(s);
            s.dailyRewardSetting!.ultraRewardFromShopItems = true;
        });
        w.Seconds(0.1f);
        var log = w.World.Saves.GetPlayerLog();
        log.claimTimes = 6;
        w.Manager.ShowDailyReward(null);
        var screen = w.Screen<DailyRewardController>()!;
        // rim_a is passed over as already owned. The day's label reads 1, for one item, where the
        // table's currency prize would read 2.
        Assert.Equal("rim_b", screen.ultraRewardItem!.id);
        Assert.Equal("1", screen.itemControllers[6].itemCount!.Content);
        w.Seconds(0.6f);
        // The video's doubling does not apply to an item.
        screen.ClaimEx();
        w.Seconds(0.6f);

        var shop = BrontelManager.shopManager!;
        Assert.True(shop.GetCategoryByName("rims")!.items[1].unlocked);
        // The item replaces the two tickets rather than adding to them, so currency 1 stays at
        // zero.
        Assert.Equal(0, w.Manager.GetCurrency(1));
        Assert.Equal(7, log.claimTimes);
        Assert.Equal(("rims", "rim_b"), (log.ultraRewardClaimHistories.Single().shopCategoryName, log.ultraRewardClaimHistories.Single().shopItemId));
        Assert.Equal("+1", w.Screen<RewardScreenController>()!.rewardCount!.Content);

        w.Screen<RewardScreenController>()!.Close();
        // Reopening on the same day must show the finished cycle, with the last day still labelled
        // as one item and not as two tickets.
        w.Manager.ShowDailyReward(null);
        var again = w.Screen<DailyRewardController>()!;
        Assert.All(again.itemControllers, d => Assert.True(d.claimMark!.ActiveSelf));
        Assert.Equal("1", again.itemControllers[6].itemCount!.Content);
    }

    [Fact]
    public void A_spin_on_the_special_segment_unlocks_the_item_and_the_segment_then_offers_the_next_one()
    {
        using var w = SpecialSegmentOnly(TwoLockedItems);
        var wheel = OpenWheel(w);
        Assert.Equal("rim_b", wheel.ultraRewardItem!.id);
        // DoSpin starts the wheel without taking a ticket, and 5.6 s is just past the 5.5 s turn.
        wheel.DoSpin();
        w.Seconds(5.6f);
        Assert.True(BrontelManager.shopManager!.GetCategoryByName("rims")!.items[1].unlocked);
        Assert.Equal(0, w.Manager.GetCurrency(0));
        w.Screen<RewardScreenController>()!.Close();
        // The segment moves on to rim_c on the wheel that is still open, with no reopening.
        Assert.Equal("rim_c", wheel.ultraRewardItem!.id);
    }

    // A wheel that always stops on its last segment, the special prize's, paying 5 coins when it has no item.
    private static RewardWorld SpecialSegmentOnly(Action<GameSettings> catalogue) => new(s =>
    {
        catalogue(s);
        s.spinWheelSetting!.ultraRewardFromShopItems = true;
        // Only index 7 has weight, so the total is 1 and the single possible draw lands there. The
        // 5 coins are a fallback, and a balance of 0 after a spin proves that an item was given.
        s.spinWheelSetting.rewardCurrencies = [.. Enumerable.Range(0, 8).Select(k => new SpinRewardCurrency { currencyIndex = 0, count = 5, weight = k == 7 ? 1 : 0 })];
    });

    private static SpinWheelController OpenWheel(RewardWorld w)
    {
        w.Seconds(0.1f);
        w.Manager.ShowSpinWheel(null);
        return w.Screen<SpinWheelController>()!;
    }

    // A skin won by playing comes first and stays locked: a prize cannot give it.
    private static void ConditionItemFirst(GameSettings s) => s.shopItems =
    [
        new Brontel.Shop.ItemCategory
        {
            name = "rims",
            items =
            [
                new Brontel.Shop.Item { id = "rim_a", defaultItem = true },
                new Brontel.Shop.ItemUnlockable { id = "rim_won", type = Brontel.Shop.ItemUnlockable.Type.LOGINS, threshold = 99f },
                new Brontel.Shop.Item { id = "rim_b" },
            ],
        },
    ];

    [Fact]
    public void The_seventh_day_gives_only_a_skin_a_prize_can_own_and_its_currency_once_none_is_left()
    {
        using var w = new RewardWorld(s =>
        {
            ConditionItemFirst(s);
            s.dailyRewardSetting!.ultraRewardFromShopItems = true;
        });
        w.Seconds(0.1f);
        var log = w.World.Saves.GetPlayerLog();
        var rims = w.World.Settings.shopItems[0].items;
        foreach (var cycle in new[] { 1, 2 })
        {
            // Gives 6 and then 13 past claims, both one short of a full cycle (13 % 7 = 6), so
            // each pass claims a seventh day. The clock is not moved; claimDate is reset so that
            // the first pass's claim does not block the second.
            log.claimTimes = 7 * cycle - 1;
            log.claimDate = "";
            w.Manager.ShowDailyReward(null);
            var screen = w.Screen<DailyRewardController>()!;
            w.Seconds(0.6f);
            screen.ClaimNormal();
            w.Seconds(0.6f);
            w.Screen<RewardScreenController>()!.Close();
            w.Seconds(0.1f);
            if (cycle == 1) Assert.True(rims[2].unlocked);
        }
        // The second cycle's seventh day pays its two tickets, on disk at once.
        Assert.Equal((2, 2), (w.Manager.GetCurrency(1), w.World.SavedCurrency(1)));
        // The skin won by playing has to stay locked both on the live item and in its save record.
        Assert.False(rims[1].unlocked || rims[1].save!.unlocked);
        // Two seventh days were claimed but one history entry exists: only the item is recorded,
        // not the currency fallback.
        Assert.Single(log.ultraRewardClaimHistories);
    }

    [Fact]
    public void The_wheel_special_segment_skips_a_skin_won_by_playing_and_pays_its_coins_once_none_is_left()
    {
        using var w = SpecialSegmentOnly(ConditionItemFirst);
        var wheel = OpenWheel(w);
        Assert.Equal("rim_b", wheel.ultraRewardItem!.id);
        wheel.DoSpin();
        w.Seconds(5.6f);
        // Once the prize is dismissed no item is left that a prize can give, so the segment drops
        // its item and shows its coin count.
        w.Screen<RewardScreenController>()!.Close();
        Assert.Null(wheel.ultraRewardItem);
        Assert.Equal("5", wheel.items[7].GetComponentInChildren<Sinkhole.Engine.UI.Text>()!.Content);

        wheel.DoSpin();
        w.Seconds(5.6f);
        // Two spins leave 5 coins, not 10, because the first gave rim_b. The saved balance has to
        // match the live one.
        Assert.Equal((5, 5), (w.Manager.GetCurrency(0), w.World.SavedCurrency(0)));
        Assert.False(w.World.Settings.shopItems[0].items[1].save!.unlocked);
    }
}
