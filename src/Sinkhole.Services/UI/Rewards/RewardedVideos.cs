using Brontel.Manager;

namespace Brontel.UI;

/// <summary>
/// The one way the reward screens, the overlay and the hole game reach rewarded videos: whether one is ready for
/// a placement, and showing it with a completion, through the manager's ads service (none: never ready).
/// </summary>
public static class RewardedVideos
{
    public static bool IsReady(int index) =>
        BrontelManager.adsManager is { IsDestroyed: false } ads && ads.IsRewardedVideoAdReady(index);

    /// <summary>Shows a video when one is ready; false (and the completion never runs) when none is.</summary>
    public static bool Show(Action<bool> completion, int index)
    {
        if (BrontelManager.adsManager is not { IsDestroyed: false } ads || !ads.IsRewardedVideoAdReady(index)) return false;
        ads.ShowRewardedVideoAd(completion, index);
        return true;
    }
}
