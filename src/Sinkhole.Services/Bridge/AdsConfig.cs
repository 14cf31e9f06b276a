namespace Brontel.Bridge;

/// <summary>The ad networks in configured order, versioned: a higher number is newer.</summary>
[Serializable]
public sealed class AdsConfig
{
    public int version;
    public AdsData[] adsDatas = [];
}
