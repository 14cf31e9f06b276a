namespace Brontel.Manager;

/// <summary>The app store of this game, used by the review action.</summary>
[Serializable]
public sealed class MarketInfo
{
    public string marketId = "";
    public string marketPackage = "";
    public string marketUrl = "";
    public string marketWebUrl = "";
}
