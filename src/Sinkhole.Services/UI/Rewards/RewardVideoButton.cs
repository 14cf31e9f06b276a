using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The button behind every offer paid by watching a video: shown only while a video is ready (decided when it is
/// enabled and again whenever the ads say readiness may have changed, so an offer shown before the ads were set
/// up appears once a video loads), plays it, reports the outcome to analytics and, when the video was watched to
/// the end, runs its reward action once. One offer, one video, one reward: once rewarded the offer is spent (its
/// button no longer plays a video) until it is offered again, by being enabled anew or by <see cref="Rearm"/>.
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
    private bool _spent;
    private Button? _spentButton;
    private Action? _onAvailability;

    /// <summary>A video asked for by this button has not come back yet.</summary>
    public bool isWaiting => _waiting;

    /// <summary>The offer paid its reward and takes no more presses until it is offered again.</summary>
    public bool isSpent => _spent;

    protected override void OnEnable()
    {
        Rearm();
        ShowReadiness();
        _onAvailability ??= OnAvailabilityChanged;
        Brontel.Bridge.AdsManager.RewardedVideoAvailabilityChanged += _onAvailability;
    }

    protected override void OnDisable() => Brontel.Bridge.AdsManager.RewardedVideoAvailabilityChanged -= _onAvailability;

    public void ButtonClicked()
    {
        AudioPlayer.TryPlayClick(1f);
        // A second press while the first video plays would only replace the first one's completion; a press
        // after the reward (the one that closed the video lands in the same frame) would play a video for nothing.
        if (_waiting || _spent) return;
        _waiting = true;
        if (RewardedVideos.Show(OnVideoEnded, index)) return;
        _waiting = false;
        Toast(Constants.LOCALIZATION_KEY_NO_VIDEO);
    }

    /// <summary>Offers the video again (a screen whose offer can be taken more than once, as the wheel's spin).</summary>
    public void Rearm()
    {
        _spent = false;
        if (_spentButton is { IsDestroyed: false } button) button.Interactable = true;
        _spentButton = null;
    }

    public void RecordLog(bool success) =>
        BrontelManager.analyticsManager?.CustomEvent("rewardedVideo", new Dictionary<string, string>
        {
            ["flag"] = flag,
            ["success"] = success ? "true" : "false",
        });

    private void OnAvailabilityChanged()
    {
        // The offer's own video is on screen: it shows again when that one has ended.
        if (!_waiting && !IsDestroyed) ShowReadiness();
    }

    private void ShowReadiness()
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

    private void OnVideoEnded(bool success)
    {
        // One answer per video: a repeated dismissal must not pay twice.
        if (!_waiting) return;
        _waiting = false;
        RecordLog(success);
        if (IsDestroyed) return;
        if (!success)
        {
            Toast(Constants.LOCALIZATION_KEY_VIDEO_NOT_FINISH);
            return;
        }
        _spent = true;
        if (target?.GetComponent<Button>() is { Interactable: true } button)
        {
            button.Interactable = false;
            _spentButton = button;
        }
        onRewarded.Invoke();
    }

    private void Toast(string key)
    {
        if (GameEvent.ToastPoped is null || Localizer.Manager(Runtime) is not { } localization) return;
        GameEvent.ToastPoped.Invoke(localization.GetLocalizedValue(key));
    }
}
