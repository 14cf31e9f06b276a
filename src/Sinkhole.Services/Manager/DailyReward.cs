namespace Brontel.Manager;

[Serializable]
public sealed class DailyReward
{
    /// <summary>Days in the cycle: the table needs at least this many entries.</summary>
    public const int Days = 7;

    /// <summary>One entry per day of the cycle.</summary>
    public RewardCurrency[] rewardCurrencies = [];
    public bool ultraRewardFromShopItems;
    public SpecialItem[] specialItems = [];
}
