using Brontel.UI;

namespace Sinkhole.Services.Tests.Rewards;

/// <summary>
/// The daily reward and the days played against a clock the player changes: a claim needs a day after the last
/// claim's day, so turning the date back (or forward and back) never pays twice, and a day of play counts alike.
/// </summary>
public sealed class DailyClockTests
{
    // After a claim on the first day: the clock's moves in days from that day, one after another, and whether each
    // moment offers a claim (taken at once when it does) and counts a new day of play.
    public static TheoryData<string, (int Day, bool Claims, bool NewDay)[]> ClockChanges => new()
    {
        { "later the same day", [(0, false, false)] },
        { "the next day", [(1, true, true)] },
        { "one day back", [(-1, false, false)] },
        { "a year back", [(-365, false, false)] },
        { "back, then to the claim's day again", [(-1, false, false), (0, false, false)] },
        { "back, then the day after the claim", [(-3, false, false), (1, true, true)] },
        { "a week ahead, then back to the real next day", [(7, true, true), (1, false, false), (8, true, true)] },
        { "back and forth over days already claimed", [(1, true, true), (0, false, false), (1, false, false), (2, true, true)] },
    };

    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void A_changed_clock_never_offers_a_second_claim_for_a_day_already_claimed(string what, (int Day, bool Claims, bool NewDay)[] moves)
    {
        using var w = new RewardWorld();
        var start = w.World.Clock.UtcNow;
        var log = w.World.Saves.GetPlayerLog();
        Claim(w);
        Assert.Equal(1, log.claimTimes);
        var (claims, days) = (log.claimTimes, log.logTimes);

        foreach (var (day, claimable, newDay) in moves)
        {
            w.World.Clock.UtcNow = start + TimeSpan.FromDays(day) + TimeSpan.FromHours(2);
            log.Log();
            Assert.True(newDay == (log.logTimes == days + 1), $"{what}, day {day}: days played {log.logTimes}");
            days = log.logTimes;
            w.Manager.ShowDailyReward(null);
            var screen = w.Screen<DailyRewardController>()!;
            Assert.True(claimable == screen.buttonsClaim!.ActiveSelf, $"{what}, day {day}: claim offered {!claimable}");
            Assert.Equal(!claimable, w.Manager.hasDailyRewardClaimed);
            if (claimable) Claim(w, screen);
            else
            {
                screen.CloseDailyReward();
                w.Seconds(0.6f);
            }
            if (claimable) claims++;
            Assert.Equal(claims, log.claimTimes);
        }
    }

    private static void Claim(RewardWorld w, DailyRewardController? screen = null)
    {
        if (screen is null)
        {
            w.Manager.ShowDailyReward(null);
            screen = w.Screen<DailyRewardController>()!;
        }
        w.Seconds(2.6f);
        screen.ClaimNormal();
        w.Seconds(0.6f);
        w.Screen<RewardScreenController>()?.Close();
        w.Seconds(0.6f);
    }
}
