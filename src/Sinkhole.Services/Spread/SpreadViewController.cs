/*
 * Runs the promotion screen as a chain of real-time tweens: OnEnable starts the cover's scale, its
 * completion calls FadeInControls, and the end of that fade turns input on and calls StartPulse.
 * Setup supplies the picture and decides whether the follow button shows. DoSpread and Close both
 * end in CloseSelf, which reports the dismissal upwards and then destroys the object.
 */
using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>
/// The promotion screen: the cover springs in, the controls fade in over 1.5 s and only then take input, and the
/// follow button pulses. The back key (its template's focus scope) closes it once the controls are live.
/// </summary>
public sealed class SpreadViewController : Behaviour
{
    public const float CoverDuration = 0.35f;
    public const float FadeDuration = 1.5f;
    public const float PulseDuration = 0.35f;

    public CanvasGroup? interfaceCanvasGroup;
    public Image? spreadCover;
    public GameObject? spreadButton;
    public Tween tween;

    /// <summary>
    /// Holds the cover's scale and later the controls' fade, so one handle stops whichever intro
    /// stage is running.
    /// </summary>
    private Tween _intro;

    protected override void OnEnable()
    {
        spreadCover?.Transform.LocalScale = new System.Numerics.Vector3(0.5f);
        if (interfaceCanvasGroup is not null) SetControls(interfaceCanvasGroup, alpha: 0f, live: false);
        spreadButton?.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _intro = Runtime.Tweens.Scale(spreadCover?.Transform, 1f, CoverDuration).SetEase(Ease.OutBack).SetUpdate(realTime: true).OnComplete(FadeInControls);
    }

    protected override void OnDisable()
    {
        // The pulse has no end of its own, and a finished intro stage starts the next, so both
        // must stop here.
        if (_intro.IsActive) _intro.Kill();
        if (tween.IsActive) tween.Kill();
    }

    public void Setup(Sprite? sprite)
    {
        SpreadViews.Show(spreadCover, sprite);
        // A promoted game without a page has nothing to play.
        spreadButton?.SetActive(BrontelManager.spreadManager is not { hasAppPage: false });
    }

    public void DoSpread()
    {
        AudioPlayer.TryPlayClick(1f);
        BrontelManager.spreadManager?.DoSpread();
        CloseSelf();
    }

    public void Close()
    {
        AudioPlayer.TryPlayClick(1f);
        CloseSelf();
    }

    public void CloseSelf()
    {
        // SpreadManager.ScreenDismissed clears isSpreadViewing for a sender of this type; while
        // that flag stays set, DoView returns at once.
        GameObject.SendMessageUpwards("ScreenDismissed", this);
        GameObject.Destroy(GameObject);
    }

    private void FadeInControls()
    {
        if (interfaceCanvasGroup is not { } group) { StartPulse(); return; }
        _intro = Runtime.Tweens.Fade(group, 1f, FadeDuration).SetEase(Ease.Linear).SetUpdate(realTime: true).OnComplete(() =>
        {
            SetControls(group, alpha: 1f, live: true);
            StartPulse();
        });
    }

    private void StartPulse()
    {
        if (spreadButton is null) return;
        spreadButton.Transform.LocalScale = new System.Numerics.Vector3(0.9f);
        // Minus one loops without end, and Yoyo goes from 0.9 to 1 and back, so a full pulse takes
        // 0.7 s.
        tween = Runtime.Tweens.Scale(spreadButton.Transform, 1f, PulseDuration).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
    }

    private static void SetControls(CanvasGroup group, float alpha, bool live)
    {
        group.Alpha = alpha;
        group.Interactable = live;
        group.BlocksRaycasts = live;
    }
}
