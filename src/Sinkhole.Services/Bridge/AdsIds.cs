namespace Brontel.Bridge;

/// <summary>One kind of ad at one network: how much it is picked and the network's unit ids for it.</summary>
[Serializable]
public sealed class AdsIds
{
    public int weight;
    public string[] adsIds = [];
}
