using System.Numerics;
using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// An animated panel. Open activates the content and fades it in over <see cref="ContentFadeSeconds"/> while the
/// configured animation plays on the animating group; Close plays the closing animation, then fades the content
/// out and deactivates it. Everything runs on real time, so a paused game (time scale 0) still animates its menus.
/// The panel keeps no state of its own: overlapping calls run side by side, each with its own callback.
/// </summary>
public sealed class TweeningCanvas : Behaviour
{
    /// <summary>The animation played on the animating group; values are stored as integers in screen assets.</summary>
    public enum AnimationType
    {
        NONE = 0,
        FADE = 1,
        SCALE = 2,
        PosX = 3,
        PosY = 4,
        AnchorPosX = 5,
        AnchorPosY = 6,
    }

    /// <summary>Length of the content fade on open and close; the open callback runs this long after Open.</summary>
    public const float ContentFadeSeconds = 0.25f;

    public bool defaultCanvas;
    public string key = "";
    public CanvasGroup? contentGroup;
    public CanvasGroup? animatingGroup;

    public AnimationType openAnimationType = AnimationType.NONE;
    public float openStartValue;
    public float openEndValue = 1f;
    public float openDuration = 0.5f;
    public float openDelay;
    public Ease openEase = Ease.Linear;
    public bool openSFX;
    public readonly UiEvent openBeganEvent = new();
    public readonly UiEvent openEndedEvent = new();

    public AnimationType closeAnimationType = AnimationType.NONE;
    public float closeStartValue = 1f;
    public float closeEndValue;
    public float closeDuration = 0.5f;
    public float closeDelay;
    public Ease closeEase = Ease.Linear;
    public bool closeSFX;
    public readonly UiEvent closeBeganEvent = new();
    public readonly UiEvent closeEndedEvent = new();

    private bool _commanded;

    // The initial state is set when the panel wakes (templates wire their fields first, so a hidden panel never
    // shows for a frame) and again when it starts, for panels wired after they woke. An Open or Close that came
    // first (a dialog opening itself on creation) wins over it.
    protected override void Awake() => ApplyInitialState();

    protected override void Start() => ApplyInitialState();

    public void Open(Action? callback = null)
    {
        _commanded = true;
        Tween fade;
        if (contentGroup is not null)
        {
            contentGroup.Alpha = 0f;
            contentGroup.GameObject.SetActive(true);
            fade = Runtime.Tweens.Fade(contentGroup, 1f, ContentFadeSeconds);
        }
        else
        {
            Log.Warning($"Panel '{Describe()}' has no content group; only its callbacks run.");
            fade = Runtime.Tweens.DelayedCall(ContentFadeSeconds, static () => { }, realTime: true);
        }
        fade.SetUpdate(true).OnStart(OpenBagan).OnComplete(() => OpenEnded(callback));

        openBeganEvent.Invoke();
        ToastCanvasController.instance?.OnScreenOpened(this);
        if (openSFX) AudioPlayer.TryPlayClick(1f);
        Animate(openAnimationType, openStartValue, openEndValue, openDuration, openDelay, openEase);
    }

    public void Close(Action? callback = null)
    {
        _commanded = true;
        var wait = Math.Max(0f, closeDuration) + Math.Max(0f, closeDelay);
        var fade = contentGroup is not null
            ? Runtime.Tweens.Fade(contentGroup, 0f, ContentFadeSeconds).SetDelay(wait)
            : Runtime.Tweens.DelayedCall(wait + ContentFadeSeconds, static () => { }, realTime: true);
        fade.SetUpdate(true).OnStart(CloseBagan).OnComplete(() => CloseEnded(callback));

        closeBeganEvent.Invoke();
        if (closeSFX) AudioPlayer.TryPlayClick(0.6f, 0.8f);
        Animate(closeAnimationType, closeStartValue, closeEndValue, closeDuration, closeDelay, closeEase);
    }

    public void OpenBagan() => SetInput(false);

    public void OpenEnded(Action? callback)
    {
        SetInput(true);
        Runtime.Probe?.Raise(BrontelProbeEvents.PanelOpened, Describe());
        openEndedEvent.Invoke();
        Run(callback);
    }

    public void CloseBagan() => SetInput(false);

    public void CloseEnded(Action? callback)
    {
        contentGroup?.GameObject.SetActive(false);
        Runtime.Probe?.Raise(BrontelProbeEvents.PanelClosed, Describe());
        closeEndedEvent.Invoke();
        Run(callback);
    }

    private void ApplyInitialState()
    {
        if (!_commanded) contentGroup?.GameObject.SetActive(defaultCanvas);
    }

    private void Animate(AnimationType type, float start, float end, float duration, float delay, Ease ease)
    {
        var group = animatingGroup;
        if (group is null || group.IsDestroyed) return;
        var tweens = Runtime.Tweens;
        Tween tween;
        switch (type)
        {
            case AnimationType.FADE:
                group.Alpha = start;
                tween = tweens.Fade(group, end, duration);
                break;
            case AnimationType.SCALE:
                group.Transform.LocalScale = new Vector3(start);
                tween = tweens.Scale(group.Transform, end, duration);
                break;
            case AnimationType.AnchorPosX when group.Transform is RectTransform rx:
                rx.AnchoredPosition = new Vector2(start, rx.AnchoredPosition.Y);
                tween = tweens.AnchorPosX(rx, end, duration);
                break;
            case AnimationType.AnchorPosY when group.Transform is RectTransform ry:
                ry.AnchoredPosition = new Vector2(ry.AnchoredPosition.X, start);
                tween = tweens.AnchorPosY(ry, end, duration);
                break;
            default:
                return;
        }
        tween.SetDelay(delay).SetEase(ease).SetUpdate(true);
    }

    private void SetInput(bool on)
    {
        if (contentGroup is null || contentGroup.IsDestroyed) return;
        contentGroup.Interactable = on;
        contentGroup.BlocksRaycasts = on;
    }

    private static void Run(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception ex) { Log.Exception(ex, "A panel callback threw"); }
    }

    private string Describe() => key.Length > 0 ? key : GameObject.Name;
}
