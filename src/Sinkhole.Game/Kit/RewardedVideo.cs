namespace Kit;

/// <summary>Whether a rewarded video is ready. The game has no ad network of its own yet, so never.</summary>
public static class RewardedVideo
{
    public static bool IsLoaded(RewardedVideoType type)
    {
        _ = type;
        return false;
    }
}
