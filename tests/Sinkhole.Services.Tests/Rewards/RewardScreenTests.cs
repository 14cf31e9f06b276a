/*
 * Checks the reward screen's timed box animation, its early dismissal, and the currency marker
 * that follows a balance. Time moves only when a test steps its RewardWorld, so the waits inside a
 * test add up to a timeline.
 */
using Brontel.Manager;
using Brontel.UI;

namespace Sinkhole.Services.Tests.Rewards;

public sealed class RewardScreenTests
{
    [Fact]
    public void A_currency_prize_opens_the_box_raises_the_prize_and_then_shows_the_balance()
    {
        using var w = new RewardWorld();
        // The balance is raised here because showing the prize does not pay it: the label ends at
        // 40, not 80.
        w.Manager.UpdateCurrency(40, 0);
        w.Manager.ShowRewardScreen(0, 40, null);
        var screen = w.Screen<RewardScreenController>()!;
        Assert.Equal("+40", screen.rewardCount!.Content);
        // Counted from opening, the box is still closed at 0.35 seconds, open at 0.45, without a
        // balance label at 1.75 and with one at 2.05.
        w.Seconds(0.35f);
        Assert.True(screen.boxClose!.GameObject.ActiveSelf);
        w.Seconds(0.1f);
        Assert.False(screen.boxClose.GameObject.ActiveSelf);
        Assert.True(screen.boxOpen!.GameObject.ActiveSelf);
        Assert.Equal(0f, screen.boxClose.LocalEulerAngles.Z, 2);
        w.Seconds(1.3f);
        Assert.Null(screen.balanceLabel);
        w.Seconds(0.3f);
        Assert.Equal(1f, screen.rewardObject!.Alpha, 2);
        Assert.Equal("40", screen.balanceLabel!.currencyLabel!.Content);
    }

    [Fact]
    public void Dismissing_during_the_shake_calls_back_at_once_and_the_screen_goes()
    {
        using var w = new RewardWorld();
        var done = 0;
        w.Manager.ShowRewardScreen(0, 5, () => done++);
        w.Seconds(0.1f);
        w.Screen<RewardScreenController>()!.Close();
        Assert.Equal(1, done);
        Assert.False(w.Manager.isRewardScreenShowing);
        // Outlasts the whole box animation, so a step left running that called back again would
        // raise done to 2.
        w.Seconds(2f);
        Assert.Null(w.Screen<RewardScreenController>());
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_currency_marker_follows_its_balance()
    {
        using var w = new RewardWorld();
        var marker = w.Runtime.CreateObject("Marker").AddComponent<NotableMarkerCurrency>();
        marker.currencyIndex = 1;
        marker.marker = w.Runtime.CreateObject("Dot");
        marker.UpdateMarker();
        Assert.False(marker.marker.ActiveSelf);
        // Coins are currency 0 while the marker watches currency 1, so only the next call may
        // light it.
        w.Manager.UpdateCurrency(5, 0);
        w.Manager.UpdateCurrency(1, 1);
        Assert.True(marker.marker.ActiveSelf);
        w.Manager.UpdateCurrency(-1, 1);
        Assert.False(marker.marker.ActiveSelf);
    }
}
