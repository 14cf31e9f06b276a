/*
 * Paints two pictures with Skia, a 1080 by 1920 cover and a 256 by 256 icon, and hands each out as
 * a named sprite with its draw method. The cover is built back to front, from sky, hills and
 * ground to toys, hole, sparkles and vignette, so the order of calls decides what hides what. One
 * seeded random source runs through the standing toys and then the sparkles, so each depends on
 * how many numbers were drawn before it. The icon has its own fixed coordinates and is also drawn
 * by DesktopIcons at other scales.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>The loading-screen cover (portrait, the logo goes on top at run time) and the app icon.</summary>
internal static class Cover
{
    private const float W = 1080, H = 1920;
    private const float HorizonY = 1030;
    /// <summary>
    /// The painted hole, the clip for sinking toys, the shading inside the mouth and the aim of the
    /// flying toys are all worked out from these four numbers.
    /// </summary>
    private const float HoleX = 540, HoleY = 1430, HoleRx = 270, HoleRy = 118;

    /// <summary>
    /// Other methods pick entries by fixed index, up to 7 in DrawFlyingToys, so the list needs at
    /// least eight colours, and reordering it recolours those toys.
    /// </summary>
    private static readonly SKColor[] Toys =
    [
        Ink.Hex("#FF5E5E"), Ink.Hex("#FFC83D"), Ink.Hex("#4CC3FF"), Ink.Hex("#B374FF"),
        Ink.Hex("#FF9A3D"), Ink.Hex("#3FD6C6"), Ink.Hex("#FF7AC0"), Ink.Hex("#7ED957"),
    ];

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("loading_cover", (int)W, (int)H, DrawCover);
        yield return new SpriteDef("app_icon", 256, 256, DrawAppIcon);
    }

    private static void DrawCover(SKCanvas c)
    {
        // The fixed seed repeats the same sequence, so a rerun gives the same toy colours and
        // sparkles.
        var random = new Random(7);
        DrawSky(c);
        DrawHills(c);
        DrawGround(c);
        DrawGroundToys(c, random);
        Scenery.Hole(c, HoleX, HoleY, HoleRx, HoleRy);
        DrawSwallowedToys(c);
        DrawFlyingToys(c);
        for (var i = 0; i < 14; i++)
        {
            Scenery.Sparkle(c, 80 + (float)random.NextDouble() * 920, 880 + (float)random.NextDouble() * 460,
                8 + (float)random.NextDouble() * 14, (byte)(150 + random.Next(100)));
        }

        // A soft vignette keeps the eye in the middle.
        using var vignette = new SKPaint
        {
            Shader = Ink.Radial(W / 2, H * 0.55f, H * 0.75f, [SKColors.Transparent, SKColors.Transparent, new SKColor(20, 40, 90, 70)], [0f, 0.6f, 1f]),
        };
        // Both inner stops are transparent, so with a radius of 1440 the tint starts 0.6 × 1440 =
        // 864 from the centre. The farthest canvas corner is about 1186 away and gets only part of
        // the full tint.
        c.DrawRect(0, 0, W, H, vignette);
    }

    private static void DrawSky(SKCanvas c)
    {
        using var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HorizonY),
                [Ink.Hex("#3EA8FF"), Ink.Hex("#7CCBFF"), Ink.Hex("#C6EEFF")], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        // The sky reaches y = 1070, ten units below the ground's top edge at 1060, so no gap can
        // open between them.
        c.DrawRect(0, 0, W, HorizonY + 40, sky);
        using var sun = new SKPaint
        {
            Shader = Ink.Radial(860, 250, 330, [new SKColor(255, 252, 220, 230), new SKColor(255, 245, 200, 90), new SKColor(255, 240, 200, 0)], [0f, 0.3f, 1f]),
        };
        c.DrawRect(0, 0, W, HorizonY, sun);
        // Sun rays: long faint wedges from the sun.
        c.Save();
        // Wedges start every 0.5236 radians (30 degrees) and are 0.18 radians (about 10 degrees)
        // wide. Those pointing down are covered later by the hills and the ground.
        for (var i = 0; i < 12; i++)
        {
            using var ray = Geo.Poly(860, 250, 860 + 1400 * MathF.Cos(i * 0.5236f), 250 + 1400 * MathF.Sin(i * 0.5236f),
                860 + 1400 * MathF.Cos(i * 0.5236f + 0.18f), 250 + 1400 * MathF.Sin(i * 0.5236f + 0.18f));
            Ink.Fill(c, ray, SKColors.White.WithAlpha(12));
        }

        c.Restore();
        Scenery.Cloud(c, 190, 360, 150);
        Scenery.Cloud(c, 900, 640, 120);
        Scenery.Cloud(c, 420, 850, 95);
        Scenery.Cloud(c, 980, 170, 80);
        Scenery.Cloud(c, 60, 760, 70);
    }

    private static void DrawHills(SKCanvas c)
    {
        // The ellipses reach down to y = 1300, but the ground is painted afterwards from y = 1060
        // and hides their lower parts, leaving only the crests.
        using var far = Geo.Union(Geo.Oval(new SKRect(-300, 900, 500, 1300)), Geo.Oval(new SKRect(300, 860, 1000, 1260)),
            Geo.Oval(new SKRect(800, 920, 1500, 1300)));
        Ink.FillV(c, far, Ink.Hex("#A8E887"), Ink.Hex("#86D46A"));
        using var near = Geo.Union(Geo.Oval(new SKRect(-200, 970, 640, 1250)), Geo.Oval(new SKRect(520, 990, 1350, 1250)));
        Ink.FillV(c, near, Ink.Hex("#8EDD6A"), Ink.Hex("#6CC653"));
        Scenery.Tree(c, 170, 1005, 90);
        Scenery.Tree(c, 250, 1020, 70);
        Scenery.Tree(c, 880, 1010, 85);
        Scenery.Tree(c, 640, 980, 60);
    }

    private static void DrawGround(SKCanvas c)
    {
        const float top = 1060;
        using var ground = Geo.Rect(0, top, W, H);
        Ink.FillV(c, ground, Ink.Hex("#8FE06A"), Ink.Hex("#5CBE48"));
        // Perspective checker: rows at y = horizon + f / z, columns through a vanishing point.
        const float vanishY = 930, f = 1700, tile = 0.5f;
        c.Save();
        c.ClipRect(new SKRect(0, top, W, H));
        // Depth z grows by half a unit per row. Row 1 spans z 1.5 to 2, so y runs from 930 + 1700
        // / 2 = 1780 to 930 + 1700 / 1.5 = 2063, and the clip trims the overshoot. From row 25 on,
        // the near edge lies above the ground's top and the row is skipped.
        for (var row = 0; row < 40; row++)
        {
            var z0 = 1.0f + row * tile;
            var z1 = z0 + tile;
            var y0 = vanishY + f / z1;
            var y1 = vanishY + f / z0;
            if (y1 < top)
            {
                continue;
            }

            // Twenty-four columns on each side still fill the width at the far end: at z = 13.5
            // they reach 1700 × 12 / 13.5 × 0.55 = 831 from the middle, and 540 is enough.
            for (var col = -24; col < 24; col++)
            {
                // The lowest bit gives the parity for negative columns too, so the pattern carries
                // on unbroken across the centre line.
                if (((row + col) & 1) == 0)
                {
                    continue;
                }

                var x0 = col * tile;
                var x1 = x0 + tile;
                using var quad = Geo.Poly(
                    W / 2 + f * x0 / z1 * 0.55f, y0, W / 2 + f * x1 / z1 * 0.55f, y0,
                    W / 2 + f * x1 / z0 * 0.55f, y1, W / 2 + f * x0 / z0 * 0.55f, y1);
                Ink.Fill(c, quad, SKColors.White.WithAlpha(22));
            }
        }

        c.Restore();
        // A light haze where the ground meets the hills.
        using var hazeTop = Geo.Rect(0, top, W, top + 90);
        Ink.FillV(c, hazeTop, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
    }

    private static void DrawGroundToys(SKCanvas c, Random random)
    {
        // Far to near, so nearer toys overlap farther ones; scale grows with y for the perspective.
        (float X, float Y, int Kind)[] spots =
        [
            (130, 1150, 0), (330, 1120, 1), (760, 1130, 2), (950, 1170, 3), (560, 1110, 4),
            (90, 1300, 2), (1000, 1320, 0), (240, 1240, 3), (850, 1250, 1),
            (120, 1560, 1), (960, 1580, 2), (300, 1700, 0), (790, 1720, 3), (540, 1790, 1), (60, 1840, 4), (1030, 1860, 0),
        ];
        // Nothing sorts the table: its order is the paint order, so a new spot has to be inserted
        // where its overlap is right.
        foreach (var (x, y, kind) in spots)
        {
            // Scale is 0.35 at y = 1100 and rises to 1.2 at y = 1900; a toy at y = 1500 gets 0.35
            // + 0.5 × 0.85 = 0.775.
            var s = 0.35f + (y - 1100) / 800f * 0.85f;
            // A number is drawn even for trees, which ignore the colour. Skipping it there would
            // shift the colours of later toys and all the sparkles.
            var color = Toys[random.Next(Toys.Length)];
            Scenery.GroundShadow(c, x + 8 * s, y + 6 * s, 70 * s, 22 * s);
            switch (kind)
            {
                case 0: Scenery.Cube(c, x, y - 50 * s, 100 * s, color); break;
                case 1: Scenery.Ball(c, x, y - 48 * s, 50 * s, color); break;
                case 2: Scenery.Cone(c, x, y - 52 * s, 110 * s, color); break;
                case 3: Scenery.Cylinder(c, x, y - 50 * s, 90 * s, 80 * s, color); break;
                default: Scenery.Tree(c, x, y, 130 * s); break;
            }
        }
    }

    private static void DrawSwallowedToys(SKCanvas c)
    {
        // Parts below the hole's near lip are hidden by the ground in front.
        using var visible = Geo.Union(Geo.Rect(0, 0, W, HoleY), Geo.Oval(new SKRect(HoleX - HoleRx, HoleY - HoleRy, HoleX + HoleRx, HoleY + HoleRy)));
        c.Save();
        c.ClipPath(visible, SKClipOperation.Intersect, true);
        Scenery.Cube(c, 430, 1440, 120, Toys[0], 18);
        Scenery.Ball(c, 640, 1430, 62, Toys[2]);
        Scenery.Cone(c, 545, 1400, 120, Toys[1], -25);
        // What has sunk deeper is darker.
        using var mouth = Geo.Oval(new SKRect(HoleX - HoleRx, HoleY - HoleRy, HoleX + HoleRx, HoleY + HoleRy));
        // This narrows the clip already in force, so it has to come after the toys, whose tops may
        // rise above the mouth. The single Restore undoes both clips.
        c.ClipPath(mouth, SKClipOperation.Intersect, true);
        Ink.Fill(c, mouth, Ink.VGradient(HoleY - HoleRy * 0.2f, HoleY + HoleRy, new SKColor(8, 4, 26, 0), new SKColor(8, 4, 26, 230)));
        c.Restore();
    }

    private static void DrawFlyingToys(SKCanvas c)
    {
        // Toys tumbling in towards the hole, with motion streaks behind them.
        (float X, float Y, float S, int Kind, int Colour, float Rot)[] flying =
        [
            (300, 1230, 80, 0, 4, -20), (790, 1220, 70, 1, 3, 0), (420, 1300, 60, 3, 5, 35), (690, 1310, 58, 2, 6, 30),
            (230, 1110, 50, 1, 7, 0), (870, 1120, 56, 0, 1, 25),
        ];
        foreach (var (x, y, s, kind, colour, rot) in flying)
        {
            // (ux, uy) is the unit vector to the hole's centre. A toy placed exactly there would
            // make the length zero and the division meaningless, so keep entries away from (540,
            // 1430).
            var dx = HoleX - x;
            var dy = HoleY - y;
            var len = MathF.Sqrt(dx * dx + dy * dy);
            var ux = dx / len;
            var uy = dy / len;
            // Three parallel streaks trail behind the toy, set sideways along the perpendicular
            // (-uy, ux). For s = 80 the offsets are -24, 0 and 24, and each starts 56 behind the
            // centre and ends 128, 152 or 176 behind it.
            for (var k = 0; k < 3; k++)
            {
                var off = (k - 1) * s * 0.3f;
                using var streak = Geo.Line(x - ux * s * 0.7f - uy * off, y - uy * s * 0.7f + ux * off,
                    x - ux * s * (1.6f + 0.3f * k) - uy * off, y - uy * s * (1.6f + 0.3f * k) + ux * off);
                Ink.Stroke(c, streak, s * 0.08f, SKColors.White.WithAlpha(150));
            }

            var color = Toys[colour];
            switch (kind)
            {
                case 0: Scenery.Cube(c, x, y, s, color, rot); break;
                case 1: Scenery.Ball(c, x, y, s * 0.5f, color); break;
                case 2: Scenery.Cone(c, x, y, s, color, rot); break;
                default: Scenery.Cylinder(c, x, y, s * 0.8f, s * 0.7f, color, rot); break;
            }
        }
    }

    /// <summary>
    /// Draws on a fixed 256-unit square and never looks at the canvas size, so a caller wanting
    /// another size must scale the canvas first, as DesktopIcons does.
    /// </summary>
    internal static void DrawAppIcon(SKCanvas c)
    {
        using var frame = Geo.RoundRect(0, 0, 256, 256, 56);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        Ink.Fill(c, frame, Ink.VGradient(0, 150, Ink.Hex("#3EA8FF"), Ink.Hex("#BDEBFF")));
        using var hill = Geo.Oval(new SKRect(-80, 110, 340, 330));
        Ink.FillV(c, hill, Ink.Hex("#9BE577"), Ink.Hex("#4FB43E"));
        Scenery.Cloud(c, 64, 50, 34);
        Scenery.Hole(c, 128, 180, 86, 38);
        // The ellipse is the hole drawn above, 128 ± 86 by 180 ± 38, so the two must change
        // together. The cone comes after the inner Restore and is therefore not cut by it.
        using var visible = Geo.Union(Geo.Rect(0, 0, 256, 180), Geo.Oval(new SKRect(42, 142, 214, 218)));
        c.Save();
        c.ClipPath(visible, SKClipOperation.Intersect, true);
        Scenery.Cube(c, 100, 166, 50, Toys[0], 20);
        Scenery.Ball(c, 162, 164, 26, Toys[1]);
        c.Restore();
        Scenery.Cone(c, 132, 92, 48, Toys[2], -25);
        Scenery.Sparkle(c, 200, 64, 14);
        Scenery.Sparkle(c, 48, 120, 9);
        Ink.Gloss(c, frame, new SKRect(0, 0, 256, 110), 0, 60, 0);
        c.Restore();
        // Inset by half the stroke width, so the 4-unit line covers 0 to 4 and stays inside the
        // sprite although the frame clip is gone.
        using var rim = Geo.RoundRect(2, 2, 254, 254, 54);
        Ink.Stroke(c, rim, 4, SKColors.White.WithAlpha(150));
    }
}
