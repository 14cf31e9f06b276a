/*
 * Defines the panels, bars, ribbon, level cells, stars, tabs and badge of the interface, pairing
 * each name and pixel size with a drawing callback. Stretchable pieces also carry a Border, the
 * margin that must contain whatever may not be distorted, so a change of radius or lip has to be
 * checked against it in All. The drawing methods share no state and work from back to front, since
 * later layers hide the joins of earlier ones. Related variants go through one method, or the same
 * Candy.Rect call, with other colours, so they keep the same geometry.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Panels, bars, rings, cells, tabs and the badges that sit on them.</summary>
internal static class Panels
{
    public static IEnumerable<SpriteDef> All()
    {
        // The 72 margins clear the corner radius of 60, and the 88 adds the 16-pixel lip that
        // DrawWhitePanel leaves at the bottom.
        yield return new SpriteDef("panel_white", 320, 320, new Border(72, 72, 72, 88), DrawWhitePanel);
        yield return new SpriteDef("panel_inset", 128, 128, Border.All(40), DrawInsetPanel);
        yield return new SpriteDef("panel_dark", 128, 128, Border.All(44), DrawDarkPanel);
        // 168 a side holds the tails and folds, which reach in to 120, and the band's rounded
        // corners; the 304 pixels between are free to stretch.
        yield return new SpriteDef("ribbon_header", 640, 176, new Border(168, 0, 168, 0), DrawRibbon);
        yield return new SpriteDef("toast_bg", 320, 120, Border.All(56), DrawToast);
        // Margins of 26 above and below leave only a 4-pixel row of the 56 to stretch, because the
        // round ends take up nearly the full height.
        yield return new SpriteDef("progress_bg", 256, 56, new Border(30, 26, 30, 26), DrawProgressBackground);
        yield return new SpriteDef("progress_fill", 256, 44, new Border(24, 20, 24, 20), DrawProgressFill);
        yield return new SpriteDef("ring_radial", 256, 256, c => DrawRing(c, SKColors.White));
        yield return new SpriteDef("ring_track", 256, 256, c => DrawRing(c, SKColors.Black.WithAlpha(90)));
        yield return new SpriteDef("level_cell_locked", 200, 200, c => DrawCell(c, Palette.Slate, false));
        yield return new SpriteDef("level_cell_open", 200, 200, c => DrawCell(c, Palette.Blue, false));
        yield return new SpriteDef("level_cell_current", 200, 200, c => DrawCell(c, Palette.Orange, true));
        yield return new SpriteDef("star", 192, 192, c => DrawBigStar(c, true));
        yield return new SpriteDef("star_empty", 192, 192, c => DrawBigStar(c, false));
        yield return new SpriteDef("check_badge", 128, 128, DrawCheckBadge);
        // Same size, border and radius as the selected tab, so swapping the two sprites changes
        // the colour without shifting the layout.
        yield return new SpriteDef("tab_normal", 240, 112, new Border(44, 50, 44, 52),
            c => Candy.Rect(c, new SKRect(0, 0, 240, 112), 40, Palette.Slate, 10));
        yield return new SpriteDef("tab_selected", 240, 112, new Border(44, 50, 44, 52),
            c => Candy.Rect(c, new SKRect(0, 0, 240, 112), 40, Palette.Gold, 10));
    }

    private static void DrawWhitePanel(SKCanvas c)
    {
        var r = new SKRect(0, 0, 320, 320);
        using var whole = Geo.RoundRect(r, 60);
        // 16 pixels shorter than the whole, so the darker shape beneath stays visible as a lip
        // along the bottom.
        using var face = Geo.RoundRect(new SKRect(0, 0, 320, 304), 60);
        Ink.FillV(c, whole, Ink.Hex("#C9D7EA"), Ink.Hex("#AFC1DA"));
        Ink.FillV(c, face, [Ink.Hex("#FFFFFF"), Ink.Hex("#F6F9FD"), Ink.Hex("#E5EDF7")], [0f, 0.8f, 1f]);
        // Inset by half the 3-pixel stroke, since a rim on the sprite's very edge would lose its
        // outer half. The radius shrinks equally, 60 - 1.5 = 58.5, to keep the corners concentric;
        // the other rims in this class follow the same rule.
        using var rim = Geo.RoundRect(SKRect.Inflate(r, -1.5f, -1.5f), 58.5f);
        Ink.Stroke(c, rim, 3, Ink.Hex("#9FB3CF").WithAlpha(160));
    }

    private static void DrawInsetPanel(SKCanvas c)
    {
        using var shape = Geo.RoundRect(new SKRect(0, 0, 128, 128), 32);
        Ink.Fill(c, shape, Ink.Hex("#E3ECF8"));
        Ink.InnerShade(c, shape, shape, 6, 4, Ink.Hex("#8FA6C8").WithAlpha(140));
    }

    private static void DrawDarkPanel(SKCanvas c)
    {
        using var shape = Geo.RoundRect(new SKRect(0, 0, 128, 128), 40);
        Ink.Fill(c, shape, Ink.VGradient(0, 128, new SKColor(16, 22, 48, 160), new SKColor(10, 14, 34, 190)));
        using var rim = Geo.RoundRect(new SKRect(1.5f, 1.5f, 126.5f, 126.5f), 38.5f);
        Ink.Stroke(c, rim, 3, SKColors.White.WithAlpha(28));
    }

    private static void DrawRibbon(SKCanvas c)
    {
        var col = Palette.Red;
        // Tails behind the band, with a V notch at each end.
        using var tailLeft = Geo.Rounded(Geo.Poly(4, 62, 120, 62, 120, 164, 4, 164, 40, 113), 6);
        // 320 is half the sprite's width, so x becomes 640 - x: the notch at 40 lands at 600.
        using var tailRight = Geo.MirroredX(tailLeft, 320);
        Ink.FillV(c, tailLeft, Ink.Mix(col.Bottom, col.Lip, 0.4f), col.Lip);
        Ink.FillV(c, tailRight, Ink.Mix(col.Bottom, col.Lip, 0.4f), col.Lip);
        // The folds that tuck the band behind itself.
        using var foldLeft = Geo.Poly(84, 136, 120, 136, 120, 164);
        // Each fold is a triangle from the band's lower edge at 136 to the tail's at 164, darker
        // than both so that it reads as the ribbon's shaded back.
        using var foldRight = Geo.MirroredX(foldLeft, 320);
        Ink.Fill(c, foldLeft, Ink.Mix(col.Lip, SKColors.Black, 0.35f));
        Ink.Fill(c, foldRight, Ink.Mix(col.Lip, SKColors.Black, 0.35f));
        // Tail rims.
        Ink.Stroke(c, tailLeft, 2.5f, col.Rim.WithAlpha(160));
        Ink.Stroke(c, tailRight, 2.5f, col.Rim.WithAlpha(160));

        // The band itself: a candy strip with a lip.
        var band = new SKRect(84, 10, 556, 136);
        // Has to follow the tails, whose inner ends run on to 120 beneath the band's start at 84
        // and would otherwise show.
        Candy.Rect(c, band, 22, col, 12);
        // Stitches along the band.
        using var dashes = SKPathEffect.CreateDash([12, 10], 0);
        // Round caps lengthen each dash by half the stroke at both ends, so 12 on and 10 off looks
        // like 15 on and 7 off.
        using var stitch = new SKPaint
        {
            Color = SKColors.White.WithAlpha(110), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3,
            PathEffect = dashes, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawLine(104, 24, 536, 24, stitch);
        c.DrawLine(104, 112, 536, 112, stitch);
    }

    private static void DrawToast(SKCanvas c)
    {
        using var shape = Geo.RoundRect(new SKRect(0, 0, 320, 120), 54);
        Ink.Fill(c, shape, Ink.VGradient(0, 120, new SKColor(30, 36, 64), new SKColor(16, 20, 40)));
        using var rim = Geo.RoundRect(new SKRect(1.5f, 1.5f, 318.5f, 118.5f), 52.5f);
        Ink.Stroke(c, rim, 3, SKColors.White.WithAlpha(40));
    }

    private static void DrawProgressBackground(SKCanvas c)
    {
        using var shape = Geo.RoundRect(new SKRect(0, 0, 256, 56), 28);
        Ink.Fill(c, shape, new SKColor(20, 30, 70, 120));
        Ink.InnerShade(c, shape, shape, 5, 3, new SKColor(0, 0, 20, 120));
        using var rim = Geo.RoundRect(new SKRect(1, 1, 255, 55), 27);
        Ink.Stroke(c, rim, 2, SKColors.White.WithAlpha(60));
    }

    private static void DrawProgressFill(SKCanvas c)
    {
        var col = Palette.Green;
        // A radius of half the height gives fully round ends. At 44 tall against the track's 56,
        // the fill leaves 6 pixels above and below when centred.
        using var shape = Geo.RoundRect(new SKRect(0, 0, 256, 44), 22);
        Ink.FillV(c, shape, [col.Top, col.Bottom, col.Lip], [0f, 0.7f, 1f]);
        Ink.Gloss(c, shape, new SKRect(12, 5, 244, 20), 8, 170, 40);
        using var rim = Geo.RoundRect(new SKRect(1, 1, 255, 43), 21);
        Ink.Stroke(c, rim, 2, col.Rim.WithAlpha(140));
    }

    /// <summary>
    /// Cuts the hole out of the path, so the middle stays transparent even for the translucent
    /// track. The band is 124 - 98 = 26 wide with 4 pixels to spare at the sprite's edge.
    /// </summary>
    private static void DrawRing(SKCanvas c, SKColor color)
    {
        using var outer = Geo.Circle(128, 128, 124);
        using var inner = Geo.Circle(128, 128, 98);
        using var ring = Geo.Minus(outer, inner);
        Ink.Fill(c, ring, color);
    }

    private static void DrawCell(SKCanvas c, CandyColor col, bool current)
    {
        // Smaller than the 200-pixel sprite, by 16 at the sides and 12 above and below, to give
        // the glow or drop shadow room.
        var r = new SKRect(16, 12, 184, 188);
        if (current)
        {
            // Growing the box by 4 takes the radius from 44 to 48, so the glow keeps an even
            // distance round the corners.
            using var glowShape = Geo.RoundRect(SKRect.Inflate(r, 4, 4), 48);
            Ink.Glow(c, glowShape, 7, Ink.Hex("#FFF3A0").WithAlpha(255));
            Ink.Glow(c, glowShape, 3, SKColors.White.WithAlpha(230));
        }
        else
        {
            using var drop = Geo.RoundRect(r, 44);
            Ink.Shadow(c, drop, 0, 5, 4, new SKColor(20, 30, 70, 70));
        }

        Candy.Rect(c, r, 44, col, 14);
        if (current)
        {
            // Drawn over the candy: the 5-wide stroke, centred 2 pixels outside, covers half a
            // pixel of its edge and reaches 4.5 beyond.
            using var ring = Geo.RoundRect(SKRect.Inflate(r, 2, 2), 46);
            Ink.Stroke(c, ring, 5, SKColors.White);
        }
    }

    private static void DrawBigStar(SKCanvas c, bool filled)
    {
        c.Save();
        // 1.5 times, so the star can use the icons' 128 grid; an outline of 8 comes out 12 pixels
        // wide.
        c.Scale(192f / 128f);
        using var star = Geo.Rounded(Geo.Star(64, 68, 58, 27), 9);
        if (filled)
        {
            Icons.ColourShape(c, star, Palette.Gold, outline: 8);
        }
        else
        {
            // The empty star uses the same path with no outline, only a translucent dent, so a
            // filled star placed over it covers it exactly.
            Ink.Fill(c, star, new SKColor(20, 30, 70, 90));
            Ink.InnerShade(c, star, star, 4, 3, new SKColor(0, 0, 20, 120));
        }

        c.Restore();
    }

    private static void DrawCheckBadge(SKCanvas c)
    {
        using var circle = Geo.Circle(64, 62, 52);
        // The white disc has radius 58 and the green one 50, which leaves a white border; the
        // green centre is 2 higher, so the border is thinner at the top.
        Ink.Shadow(c, Geo.Circle(64, 62, 58), 0, 5, 3, new SKColor(20, 30, 70, 80));
        Ink.Fill(c, Geo.Circle(64, 62, 58), SKColors.White);
        Candy.Circle(c, 64, 60, 50, Palette.Green, 4);
        using var tick = Geo.Stroke(Geo.Line(40, 62, 57, 79, 89, 44), 15);
        // With no blur, this is a hard dark-green copy 3 pixels lower, which must precede the
        // white tick or it would cover it.
        Ink.Shadow(c, tick, 0, 3, 0, Palette.Green.Rim.WithAlpha(160));
        Ink.Fill(c, tick, SKColors.White);
    }
}
