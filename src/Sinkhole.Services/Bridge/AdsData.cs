namespace Brontel.Bridge;

/// <summary>
/// One ad network. Only <see cref="key"/> and <see cref="rewardedVideoAds"/> are read here; the rest travels to
/// the host SDK as it came.
/// </summary>
[Serializable]
public sealed class AdsData
{
    public string key = "";
    public string appid = "";
    public AdsIds bannerAds = new();
    public AdsIds interstitialAds = new();
    public AdsIds rewardedVideoAds = new();
    public AdsIds nativeAds = new();
    public AdsIds splashAds = new();
}
