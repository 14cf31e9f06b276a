/*
 * Builds the icon sprites as name, size and draw-callback triples; nothing is painted until a
 * callback is handed a canvas. There are two routes. Glyph icons come from helpers that merge and
 * cut shapes into one SKPath, which Glyph shades and fills in near-white. Coloured icons paint in
 * layers: WhiteOutline lays down the silhouette of the joined parts first, then the parts go over
 * it from back to front, mostly through CandyFill. ColourShape bundles those two steps for a
 * single shape and also serves the big star in Panels.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// Icons on a 128-unit grid. Glyph icons are white with a soft drop so they read on any candy button;
/// coloured icons get a white outline so they read on any background.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// Canvas side and drawing grid in one, so a coordinate equals a pixel for sprites made through
    /// Icon; only the hand is enlarged from it.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Shared by Glyph, WhiteOutline and Hand so that both icon styles cast the same shadow; alpha
    /// 90 of 255 is about 35 %.
    /// </summary>
    private static readonly SKColor ShadowTone = new(20, 30, 70, 90);

    /// <summary>
    /// An iterator whose paths are built inside the lambdas, so listing the sprites does no
    /// geometry work and loads no typeface.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return Icon("icon_coin", Coin);
        yield return Icon("icon_ticket", Ticket);
        yield return Icon("icon_lock", Lock);
        yield return Icon("icon_gift", Gift);
        yield return Icon("icon_star", c => ColourShape(c, Geo.Rounded(Geo.Star(64, 67, 56, 26), 8), Palette.Gold, 9));
        yield return Icon("icon_settings", c => Glyph(c, Gear()));
        // Two bars 22 wide with a 16 gap span 34 to 94, which centres the pair on 64.
        yield return Icon("icon_pause", c => Glyph(c, Geo.Union(Geo.RoundRect(34, 26, 56, 102, 9), Geo.RoundRect(72, 26, 94, 102, 9))));
        yield return Icon("icon_play", c => Glyph(c, Geo.Rounded(Geo.Poly(38, 22, 108, 64, 38, 106), 12)));
        yield return Icon("icon_restart", c => Glyph(c, Restart()));
        yield return Icon("icon_home", c => Glyph(c, Home()));
        yield return Icon("icon_close", c => Glyph(c, Cross(64, 64, 100, 26)));
        yield return Icon("icon_music", c => Glyph(c, MusicNote()));
        yield return Icon("icon_music_off", c => Glyph(c, Slashed(MusicNote())));
        yield return Icon("icon_sound", c => Glyph(c, Geo.Union(Speaker(), SoundWaves())));
        // The speaker shifts 4 left to make room: its right edge goes from 70 to 66, while the
        // small cross reaches left to about 76, leaving roughly 10 units between them.
        yield return Icon("icon_sound_off", c => Glyph(c, Geo.Union(Geo.Moved(Speaker(), -4, 0), Cross(94, 64, 44, 14))));
        yield return Icon("icon_check", c => Glyph(c, Geo.Stroke(Geo.Line(24, 66, 52, 94, 104, 36), 24)));
        yield return Icon("icon_arrow_right", c => Glyph(c, Arrow()));
        yield return Icon("icon_arrow_left", c => Glyph(c, Geo.MirroredX(Arrow(), 64)));
        yield return Icon("icon_video", c => Glyph(c, Video()));
        yield return Icon("icon_vibration", c => Glyph(c, Vibration()));
        yield return Icon("icon_plus", c => Glyph(c, Geo.Union(Geo.RoundRect(52, 20, 76, 108, 12), Geo.RoundRect(20, 52, 108, 76, 12))));
        yield return Icon("icon_question", c =>
        {
            // Reads Fonts.Rounded only when this icon is drawn, so a missing font file surfaces
            // here as a FileNotFoundException and not while All is being enumerated.
            var mark = Geo.Text("?", Fonts.Rounded, 140, 64, 64);
            // Joining the letter with a 7-wide stroke of its own edge thickens it by 3.5 on either
            // side, closer to the weight of the other glyphs.
            Glyph(c, Geo.Union(mark, Geo.Stroke(mark, 7)));
        });
        yield return Icon("icon_info", c => Glyph(c, Info()));
        yield return Icon("icon_shop", Shop);
        yield return Icon("icon_calendar", Calendar);
        yield return Icon("icon_wheel", Wheel);
        yield return Icon("icon_trophy", Trophy);
        yield return new SpriteDef("icon_hand", 160, 160, c =>
        {
            // 160 / 128 = 1.25, so Hand can keep using the 128 grid on its larger canvas.
            c.Scale(160f / Size);
            Hand(c);
        });
    }

    /// <summary>A white outlined, candy-filled shape: the look of every coloured icon.</summary>
    public static void ColourShape(SKCanvas c, SKPath shape, CandyColor col, float outline)
    {
        // The outline is a filled silhouette and not a hollow ring, so it has to go down first;
        // painted second it would hide the candy.
        WhiteOutline(c, shape, outline);
        CandyFill(c, shape, col);
    }

    /// <summary>
    /// Takes the silhouette of the whole icon, not of one part: callers with several parts pass
    /// their union, otherwise white seams and shadows would appear between the parts.
    /// </summary>
    public static void WhiteOutline(SKCanvas c, SKPath silhouette, float width)
    {
        // A stroke is centred on the edge and half of it falls inside the shape, hence the
        // doubling: width 8 needs a 16-wide stroke to show 8 units outside.
        using var outer = Geo.Union(silhouette, Geo.Stroke(silhouette, width * 2));
        Ink.Shadow(c, outer, 0, 5, 2.5f, ShadowTone);
        Ink.Fill(c, outer, SKColors.White);
    }

    /// <summary>
    /// Gets its shading from the shape's own bounds, so it suits a part of any size. The lip colour
    /// is reached only at the last gradient stop, and the gloss box covers the top 45 %: for the
    /// lock's body, 56 to 114, it ends near 82. The rim goes last so that neither layer dulls it.
    /// </summary>
    public static void CandyFill(SKCanvas c, SKPath shape, CandyColor col)
    {
        var b = shape.Bounds;
        Ink.FillV(c, shape, [col.Top, col.Bottom, col.Lip], [0f, 0.7f, 1f]);
        Ink.Gloss(c, shape, new SKRect(b.Left, b.Top, b.Right, b.Top + b.Height * 0.45f), 0, 120, 0);
        Ink.Stroke(c, shape, 3, col.Rim.WithAlpha(200));
    }

    private static SpriteDef Icon(string name, Action<SKCanvas> draw) => new(name, Size, Size, draw);

    /// <summary>
    /// Expects one finished path. Holes must already be cut out of it, because they are what lets
    /// the button behind show through; painting a second shape on top would not do that.
    /// </summary>
    private static void Glyph(SKCanvas c, SKPath shape)
    {
        Ink.Shadow(c, shape, 0, 5, 1.5f, ShadowTone);
        Ink.FillV(c, shape, SKColors.White, Ink.Hex("#E4ECF7"));
    }

    /// <summary>
    /// Length includes the round ends, since the corner radius is half the width. For the close
    /// icon, 100 by 26 gives a bar from 14 to 114 with radius 13, turned both ways about its
    /// centre.
    /// </summary>
    private static SKPath Cross(float cx, float cy, float length, float width)
    {
        var bar = Geo.RoundRect(cx - length / 2, cy - width / 2, cx + length / 2, cy + width / 2, width / 2);
        return Geo.Union(Geo.Rotated(bar, 45, cx, cy), Geo.Rotated(bar, -45, cx, cy));
    }

    /// <summary>
    /// Cuts a 30-wide channel before adding the 13-wide slash, leaving (30 - 13) / 2 = 8.5 clear
    /// units on either side. Without the channel the slash would melt into the shape, as both are
    /// the same white.
    /// </summary>
    private static SKPath Slashed(SKPath shape)
    {
        var line = Geo.Line(22, 22, 106, 106);
        var gap = Geo.Stroke(line, 30);
        return Geo.Union(Geo.Minus(shape, gap), Geo.Stroke(line, 13));
    }

    private static SKPath Gear()
    {
        var body = Geo.Circle(64, 64, 38);
        // The tooth's base at y 34 lies inside the body, whose top is at 64 - 38 = 26, so the
        // union leaves no gap. Eight copies 45 degrees apart close the circle.
        var tooth = Geo.Rounded(Geo.Poly(53, 12, 75, 12, 79, 34, 49, 34), 5);
        for (var i = 0; i < 8; i++)
        {
            body = Geo.Union(body, Geo.Rotated(tooth, i * 45, 64, 64));
        }

        // The hub hole is cut after the teeth are joined, so the loop only ever adds to a solid
        // body.
        return Geo.Minus(body, Geo.Circle(64, 64, 16));
    }

    private static SKPath Restart()
    {
        const float cx = 64, cy = 68, r = 36;
        // Starting at -20 and sweeping 270 ends at 250 degrees; y grows downwards, so positive
        // angles run clockwise. The butt cap stops the stroke flat where the arrowhead takes over.
        var arc = Geo.Stroke(Geo.Arc(cx, cy, r, -20, 270), 17, SKStrokeCap.Butt);
        // Arrowhead at the arc's end (250 deg), pointing along the clockwise tangent.
        var a = 250f * MathF.PI / 180f;
        // p is the arc's end, about (51.7, 34.2); t is the unit tangent there, about (0.94,
        // -0.34), and n the unit radius pointing outwards. Changing the start or sweep above means
        // changing the 250 as well.
        var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var t = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        var n = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        // The tip lies 30 along the tangent, near (79.9, 23.9). The base is 44 wide against the
        // stroke's 17 and starts 2 units back, so head and arc overlap and join into one outline.
        var head = Geo.Rounded(Geo.Poly(
            p.X + t.X * 30, p.Y + t.Y * 30,
            p.X + n.X * 22 - t.X * 2, p.Y + n.Y * 22 - t.Y * 2,
            p.X - n.X * 22 - t.X * 2, p.Y - n.Y * 22 - t.Y * 2), 5);
        return Geo.Rounded(Geo.Union(arc, head), 3);
    }

    private static SKPath Home()
    {
        var roof = Geo.Poly(64, 14, 116, 60, 104, 70, 64, 34, 24, 70, 12, 60);
        var body = Geo.Poly(28, 58, 64, 28, 100, 58, 100, 110, 28, 110);
        var chimney = Geo.Poly(82, 20, 96, 20, 96, 44, 82, 34);
        var house = Geo.Rounded(Geo.Union(roof, body, chimney), 7);
        // The door runs to 112, past the walls' base at 110, so the cut opens through the bottom
        // edge and leaves no sliver beneath it.
        var door = Geo.RoundRect(new SKRect(53, 76, 75, 112), 9, 0);
        return Geo.Minus(house, door);
    }

    /// <summary>
    /// Each head is tilted about its own centre, (37, 94) and (89, 84). The stems stand at the
    /// heads' right-hand sides and run up into the sloping beam, so moving one part means moving
    /// its neighbours.
    /// </summary>
    private static SKPath MusicNote()
    {
        var head1 = Geo.Rotated(Geo.Oval(new SKRect(18, 80, 56, 108)), -22, 37, 94);
        var head2 = Geo.Rotated(Geo.Oval(new SKRect(70, 70, 108, 98)), -22, 89, 84);
        var stem1 = Geo.RoundRect(44, 34, 56, 94, 3);
        var stem2 = Geo.RoundRect(96, 22, 108, 84, 3);
        var beam = Geo.Rounded(Geo.Poly(44, 32, 108, 16, 108, 38, 44, 54), 4);
        return Geo.Union(head1, head2, stem1, stem2, beam);
    }

    private static SKPath Speaker()
    {
        var box = Geo.RoundRect(16, 46, 44, 82, 6);
        var cone = Geo.Rounded(Geo.Poly(36, 46, 70, 20, 70, 108, 36, 82), 8);
        return Geo.Union(box, cone);
    }

    /// <summary>
    /// Both arcs share the centre (66, 64), and each sweep is twice its start angle, so they open
    /// evenly above and below the horizontal: -48 + 96 = 48.
    /// </summary>
    private static SKPath SoundWaves() => Geo.Union(
        Geo.Stroke(Geo.Arc(66, 64, 22, -48, 96), 11),
        Geo.Stroke(Geo.Arc(66, 64, 42, -50, 100), 11));

    private static SKPath Arrow()
    {
        var head = Geo.Poly(62, 16, 112, 64, 62, 112, 62, 84, 18, 84, 18, 44, 62, 44);
        return Geo.Rounded(head, 10);
    }

    private static SKPath Video()
    {
        var body = Geo.RoundRect(12, 32, 88, 96, 16);
        var lens = Geo.Rounded(Geo.Poly(80, 56, 116, 36, 116, 92, 80, 72), 7);
        var play = Geo.Rounded(Geo.Poly(40, 48, 64, 64, 40, 80), 4);
        // The play mark is subtracted after body and lens are joined, so it appears as a hole and
        // not as white on white.
        return Geo.Minus(Geo.Union(body, lens), play);
    }

    private static SKPath Vibration()
    {
        var phone = Geo.RoundRect(42, 14, 86, 114, 12);
        var screen = Geo.RoundRect(49, 26, 79, 92, 4);
        var button = Geo.Circle(64, 103, 5);
        var shape = Geo.Minus(phone, screen, button);
        var left = Geo.Stroke(Geo.Line(30, 34, 18, 48, 30, 62, 18, 76, 30, 90), 8);
        // Mirroring about 64 works because the phone spans 42 to 86 and is centred there; the
        // zigzag's x of 18 becomes 110.
        var right = Geo.MirroredX(left, 64);
        return Geo.Union(shape, left, right);
    }

    private static SKPath Info()
    {
        var circle = Geo.Circle(64, 64, 52);
        var dot = Geo.Circle(64, 38, 9);
        var stem = Geo.RoundRect(55, 54, 73, 96, 8);
        return Geo.Minus(circle, dot, stem);
    }

    private static void Coin(SKCanvas c)
    {
        using var rim = Geo.Circle(64, 64, 50);
        WhiteOutline(c, rim, 8);
        var col = Palette.Gold;
        Ink.FillV(c, rim, Ink.Hex("#FFC93A"), Ink.Hex("#D77A0C"));
        // The face sits 2 units above the rim's centre, so more of the rim shows below (13) than
        // above (9), which gives the coin its thickness.
        using var face = Geo.Circle(64, 62, 39);
        Ink.FillV(c, face, Ink.Hex("#FFF3A0"), Ink.Hex("#FFB92E"));
        Ink.Stroke(c, face, 3, Ink.Hex("#E39416"));
        using var star = Geo.Rounded(Geo.Star(64, 64, 23, 11), 3);
        // A white shadow without blur, 2 units down, acts as a lit lower edge and makes the star
        // look pressed into the face.
        Ink.Shadow(c, star, 0, 2, 0, SKColors.White.WithAlpha(160));
        Ink.Fill(c, star, Ink.Hex("#F0A21C"));
        Ink.Gloss(c, rim, new SKRect(14, 14, 114, 56), 0, 110, 0);
        Ink.Stroke(c, rim, 3, col.Rim.WithAlpha(220));
    }

    private static void Ticket(SKCanvas c)
    {
        var ticket = Geo.RoundRect(12, 34, 116, 98, 12);
        ticket = Geo.Minus(ticket, Geo.Circle(12, 66, 11), Geo.Circle(116, 66, 11));
        var rotated = Geo.Rotated(ticket, -14, 64, 66);
        c.Save();
        // Drawn from the already rotated path while the canvas is still upright, so the shadow
        // falls straight down. The canvas then turns by the same angle about the same point, and
        // the rest uses unrotated coordinates; the two rotations must stay equal.
        WhiteOutline(c, rotated, 8);
        c.RotateDegrees(-14, 64, 66);
        var col = CandyColor.Of("#FF9AD0", "#F0479A", "#C12E77", "#A4245F");
        CandyFill(c, ticket, col);
        using var dashes = SKPathEffect.CreateDash([6, 6], 0);
        using var perforation = new SKPaint
        {
            Color = SKColors.White.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4,
            PathEffect = dashes, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawLine(40, 42, 40, 92, perforation);
        using var star = Geo.Rounded(Geo.Star(78, 66, 21, 10), 3);
        Ink.Fill(c, star, Ink.Hex("#FFE45C"));
        Ink.Stroke(c, star, 2.5f, Ink.Hex("#E08A12"));
        c.Restore();
    }

    private static void Lock(SKCanvas c)
    {
        // The legs run to y 62 while the body starts at 56, so the body, painted later, hides
        // their flat ends.
        var shackle = Geo.Stroke(Geo.Svg("M 40 62 L 40 46 A 24 24 0 0 1 88 46 L 88 62"), 14, SKStrokeCap.Butt);
        var body = Geo.RoundRect(24, 56, 104, 114, 16);
        WhiteOutline(c, Geo.Union(shackle, body), 8);
        Ink.FillV(c, shackle, Ink.Hex("#E6ECF3"), Ink.Hex("#8E9CAE"));
        Ink.Stroke(c, shackle, 2.5f, Ink.Hex("#6F7C8E"));
        CandyFill(c, body, Palette.Gold);
        var hole = Geo.Union(Geo.Circle(64, 79, 9), Geo.Rounded(Geo.Poly(58, 82, 70, 82, 73, 100, 55, 100), 3));
        Ink.Fill(c, hole, Ink.Hex("#8A4B0B"));
    }

    private static void Gift(SKCanvas c)
    {
        var box = Geo.RoundRect(24, 62, 104, 114, 8);
        var lid = Geo.RoundRect(16, 46, 112, 68, 8);
        var loopL = Geo.Rotated(Geo.Oval(new SKRect(26, 22, 64, 46)), 24, 62, 44);
        var loopR = Geo.MirroredX(loopL, 64);
        WhiteOutline(c, Geo.Union(box, lid, loopL, loopR), 8);
        var gold = Palette.Gold;
        CandyFill(c, loopL, gold);
        CandyFill(c, loopR, gold);
        CandyFill(c, box, Palette.Red);
        CandyFill(c, lid, CandyColor.Of("#FF9C90", "#FF5A5C", "#D63548", "#B02638"));
        var band = Geo.Rect(55, 46, 73, 114);
        c.Save();
        // Keeps the ribbon inside the rounded corners of box and lid, which a plain rectangle
        // would overrun; the Restore lifts the clip before the knot is drawn above the lid.
        c.ClipPath(Geo.Union(box, lid), SKClipOperation.Intersect, true);
        Ink.FillV(c, band, gold.Top, gold.Bottom);
        c.Restore();
        // The lid's shadow, a strip from its lower edge at 68 to 73. It comes after the ribbon so
        // that it darkens that too.
        Ink.Fill(c, Geo.Rect(24, 68, 104, 73), new SKColor(120, 20, 40, 70));
        Ink.Fill(c, Geo.Circle(64, 44, 9), gold.Bottom);
        Ink.Stroke(c, Geo.Circle(64, 44, 9), 2.5f, gold.Rim);
    }

    private static void Shop(SKCanvas c)
    {
        var bag = Geo.Rounded(Geo.Poly(24, 46, 104, 46, 112, 114, 16, 114), 12);
        var handle = Geo.Stroke(Geo.Svg("M 44 58 L 44 42 A 20 20 0 0 1 84 42 L 84 58"), 9);
        WhiteOutline(c, Geo.Union(bag, handle), 8);
        Ink.FillV(c, handle, Ink.Hex("#B8561A"), Ink.Hex("#8F3F10"));
        // Covers the handle's lower ends, so the handle seems to pass behind the bag; the two dots
        // then mark where it is fastened.
        CandyFill(c, bag, Palette.Orange);
        Ink.Fill(c, Geo.Circle(44, 58, 5), Ink.Hex("#8F3F10"));
        Ink.Fill(c, Geo.Circle(84, 58, 5), Ink.Hex("#8F3F10"));
        using var star = Geo.Rounded(Geo.Star(64, 86, 17, 8), 2.5f);
        Ink.Fill(c, star, SKColors.White);
    }

    private static void Calendar(SKCanvas c)
    {
        var body = Geo.RoundRect(16, 26, 112, 114, 16);
        // The binder rings belong to the silhouette here but are painted last, over the red
        // header. Their positions are repeated in the loop below and must match.
        WhiteOutline(c, Geo.Union(body, Geo.RoundRect(34, 12, 48, 40, 7), Geo.RoundRect(80, 12, 94, 40, 7)), 7);
        CandyFill(c, body, Palette.White);
        var top = Geo.RoundRect(new SKRect(16, 26, 112, 52), 16, 0);
        Ink.FillV(c, top, Palette.Red.Top, Palette.Red.Bottom);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // Columns start at 27, 47, 67 and 87, the last ending at 102; rows start at 60, 77
                // and 94, the last ending at 106, inside the body. The golden cell is a fixed one
                // at (67, 77), not a real date.
                var x = 27 + col * 20;
                var y = 60 + row * 17;
                var isToday = row == 1 && col == 2;
                var cell = Geo.RoundRect(x, y, x + 15, y + 12, 4);
                Ink.Fill(c, cell, isToday ? Palette.Gold.Bottom : Ink.Hex("#C9D6E8"));
            }
        }

        foreach (var x in new[] { 34f, 80f })
        {
            var ring = Geo.RoundRect(x, 12, x + 14, 40, 7);
            Ink.FillV(c, ring, Ink.Hex("#F2F5F9"), Ink.Hex("#9AA8BA"));
            Ink.Stroke(c, ring, 2.5f, Ink.Hex("#6F7C8E"));
        }
    }

    private static void Wheel(SKCanvas c)
    {
        const float cx = 64, cy = 68, r = 48;
        var disc = Geo.Circle(cx, cy, r);
        var pointer = Geo.Rounded(Geo.Poly(52, 8, 76, 8, 64, 32), 4);
        // The base radius of 52 allows for the purple ring, whose outer edge is 49 + 3.5 = 52.5;
        // outlining the bare disc would let the ring eat most of the white.
        WhiteOutline(c, Geo.Union(Geo.Circle(cx, cy, r + 4), pointer), 6);
        string[] colours = ["#FF5E5E", "#FFC83D", "#4CC3FF", "#7ED957", "#B374FF", "#FF9A3D", "#3FD6C6", "#FF7AC0"];
        for (var i = 0; i < 8; i++)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(cx, cy);
            // Subtracting half a slice centres slice 0 under the pointer, from -112.5 to -67.5
            // degrees. With the last argument false, the arc is joined to the hub by a line, which
            // makes a wedge.
            b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), -90 + i * 45 - 22.5f, 45, false);
            b.Close();
            using var slice = b.Detach();
            Ink.Fill(c, slice, Ink.Hex(colours[i]));
        }

        Ink.Gloss(c, disc, new SKRect(16, 18, 112, 64), 0, 90, 0);
        Ink.Stroke(c, Geo.Circle(cx, cy, r + 1), 7, Ink.Hex("#6934B8"));
        for (var i = 0; i < 8; i++)
        {
            // Without the half-slice offset, these studs fall on the middle of each slice's rim.
            var a = (-90 + i * 45) * MathF.PI / 180f;
            Ink.Fill(c, Geo.Circle(cx + (r + 1) * MathF.Cos(a), cy + (r + 1) * MathF.Sin(a), 2.5f), Ink.Hex("#FFF3A0"));
        }

        var hub = Geo.Circle(cx, cy, 12);
        CandyFill(c, hub, Palette.Gold);
        CandyFill(c, pointer, Palette.Red);
    }

    private static void Trophy(SKCanvas c)
    {
        var cup = Geo.Svg("M 30 16 L 98 16 L 96 46 C 94 70 80 82 64 82 C 48 82 34 70 32 46 Z");
        var handles = Geo.Union(
            Geo.Stroke(Geo.Svg("M 32 28 C 10 26 12 56 36 60"), 9),
            Geo.Stroke(Geo.Svg("M 96 28 C 118 26 116 56 92 60"), 9));
        var stem = Geo.Rounded(Geo.Poly(56, 78, 72, 78, 76, 98, 52, 98), 3);
        var plinth = Geo.RoundRect(34, 96, 94, 116, 7);
        WhiteOutline(c, Geo.Union(cup, handles, stem, plinth), 8);
        CandyFill(c, handles, Palette.Gold);
        CandyFill(c, stem, Palette.Gold);
        CandyFill(c, plinth, CandyColor.Of("#C98BFF", "#8E4FE0", "#6934B8", "#56289A"));
        // Painted last to cover the inner ends of the handles and the top of the stem, which
        // starts at 78, above the cup's base at 82.
        CandyFill(c, cup, Palette.Gold);
        using var star = Geo.Rounded(Geo.Star(64, 44, 17, 8), 2.5f);
        Ink.Fill(c, star, SKColors.White.WithAlpha(235));
    }

    private static void Hand(SKCanvas c)
    {
        var index = Geo.RoundRect(48, 6, 72, 76, 12);
        var middle = Geo.RoundRect(68, 46, 88, 84, 10);
        var ring = Geo.RoundRect(84, 52, 102, 88, 9);
        var little = Geo.RoundRect(98, 60, 114, 92, 8);
        var palm = Geo.RoundRect(46, 58, 112, 118, 22);
        var thumb = Geo.Stroke(Geo.Line(56, 102, 34, 76), 22);
        var hand = Geo.Union(index, middle, ring, little, palm, thumb);
        var ink = Ink.Hex(Palette.Ink);
        // Two nested borders: a 12-wide stroke adds 6 units of ink, then a 6-wide one adds 3 of
        // white. They are filled from largest to smallest, each covering the middle of the one
        // before.
        using var outer = Geo.Union(hand, Geo.Stroke(hand, 12));
        using var halo = Geo.Union(outer, Geo.Stroke(outer, 6));
        Ink.Shadow(c, halo, 0, 5, 2.5f, ShadowTone);
        Ink.Fill(c, halo, SKColors.White);
        Ink.Fill(c, outer, ink);
        // The fingers are one merged path, so this fill shows no edges between them; the lines
        // that follow draw them back in.
        Ink.FillV(c, hand, SKColors.White, Ink.Hex("#E2EAF5"));
        // Knuckle lines between the folded fingers.
        Ink.Stroke(c, Geo.Line(72, 60, 72, 74), 3.5f, ink.WithAlpha(200));
        Ink.Stroke(c, Geo.Line(88, 64, 88, 78), 3.5f, ink.WithAlpha(200));
        Ink.Stroke(c, Geo.Line(102, 70, 102, 82), 3.5f, ink.WithAlpha(200));
        Ink.Gloss(c, index, new SKRect(52, 10, 60, 50), 4, 200, 0);
    }
}
