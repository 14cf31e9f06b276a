using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/> (a child of <see cref="Viewport"/>, or of this
/// object when no viewport is set) inside the viewport, with inertia after a fling, and keeps the content
/// covering the viewport (a content smaller than the viewport sits at its top-left). Put a <see cref="RectMask"/>
/// on the viewport to clip. Runs on real time.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Raised with the normalized position when the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>0 at the left/bottom end, 1 at the right/top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Normalized(view.XMin, view.Width, content.XMin, content.Width), Normalized(view.YMin, view.Height, content.YMin, content.Height));
        }
        set
        {
            if (Content is null || !TryBounds(out var view, out var content)) return;
            var target = new Vector2(
                view.XMin - (content.Width - view.Width) * Mathf.Clamp01(value.X),
                view.YMin - (content.Height - view.Height) * Mathf.Clamp01(value.Y));
            var shift = target - content.Min;
            if (!Horizontal || content.Width <= view.Width) shift.X = 0f;
            if (!Vertical || content.Height <= view.Height) shift.Y = 0f;
            Content.AnchoredPosition += shift;
            _velocity = Vector2.Zero;
        }
    }

    public float VerticalNormalizedPosition { get => NormalizedPosition.Y; set => NormalizedPosition = new Vector2(NormalizedPosition.X, value); }
    public float HorizontalNormalizedPosition { get => NormalizedPosition.X; set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y); }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls the least that brings a rectangle of the content (and a margin round it) into the viewport.</summary>
    public void Reveal(RectTransform target, float margin = 24f)
    {
        if (Content is null || !TryBounds(out var view, out _)) return;
        if (!ViewRect.TryGetLayout(out var viewToScreen, out _) || !Matrix3x2.Invert(viewToScreen, out var screenToView)) return;
        if (!target.TryGetLayout(out var targetToScreen, out var targetRect)) return;
        var t = RectTransform.Bounds(targetToScreen * screenToView, targetRect);
        var shift = Vector2.Zero;
        // Local units have y up: content above the view moves down to come into it.
        if (t.YMax + margin > view.YMax) shift.Y = view.YMax - (t.YMax + margin);
        else if (t.YMin - margin < view.YMin) shift.Y = view.YMin - (t.YMin - margin);
        if (t.XMax + margin > view.XMax) shift.X = view.XMax - (t.XMax + margin);
        else if (t.XMin - margin < view.XMin) shift.X = view.XMin - (t.XMin - margin);
        shift = Mask(shift);
        if (shift == Vector2.Zero) return;
        var position = Content.AnchoredPosition + shift;
        if (MovementType != ScrollMovementType.Unrestricted) position += OffsetAt(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    internal override void OnBecameLive() => Runtime.UI.RegisterScrollRect(this);
    internal override void OnStoppedBeingLive()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        Runtime.UI.UnregisterScrollRect(this);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the press began, so the content stays under the finger despite the drag threshold.
        if (Content is null || !ViewRect.ScreenPointToLocal(eventData.PressPosition, out _pointerStartLocal)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        var delta = local - _pointerStartLocal;
        var position = _contentStart + Mask(delta);
        var offset = OffsetAt(position - Content.AnchoredPosition);
        position += offset;
        // Elastic: past an end the content follows the pointer ever more reluctantly.
        if (MovementType == ScrollMovementType.Elastic && TryBounds(out var view, out _))
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        var d = eventData.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X;
            d.X = 0f;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = -d.Y;
            d.Y = 0f;
        }
        // Wheel away from the player shows what lies above: the content moves down.
        var step = new Vector2(d.X, -d.Y) * ScrollSensitivity;
        var position = Content.AnchoredPosition + Mask(step);
        if (MovementType != ScrollMovementType.Unrestricted) position += OffsetAt(position - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    /// <summary>Glide, spring back and clamp; called by the UI pass once a frame after layout.</summary>
    internal void Tick(float dt)
    {
        if (Content is null || dt <= 0f) return;
        var position = Content.AnchoredPosition;
        var offset = OffsetAt(Vector2.Zero);
        if (!_dragging)
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f && MathF.Abs(off) < 0.5f) { p += off; v = 0f; }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                var clamp = OffsetAt(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f) _velocity.X = 0f;
                if (clamp.Y != 0f) _velocity.Y = 0f;
            }
            Content.AnchoredPosition = Mask(position - Content.AnchoredPosition) + Content.AnchoredPosition;
        }
        else if (Inertia)
        {
            var newVelocity = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;

        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) OnValueChanged.Invoke(normalized);
        }
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>How far the content must move (after moving by delta) to cover the viewport again.</summary>
    private Vector2 OffsetAt(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || !TryBounds(out var view, out var content)) return Vector2.Zero;
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width) offset.X = view.XMin - min.X;
            else if (min.X > view.XMin) offset.X = view.XMin - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height) offset.Y = view.YMax - max.Y;
            else if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.YMin) offset.Y = view.YMin - min.Y;
        }
        return offset;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local units.</summary>
    private bool TryBounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is null) return false;
        var viewport = ViewRect;
        if (!viewport.TryGetLayout(out var viewToScreen, out view) || !Content.TryGetLayout(out var contentToScreen, out var contentRect)) return false;
        if (!Matrix3x2.Invert(viewToScreen, out var screenToView)) return false;
        content = RectTransform.Bounds(contentToScreen * screenToView, contentRect);
        return true;
    }

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        var hidden = contentSize - viewSize;
        if (hidden <= 0f) return 0f;
        return Mathf.Clamp01((viewMin - contentMin) / hidden);
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
