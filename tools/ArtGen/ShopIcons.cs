/*
 * Builds the definitions of the shop's skin and category icons and of the "new" badge, and holds
 * the painters that draw them. All yields one SpriteDef after another, and nothing is painted
 * until a definition's Draw is called with a canvas. The icons go through Scene, which paints the
 * shared ground and opening and takes the skin as optional parts: a rim callback, a glow colour or
 * a trail callback. The rim painters build on RimPath, while stars, diamonds and dots are small
 * marks reused by rims and trails. The geometry hangs on the shared centre and half-axes, so a
 * change there moves the parts together.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The shop's icons: each skin drawn as the hole seen from above at a slant, wearing that skin (a rim round the
/// opening, a glow on the ground about it, or the trail it leaves), on a small patch of lawn. The colours match
/// the 3D models of src/Sinkhole.Content/Prefabs/SkinModels.cs. Also the three category icons and the "new" badge.
/// </summary>
internal static class ShopIcons
{
    private const int Size = 128;
    /// <summary>
    /// The opening's centre and half-axes in pixels: it spans x 34 to 94 and y 51 to 89. Rims, glow
    /// and trail are measured from these, but the lawn in Scene has a fixed rectangle and must be
    /// adjusted by hand if they change.
    /// </summary>
    private const float Cx = 64, Cy = 70, Rx = 30, Ry = 19;
    private static readonly SKColor Lawn = Ink.Hex("#9BE07A");
    private static readonly SKColor LawnDark = Ink.Hex("#6CC25A");
    private static readonly SKColor Hole = Ink.Hex("#14121E");
    private static readonly SKColor ClassicRim = Ink.Hex("#2B2B3A");
    private static readonly SKColor Gold = Ink.Hex("#FFC531");
    private static readonly SKColor Pink = Ink.Hex("#FF6FA8");
    private static readonly SKColor Neon = Ink.Hex("#3FF2FF");
    private static readonly SKColor Royal = Ink.Hex("#8A4CF0");
    private static readonly SKColor Gem = Ink.Hex("#38D7FF");
    private static readonly SKColor Sun = Ink.Hex("#FFD84A");
    private static readonly SKColor Mint = Ink.Hex("#5FF2C0");
    private static readonly SKColor Berry = Ink.Hex("#FF4FD8");
    private static readonly SKColor Ember = Ink.Hex("#FF6A2A");
    private static readonly SKColor Aura = Ink.Hex("#5C8CFF");
    private static readonly SKColor Bubble = Ink.Hex("#9FE4FF");
    private static readonly SKColor Spark = Ink.Hex("#B56CFF");
    private static readonly SKColor Comet = Ink.Hex("#FF9A2E");

    /// <summary>
    /// The lambdas take the canvas as an argument and the inner rim and trail callbacks capture
    /// that same canvas, so each definition can be drawn at any time and more than once. The names
    /// serve as file names, so they must stay unique.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return Icon("shop_rim_classic", c => Scene(c, rim: () => Rim(c, ClassicRim, 5)));
        yield return Icon("shop_rim_gold", c => Scene(c, rim: () => Rim(c, Gold, 8)));
        yield return Icon("shop_rim_candy", c => Scene(c, rim: () => CandyRim(c)));
        yield return Icon("shop_rim_neon", c => Scene(c, rim: () => NeonRim(c)));
        yield return Icon("shop_rim_champion", c => Scene(c, rim: () => ChampionRim(c)));
        yield return Icon("shop_rim_gems", c => Scene(c, rim: () => GemRim(c)));
        // No rim, glow or trail is passed, which leaves the bare opening on the lawn; the "no
        // trail" icon is the same picture under another name.
        yield return Icon("shop_glow_none", c => Scene(c));
        yield return Icon("shop_glow_sun", c => Scene(c, glow: Sun));
        yield return Icon("shop_glow_mint", c => Scene(c, glow: Mint));
        yield return Icon("shop_glow_berry", c => Scene(c, glow: Berry));
        yield return Icon("shop_glow_ember", c => Scene(c, glow: Ember));
        yield return Icon("shop_glow_aura", c => Scene(c, glow: Aura, wide: true));
        yield return Icon("shop_trail_none", c => Scene(c));
        // Trail callbacks receive a position and a scale s. The mark's base radius is multiplied
        // by s, so Scene alone decides how the trail shrinks.
        yield return Icon("shop_trail_dots", c => Scene(c, trail: (x, y, s) => Dot(c, x, y, 6 * s, SKColors.White)));
        yield return Icon("shop_trail_stars", c => Scene(c, trail: (x, y, s) => StarMark(c, x, y, 9 * s, Gold)));
        yield return Icon("shop_trail_bubbles", c => Scene(c, trail: (x, y, s) => BubbleMark(c, x, y, 7 * s)));
        yield return Icon("shop_trail_sparks", c => Scene(c, trail: (x, y, s) => Diamond(c, x, y, 8 * s, Spark)));
        yield return Icon("shop_trail_comet", c => Scene(c, trail: (x, y, s) => GlowDot(c, x, y, 8 * s, Comet), marks: 5));
        yield return Icon("shop_cat_rim", c => Scene(c, rim: () => Rim(c, Gold, 8)));
        yield return Icon("shop_cat_glow", c => Scene(c, glow: Mint, wide: true));
        yield return Icon("shop_cat_trail", c => Scene(c, trail: (x, y, s) => StarMark(c, x, y, 9 * s, Gold)));
        yield return new SpriteDef("badge_new", 64, 64, Badge);
    }

    /// <summary>
    /// Fixes the square 128-pixel canvas that Scene's coordinates assume.
    /// </summary>
    private static SpriteDef Icon(string name, Action<SKCanvas> draw) => new(name, Size, Size, draw);

    /// <summary>Lawn, then the glow, the trail, the opening and the rim, in the order they lie on the ground.</summary>
    private static void Scene(SKCanvas c, Action? rim = null, SKColor? glow = null, bool wide = false,
        Action<float, float, float>? trail = null, int marks = 4)
    {
        using var lawn = Geo.Oval(new SKRect(8, 26, 120, 118));
        Ink.Shadow(c, lawn, 0, 4, 3, new SKColor(20, 40, 30, 80));
        Ink.FillV(c, lawn, Lawn, LawnDark);
        if (glow is { } g)
        {
            // The glow must reach past the opening's half-width of 30 to be seen, since the
            // opening is painted over its middle: 48 leaves 18 pixels on each side, the wide one
            // 26.
            var r = wide ? 56f : 48f;
            using var halo = Geo.Oval(new SKRect(Cx - r, Cy - r * 0.64f, Cx + r, Cy + r * 0.64f));
            // The gradient is circular, so the matrix squashes it vertically by the same 0.64 as
            // the halo oval, about the same centre. Its last stop, alpha 0, then falls exactly on
            // the oval's edge and no hard outline shows.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(Cx, Cy), r,
                [g.WithAlpha(240), g.WithAlpha(150), g.WithAlpha(0)], [0.45f, 0.7f, 1f], SKShaderTileMode.Clamp,
                SKMatrix.CreateScale(1f, 0.64f, Cx, Cy));
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(halo, p);
        }
        if (trail is not null)
        {
            // Marks fall away toward the lower left, each smaller than the one before.
            for (var i = marks - 1; i >= 0; i--)
            {
                // Runs from 1 for the farthest mark to 0 for the nearest, which is drawn last and
                // so overlaps the others. With four marks the nearest sits at (44, 90) with scale
                // 1.05 and the farthest at (10, 98) with scale 0.6. At least two marks are needed,
                // as one would divide zero by zero.
                var t = i / (marks - 1f);
                trail(Cx - 20 - 34 * t, Cy + 20 + 8 * t, 1.05f - 0.45f * t);
            }
        }
        using var hole = Geo.Oval(new SKRect(Cx - Rx, Cy - Ry, Cx + Rx, Cy + Ry));
        // Only the y values differ, so the shade runs straight down, from black at the far edge to
        // the lighter hole colour at the near one.
        using var depth = SKShader.CreateLinearGradient(new SKPoint(0, Cy - Ry), new SKPoint(0, Cy + Ry),
            [Ink.Hex("#000000"), Hole], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = depth, IsAntialias = true }) c.DrawPath(hole, p);
        // Runs last because the rim's inner edge coincides with the opening's outline and its
        // stroke must lie over it.
        rim?.Invoke();
    }

    /// <summary>
    /// An oval ring whose inner edge is exactly the opening. The width is cut to 0.66 vertically to
    /// keep the slanted view: width 8 adds 8 pixels at the sides but 5.28 at top and bottom. The
    /// caller disposes of the path.
    /// </summary>
    private static SKPath RimPath(float width) =>
        Geo.Minus(Geo.Oval(new SKRect(Cx - Rx - width, Cy - Ry - width * 0.66f, Cx + Rx + width, Cy + Ry + width * 0.66f)),
            Geo.Oval(new SKRect(Cx - Rx, Cy - Ry, Cx + Rx, Cy + Ry)));

    private static void Rim(SKCanvas c, SKColor colour, float width)
    {
        using var ring = RimPath(width);
        Ink.FillV(c, ring, Ink.Mix(colour, SKColors.White, 0.35f), colour);
        Ink.Stroke(c, ring, 1.5f, Ink.Mix(colour, SKColors.Black, 0.35f));
    }

    private static void CandyRim(SKCanvas c)
    {
        using var ring = RimPath(8);
        Ink.Fill(c, ring, SKColors.White);
        // Steps over every other 30-degree sector, so pink starts at 0, 60, 120, 180, 240 and 300
        // degrees and the white base shows through the six gaps between.
        for (var i = 0; i < 12; i += 2)
        {
            var a0 = i * 30f;
            // A triangle from the centre, long enough to cut right through the ring: its far side
            // is about 77 pixels out, the ring's outer edge at most 38. Intersecting trims it to
            // the band.
            using var wedge = Geo.Poly(Cx, Cy,
                Cx + 80 * MathF.Cos(a0 * MathF.PI / 180), Cy + 80 * MathF.Sin(a0 * MathF.PI / 180),
                Cx + 80 * MathF.Cos((a0 + 30) * MathF.PI / 180), Cy + 80 * MathF.Sin((a0 + 30) * MathF.PI / 180));
            using var stripe = Geo.Intersect(ring, wedge);
            Ink.Fill(c, stripe, Pink);
        }
        // Stroked after the stripes so that they don't cover the outline.
        Ink.Stroke(c, ring, 1.5f, Ink.Hex("#C23A76"));
    }

    private static void NeonRim(SKCanvas c)
    {
        using var ring = RimPath(5);
        // The glow goes under the pale fill; the other way round it would tint the bright core.
        Ink.Glow(c, ring, 5, Neon.WithAlpha(230));
        Ink.Fill(c, ring, Ink.Mix(Neon, SKColors.White, 0.5f));
    }

    private static void ChampionRim(SKCanvas c)
    {
        Rim(c, Royal, 7);
        for (var i = 0; i < 5; i++)
        {
            // Canvas y grows downward, so -90 degrees puts the first star at the top, and the rest
            // follow 72 degrees apart. The added 4 and 3 pixels keep them near the middle of the
            // 7-pixel band.
            var a = (-90 + i * 72) * MathF.PI / 180;
            StarMark(c, Cx + (Rx + 4) * MathF.Cos(a), Cy + (Ry + 3) * MathF.Sin(a), 7, Gold);
        }
    }

    private static void GemRim(SKCanvas c)
    {
        Rim(c, Gold, 6);
        for (var i = 0; i < 8; i++)
        {
            // Eight gems 45 degrees apart, the first at the right-hand end. The offsets 3 and 2
            // are about half the band's 6 by 3.96 pixels, which centres them on it.
            var a = i * 45 * MathF.PI / 180;
            Diamond(c, Cx + (Rx + 3) * MathF.Cos(a), Cy + (Ry + 2) * MathF.Sin(a), 6, Gem);
        }
    }

    private static void Dot(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // Flattened to 0.7 of its width so that the dot seems to lie on the slanted ground.
        using var dot = Geo.Oval(new SKRect(x - r, y - r * 0.7f, x + r, y + r * 0.7f));
        Ink.Shadow(c, dot, 0, 1.5f, 1, new SKColor(0, 40, 0, 70));
        Ink.Fill(c, dot, colour);
    }

    private static void GlowDot(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var dot = Geo.Oval(new SKRect(x - r, y - r * 0.7f, x + r, y + r * 0.7f));
        Ink.Glow(c, dot, r * 0.6f, colour.WithAlpha(220));
        Ink.Fill(c, dot, Ink.Mix(colour, SKColors.White, 0.45f));
    }

    private static void StarMark(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var star = Geo.Rounded(Geo.Star(x, y, r, r * 0.45f), 1.2f);
        Ink.Shadow(c, star, 0, 1.5f, 1, new SKColor(0, 40, 0, 80));
        Ink.FillV(c, star, Ink.Mix(colour, SKColors.White, 0.4f), colour);
    }

    private static void BubbleMark(SKCanvas c, float x, float y, float r)
    {
        // Lifted by 0.4 of its radius and left a full circle, so it seems to float above the trail
        // point instead of lying flat.
        using var bubble = Geo.Circle(x, y - r * 0.4f, r);
        Ink.Fill(c, bubble, Ink.Radial(x - r * 0.3f, y - r * 0.8f, r * 1.3f, [SKColors.White, Bubble.WithAlpha(200), Bubble.WithAlpha(120)]));
        Ink.Stroke(c, bubble, 1.2f, SKColors.White.WithAlpha(220));
    }

    private static void Diamond(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // Corners run top, right, bottom, left; the half-width is 0.7 of the half-height, which
        // makes a tall gem.
        using var gem = Geo.Poly(x, y - r, x + r * 0.7f, y, x, y + r, x - r * 0.7f, y);
        Ink.Glow(c, gem, 1.5f, colour.WithAlpha(160));
        Ink.FillV(c, gem, Ink.Mix(colour, SKColors.White, 0.5f), colour);
    }

    private static void Badge(SKCanvas c)
    {
        using var dot = Geo.Circle(32, 32, 26);
        Ink.Shadow(c, dot, 0, 3, 2, new SKColor(60, 0, 0, 110));
        Ink.Fill(c, dot, SKColors.White);
        // Radius 21 inside 26 leaves a 5-pixel white border. The outer disc ends 6 pixels short of
        // the 64-pixel canvas, which leaves room for its shadow.
        using var inner = Geo.Circle(32, 32, 21);
        Ink.FillV(c, inner, Ink.Hex("#FF7A7A"), Ink.Hex("#E5243B"));
        using var mark = Geo.Text("!", Fonts.Rounded, 36, 32, 32);
        Ink.Fill(c, mark, SKColors.White);
    }
}
