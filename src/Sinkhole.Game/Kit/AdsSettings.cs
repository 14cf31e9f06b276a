namespace Kit;

/// <summary>The game's ads settings: only the rewarded-video type is read.</summary>
public sealed class AdsSettings
{
    public RewardedVideoType rewardedVideoType = RewardedVideoType.Revive;
}
