using Brontel.UI;

namespace Kit;

/// <summary>The template's rewarded-video facility: whether one of a kind is loaded, and showing it.</summary>
public static class RewardedVideo
{
    /// <summary>The ads placement each kind of video is asked for under.</summary>
    public static int PlacementOf(RewardedVideoType type) => (int)type;

    public static bool IsLoaded(RewardedVideoType type) => RewardedVideos.IsReady(PlacementOf(type));

    /// <summary>Shows a video of a kind; false when none is loaded (the completion then never runs).</summary>
    public static bool Show(RewardedVideoType type, Action<bool> completion) => RewardedVideos.Show(completion, PlacementOf(type));
}
