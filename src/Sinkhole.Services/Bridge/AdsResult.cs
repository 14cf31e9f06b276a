namespace Brontel.Bridge;

/// <summary>What the combined dismissal callback reports about the show that ended.</summary>
[Serializable]
public sealed class AdsResult
{
    public bool clicked;
    public bool rewarded;
}
