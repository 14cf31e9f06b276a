using Brontel.Manager;

namespace Kit;

/// <summary>Whether a rewarded video is ready: the services' ads manager answers, with the type as its placement.</summary>
public static class RewardedVideo
{
    public static bool IsLoaded(RewardedVideoType type) =>
        BrontelManager.adsManager is { IsDestroyed: false } ads && ads.IsRewardedVideoAdReady((int)type);
}
