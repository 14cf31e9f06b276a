using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>Shows an object only while a rewarded video is ready for its placement (checked when enabled).</summary>
public sealed class ActiveWhenVideoAvailable : Behaviour
{
    public GameObject? target;
    public int index;

    protected override void OnEnable() => target?.SetActive(RewardedVideos.IsReady(index));
}
