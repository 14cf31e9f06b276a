/*
 * Supplies the reward sprites as SpriteDefs, each pairing a pixel size with a painter that runs
 * only when Draw is called with a canvas. The painters work in absolute pixels, so a size changed
 * in All needs matching changes in its painter. They build up layers from back to front, which
 * makes the order of the drawing calls part of the picture. Geo supplies the shapes, while Ink,
 * Icons and Candy put them on the canvas.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The reward screens' art: the prize wheel and its pointer, the glow behind a prize, the gift box closed and
/// open, and the daily reward's day card. Wheel wedges have their edges on the axes and diagonals, so a label
/// at 22.5° + 45° k sits in the middle of wedge k.
/// </summary>
internal static class Rewards
{
    /// <summary>
    /// Entry i colours wedge i, which starts at i * 45°. Angles begin at the right and run
    /// clockwise, so entry 0 lies just below the horizontal on the right. Disc reads indexes 0 to
    /// 7.
    /// </summary>
    private static readonly string[] WedgeColours = ["#FF6B6B", "#FFC83D", "#4CC3FF", "#7ED957", "#B374FF", "#FF9A3D", "#3FD6C6", "#FF7AC0"];

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("wheel_disc", 640, 640, Disc);
        yield return new SpriteDef("wheel_pointer", 160, 200, Pointer);
        yield return new SpriteDef("wheel_hub", 200, 200, Hub);
        yield return new SpriteDef("reward_glow", 512, 512, Glow);
        yield return new SpriteDef("reward_rays", 512, 512, Rays);
        yield return new SpriteDef("gift_box_closed", 320, 320, c => Box(c, open: false));
        yield return new SpriteDef("gift_box_open", 320, 320, c => Box(c, open: true));
        // Borders of 30 on all sides leave a middle of 36 by 52 pixels to stretch.
        yield return new SpriteDef("day_card", 96, 112, new Border(30, 30, 30, 30), DayCard);
        yield return new SpriteDef("day_card_today", 96, 112, new Border(30, 30, 30, 30), c => DayCard(c, Palette.Gold));
    }

    private static void Disc(SKCanvas c)
    {
        // A rim of 300 around centre 320 leaves 20 pixels free at each edge of the 640 canvas,
        // giving the shadow some room. Between r and rim lies a 34 pixel band for the bulbs.
        const float cx = 320, cy = 320, rim = 300, r = 266;
        using var outer = Geo.Circle(cx, cy, rim);
        Ink.Shadow(c, outer, 0, 10, 8, new SKColor(20, 20, 60, 110));
        Ink.FillV(c, outer, [Ink.Hex("#9352EC"), Ink.Hex("#6934B8"), Ink.Hex("#56289A")], [0f, 0.7f, 1f]);
        Ink.Stroke(c, Geo.Circle(cx, cy, rim - 4), 5, SKColors.White.WithAlpha(90));

        var bounds = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (var i = 0; i < 8; i++)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // With false the arc joins on to the centre point by a straight line, and Close draws
            // the other side, giving a pie slice. Wedge 2 spans 90° to 135°, from straight down
            // towards the lower left.
            b.ArcTo(bounds, i * 45, 45, false);
            b.Close();
            using var wedge = b.Detach();
            var top = Ink.Hex(WedgeColours[i]);
            // The gradient is centred on the disc, not on the wedge, so its shading lines up
            // across all eight colours.
            Ink.Fill(c, wedge, Ink.Radial(cx, cy, r, [Ink.Mix(top, SKColors.White, 0.35f), top, Ink.Mix(top, SKColors.Black, 0.12f)], [0f, 0.75f, 1f]));
        }

        for (var i = 0; i < 8; i++)
        {
            // Spokes get a loop of their own after the wedges; drawn in the same loop, each would
            // be half covered by the next wedge. Spoke 3 points to 135° and ends near (132, 508).
            var a = i * 45 * MathF.PI / 180f;
            using var spoke = Geo.Stroke(Geo.Line(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)), 7);
            Ink.Fill(c, spoke, SKColors.White.WithAlpha(230));
        }

        // Drawn over the spokes to cover their outer ends.
        Ink.Stroke(c, Geo.Circle(cx, cy, r), 8, SKColors.White);
        using var disc = Geo.Circle(cx, cy, r);
        Ink.Gloss(c, disc, new SKRect(cx - r, cy - r, cx + r, cy - r * 0.1f), r, 70, 0);

        // Bulbs around the rim, between the wedges and at their middles.
        for (var i = 0; i < 16; i++)
        {
            var a = i * 22.5f * MathF.PI / 180f;
            // Radius 283 is midway between the wedges' 266 and the rim's 300. A bulb of radius 12
            // thus reaches from 271 to 295 and stays inside the band.
            var bx = cx + (rim - 17) * MathF.Cos(a);
            var by = cy + (rim - 17) * MathF.Sin(a);
            using var glow = Geo.Circle(bx, by, 12);
            Ink.Glow(c, glow, 5, Ink.Hex("#FFF3A0").WithAlpha(200));
            Ink.Fill(c, glow, Ink.Radial(bx - 3, by - 3, 12, [SKColors.White, Ink.Hex("#FFE066"), Ink.Hex("#FFB928")], [0f, 0.5f, 1f]));
        }
    }

    /// <summary>
    /// Twelve soft rays from the centre, fading out towards the rim: turned slowly behind a prize, tinted by the
    /// screen. White, so one sprite serves every tint.
    /// </summary>
    private static void Rays(SKCanvas c)
    {
        const float cx = 256, cy = 256, r = 256;
        var bounds = new SKRect(cx - r, cy - r, cx + r, cy + r);
        // One gradient serves all the rays, so it is created outside the loop. It reaches zero
        // alpha at r, which hides the rays' curved ends.
        using var shade = Ink.Radial(cx, cy, r, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f]);
        for (var i = 0; i < 12; i++)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // Starting half a width early centres ray i on i * 30°: ray 1 covers 22.5° to 37.5°,
            // and the gaps are as wide as the rays.
            b.ArcTo(bounds, i * 30 - 7.5f, 15, false);
            b.Close();
            using var ray = b.Detach();
            Ink.Fill(c, ray, shade);
        }
    }

    private static void Hub(SKCanvas c)
    {
        using var hub = Geo.Circle(100, 100, 78);
        Icons.WhiteOutline(c, hub, 10);
        Icons.CandyFill(c, hub, Palette.Gold);
        Icons.CandyFill(c, Geo.Rounded(Geo.Star(100, 104, 46, 21), 6), Palette.Orange);
    }

    private static void Pointer(SKCanvas c)
    {
        // Points down at the wheel from above.
        var arrow = Geo.Rounded(Geo.Poly(20, 40, 140, 40, 80, 186), 14);
        var cap = Geo.Circle(80, 52, 40);
        // Merged first so that the outline and the fill follow one silhouette, with no seam where
        // the cap overlaps the arrow.
        using var shape = Geo.Union(arrow, cap);
        Icons.WhiteOutline(c, shape, 9);
        Icons.CandyFill(c, shape, Palette.Red);
        Ink.Fill(c, Geo.Circle(80, 52, 15), SKColors.White);
    }

    private static void Glow(SKCanvas c)
    {
        const float cx = 256, cy = 256;
        using (var halo = new SKPaint { Shader = Ink.Radial(cx, cy, 256, [Ink.Hex("#FFF6C0").WithAlpha(230), Ink.Hex("#FFE27A").WithAlpha(120), SKColors.White.WithAlpha(0)], [0f, 0.4f, 1f]), IsAntialias = true })
        {
            c.DrawRect(0, 0, 512, 512, halo);
        }

        for (var i = 0; i < 12; i++)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // Ray i is centred on i * 30°; ray 0 covers -6° to 6°, leaving gaps of 18°.
            b.ArcTo(new SKRect(0, 0, 512, 512), i * 30 - 6, 12, false);
            b.Close();
            using var ray = b.Detach();
            // The first stop at 0.1 holds the brightest colour for the inner 25.6 pixels.
            Ink.Fill(c, ray, Ink.Radial(cx, cy, 256, [SKColors.White.WithAlpha(200), Ink.Hex("#FFE27A").WithAlpha(130), SKColors.White.WithAlpha(0)], [0.1f, 0.55f, 1f]));
        }
    }

    private static void Box(SKCanvas c, bool open)
    {
        var gold = Palette.Gold;
        var lidColour = CandyColor.Of("#FF9C90", "#FF5A5C", "#D63548", "#B02638");
        var box = Geo.RoundRect(60, 150, 260, 290, 16);
        var lid = open
            ? Geo.Rotated(Geo.RoundRect(44, 74, 276, 124, 14), -18, 60, 124)
            : Geo.RoundRect(44, 108, 276, 158, 14);
        var loopL = Geo.Rotated(Geo.Oval(new SKRect(76, 52, 156, 104)), 24, 152, 100);
        var loopR = Geo.MirroredX(loopL, 160);
        // When open, the bow, the lid and the lid's band share one turn, -18 about (60, 124).
        // Change all three together or the ribbon comes off the lid.
        var bow = open ? Geo.Rotated(Geo.Union(loopL, loopR), -18, 60, 124) : Geo.Moved(Geo.Union(loopL, loopR), 0, 12);

        if (open)
        {
            // Light escaping from the opened box.
            using var beam = Geo.Poly(70, 160, 250, 160, 300, 0, 20, 0);
            // Clear at the top of the canvas and strongest at y 160. The box starts at 150 and is
            // painted later, so it covers the beam's foot.
            Ink.Fill(c, beam, Ink.VGradient(0, 160, SKColors.White.WithAlpha(0), Ink.Hex("#FFF3A0").WithAlpha(190)));
        }

        // One outline around the joined shape, laid before the fills, keeps white lines from
        // showing between the parts.
        Icons.WhiteOutline(c, Geo.Union(box, lid, bow), 12);
        Icons.CandyFill(c, box, Palette.Red);
        if (open)
        {
            using var inside = Geo.RoundRect(66, 150, 254, 172, 8);
            Ink.Fill(c, inside, Ink.Hex("#7A1630"));
        }

        var band = Geo.Rect(146, 150, 174, 290);
        c.Save();
        // Save and Restore confine this clip to the band; left in place, it would cut away the lid
        // and bow drawn afterwards.
        c.ClipPath(box, SKClipOperation.Intersect, true);
        Ink.FillV(c, band, gold.Top, gold.Bottom);
        c.Restore();

        Icons.CandyFill(c, lid, lidColour);
        c.Save();
        c.ClipPath(lid, SKClipOperation.Intersect, true);
        // Taller than the lid in both states (60 to 140 against 74 to 124 when open), so the
        // clipped band reaches both lid edges.
        var lidBand = open ? Geo.Rotated(Geo.Rect(146, 60, 174, 140), -18, 60, 124) : Geo.Rect(146, 100, 174, 160);
        Ink.Fill(c, lidBand, gold.Bottom);
        c.Restore();
        Icons.CandyFill(c, bow, gold);
    }

    /// <summary>
    /// This overload fits Action&lt;SKCanvas&gt;, which lets All pass DayCard by name.
    /// </summary>
    private static void DayCard(SKCanvas c) => DayCard(c, Palette.White);

    /// <summary>
    /// Both cards use this same rectangle and differ only in colour, so swapping them shifts
    /// nothing.
    /// </summary>
    private static void DayCard(SKCanvas c, CandyColor col) => Candy.Rect(c, new SKRect(2, 2, 94, 110), 24, col, 8);
}
