namespace Brontel.Manager;

[Serializable]
public sealed class SpinRewardCurrency : RewardCurrency
{
    /// <summary>Relative chance of this wheel segment.</summary>
    public int weight;
}
