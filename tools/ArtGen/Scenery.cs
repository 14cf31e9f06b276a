/*
 * Paints small shaded objects straight onto a canvas, each placed by a position and scaled by one
 * or two size arguments. No state is kept between calls, and a method that rotates, scales or
 * clips the canvas saves and restores it around its work. Volume is suggested by mixing the given
 * colour with white and black, with the light coming mostly from the upper left. The promotion
 * covers and icons build their scenes from the cubes, clouds and sparkles here.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Stylised toy objects (cubes, balls, cones, cylinders, trees) for the cover and the app icon.</summary>
internal static class Scenery
{
    /// <summary>
    /// The three faces share their corner points, so they have to be changed together. For s = 100
    /// the top face runs from 78 above cy to 22 above it, and the front corner ends 55.6 below it,
    /// so the shape is not centred exactly on cy.
    /// </summary>
    public static void Cube(SKCanvas c, float cx, float cy, float s, SKColor color, float rotation = 0)
    {
        c.Save();
        c.RotateDegrees(rotation, cx, cy);
        var h = s * 0.5f;
        var q = s * 0.28f;
        using var top = Geo.Rounded(Geo.Poly(cx, cy - h - q, cx + h, cy - h, cx, cy - h + q, cx - h, cy - h), s * 0.06f);
        using var left = Geo.Rounded(Geo.Poly(cx - h, cy - h, cx, cy - h + q, cx, cy + h + q * 0.2f, cx - h, cy + h - q * 0.8f), s * 0.06f);
        using var right = Geo.Rounded(Geo.Poly(cx + h, cy - h, cx, cy - h + q, cx, cy + h + q * 0.2f, cx + h, cy + h - q * 0.8f), s * 0.06f);
        // The left face is darkened by 0.12 and the right by 0.3, while the top is lightened,
        // which places the light above and to the left.
        Ink.Fill(c, left, Ink.Mix(color, SKColors.Black, 0.12f));
        Ink.Fill(c, right, Ink.Mix(color, SKColors.Black, 0.3f));
        Ink.Fill(c, top, Ink.Mix(color, SKColors.White, 0.3f));
        // Follows the two front edges of the top face, where it meets the sides.
        using var edge = Geo.Line(cx - h, cy - h, cx, cy - h + q, cx + h, cy - h);
        Ink.Stroke(c, edge, s * 0.03f, SKColors.White.WithAlpha(110));
        c.Restore();
    }

    public static void Ball(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var ball = Geo.Circle(cx, cy, r);
        // The gradient starts up and to the left of the middle and reaches 1.5 r, so the darkest
        // tone gathers at the lower right.
        Ink.Fill(c, ball, Ink.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f,
            [Ink.Mix(color, SKColors.White, 0.55f), color, Ink.Mix(color, SKColors.Black, 0.35f)], [0f, 0.45f, 1f]));
        using var shine = Geo.Oval(new SKRect(cx - r * 0.55f, cy - r * 0.7f, cx - r * 0.05f, cy - r * 0.35f));
        Ink.Fill(c, shine, SKColors.White.WithAlpha(150));
    }

    /// <summary>
    /// The tip lies 0.6 s above cy and the straight sides end 0.4 s below it. The oval merged in at
    /// the base gives a curved bottom down to 0.52 s.
    /// </summary>
    public static void Cone(SKCanvas c, float cx, float cy, float s, SKColor color, float rotation = 0)
    {
        c.Save();
        c.RotateDegrees(rotation, cx, cy);
        var w = s * 0.5f;
        using var body = Geo.Union(
            Geo.Rounded(Geo.Poly(cx, cy - s * 0.6f, cx + w, cy + s * 0.4f, cx - w, cy + s * 0.4f), s * 0.08f),
            Geo.Oval(new SKRect(cx - w, cy + s * 0.28f, cx + w, cy + s * 0.52f)));
        Ink.Fill(c, body, SKShader.CreateLinearGradient(new SKPoint(cx - w, 0), new SKPoint(cx + w, 0),
            [Ink.Mix(color, SKColors.White, 0.35f), color, Ink.Mix(color, SKColors.Black, 0.35f)], [0f, 0.4f, 1f],
            SKShaderTileMode.Clamp));
        // Cutting the stripe out of the body makes its ends follow the sloping sides.
        using var stripe = Geo.Intersect(body, Geo.Rect(cx - w, cy - s * 0.05f, cx + w, cy + s * 0.08f));
        Ink.Fill(c, stripe, SKColors.White.WithAlpha(200));
        c.Restore();
    }

    /// <summary>
    /// h measures the straight side only. The end ovals add 0.22 w above and below, so w = 100 and
    /// h = 120 give a total height of 164.
    /// </summary>
    public static void Cylinder(SKCanvas c, float cx, float cy, float w, float h, SKColor color, float rotation = 0)
    {
        c.Save();
        c.RotateDegrees(rotation, cx, cy);
        var rx = w / 2;
        var ry = w * 0.22f;
        using var side = Geo.Union(Geo.Rect(cx - rx, cy - h / 2, cx + rx, cy + h / 2),
            Geo.Oval(new SKRect(cx - rx, cy + h / 2 - ry, cx + rx, cy + h / 2 + ry)));
        Ink.Fill(c, side, SKShader.CreateLinearGradient(new SKPoint(cx - rx, 0), new SKPoint(cx + rx, 0),
            [Ink.Mix(color, SKColors.White, 0.25f), color, Ink.Mix(color, SKColors.Black, 0.35f)], [0f, 0.35f, 1f],
            SKShaderTileMode.Clamp));
        // Painted last because its lower half has to cover the upper edge of the side.
        using var top = Geo.Oval(new SKRect(cx - rx, cy - h / 2 - ry, cx + rx, cy - h / 2 + ry));
        Ink.Fill(c, top, Ink.Mix(color, SKColors.White, 0.4f));
        c.Restore();
    }

    /// <summary>
    /// baseY is the foot of the trunk, not the centre, and the crown reaches 1.31 s above it. The
    /// balls go on after the trunk and hide its upper end, with the lighter one in front.
    /// </summary>
    public static void Tree(SKCanvas c, float cx, float baseY, float s)
    {
        using var trunk = Geo.RoundRect(cx - s * 0.09f, baseY - s * 0.55f, cx + s * 0.09f, baseY, s * 0.05f);
        Ink.Fill(c, trunk, SKShader.CreateLinearGradient(new SKPoint(cx - s * 0.09f, 0), new SKPoint(cx + s * 0.09f, 0),
            [Ink.Hex("#B7794A"), Ink.Hex("#7C4A26")], SKShaderTileMode.Clamp));
        var green = Ink.Hex("#3FBF4A");
        Ball(c, cx - s * 0.2f, baseY - s * 0.72f, s * 0.28f, green);
        Ball(c, cx + s * 0.2f, baseY - s * 0.74f, s * 0.27f, green);
        Ball(c, cx, baseY - s * 0.98f, s * 0.33f, Ink.Mix(green, SKColors.White, 0.08f));
    }

    /// <summary>
    /// Draws a circle of radius 1 on a canvas scaled by rx and ry, so the fading gradient is
    /// stretched into the same ellipse as the shape. The shader must therefore stay in these unit
    /// coordinates.
    /// </summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 70)
    {
        using var p = new SKPaint { IsAntialias = true };
        c.Save();
        c.Translate(cx, cy);
        c.Scale(rx, ry);
        p.Shader = Ink.Radial(0, 0, 1, [new SKColor(20, 60, 20, alpha), new SKColor(20, 60, 20, 0)]);
        c.DrawCircle(0, 0, 1, p);
        c.Restore();
    }

    public static void Cloud(SKCanvas c, float cx, float cy, float s)
    {
        // The parts are merged so that the shadow and the gradient treat the cloud as one shape.
        // The bar's corner radius of 0.23 s is half its height, which makes its ends fully round.
        using var cloud = Geo.Union(
            Geo.Circle(cx - s * 0.55f, cy + s * 0.1f, s * 0.38f),
            Geo.Circle(cx - s * 0.1f, cy - s * 0.18f, s * 0.5f),
            Geo.Circle(cx + s * 0.45f, cy, s * 0.42f),
            Geo.RoundRect(cx - s * 0.95f, cy, cx + s * 0.9f, cy + s * 0.46f, s * 0.23f));
        Ink.Shadow(c, cloud, 0, s * 0.08f, s * 0.05f, new SKColor(60, 120, 200, 50));
        Ink.FillV(c, cloud, SKColors.White, Ink.Hex("#E3F3FF"));
    }

    public static void Sparkle(SKCanvas c, float cx, float cy, float s, byte alpha = 230)
    {
        using var star = Geo.Star(cx, cy, s, s * 0.18f, 4);
        // The glow lies under the star at half its alpha, 115 for the default of 230.
        Ink.Glow(c, star, s * 0.15f, SKColors.White.WithAlpha((byte)(alpha / 2)));
        Ink.Fill(c, star, SKColors.White.WithAlpha(alpha));
    }

    /// <summary>A hole in the ground seen at a low angle: dark mouth, a lighter far wall and a glowing rim.</summary>
    public static void Hole(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        var mouth = new SKRect(cx - rx, cy - ry, cx + rx, cy + ry);
        using var rimGlow = Geo.Oval(SKRect.Inflate(mouth, rx * 0.04f, ry * 0.06f));
        Ink.Glow(c, rimGlow, rx * 0.05f, Ink.Hex("#B98CFF").WithAlpha(200));
        using var lip = Geo.Oval(SKRect.Inflate(mouth, rx * 0.03f, ry * 0.05f));
        Ink.Fill(c, lip, Ink.Hex("#5D3FA8"));
        using var hole = Geo.Oval(mouth);
        Ink.Fill(c, hole, Ink.VGradient(mouth.Top, mouth.Bottom, Ink.Hex("#3A2470"), Ink.Hex("#0C0820")));
        c.Save();
        c.ClipPath(hole, SKClipOperation.Intersect, true);
        // This darker oval begins 0.55 ry above the centre while the mouth begins a full ry above
        // it, so a lighter crescent remains at the top as the far wall. Its lower part reaches
        // beyond the mouth and is cut off by the clip.
        using var depth = Geo.Oval(new SKRect(cx - rx * 0.92f, cy - ry * 0.55f, cx + rx * 0.92f, cy + ry * 1.25f));
        Ink.Fill(c, depth, Ink.Radial(cx, cy + ry * 0.3f, rx * 0.9f, [Ink.Hex("#000000"), Ink.Hex("#07041A")]));
        c.Restore();
        // The added 1 keeps the line visible on a small hole; rx = 200 gives 3.4.
        Ink.Stroke(c, lip, rx * 0.012f + 1, Ink.Hex("#D9C2FF").WithAlpha(200));
    }
}
