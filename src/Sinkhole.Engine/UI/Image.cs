/*
 * Turns a sprite or plain rectangle into UI draw commands, choosing the shape anew on each Emit
 * call from the current properties. Emit optionally narrows the rectangle to the sprite's aspect,
 * then adds one stretched quad, up to nine sliced quads, or a partial fill. Linear fills crop a
 * quad, while radial fills build a triangle fan in a unit square and map it to the rectangle.
 * Rectangles have y pointing up but texture v runs down from the top, so each path flips v.
 */
using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A sprite (or a white rectangle when it has none) drawn simple, 9-sliced from the sprite's border, or filled
/// to a fraction horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// Stays within 0 to 1 because the setter clamps; the fill code relies on that for its crops
    /// and sweep angles.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>See <see cref="UI.FillMethod"/> for what each number means per method.</summary>
    public int FillOrigin { get; set; }
    /// <summary>
    /// Read only by the radial methods; horizontal and vertical fills take their direction from
    /// FillOrigin alone.
    /// </summary>
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether the centre of a 9-sliced image is drawn.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Looks a sprite up by name in the UI's registry (a missing name draws white and is logged once).</summary>
    public void SetSprite(string name) => Sprite = Runtime.UI.Sprites.Get(name);

    /// <summary>Sizes the rectangle to the sprite's own size in canvas units.</summary>
    public void SetNativeSize()
    {
        // Does nothing without a sprite or when the object has no rect transform.
        if (Sprite is not null && RectTransform is { } rt) rt.SizeDelta = Sprite.NativeSize;
    }

    /// <summary>
    /// Ignores maxWidth, so an image never reflows to fit; without a sprite the null leaves the
    /// size to the rectangle.
    /// </summary>
    internal override Vector2? PreferredSize(UiSystem ui, float maxWidth) => Sprite?.NativeSize;

    internal override void Emit(UiSystem ui, UiDrawList list, in DrawInput input)
    {
        var rect = input.Rect;
        // Sliced images skip this even when they have no border and end up drawn as a plain quad.
        if (PreserveAspect && Type != ImageType.Sliced && Sprite is not null) rect = FitAspect(rect, Sprite);
        switch (Type)
        {
            // A sliced image whose sprite is missing or borderless falls to the default case and
            // is stretched whole.
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                EmitSliced(list, Sprite, input.ToScreen, rect, input.Color, FillCenter);
                break;
            // A full fill also takes the default case, so the radial code does not have to close a
            // complete circle.
            case ImageType.Filled when _fillAmount < 1f:
                EmitFilled(list, input.ToScreen, rect, input.Color);
                break;
            default:
                list.AddQuad(Sprite, input.ToScreen, rect, new Vector4(0f, 0f, 1f, 1f), input.Color);
                break;
        }
    }

    private static Rect FitAspect(Rect r, Sprite s)
    {
        var aspect = (float)s.Width / s.Height;
        if (r.Height <= 0f || r.Width <= 0f) return r;
        // The rectangle is wider than the sprite, so height decides: a square sprite in 200 by 100
        // becomes 100 wide, inset 50 on each side.
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>A 9-sliced sprite over a rectangle: corners unscaled, edges and centre stretched.</summary>
    internal static void EmitSliced(UiDrawList list, Sprite s, in Matrix3x2 m, Rect r, Color color, bool fillCenter)
    {
        // Converts borders to canvas units: a border of 16 at 200 pixels per unit is 8 units wide.
        var unit = 100f / s.PixelsPerUnit;
        float l = s.BorderLeft * unit, rt = s.BorderRight * unit, t = s.BorderTop * unit, b = s.BorderBottom * unit;
        // A rectangle smaller than its borders shrinks the borders in proportion.
        if (l + rt > r.Width && l + rt > 0f) { var k = r.Width / (l + rt); l *= k; rt *= k; }
        // For example, borders of 30 and 10 in a height of 20 become 15 and 5, leaving the middle
        // row with no height.
        if (t + b > r.Height && t + b > 0f) { var k = r.Height / (t + b); t *= k; b *= k; }
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - rt, r.XMax];
        // Listed top to bottom to pair with vs, which is why each piece below takes its lower edge
        // from ys[row + 1].
        Span<float> ys = [r.YMax, r.YMax - t, r.YMin + b, r.YMin];
        // Uses the sprite's unshrunk borders, so squeezed corners still show their whole artwork.
        Span<float> us = [0f, (float)s.BorderLeft / s.Width, 1f - (float)s.BorderRight / s.Width, 1f];
        Span<float> vs = [0f, (float)s.BorderTop / s.Height, 1f - (float)s.BorderBottom / s.Height, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                var piece = new Rect(xs[col], ys[row + 1], xs[col + 1] - xs[col], ys[row] - ys[row + 1]);
                list.AddQuad(s, m, piece, new Vector4(us[col], vs[row], us[col + 1], vs[row + 1]), color);
            }
        }
    }

    private void EmitFilled(UiDrawList list, in Matrix3x2 m, Rect r, Color color)
    {
        var f = _fillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                // Position and texture are cropped together, so the picture is revealed rather
                // than squeezed: at 0.25 from the right, u runs from 0.75 to 1.
                if (FillOrigin == 1) list.AddQuad(Sprite, m, new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height), new Vector4(1f - f, 0f, 1f, 1f), color);
                else list.AddQuad(Sprite, m, new Rect(r.X, r.Y, r.Width * f, r.Height), new Vector4(0f, 0f, f, 1f), color);
                return;
            case FillMethod.Vertical:
                // Origin 1 fills down from the top edge, where v is 0; any other value fills up
                // from the bottom.
                if (FillOrigin == 1) list.AddQuad(Sprite, m, new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f), new Vector4(0f, 0f, 1f, f), color);
                else list.AddQuad(Sprite, m, new Rect(r.X, r.Y, r.Width, r.Height * f), new Vector4(0f, 1f - f, 1f, 1f), color);
                return;
            default:
                EmitRadial(list, m, r, color, f);
                return;
        }
    }

    private void EmitRadial(UiDrawList list, in Matrix3x2 m, Rect r, Color color, float fill)
    {
        if (color.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        // Worked in the unit square of the image (angles as the picture sees them), then mapped to the rectangle.
        RadialGeometry(FillMethod, FillOrigin & 3, out var center, out var cwStart, out var sweep);
        // Angles grow counter-clockwise, so a clockwise sweep subtracts. A counter-clockwise one
        // starts at the far end of the same arc: with cwStart 90 and sweep 90 it runs from 0 up to
        // 90.
        var dir = FillClockwise ? -1f : 1f;
        var start = FillClockwise ? cwStart : cwStart - sweep;
        var span = sweep * fill;

        // Holds at most six points: the two ends of the sweep and four corners.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> keys = stackalloc float[4];
        var n = 0;
        points[n++] = Edge(center, start);
        // Corners strictly inside the swept span, in sweep order.
        var cornerCount = 0;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> unit = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        foreach (var c in unit)
        {
            var d = c - center;
            // In Radial90 the centre is itself a corner, which has no direction from the centre.
            if (d.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Degrees from the start along the sweep, brought into 0 to 360 because % keeps the
            // sign. For a clockwise Radial360 from -90, the bottom-left corner at -135 gives 45
            // and the top-left at 135 gives 225 negated, hence 135.
            var s = ((angle - start) * dir % 360f + 360f) % 360f;
            // Corners at either end are dropped, since the Edge points already cover them and
            // would add empty triangles.
            if (s <= 1e-3f || s >= span - 1e-3f) continue;
            var i = cornerCount++;
            // Insertion sort by sweep distance; the fan would fold over itself if corners came out
            // of order.
            while (i > 0 && keys[i - 1] > s) { keys[i] = keys[i - 1]; corners[i] = corners[i - 1]; i--; }
            keys[i] = s;
            corners[i] = c;
        }
        for (var i = 0; i < cornerCount; i++) points[n++] = corners[i];
        points[n++] = Edge(center, start + dir * span);

        ref var cmd = ref list.Add(UiDrawKind.Triangles);
        cmd.Sprite = Sprite;
        cmd.Color = color;
        // The command owns the vertices added from here until VertexCount is set, so nothing else
        // may add vertices in between.
        cmd.VertexStart = list.VertexCount;
        // A half-filled Radial360 has four points, hence three triangles and nine vertices.
        // Winding follows the sweep, so it reverses with FillClockwise.
        for (var i = 0; i + 1 < n; i++)
        {
            AddUnitVertex(list, m, r, center);
            AddUnitVertex(list, m, r, points[i]);
            AddUnitVertex(list, m, r, points[i + 1]);
        }
        cmd.VertexCount = list.VertexCount - cmd.VertexStart;
    }

    private static void AddUnitVertex(UiDrawList list, in Matrix3x2 m, in Rect r, Vector2 p) =>
        list.AddVertex(Vector2.Transform(new Vector2(r.X + p.X * r.Width, r.Y + p.Y * r.Height), m), new Vector2(p.X, 1f - p.Y));

    /// <summary>Where the ray from the centre at an angle (degrees, counter-clockwise from +x) leaves the unit square.</summary>
    private static Vector2 Edge(Vector2 c, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        // The nearest wall ahead wins. Near-zero components are skipped because rounding in the
        // sine or cosine could otherwise pick a wall the centre already lies on, giving t of 0 and
        // collapsing the point onto the centre.
        if (d.X > 1e-6f) t = MathF.Min(t, (1f - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, -c.X / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (1f - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, -c.Y / d.Y);
        var p = c + d * t;
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }

    /// <summary>
    /// Gives the pivot in the unit square, the angle where a clockwise sweep begins, and the full
    /// arc in degrees. Origins step clockwise from bottom-left for Radial90 and from the bottom
    /// edge for Radial180.
    /// </summary>
    private static void RadialGeometry(FillMethod method, int origin, out Vector2 center, out float cwStart, out float sweep)
    {
        switch (method)
        {
            case FillMethod.Radial90:
                sweep = 90f;
                (center, cwStart) = origin switch
                {
                    0 => (new Vector2(0f, 0f), 90f),
                    1 => (new Vector2(0f, 1f), 0f),
                    2 => (new Vector2(1f, 1f), -90f),
                    _ => (new Vector2(1f, 0f), 180f),
                };
                return;
            case FillMethod.Radial180:
                sweep = 180f;
                (center, cwStart) = origin switch
                {
                    0 => (new Vector2(0.5f, 0f), 180f),
                    1 => (new Vector2(0f, 0.5f), 90f),
                    2 => (new Vector2(0.5f, 1f), 0f),
                    _ => (new Vector2(1f, 0.5f), -90f),
                };
                return;
            default:
                sweep = 360f;
                center = new Vector2(0.5f, 0.5f);
                // Here origins go counter-clockwise instead: bottom, right, top, left.
                cwStart = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                return;
        }
    }
}
