namespace Kit;

/// <summary>Which rewarded video a button offers.</summary>
public enum RewardedVideoType
{
    Revive = 0,
    Reward = 1,
}
