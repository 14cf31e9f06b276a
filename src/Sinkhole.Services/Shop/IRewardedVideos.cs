namespace Brontel.Shop;

/// <summary>What the shop needs of a rewarded-video service.</summary>
public interface IRewardedVideos
{
    bool IsRewardedVideoAdReady(int index);

    /// <summary>Plays a video; the completion hears true when it was watched to the end.</summary>
    void ShowRewardedVideoAd(Action<bool>? completion, int index);
}
