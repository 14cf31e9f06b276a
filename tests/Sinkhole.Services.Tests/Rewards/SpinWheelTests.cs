/*
 * Checks the spin wheel from the weighted draw to the payout, using a RewardWorld whose weights
 * usually leave one possible segment, so results do not depend on chance. Spin takes a ticket and
 * DoSpin is the spin without one; either turns the wheel for about 5.5 s before the prize is paid
 * and shown on the reward screen. Tests step time to just before or after that moment, or end the
 * screen midway to see that the prize is still granted.
 */
using Brontel.Manager;
using Brontel.UI;

namespace Sinkhole.Services.Tests.Rewards;

public sealed class SpinWheelTests
{
    /// <summary>
    /// Each segment pays one coin, so only the weights differ between tables.
    /// </summary>
    private static SpinRewardCurrency[] Weights(params int[] weights) =>
        [.. weights.Select(w => new SpinRewardCurrency { currencyIndex = 0, count = 1, weight = w })];

    /// <summary>
    /// Weights 1, 0, 3 total 4. Draw 0 falls in segment 0, and draws 1 to 3 in segment 2, passing
    /// the zero weight between them. A draw of 4 is past the total and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    public void The_draw_walks_the_weights_in_table_order_and_never_lands_on_a_zero_weight(int draw, int segment) =>
        Assert.Equal(segment, SpinWheelController.PickByWeight(Weights(1, 0, 3, 0, 0, 0, 0, 0), draw));

    [Fact]
    public void Weights_that_sum_to_zero_draw_no_segment_and_the_wheel_does_not_turn()
    {
        using var w = new RewardWorld(s => s.spinWheelSetting!.rewardCurrencies = Weights(0, 0, 0, 0, 0, 0, 0, 0));
        w.Manager.ShowSpinWheel(null);
        var wheel = w.Screen<SpinWheelController>()!;
        // -1 means no segment. DoSpin has to respect it and leave the wheel still, or it would
        // have no target to stop at.
        Assert.Equal(-1, wheel.FindItemByWeight());
        wheel.DoSpin();
        Assert.False(wheel.isSpinning);
    }

    /// <summary>
    /// Eight segments take 45 degrees each, and the resting angle is 157.5 - 45 × k, wrapped into
    /// one turn: k = 7 gives -157.5, which is 202.5.
    /// </summary>
    [Theory]
    [InlineData(0, 157.5f)]
    [InlineData(1, 112.5f)]
    [InlineData(7, 202.5f)]
    public void A_ticket_spin_turns_for_five_and_a_half_seconds_to_the_drawn_segment_and_pays_it(int k, float angle)
    {
        var weights = new int[8];
        weights[k] = 1;
        // Segment i pays 10 + i, so the amount received tells which segment was paid.
        using var w = new RewardWorld(s => s.spinWheelSetting!.rewardCurrencies = [.. Enumerable.Range(0, 8).Select(i => new SpinRewardCurrency { currencyIndex = 0, count = 10 + i, weight = weights[i] })]);
        w.Manager.UpdateCurrency(1, 1);
        w.Manager.ShowSpinWheel(null);
        w.Seconds(0.6f);
        var wheel = w.Screen<SpinWheelController>()!;
        Assert.True(wheel.ButtonWithTicket!.GameObject.ActiveSelf);

        wheel.Spin();
        // The last ticket is spent at once, and the video offer takes the ticket's place.
        Assert.Equal(0, w.Manager.GetCurrency(1));
        Assert.True(wheel.videoOffer!.ActiveSelf);
        Assert.False(wheel.ButtonWithTicket.GameObject.ActiveSelf);
        Assert.False(wheel.ButtonWithVideo!.Interactable);
        // At 5.4 s the wheel still turns and nothing is paid; at 5.6 s both have changed, which
        // pins the end of the turn between them.
        w.Seconds(5.4f);
        Assert.True(wheel.isSpinning);
        Assert.Equal(0, w.Manager.GetCurrency(0));
        w.Seconds(0.2f);
        Assert.False(wheel.isSpinning);
        var z = wheel.wheelRoot!.LocalEulerAngles.Z;
        // The wheel's angle may lie outside one turn, so it is wrapped into 0 to 360 before
        // comparing, to one decimal.
        Assert.Equal(angle, ((z % 360f) + 360f) % 360f, 1);
        Assert.Equal(10 + k, w.Manager.GetCurrency(0));
        Assert.Equal("+" + (10 + k), w.Screen<RewardScreenController>()!.rewardCount!.Content);
        Assert.True(wheel.ButtonWithVideo.Interactable);
    }

