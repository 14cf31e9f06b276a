namespace Brontel.Manager;

[Serializable]
public sealed class SpinWheel
{
    /// <summary>Segments of the wheel: the table needs at least this many entries.</summary>
    public const int Segments = 8;

    /// <summary>One entry per wheel segment.</summary>
    public SpinRewardCurrency[] rewardCurrencies = [];
    public bool ultraRewardFromShopItems;
    public SpecialItem[] specialItems = [];
}
