/*
 * Builds the word mark as vector paths and paints it in layers. Draw places the glyphs side by
 * side, scales them to the canvas, merges them into one body and fattens it. It then paints from
 * back to front: shadow, outline, white rim, lip, face and gloss. DrawHoleLetter comes last,
 * because its disc has to cover the face of the letter it replaces.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>The word mark: chunky rounded letters, an "O" drawn as the hole itself, outline and drop shadow.</summary>
internal static class Logo
{
    private const int W = 1000, H = 360;

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("logo", W, H, Draw);
    }

    private static void Draw(SKCanvas c)
    {
        const string word = "SINKHOLE";
        const float size = 230;
        // Counts from 0 in the word: S is 0 and O is 5. It has to change along with the word.
        const int holeIndex = 5;
        using var font = new SKFont(Fonts.Rounded, size) { Edging = SKFontEdging.Antialias };

        // Lay the glyphs out by hand so the "O" can be drawn on its own.
        var letters = new List<SKPath>();
        var x = 0f;
        const float tracking = 6;
        for (var i = 0; i < word.Length; i++)
        {
            var ch = word[i].ToString();
            var path = font.GetTextPath(ch, new SKPoint(x, 0));
            letters.Add(path);
            x += font.MeasureText(ch) + tracking;
        }

        var all = Geo.Union(letters.ToArray());
        var bounds = all.TightBounds;
        // Leave room for the outline, the white rim and the drop shadow around the letters.
        var fit = MathF.Min((W - 90f) / bounds.Width, (H - 110f) / bounds.Height);
        // The order matters: centre the word on the origin, scale it there, then move it to the
        // canvas centre. The final 8 upwards leaves more room below for the lip and shadow.
        var move = SKMatrix.CreateTranslation(-bounds.MidX, -bounds.MidY)
            .PostConcat(SKMatrix.CreateScale(fit, fit))
            .PostConcat(SKMatrix.CreateTranslation(W / 2f, H / 2f - 8));
        var body = new SKPath();
        SKPath? hole = null;
        for (var i = 0; i < letters.Count; i++)
        {
            var p = Geo.Transformed(letters[i], move);
            if (i == holeIndex)
            {
                hole = p;
            }

            // The hole glyph joins the body too, so it gets the same outline, rim and lip as its
            // neighbours.
            body = Geo.Union(body, p);
        }

        // Fatten the strokes: a round-joined stroke of the glyphs themselves makes bubble letters.
        var fat = Geo.Union(body, Geo.Stroke(body, 16));
        var outline = Geo.Union(fat, Geo.Stroke(fat, 40));
        // Narrower than the outline's 40, so a dark edge stays visible around the white. Both
        // widths apply after scaling and are therefore in canvas pixels.
        var white = Geo.Union(fat, Geo.Stroke(fat, 16));

        Ink.Shadow(c, outline, 0, 16, 6, new SKColor(20, 20, 70, 110));
        Ink.FillV(c, outline, Ink.Hex("#4A2BA8"), Ink.Hex("#2A1870"));
        Ink.Fill(c, white, SKColors.White);

        // The 3D lip: the letters offset down, in a darker tone, under the face.
        var face = fat;
        Ink.Fill(c, Geo.Moved(face, 0, 10), Ink.Hex("#E0701C"));
        Ink.FillV(c, face, [Ink.Hex("#FFF48A"), Ink.Hex("#FFD23A"), Ink.Hex("#FF9B22")], [0f, 0.5f, 1f]);
        var fb = face.Bounds;
        Ink.Gloss(c, face, new SKRect(fb.Left, fb.Top, fb.Right, fb.Top + fb.Height * 0.42f), 0, 150, 20);

        if (hole != null)
        {
            DrawHoleLetter(c, hole);
        }
    }

    private static void DrawHoleLetter(SKCanvas c, SKPath glyph)
    {
        var b = glyph.TightBounds;
        var cx = b.MidX;
        var cy = b.MidY;
        // This is the glyph before fattening, so 8, half of the 16 stroke, is added back. A glyph
        // 150 by 160 gives r = 83 and a mouth of 73.
        var r = MathF.Min(b.Width, b.Height) / 2 + 8;
        using var disc = Geo.Circle(cx, cy, r);
        Ink.Fill(c, disc, Ink.Hex("#5D3FA8"));
        using var mouth = Geo.Circle(cx, cy, r - 10);
        Ink.Fill(c, mouth, Ink.Radial(cx, cy + r * 0.2f, r, [Ink.Hex("#000000"), Ink.Hex("#120A30"), Ink.Hex("#3A2470")], [0f, 0.6f, 1f]));
        // Two spiral arms drawing the eye inwards.
        c.Save();
        c.ClipPath(mouth, SKClipOperation.Intersect, true);
        for (var arm = 0; arm < 2; arm++)
        {
            using var pb = new SKPathBuilder();
            for (var k = 0; k <= 60; k++)
            {
                var t = k / 60f;
                // The second arm starts half a turn after the first, and each sweeps 1.1 turns
                // while its radius shrinks to 15 %. With r = 83 that runs from 69 down to about
                // 10.
                var a = arm * MathF.PI + t * MathF.PI * 2.2f;
                var rr = (r - 14) * (1 - t * 0.85f);
                var p = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a) * 0.92f);
                if (k == 0)
                {
                    pb.MoveTo(p);
                }
                else
                {
                    pb.LineTo(p);
                }
            }

            using var spiral = pb.Detach();
            using var paint = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round,
                Shader = Ink.Radial(cx, cy, r, [Ink.Hex("#7A52D6").WithAlpha(0), Ink.Hex("#9C74F0").WithAlpha(200)]),
            };
            c.DrawPath(spiral, paint);
        }

        c.Restore();
        // Stroked after Restore, as the mouth clip would cut off the outer half of the line.
        Ink.Stroke(c, mouth, 4, Ink.Hex("#D9C2FF"));
        using var shine = Geo.Arc(cx, cy, r - 4, 200, 70);
        Ink.Stroke(c, shine, 5, SKColors.White.WithAlpha(200));
    }
}
