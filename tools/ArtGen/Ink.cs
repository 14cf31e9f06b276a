/*
 * Draws paths on a canvas with short-lived antialiased paints, so callers deal in paths and
 * colours. The gradient fills build a shader and pass it to the shader overload of Fill, which
 * disposes it. Shadow does the blurring for Glow and InnerShade. Offsets and clips sit between
 * Save and Restore, so the canvas state is unchanged afterwards.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Painting helpers: fills, gradients, soft shadows and gloss, always antialiased.</summary>
internal static class Ink
{
    public static SKPaint Paint(SKColor color) => new() { Color = color, IsAntialias = true };

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Paint(color);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// Takes ownership of the shader and disposes it after drawing, so pass a fresh one to each
    /// call.
    /// </summary>
    public static void Fill(SKCanvas c, SKPath path, SKShader shader)
    {
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(path, p);
        shader.Dispose();
    }

    /// <summary>A vertical gradient over the path's own bounds.</summary>
    public static void FillV(SKCanvas c, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        Fill(c, path, VGradient(b.Top, b.Bottom, top, bottom));
    }

    public static void FillV(SKCanvas c, SKPath path, SKColor[] colors, float[] stops)
    {
        var b = path.Bounds;
        Fill(c, path, SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), colors, stops,
            SKShaderTileMode.Clamp));
    }

    public static SKShader VGradient(float y0, float y1, SKColor top, SKColor bottom) =>
        SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp);

    /// <summary>
    /// Null stops spread the colours evenly from the centre to r. The caller owns the shader unless
    /// it goes to Fill.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? stops = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, stops, SKShaderTileMode.Clamp);

    /// <summary>
    /// The line is centred on the path, half its width on each side, so a rim 3 wide needs a path
    /// inset by 1.5 to stay within its shape.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath path, float width, SKColor color)
    {
        using var p = new SKPaint
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, p);
    }

    /// <summary>A blurred copy of the silhouette, offset; sigma in pixels of the current canvas units.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, SKColor color)
    {
        // A sigma of 0 leaves the mask filter null, which gives a hard-edged copy.
        using var blur = sigma > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) : null;
        using var p = new SKPaint { Color = color, IsAntialias = true, MaskFilter = blur };
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A soft glow of the silhouette, drawn outside and inside its edge.</summary>
    public static void Glow(SKCanvas c, SKPath path, float sigma, SKColor color) => Shadow(c, path, 0, 0, sigma, color);

    /// <summary>A glossy highlight clipped to the path: a white band fading downwards over its upper part.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKRect band, float radius, byte alphaTop, byte alphaBottom)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var path = Geo.RoundRect(band, radius);
        Fill(c, path, VGradient(band.Top, band.Bottom, SKColors.White.WithAlpha(alphaTop),
            SKColors.White.WithAlpha(alphaBottom)));
        c.Restore();
    }

    /// <summary>An inner shade along the bottom of a shape, clipped to it.</summary>
    public static void InnerShade(SKCanvas c, SKPath clip, SKPath shape, float dy, float sigma, SKColor color)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var bigger = Geo.RoundRect(SKRect.Inflate(clip.Bounds, 200, 200), 0);
        // The ring is everything around the shape raised by dy, so inside the clip it covers just
        // a strip at the bottom. A shape from 0 to 128 with dy 6 leaves 122 to 128 shaded, and the
        // blur softens that edge. The 200 margin keeps the ring's blurred outer edge away from the
        // clip.
        using var ring = Geo.Minus(bigger, Geo.Moved(shape, 0, -dy));
        Shadow(c, ring, 0, 0, sigma, color);
        c.Restore();
    }

    /// <summary>
    /// Keep t between 0 and 1: 0 gives a and 1 gives b. The cast drops fractions, so 255 to 0 at
    /// 0.5 gives 127.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t),
        (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t),
        (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Hex(string hex) => SKColor.Parse(hex);
}
