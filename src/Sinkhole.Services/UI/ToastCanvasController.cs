using System.Numerics;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The scene-independent toast: shows a text raised through <see cref="GameEvent.ToastPoped"/> for 2 s of game
/// time. Toasts are neither queued nor replaced: one raised while another is on screen is dropped. A toast belongs
/// to the moment it was raised: it leaves as soon as a newer screen opens (a panel, a screen created over it under
/// the same canvas, or a host's screen that takes the keyboard, such as a video), and it sits where it covers no
/// button the player can press.
/// </summary>
public sealed class ToastCanvasController : Singleton<ToastCanvasController>
{
    public const float HoldSeconds = 2f;

    // When no preferred height is free, heights a hundredth of the screen apart are tried, nearest first.
    private const float SweepStep = 0.01f;
    private const int SweepSteps = 90;

    public TweeningCanvas? tweeningCanvas;
    public Text? toastText;
    public bool isToasting;

    /// <summary>The toast's body, moved to the first of <see cref="placements"/> that covers no button.</summary>
    public RectTransform? body;

    /// <summary>Heights of the body's centre to try, as fractions of the screen from its bottom, best first.</summary>
    public float[] placements = [];

    /// <summary>The body fits its text, between this width and the width it was built with (canvas units).</summary>
    public float minWidth = 420f;

    /// <summary>Room left and right of the text inside the body.</summary>
    public float padding = 60f;

    // Counts the toasts shown, so that the hold of one that left early never cuts a later one short.
    private int _shown;
    private bool _leaving;
    private float _placedOverlap;
    private float _maxWidth;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        Sinkhole.Engine.Core.GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (toastText is not null && Localizer.Manager(Runtime) is { } manager) toastText.FontName = manager.font;
    }

    protected override void OnEnable() => GameEvent.ToastPoped += OnToastPoped;

    protected override void OnDisable() => GameEvent.ToastPoped -= OnToastPoped;

    protected override void LateUpdate()
    {
        if (!isToasting || _leaving) return;
        if (Runtime.Input.KeyboardOwner is not null || HasScreenAbove())
        {
            HideToast();
            return;
        }
        // A button may come up under the toast after it was placed (a claim fading in).
        if (body is not null && placements.Length > 0 && ButtonOverlap(RestRect(body.AnchorMin.Y)) > _placedOverlap) Place();
    }

    public void OnToastPoped(string text)
    {
        if (isToasting) return;
        isToasting = true;
        _leaving = false;
        var shown = ++_shown;
        toastText?.Content = text;
        // Over every screen there is now; a screen made after it is a later sibling, and newer than the toast.
        Transform.SetAsLastSibling();
        FitWidth();
        Place();
        tweeningCanvas?.Open(() => Runtime.Tweens.DelayedCall(HoldSeconds, () =>
        {
            if (shown == _shown && isToasting) HideToast();
        }));
    }

    public void HideToast()
    {
        if (_leaving) return;
        _leaving = true;
        var shown = _shown;
        if (tweeningCanvas is null) return;
        tweeningCanvas.Close(() =>
        {
            if (shown != _shown) return;
            isToasting = false;
            _leaving = false;
        });
    }

    /// <summary>A panel began to open: a toast raised before it is about something older, and goes.</summary>
    public void OnScreenOpened(TweeningCanvas panel)
    {
        if (isToasting && !ReferenceEquals(panel, tweeningCanvas)) HideToast();
    }

    private bool HasScreenAbove() =>
        Transform.Parent is { ChildCount: > 0 } parent && parent.GetChild(parent.ChildCount - 1) != Transform;

    // A short text makes a short toast, which finds room between buttons more often.
    private void FitWidth()
    {
        if (body is null || toastText is null || toastText.Transform is not RectTransform textRect) return;
        // The width the template gave is the widest a toast gets.
        if (_maxWidth <= 0f) _maxWidth = body.SizeDelta.X;
        // Measured as text, not as a widget: the toast's widgets are hidden until it opens.
        var textWidth = Runtime.UI.TextMeasurer.Measure(toastText.Content, toastText.FontName, toastText.FontSize, _maxWidth - 2f * padding).X;
        var width = Math.Clamp(textWidth + 2f * padding, Math.Min(minWidth, _maxWidth), _maxWidth);
        body.SizeDelta = body.SizeDelta with { X = width };
        textRect.SizeDelta = textRect.SizeDelta with { X = width - 2f * padding };
    }

    // The preferred heights first; when each of them covers a button, the free height nearest the first one; when
    // no height is free (a screen full of buttons), the one that covers least.
    private void Place()
    {
        if (body is null || placements.Length == 0) return;
        var best = placements[0];
        _placedOverlap = float.MaxValue;
        foreach (var height in placements)
        {
            if (Try(height, ref best)) return;
        }
        for (var step = 1; step <= SweepSteps; step++)
        {
            if (Try(placements[0] + step * SweepStep, ref best) || Try(placements[0] - step * SweepStep, ref best)) return;
        }
        MoveTo(best);
    }

    private bool Try(float height, ref float best)
    {
        if (height < 0.04f || height > 0.96f) return false;
        var overlap = ButtonOverlap(RestRect(height));
        if (overlap < _placedOverlap)
        {
            best = height;
            _placedOverlap = overlap;
        }
        if (overlap > 0f) return false;
        MoveTo(height);
        return true;
    }

    private void MoveTo(float height)
    {
        body!.AnchorMin = new Vector2(0.5f, height);
        body.AnchorMax = new Vector2(0.5f, height);
        body.Pivot = new Vector2(0.5f, 0.5f);
        body.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The body's screen rectangle centred at <paramref name="height"/>, at its full size (not mid-animation).</summary>
    private Rect RestRect(float height)
    {
        if (body!.Parent is not RectTransform parent) return default;
        var area = parent.ScreenRect;
        var units = parent.Rect;
        var scale = units.Width > 0f ? area.Width / units.Width : 1f;
        var size = body.SizeDelta * scale;
        var centre = new Vector2(area.Center.X, area.YMax - height * area.Height);
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    /// <summary>
    /// How much of <paramref name="area"/> (square pixels) lies over controls the player can press now: shown,
    /// and not under a pop-up's backdrop (what the pointer would reach at their centre is theirs).
    /// </summary>
    private float ButtonOverlap(in Rect area)
    {
        var ui = Runtime.UI;
        var total = 0f;
        var selectables = ui.Selectables;
        for (var i = 0; i < selectables.Count; i++)
        {
            var control = selectables[i];
            if (!control.IsActiveAndEnabled || control.Transform is not RectTransform rect) continue;
            var bounds = rect.ScreenRect;
            var common = Rect.Intersect(bounds, area);
            if (common.Width <= 0f || common.Height <= 0f) continue;
            if (ui.Raycast(bounds.Center) is not { } hit || !hit.Transform.IsChildOf(control.Transform)) continue;
            total += common.Width * common.Height;
        }
        return total;
    }
}
