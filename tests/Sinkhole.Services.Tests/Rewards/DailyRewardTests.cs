using Brontel.Manager;
using Brontel.UI;

namespace Sinkhole.Services.Tests.Rewards;

public sealed class DailyRewardTests
{
    private const float Opened = 0.6f;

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
        w.Seconds(2.3f);
        Assert.False(normal.Interactable);
        w.Seconds(0.3f);
        Assert.True(normal.Interactable);
        Assert.Equal(1f, screen.buttonNormal.Alpha);

        screen.ClaimNormal();
        screen.ClaimNormal();
        w.Seconds(Opened);
        Assert.Equal(10, w.Manager.GetCurrency(0));
        Assert.Equal(1, w.World.Saves.GetPlayerLog().claimTimes);
        Assert.True(w.World.Saves.GetPlayerLog().hasClaimed);
        // The prize is shown on the reward screen; the caller hears back once it is dismissed.
        Assert.Equal(0, closed);
        w.Screen<RewardScreenController>()!.Close();
        Assert.Equal(1, closed);
        Assert.False(w.Manager.isDailyRewardShowing || w.Manager.isRewardScreenShowing);
    }

    [Fact]
    public void The_video_claim_pays_twice_the_day()
    {
        using var w = new RewardWorld();
        w.Manager.ShowDailyReward(null);
        w.Seconds(Opened);
        w.Screen<DailyRewardController>()!.ClaimEx();
        w.Seconds(Opened);
        Assert.Equal(20, w.Manager.GetCurrency(0));
        Assert.Equal("+20", w.Screen<RewardScreenController>()!.rewardCount!.Content);
    }

    [Theory]
    [InlineData(3, true, new[] { true, true, true, false, false, false, false }, -1)]
    [InlineData(7, false, new[] { false, false, false, false, false, false, false }, 0)]
    [InlineData(9, false, new[] { true, true, false, false, false, false, false }, 2)]
    [InlineData(7, true, new[] { true, true, true, true, true, true, true }, -1)]
    public void The_cycle_follows_the_number_of_claims(int claims, bool claimedToday, bool[] marks, int glowing)
    {
        using var w = new RewardWorld();
        var log = w.World.Saves.GetPlayerLog();
        log.claimTimes = claims;
        log.claimDate = claimedToday ? log.today : "2026-03-13";
        w.Manager.ShowDailyReward(null);
        var screen = w.Screen<DailyRewardController>()!;
        var (shownMarks, glows) = Days(screen);
        Assert.Equal(marks, shownMarks);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i == glowing).ToArray(), glows);
        Assert.Equal(!claimedToday, screen.buttonsClaim!.ActiveSelf);
        Assert.Equal(claimedToday, screen.labelClaimed!.ActiveSelf);
    }

    [Fact]
    public void The_seventh_claim_pays_the_last_day_and_the_next_day_starts_the_cycle_again()
    {
        using var w = new RewardWorld();
        var log = w.World.Saves.GetPlayerLog();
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
        Assert.False(marker.marker.ActiveSelf);

        w.Screen<RewardScreenController>()!.Close();
        w.World.Clock.Advance(TimeSpan.FromDays(1));
        marker.GameObject.SetActive(false);
        marker.GameObject.SetActive(true);
        Assert.True(marker.marker.ActiveSelf);
        w.Manager.ShowDailyReward(null);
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
        w.Screen<DailyRewardController>()!.CloseDailyReward();
        Assert.Equal(0, closed);
        w.Seconds(Opened);
        Assert.Equal(1, closed);
        Assert.Equal((0, 0), (w.Manager.GetCurrency(0), w.World.Saves.GetPlayerLog().claimTimes));
        Assert.False(w.Manager.isDailyRewardShowing);
        Assert.Null(w.Screen<DailyRewardController>());
    }
}