    [Fact]
    public void A_ticket_received_while_open_brings_the_ticket_button_back()
    {
        using var w = new RewardWorld();
        w.Manager.ShowSpinWheel(null);
        var wheel = w.Screen<SpinWheelController>()!;
        Assert.True(wheel.videoOffer!.ActiveSelf);
        // Opened without tickets, the wheel shows the video offer. The balance change alone has to
        // swap the buttons, with no reopening.
        w.Manager.UpdateCurrency(1, 1);
        Assert.False(wheel.videoOffer.ActiveSelf);
        Assert.True(wheel.ButtonWithTicket!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_segments_are_labelled_with_their_prizes_and_closing_calls_back_once_after_the_close()
    {
        using var w = new RewardWorld();
        var closed = 0;
        w.Manager.ShowSpinWheel(() => closed++);
        w.Seconds(0.6f);
        var wheel = w.Screen<SpinWheelController>()!;
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8"], wheel.items.Select(i => i.GetComponentInChildren<Sinkhole.Engine.UI.Text>()!.Content));
        // The second close arrives while the first is still running and must not cause a second
        // callback.
        wheel.CloseSpinWheel();
        wheel.CloseSpinWheel();
        Assert.Equal(0, closed);
        w.Seconds(0.6f);
        Assert.Equal(1, closed);
        Assert.False(w.Manager.isSpinWheelShowing);
    }

    /// <summary>
    /// How the screen goes away mid-spin: through its own close method, or by its object being
    /// destroyed without that call.
    /// </summary>
    public enum Ending { CloseButton, ScreenDestroyed }

    [Theory]
    [InlineData(true, Ending.CloseButton)]
    [InlineData(false, Ending.CloseButton)]
    [InlineData(true, Ending.ScreenDestroyed)]
    public void A_spin_cut_short_by_the_screen_going_is_granted_at_once_and_saved_with_its_ticket(bool ticket, Ending ending)
    {
        using var w = new RewardWorld(s => s.spinWheelSetting!.rewardCurrencies = [.. Enumerable.Range(0, 8).Select(k => new SpinRewardCurrency { currencyIndex = 0, count = 30, weight = k == 3 ? 1 : 0 })]);
        // The amount comes first and the currency index second: this gives two tickets, so one is
        // left after a ticket spin and two after a video spin.
        w.Manager.UpdateCurrency(2, 1);
        w.Manager.ShowSpinWheel(null);
        w.Seconds(0.6f);
        var wheel = w.Screen<SpinWheelController>()!;
        if (ticket) wheel.Spin();
        else wheel.DoSpin(); // the video spin's reward
        // Two seconds is well inside the 5.5 s turn, so the prize is drawn but not yet paid.
        w.Seconds(2f);
        Assert.True(wheel.isSpinning);

        if (ending == Ending.CloseButton) wheel.CloseSpinWheel();
        else Sinkhole.Engine.Core.GameObject.Destroy(wheel.GameObject);
        w.Seconds(1f);

        Assert.True(wheel.IsDestroyed);
        var tickets = ticket ? 1 : 2;
        Assert.Equal((30, tickets), (w.Manager.GetCurrency(0), w.Manager.GetCurrency(1)));
        // Saved balances are compared as well, so that the prize and the spent ticket reach the
        // save together.
        Assert.Equal((30, tickets), (w.World.SavedCurrency(0), w.World.SavedCurrency(1)));
        if (ending == Ending.CloseButton) Assert.False(w.Manager.isSpinWheelShowing);
    }

    [Fact]
    public void A_ticket_spin_with_no_segment_to_land_on_takes_no_ticket()
    {
        using var w = new RewardWorld(s => s.spinWheelSetting!.rewardCurrencies = Weights(0, 0, 0, 0, 0, 0, 0, 0));
        w.Manager.UpdateCurrency(1, 1);
        w.Manager.ShowSpinWheel(null);
        // The ticket may only be taken once a segment has been drawn; here none can be, so the
        // balance stays at 1.
        w.Screen<SpinWheelController>()!.Spin();
        Assert.Equal(1, w.Manager.GetCurrency(1));
    }
}
