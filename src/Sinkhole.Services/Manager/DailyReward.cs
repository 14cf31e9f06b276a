namespace Brontel.Manager;

[Serializable]
public sealed class DailyReward
{
    /// <summary>One entry per day of the cycle.</summary>
    public RewardCurrency[] rewardCurrencies = [];
    public bool ultraRewardFromShopItems;
    public SpecialItem[] specialItems = [];
}
