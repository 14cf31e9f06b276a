using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the track
/// (the handle's parent, else the fill's parent, else this rectangle). The fill rectangle's anchors span the
/// filled part; the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    /// <summary>How the track's travel maps to the value; null is linear.</summary>
    public ISliderScale? Scale { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// Moving a bound pulls the value back into range and can raise the event. From 0..1 at 0,
    /// MinValue = 5 clamps to 1..5 and gives 1; MaxValue = 10 then clamps to 5..10 and gives 5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, notify: true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, notify: true); } }

    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the track's travel (of the range, for a linear slider).</summary>
    public float NormalizedValue
    {
        get
        {
            if (Mathf.Approximately(_min, _max)) return 0f;
            // With no Scale the call yields null and ?? picks the linear fraction: 2.5 in 0..10
            // gives 0.25.
            return Scale?.ToTravel(_value, _min, _max) ?? Mathf.InverseLerp(_min, _max, _value);
        }
        set => Value = Scale?.ToValue(Mathf.Clamp01(value), _min, _max) ?? Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        // UiSystem sets this to true before it sends the press; clearing it here lets the first
        // move start the drag.
        eventData.UseDragThreshold = false;
        SetFromPointer(eventData.Position);
    }

    /// <summary>How far Left or Right moves a focused slider, as a fraction of its travel.</summary>
    public float KeyStep { get; set; } = 0.1f;

    public void OnBeginDrag(PointerEventData eventData) { }

    protected internal override bool OnNavigateSideways(int direction)
    {
        var reversed = Direction is SliderDirection.RightToLeft;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (vertical) return false;
        var travel = Mathf.Clamp01(NormalizedValue + (reversed ? -direction : direction) * KeyStep);
        // Whole steps of the travel from either end, so a few presses reach off and full exactly.
        NormalizedValue = MathF.Round(travel / KeyStep) * KeyStep;
        return true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        // MinValue may be above MaxValue, so the bounds are put in order before clamping.
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Mathf.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        // Raised last, so a listener reads the new Value and finds the anchors already moved.
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (track is null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        // For a track from -100 to 100, a local X of 50 gives 0.75 left to right and 0.25 right to
        // left; an empty track gives 0.
        var n = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f,
            SliderDirection.RightToLeft => r.Width > 0f ? (r.XMax - local.X) / r.Width : 0f,
            SliderDirection.BottomToTop => r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f,
            _ => r.Height > 0f ? (r.YMax - local.Y) / r.Height : 0f,
        };
        NormalizedValue = Mathf.Clamp01(n);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // At n = 0.25, left to right fills anchors 0 to 0.25, and right to left fills 0.75 to
            // 1.
            if (horizontal) { if (reversed) min.X = 1f - n; else max.X = n; }
            else { if (reversed) min.Y = 1f - n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
