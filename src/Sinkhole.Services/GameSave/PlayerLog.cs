using System.Globalization;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// The daily log: days of play and daily-reward claims. Days are local dates in one fixed pattern. A new claim, and
/// a new day of play, needs a day after the one recorded: a clock turned back waits for that day again, so changing
/// the date gives nothing twice.
/// </summary>
[Serializable]
public sealed class PlayerLog
{
    public const string DatePattern = "yyyy-MM-dd";

    public string logDate = "";
    public int logTimes;
    public string claimDate = "";
    public int claimTimes;
    public List<UltraRewardClaimHistory> ultraRewardClaimHistories = [];

    [NonSerialized]
    private IClock _clock = SystemClock.Instance;

    public string today => _clock.Now.ToString(DatePattern, CultureInfo.InvariantCulture);

    /// <summary>Today's reward is taken: today is not after the day of the last claim.</summary>
    public bool hasClaimed => !IsAfter(today, claimDate);

    private bool hasSigned => !IsAfter(today, logDate);

    /// <summary>Counts today as a day of play once.</summary>
    public void Log()
    {
        if (hasSigned) return;
        logDate = today;
        logTimes++;
    }

    public void Claim()
    {
        claimDate = today;
        claimTimes++;
    }

    public void ClaimUltraRewardFromShop(string category, string index)
    {
        Claim();
        ultraRewardClaimHistories.Add(new UltraRewardClaimHistory { isShopItem = true, shopCategoryName = category, shopItemId = index });
    }

    public void ClaimUltraRewardFromCustomize(int index)
    {
        Claim();
        ultraRewardClaimHistories.Add(new UltraRewardClaimHistory { isShopItem = false, customizeItemIndex = index });
    }

    /// <summary>The first day comes after the second; a recorded day that does not read as one (none yet) is long past.</summary>
    internal static bool IsAfter(string day, string recorded)
    {
        if (!TryRead(recorded, out var last)) return true;
        return TryRead(day, out var current) && current > last;
    }

    private static bool TryRead(string? day, out DateOnly date) =>
        DateOnly.TryParseExact(day, DatePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    /// <summary>The clock "today" is read from (the runtime's, which tests replace).</summary>
    public void UseClock(IClock clock) => _clock = clock ?? SystemClock.Instance;
}
