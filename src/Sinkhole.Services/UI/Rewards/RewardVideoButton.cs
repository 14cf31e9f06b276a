using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The button behind every offer paid by watching a video: shown only when a video is ready (decided each time
/// it is enabled), plays it, reports the outcome to analytics and, when the video was watched to the end, runs
/// its reward action once.
/// </summary>
public sealed class RewardVideoButton : Behaviour
{
    public bool invisibleWhenNoValid = true;
    public GameObject? target;
    public GameObject? objectWhenNoValid;
    public int index;
    public string flag = "";
    public readonly UiEvent onRewarded = new();

    private bool _waiting;

    /// <summary>A video asked for by this button has not come back yet.</summary>
    public bool isWaiting => _waiting;

    protected override void OnEnable()
    {
        if (RewardedVideos.IsReady(index))
        {
            target?.SetActive(true);
            objectWhenNoValid?.SetActive(false);
            return;
        }
        if (target is not null && (invisibleWhenNoValid || objectWhenNoValid is not null)) target.SetActive(false);
        objectWhenNoValid?.SetActive(!invisibleWhenNoValid);
    }

    public void ButtonClicked()
    {
        AudioPlayer.TryPlayClick(1f);
        // A second press while the first video plays would only replace the first one's completion.
        if (_waiting) return;
        _waiting = true;
        if (RewardedVideos.Show(OnVideoEnded, index)) return;
        _waiting = false;
        Toast(Constants.LOCALIZATION_KEY_NO_VIDEO);
    }

    public void RecordLog(bool success) =>
        BrontelManager.analyticsManager?.CustomEvent("rewardedVideo", new Dictionary<string, string>
        {
            ["flag"] = flag,
            ["success"] = success ? "true" : "false",
        });

    private void OnVideoEnded(bool success)
    {
        // One answer per video: a repeated dismissal must not pay twice.
        if (!_waiting) return;
        _waiting = false;
        RecordLog(success);
        if (IsDestroyed) return;
        if (success) onRewarded.Invoke();
        else Toast(Constants.LOCALIZATION_KEY_VIDEO_NOT_FINISH);
    }

    private void Toast(string key)
    {
        if (GameEvent.ToastPoped is null || Localizer.Manager(Runtime) is not { } localization) return;
        GameEvent.ToastPoped.Invoke(localization.GetLocalizedValue(key));
    }
}
