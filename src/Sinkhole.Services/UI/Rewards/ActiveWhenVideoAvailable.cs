using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>Shows an object only while a rewarded video is ready for its placement (checked when enabled and whenever readiness may have changed).</summary>
public sealed class ActiveWhenVideoAvailable : Behaviour
{
    public GameObject? target;
    public int index;

    private Action? _onAvailability;

    protected override void OnEnable()
    {
        Show();
        _onAvailability ??= Show;
        Brontel.Bridge.AdsManager.RewardedVideoAvailabilityChanged += _onAvailability;
    }

    protected override void OnDisable() => Brontel.Bridge.AdsManager.RewardedVideoAvailabilityChanged -= _onAvailability;

    private void Show() => target?.SetActive(RewardedVideos.IsReady(index));
}
