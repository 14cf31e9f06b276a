using System.Globalization;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// The daily log: days of play and daily-reward claims. Days are local dates in one fixed pattern and are only
/// compared for equality with today's.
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

    public bool hasClaimed => today == claimDate;

    private bool hasSigned => today == logDate;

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

    /// <summary>The clock "today" is read from (the runtime's, which tests replace).</summary>
    public void UseClock(IClock clock) => _clock = clock ?? SystemClock.Instance;
}
