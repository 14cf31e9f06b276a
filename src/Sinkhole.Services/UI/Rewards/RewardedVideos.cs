namespace Brontel.UI;

/// <summary>
/// The one way the reward screens, the overlay and the hole game reach rewarded videos: whether one is ready for
/// a placement, and showing it with a completion. Until the ads service is part of the manager no video is ever
/// ready, so every offer stays hidden and nothing is paid by video.
/// </summary>
public static class RewardedVideos
{
    public static bool IsReady(int index)
    {
        _ = index;
        return false;
    }

    /// <summary>Shows a video when one is ready; false (and the completion never runs) when none is.</summary>
    public static bool Show(Action<bool> completion, int index)
    {
        _ = completion;
        return IsReady(index);
    }
}
