/*
 * Builds Skia paths from plain numbers and combines, strokes, rounds or moves them, so that
 * callers can compose a silhouette before painting it. Coordinates have y pointing down, and
 * angles are in degrees, growing clockwise from the right. Transforms work on a copy, while the
 * set operations can hand back one of their inputs, which matters when deciding what to dispose.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Path construction: every sprite is a union of simple shapes, so outlines and shadows follow the silhouette.</summary>
internal static class Geo
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Oval(SKRect r)
    {
        using var b = new SKPathBuilder();
        b.AddOval(r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Rect(float l, float t, float r, float bottom)
    {
        using var b = new SKPathBuilder();
        b.AddRect(new SKRect(l, t, r, bottom), SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath RoundRect(float l, float t, float r, float bottom, float radius) =>
        RoundRect(new SKRect(l, t, r, bottom), radius);

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        using var b = new SKPathBuilder();
        b.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>A rounded rectangle with separate top and bottom corner radii.</summary>
    public static SKPath RoundRect(SKRect rect, float topRadius, float bottomRadius)
    {
        var rr = new SKRoundRect();
        var top = new SKPoint(topRadius, topRadius);
        var bottom = new SKPoint(bottomRadius, bottomRadius);
        // Radii go clockwise from the top left: top left, top right, bottom right, bottom left.
        rr.SetRectRadii(rect, [top, top, bottom, bottom]);
        using var b = new SKPathBuilder();
        b.AddRoundRect(rr, SKPathDirection.Clockwise);
        return b.Detach();
    }

    public static SKPath Poly(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>
    /// Takes x and y in turn. A leftover odd value is dropped: seven numbers give three points.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var pts = new SKPoint[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++)
        {
            pts[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        }

        return Poly(pts);
    }

    /// <summary>
    /// Places outer and inner vertices in turn, 180 / points degrees apart. The default rotation of
    /// -90 puts the first tip straight above the centre: with five points, vertex 0 is at -90
    /// degrees on the outer radius and vertex 1 at -54 on the inner.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotationDeg = -90)
    {
        var pts = new SKPoint[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Poly(pts);
    }

    /// <summary>
    /// Gives an open curve with no area of its own worth filling; callers here pass it through
    /// Stroke to get a band.
    /// </summary>
    public static SKPath Arc(float cx, float cy, float r, float startDeg, float sweepDeg)
    {
        using var b = new SKPathBuilder();
        b.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg);
        return b.Detach();
    }

    /// <summary>
    /// An open polyline that needs at least one x, y pair. Unlike Poly, an odd count throws,
    /// because the loop reads the missing y.
    /// </summary>
    public static SKPath Line(params float[] xy)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(xy[0], xy[1]);
        for (var i = 2; i < xy.Length; i += 2)
        {
            b.LineTo(xy[i], xy[i + 1]);
        }

        return b.Detach();
    }

    /// <summary>
    /// The parser returns null for data it can't read, so this throws with the text rather than
    /// passing null on.
    /// </summary>
    public static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new InvalidOperationException("bad path data: " + data);

    /// <summary>The outline of a stroked path as a fill path.</summary>
    public static SKPath Stroke(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round,
        SKStrokeJoin join = SKStrokeJoin.Round)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = join,
            IsAntialias = true,
        };
        return paint.GetFillPath(path);
    }

    /// <summary>Rounds every sharp corner of a polygon.</summary>
    public static SKPath Rounded(SKPath path, float radius)
    {
        // The effect is baked into the returned geometry, so later unions, cuts and strokes follow
        // the rounded corners.
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = effect };
        return paint.GetFillPath(path);
    }

    /// <summary>
    /// Needs at least one path. With a single path, or if an operation fails and returns null, the
    /// result can be the first input itself rather than a new object, so disposing it disposes that
    /// input.
    /// </summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = paths[0];
        for (var i = 1; i < paths.Length; i++)
        {
            result = result.Op(paths[i], SKPathOp.Union) ?? result;
        }

        return result;
    }

    /// <summary>
    /// Cuts are taken away one after another. A failed cut is skipped, and with no cuts the result
    /// is the very path passed in.
    /// </summary>
    public static SKPath Minus(SKPath a, params SKPath[] cut)
    {
        var result = a;
        foreach (var c in cut)
        {
            result = result.Op(c, SKPathOp.Difference) ?? result;
        }

        return result;
    }

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? a;

    /// <summary>
    /// Copying first leaves the input untouched, which lets Icons turn the same gear tooth eight
    /// times.
    /// </summary>
    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        var copy = new SKPath(path);
        copy.Transform(in m);
        return copy;
    }

    public static SKPath Rotated(SKPath path, float degrees, float px, float py) =>
        Transformed(path, SKMatrix.CreateRotationDegrees(degrees, px, py));

    public static SKPath Moved(SKPath path, float dx, float dy) =>
        Transformed(path, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>
    /// Maps x to 2 × axisX - x: with the axis at 64, an arrow tip at 112 moves to 16.
    /// </summary>
    public static SKPath MirroredX(SKPath path, float axisX) =>
        Transformed(path, new SKMatrix(-1, 0, 2 * axisX, 0, 1, 0, 0, 0, 1));

    /// <summary>Text as a path, centred on (cx, cy) by its tight bounds.</summary>
    public static SKPath Text(string text, SKTypeface face, float size, float cx, float cy)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var bounds = path.TightBounds;
        // The text is laid out at the origin and then shifted by its measured middle, so side
        // bearings and baseline don't affect the centring.
        return Moved(path, cx - bounds.MidX, cy - bounds.MidY);
    }
}
