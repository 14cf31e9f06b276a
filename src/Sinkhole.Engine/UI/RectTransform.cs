using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A transform laid out in its parent's rectangle. Canvas units, y up. The anchors are fractions of the parent's
/// rectangle; the pivot is the fraction of this rectangle that <see cref="AnchoredPosition"/> places, measured from
/// the anchor reference point; <see cref="SizeDelta"/> is the size beyond the anchors' span. Local scale and the
/// rotation about z apply about the pivot when drawing and hit testing. The inherited LocalPosition follows the
/// layout; set AnchoredPosition instead.
/// </summary>
public class RectTransform : Transform, IAnchoredTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector3 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _lastDrawnSize = new(float.NaN, float.NaN);

    /// <summary>Raised by the UI pass when this rectangle's size (in canvas units) changed since it was last drawn.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; MarkDirty(); } } }

    public Vector2 AnchoredPosition
    {
        get => new(_anchoredPosition.X, _anchoredPosition.Y);
        set => AnchoredPosition3D = new Vector3(value, _anchoredPosition.Z);
    }

    public Vector3 AnchoredPosition3D
    {
        get => _anchoredPosition;
        set { if (_anchoredPosition != value) { _anchoredPosition = value; MarkDirty(); } }
    }

    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; MarkDirty(); } } }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>This rectangle in its own canvas units, relative to its pivot (so the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            TryGetLayout(out _, out var rect);
            return rect;
        }
    }

    /// <summary>The screen-pixel bounds (top-left origin) of this rectangle as drawn, rotation and scale included.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (!TryGetLayout(out var m, out var r)) return default;
            return Bounds(m, r);
        }
    }

    /// <summary>Drawing scale a selectable applies while pressed; multiplies the local scale.</summary>
    internal float VisualScale { get; set; } = 1f;

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Places anchors and pivot at one fraction of the parent, with a position and size.</summary>
    public void SetAnchor(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
    }

    /// <summary>The four drawn corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        TryGetLayout(out var m, out var r);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>A screen point (pixels, top-left origin) in this rectangle's local units (pivot origin, y up).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        local = default;
        if (!TryGetLayout(out var m, out _) || !Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(screenPoint, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>
    /// This rectangle and its local-to-screen matrix, worked out from the root canvas down. False when the
    /// transform is not under a canvas (the rectangle is then taken against an empty parent at the origin).
    /// </summary>
    internal bool TryGetLayout(out Matrix3x2 toScreen, out Rect rect)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null && canvas.IsRootCanvas)
        {
            canvas.GetRootLayout(out toScreen, out rect);
            return true;
        }
        if (Parent is RectTransform parent && parent.TryGetLayout(out var parentToScreen, out var parentRect))
        {
            ComputeLocal(parentRect, out rect, out var local);
            toScreen = local * parentToScreen;
            return true;
        }
        ComputeLocal(default, out rect, out var alone);
        toScreen = alone;
        return false;
    }

    /// <summary>This rectangle inside a parent rectangle, and the matrix from this local space to the parent's.</summary>
    internal void ComputeLocal(in Rect parentRect, out Rect rect, out Matrix3x2 toParent)
    {
        var parentMin = parentRect.Min;
        var parentSize = parentRect.Size;
        var size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var anchorRef = parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        var pivotPosition = anchorRef + AnchoredPosition;
        var scale = LocalScale;
        var q = LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W);
        toParent = Matrix3x2.CreateScale(scale.X * VisualScale, scale.Y * VisualScale)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotPosition);
    }

    /// <summary>Called by the UI pass with the size it drew; raises <see cref="DimensionsChanged"/> on a change.</summary>
    internal void NoteDrawnSize(Vector2 size)
    {
        if (size == _lastDrawnSize) return;
        var first = float.IsNaN(_lastDrawnSize.X);
        _lastDrawnSize = size;
        if (first || DimensionsChanged is null) return;
        try { DimensionsChanged(this); }
        catch (Exception ex) when (!Rethrows) { LogHookError(ex, nameof(DimensionsChanged)); }
    }

    /// <summary>Keeps the inherited local position in step with the layout, writing only on a change.</summary>
    internal void SyncLocalPosition(Vector2 pivotPosition)
    {
        var p = new Vector3(pivotPosition, _anchoredPosition.Z);
        if (LocalPosition != p) LocalPosition = p;
    }

    internal static Rect Bounds(in Matrix3x2 m, in Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }
}
