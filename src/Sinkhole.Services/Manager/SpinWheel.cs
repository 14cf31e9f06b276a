namespace Brontel.Manager;

[Serializable]
public sealed class SpinWheel
{
    /// <summary>One entry per wheel segment.</summary>
    public SpinRewardCurrency[] rewardCurrencies = [];
    public bool ultraRewardFromShopItems;
    public SpecialItem[] specialItems = [];
}
