/*
 * Supplies an icon and two covers for each entry of a small game table, as sprite definitions
 * whose drawing is deferred until the generator calls them. A cover is the game's scene with the
 * title painted over it, and an icon is the game's own drawing clipped to a rounded square with a
 * gloss and a rim. Scenes and icons are built back to front from local helpers such as bubbles,
 * rockets and flowers, plus the shared toy objects in Scenery. Random placement uses fixed seeds,
 * so the pictures repeat from run to run.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// Our other games, as the cross-promotion shows them: an app icon and a portrait cover per language (the same
/// scene, the title in Chinese or in English). The covers share the loading cover's shape so either can stand in.
/// </summary>
internal static class Promo
{
    /// <summary>
    /// Scenes receive the cover size as w and h but also place many things at absolute positions,
    /// such as the moon at 440, 290, so a new size means revisiting each scene.
    /// </summary>
    private const int CoverW = 540, CoverH = 960, IconSize = 256;

    /// <summary>
    /// Scene paints a cover's whole background for the width and height it is given, Icon paints
    /// straight into the 256 square, and Ink1 and Ink2 are the upper and lower colours of the
    /// title's face.
    /// </summary>
    private sealed record Game(string Id, string ZhTitle, string EnTitle, Action<SKCanvas, float, float> Scene, Action<SKCanvas> Icon, SKColor Ink1, SKColor Ink2);

    /// <summary>
    /// Id goes into the sprite names, so two entries sharing an Id would stop the generator at its
    /// duplicate check.
    /// </summary>
    private static readonly Game[] Games =
    [
        new("bubblebay", "泡泡海湾", "BUBBLE BAY", BubbleBayScene, BubbleBayIcon, Ink.Hex("#FFF48A"), Ink.Hex("#FF9B22")),
        new("rocketgarden", "火箭花园", "ROCKET GARDEN", RocketGardenScene, RocketGardenIcon, Ink.Hex("#FFFFFF"), Ink.Hex("#7DE3FF")),
        new("cloudstack", "云端叠叠乐", "CLOUD STACKER", CloudStackScene, CloudStackIcon, Ink.Hex("#FFD0F0"), Ink.Hex("#FF5EA8")),
    ];

    /// <summary>
    /// Scenes pick from this palette by fixed index up to 5, by cycling and by seeded random
    /// choice. Reordering it recolours them, and a changed length also alters the random picks.
    /// </summary>
    private static readonly SKColor[] Candy =
    [
        Ink.Hex("#FF5E5E"), Ink.Hex("#FFC83D"), Ink.Hex("#4CC3FF"), Ink.Hex("#B374FF"), Ink.Hex("#7ED957"), Ink.Hex("#FF7AC0"),
    ];

    /// <summary>
    /// Each lambda captures its own g, since foreach makes a fresh variable per pass, so drawing
    /// later still uses the right game.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        foreach (var g in Games)
        {
            yield return new SpriteDef($"spread_{g.Id}_icon", IconSize, IconSize, c => DrawIcon(c, g));
            yield return new SpriteDef($"spread_{g.Id}_cover_zh", CoverW, CoverH, c => DrawCover(c, g, g.ZhTitle, Fonts.Chinese));
            yield return new SpriteDef($"spread_{g.Id}_cover_en", CoverW, CoverH, c => DrawCover(c, g, g.EnTitle, Fonts.Rounded));
        }
    }

    /// <summary>
    /// The title goes on after the scene, so nothing in a scene can cover it. Restore drops the
    /// clip again for whoever uses the canvas next.
    /// </summary>
    private static void DrawCover(SKCanvas c, Game g, string title, SKTypeface face)
    {
        using var frame = Geo.Rect(0, 0, CoverW, CoverH);
        c.Save();
        c.ClipPath(frame);
        g.Scene(c, CoverW, CoverH);
        DrawTitle(c, title, face, g.Ink1, g.Ink2);
        c.Restore();
    }

    /// <summary>Bubble letters in the top band: a dark outline, a white rim, a warm face with a gloss.</summary>
    private static void DrawTitle(SKCanvas c, string title, SKTypeface face, SKColor top, SKColor bottom)
    {
        // "BUBBLE BAY" becomes two lines of size 96, while the Chinese titles contain no space and
        // stay on one line of size 120.
        var words = title.Split(' ');
        var lines = words.Length > 1 ? words : [title];
        var lineHeight = lines.Length > 1 ? 96f : 120f;
        // Moves the first line up by half a line height for each extra line: one line starts at
        // 150, two at 150 - 48 = 102 and 102 + 100.8 = 202.8.
        var y0 = 150f - (lines.Length - 1) * lineHeight / 2;
        for (var i = 0; i < lines.Length; i++)
        {
            var text = Geo.Text(lines[i], face, lineHeight, CoverW / 2f, y0 + i * lineHeight * 1.05f);
            var b = text.TightBounds;
            // Shrinks a line wider than 460 and never enlarges one: a width of 575 gives 0.8. Each
            // line is fitted by itself, so two lines of a title can end up at different scales.
            var fit = MathF.Min(1f, (CoverW - 80f) / b.Width);
            // Scaling about the middle of the text's own bounds keeps a shrunken line centred
            // where it was laid out.
            var glyphs = Geo.Transformed(text, SKMatrix.CreateScale(fit, fit, b.MidX, b.MidY));
            // Hanzi have small counters: fattening them as much as Latin letters would fill them in.
            var fat = Geo.Union(glyphs, Geo.Stroke(glyphs, face == Fonts.Chinese ? 2 : 8));
            // Outline and rim both grow from the fattened glyphs, so the painting order matters:
            // the wide dark shape first, then the narrower white one, then the face, each leaving
            // a border of the one below.
            var outline = Geo.Union(fat, Geo.Stroke(fat, 22));
            var white = Geo.Union(fat, Geo.Stroke(fat, 9));
            Ink.Shadow(c, outline, 0, 9, 4, new SKColor(20, 20, 70, 120));
            Ink.FillV(c, outline, Ink.Hex("#3A2280"), Ink.Hex("#221258"));
            Ink.Fill(c, white, SKColors.White);
            // A darker copy 5 lower, painted before the face, shows only along the bottom edges
            // and gives the letters thickness.
            Ink.Fill(c, Geo.Moved(fat, 0, 5), Ink.Mix(bottom, SKColors.Black, 0.25f));
            var fb = fat.Bounds;
            Ink.FillV(c, fat, top, bottom);
            Ink.Gloss(c, fat, new SKRect(fb.Left, fb.Top, fb.Right, fb.Top + fb.Height * 0.45f), 0, 140, 10);
        }
    }

    /// <summary>
    /// The rim is stroked after Restore, so the rounded clip does not cut it. Its path is inset by
    /// 2, half of its width of 4, which puts its outer side on the icon's edge, and the radius
    /// drops from 56 to 54 to stay parallel.
    /// </summary>
    private static void DrawIcon(SKCanvas c, Game g)
    {
        using var frame = Geo.RoundRect(0, 0, IconSize, IconSize, 56);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        g.Icon(c);
        Ink.Gloss(c, frame, new SKRect(0, 0, IconSize, 110), 0, 55, 0);
        c.Restore();
        using var rim = Geo.RoundRect(2, 2, IconSize - 2, IconSize - 2, 54);
        Ink.Stroke(c, rim, 4, SKColors.White.WithAlpha(150));
    }

    // Bubble Bay: a bubble shooter by the sea. Rows of bubbles hang from the top, a shell launcher aims at them.
    private static void BubbleBayScene(SKCanvas c, float w, float h)
    {
        using var sea = Geo.Rect(0, 0, w, h);
        Ink.FillV(c, sea, [Ink.Hex("#5FE0F0"), Ink.Hex("#1FA6D8"), Ink.Hex("#0B5FA8")], [0f, 0.5f, 1f]);
        // Light rays through the water.
        for (var i = 0; i < 6; i++)
        {
            var x = 40 + i * 95f;
            using var ray = Geo.Poly(x, 0, x + 50, 0, x + 140, h, x + 40, h);
            Ink.Fill(c, ray, SKColors.White.WithAlpha(14));
        }

        // The fixed seed makes the scene repeatable. The hanging bubbles and the small drifting
        // ones draw from this one sequence, so an added or removed call shifts everything after
        // it.
        var random = new Random(11);
        const float r = 36;
        for (var row = 0; row < 4; row++)
        {
            // Odd rows move sideways by r, half the column step of 2r, so their bubbles sit over
            // the gaps of the row above.
            var offset = (row & 1) == 0 ? 0 : r;
            for (var col = 0; col < 7; col++)
            {
                var x = 54 + col * 2 * r + offset;
                // At a width of 540 the limit is 500: an even row ends at 54 + 432 = 486 and keeps
                // seven bubbles, an odd row would end at 522 and keeps six. A skipped place takes
                // no random number.
                if (x > w - 40)
                {
                    continue;
                }

                // Rows are 36 * 1.75 = 63 apart, less than the column step of 72, so they nest.
                // The radius of r - 2 leaves a gap of 4 between neighbours in a row.
                Bubble(c, x, 300 + row * r * 1.75f, r - 2, Candy[random.Next(Candy.Length)]);
            }
        }

        // The sandy floor with the launcher.
        using var sand = Geo.Union(Geo.Oval(new SKRect(-200, h - 170, w + 200, h + 220)));
        Ink.FillV(c, sand, Ink.Hex("#FFE3A3"), Ink.Hex("#E8B85E"));
        Weed(c, 60, h - 120, 130);
        Weed(c, w - 70, h - 110, 110);
        using var aim = Geo.Line(w / 2, h - 210, w / 2 - 110, 560);
        // Dashes of 2 with round caps on a stroke of 8 come out as near-round dots, one every 28
        // along the path.
        using var dash = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeCap = SKStrokeCap.Round,
            Color = SKColors.White.WithAlpha(170), PathEffect = SKPathEffect.CreateDash([2, 26], 0),
        };
        c.DrawPath(aim, dash);
        Shell(c, w / 2, h - 150, 120);
        // Painted after the shell and the dotted line, so the loaded bubble covers the start of
        // the line and overlaps the shell's top.
        Bubble(c, w / 2, h - 230, r, Candy[2]);
        for (var i = 0; i < 10; i++)
        {
            // The ranges keep x at least 30 from either side, y between 560 and 740 and the radius
            // between 6 and 16.
            Bubble(c, 30 + (float)random.NextDouble() * (w - 60), 560 + (float)random.NextDouble() * 180, 6 + (float)random.NextDouble() * 10,
                SKColors.White.WithAlpha(120));
        }
    }

    private static void BubbleBayIcon(SKCanvas c)
    {
        using var bg = Geo.Rect(0, 0, IconSize, IconSize);
        Ink.FillV(c, bg, Ink.Hex("#5FE0F0"), Ink.Hex("#0B6FB8"));
        Bubble(c, 92, 100, 52, Candy[0]);
        Bubble(c, 168, 112, 46, Candy[1]);
        Bubble(c, 128, 172, 50, Candy[2]);
        Bubble(c, 60, 190, 16, SKColors.White.WithAlpha(140));
        Bubble(c, 206, 54, 12, SKColors.White.WithAlpha(140));
        Scenery.Sparkle(c, 206, 190, 14);
    }

    /// <summary>
    /// The gradient is centred up and to the left of the ball, so light seems to fall from there,
    /// and the shine lies on the same side. Sizes follow r, except that the rim never gets thinner
    /// than 1.5: a radius of 16 would give 0.96 and is raised.
    /// </summary>
    private static void Bubble(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var ball = Geo.Circle(cx, cy, r);
        Ink.Fill(c, ball, Ink.Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.4f,
            [Ink.Mix(color, SKColors.White, 0.6f), color, Ink.Mix(color, SKColors.Black, 0.3f)], [0f, 0.5f, 1f]));
        Ink.Stroke(c, ball, MathF.Max(1.5f, r * 0.06f), SKColors.White.WithAlpha(160));
        using var shine = Geo.Oval(new SKRect(cx - r * 0.6f, cy - r * 0.68f, cx - r * 0.1f, cy - r * 0.3f));
        Ink.Fill(c, shine, SKColors.White.WithAlpha(190));
    }

    /// <summary>
    /// Body and foot are merged before painting, so one shadow and one gradient run over both. The
    /// seven ribs fan out from a single point near the bottom.
    /// </summary>
    private static void Shell(SKCanvas c, float cx, float cy, float s)
    {
        using var body = Geo.Union(Geo.Oval(new SKRect(cx - s, cy - s * 0.55f, cx + s, cy + s * 0.55f)),
            Geo.RoundRect(cx - s * 0.35f, cy + s * 0.2f, cx + s * 0.35f, cy + s * 0.7f, s * 0.12f));
        Ink.Shadow(c, body, 0, 8, 6, new SKColor(80, 50, 10, 90));
        Ink.FillV(c, body, Ink.Hex("#FFB3C7"), Ink.Hex("#F0708F"));
        for (var i = -3; i <= 3; i++)
        {
            using var rib = Geo.Line(cx, cy + s * 0.5f, cx + i * s * 0.28f, cy - s * 0.5f);
            Ink.Stroke(c, rib, 4, SKColors.White.WithAlpha(120));
        }
    }

    /// <summary>
    /// Draws three blades whose control points lie 30 to the left and then 30 to the right, bending
    /// each into an S. Heights are 0.8, 0.9 and 1.0 of s, so 104, 117 and 130 for s = 130.
    /// </summary>
    private static void Weed(SKCanvas c, float x, float baseY, float s)
    {
        for (var k = -1; k <= 1; k++)
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(x + k * 14, baseY);
            pb.CubicTo(x + k * 14 - 30, baseY - s * 0.35f, x + k * 14 + 30, baseY - s * 0.65f, x + k * 20, baseY - s * (0.9f + 0.1f * k));
            using var leaf = pb.Detach();
            Ink.Stroke(c, leaf, 12, Ink.Hex("#2FB36A"));
        }
    }

    // Rocket Garden: plant seeds that grow into rockets and launch them from the flower beds at dusk.
    private static void RocketGardenScene(SKCanvas c, float w, float h)
    {
        using var sky = Geo.Rect(0, 0, w, h);
        Ink.FillV(c, sky, [Ink.Hex("#2A1A6E"), Ink.Hex("#7B3FB8"), Ink.Hex("#FF8FA3")], [0f, 0.55f, 1f]);
        var random = new Random(5);
        for (var i = 0; i < 40; i++)
        {
            using var star = Geo.Circle((float)random.NextDouble() * w, 230 + (float)random.NextDouble() * 380, 1.5f + (float)random.NextDouble() * 2.5f);
            // Next excludes its upper bound, so alpha runs from 120 to 249 and fits in a byte.
            Ink.Fill(c, star, SKColors.White.WithAlpha((byte)(120 + random.Next(130))));
        }

        Scenery.Sparkle(c, 90, 300, 16);
        Scenery.Sparkle(c, 450, 420, 12);
        // The circle cut away is smaller and lies up and to the right, which leaves a crescent
        // open on that side.
        using var moon = Geo.Minus(Geo.Circle(440, 290, 48), Geo.Circle(462, 276, 42));
        Ink.Fill(c, moon, Ink.Hex("#FFF3B0"));

        // Exhaust trail from the hills to the rocket.
        using var trail = Geo.Line(w * 0.45f, h - 230, w * 0.5f, 560);
        Ink.Stroke(c, trail, 46, SKColors.White.WithAlpha(70));
        Ink.Stroke(c, trail, 20, SKColors.White.WithAlpha(120));
        Rocket(c, w * 0.52f, 470, 170, -8);

        // Comes after the trail so that the hills cover its lower end, and before the flowers and
        // the two small rockets, which stand in front.
        using var hills = Geo.Union(Geo.Oval(new SKRect(-160, h - 260, w * 0.7f, h + 160)), Geo.Oval(new SKRect(w * 0.35f, h - 230, w + 200, h + 160)));
        Ink.FillV(c, hills, Ink.Hex("#5CCB5A"), Ink.Hex("#2C8B3F"));
        for (var i = 0; i < 9; i++)
        {
            // Flowers step 58 across from x = 40, each shifted by -10 to 9, while y falls between
            // 780 and 889 on a cover 960 high. Nine flowers run through the six colours and begin
            // again.
            Flower(c, 40 + i * 58f + random.Next(-10, 10), h - 130 + random.Next(-50, 60), 26, Candy[i % Candy.Length]);
        }

        Rocket(c, w * 0.18f, h - 250, 70, 0);
        Rocket(c, w * 0.84f, h - 240, 60, 0);
    }

    private static void RocketGardenIcon(SKCanvas c)
    {
        using var bg = Geo.Rect(0, 0, IconSize, IconSize);
        Ink.FillV(c, bg, Ink.Hex("#3A2290"), Ink.Hex("#FF8FA3"));
        Scenery.Sparkle(c, 52, 60, 12);
        Scenery.Sparkle(c, 208, 92, 9);
        using var hill = Geo.Oval(new SKRect(-60, 196, 316, 380));
        Ink.FillV(c, hill, Ink.Hex("#5CCB5A"), Ink.Hex("#2C8B3F"));
        Flower(c, 56, 214, 18, Candy[1]);
        Flower(c, 204, 220, 16, Candy[5]);
        Rocket(c, 130, 118, 150, 12);
    }

    /// <summary>
    /// Everything is laid out upright around cx, cy and then turned by the canvas, so the parts
    /// stay aligned at any angle. The body reaches from 0.5 s above the centre to 0.4 s below it,
    /// and the flame on to 0.85 s. The flame is painted first so that the body hides its upper end.
    /// </summary>
    private static void Rocket(SKCanvas c, float cx, float cy, float s, float rotation)
    {
        c.Save();
        c.RotateDegrees(rotation, cx, cy);
        var w = s * 0.3f;
        using var flame = Geo.Union(Geo.Oval(new SKRect(cx - w * 0.55f, cy + s * 0.3f, cx + w * 0.55f, cy + s * 0.85f)));
        Ink.Glow(c, flame, s * 0.06f, Ink.Hex("#FFD23A"));
        Ink.FillV(c, flame, Ink.Hex("#FFF48A"), Ink.Hex("#FF7A22"));
        using var fins = Geo.Union(
            Geo.Rounded(Geo.Poly(cx - w, cy + s * 0.05f, cx - w * 1.7f, cy + s * 0.42f, cx - w * 0.6f, cy + s * 0.34f), s * 0.03f),
            Geo.Rounded(Geo.Poly(cx + w, cy + s * 0.05f, cx + w * 1.7f, cy + s * 0.42f, cx + w * 0.6f, cy + s * 0.34f), s * 0.03f));
        Ink.Fill(c, fins, Ink.Hex("#FF5E5E"));
        using var body = Geo.Rounded(Geo.Union(Geo.Oval(new SKRect(cx - w, cy - s * 0.5f, cx + w, cy + s * 0.4f))), s * 0.02f);
        // Only x varies along this gradient, from one side of the body to the other, which makes
        // the flat shape look round. It turns with the rocket because the canvas is already
        // rotated.
        Ink.Fill(c, body, SKShader.CreateLinearGradient(new SKPoint(cx - w, 0), new SKPoint(cx + w, 0),
            [SKColors.White, Ink.Hex("#E4E8F4"), Ink.Hex("#A9B0C8")], [0f, 0.45f, 1f], SKShaderTileMode.Clamp));
        // Cutting the cap out of the body makes it follow the body's outline exactly; for s = 170
        // it is about 37 high.
        using var nose = Geo.Intersect(body, Geo.Rect(cx - w, cy - s * 0.5f, cx + w, cy - s * 0.28f));
        Ink.Fill(c, nose, Ink.Hex("#FF5E5E"));
        using var window = Geo.Circle(cx, cy - s * 0.08f, w * 0.45f);
        Ink.Fill(c, window, Ink.Hex("#4A3A9A"));
        Ink.Fill(c, window, Ink.Radial(cx - w * 0.15f, cy - s * 0.12f, w * 0.5f, [Ink.Hex("#7DE3FF"), Ink.Hex("#2A7AD8")]));
        Ink.Stroke(c, window, s * 0.025f, Ink.Hex("#C9CEDF"));
        c.Restore();
    }

    /// <summary>
    /// Five petals stand 72 degrees apart at half of s from the centre. With a radius of 0.42 s
    /// they overlap their neighbours, and the heart painted last hides the middle where they and
    /// the stem meet.
    /// </summary>
    private static void Flower(SKCanvas c, float cx, float cy, float s, SKColor color)
    {
        using var stem = Geo.Line(cx, cy, cx, cy + s * 1.6f);
        Ink.Stroke(c, stem, s * 0.18f, Ink.Hex("#2C8B3F"));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2 / 5;
            using var petal = Geo.Circle(cx + MathF.Cos(a) * s * 0.5f, cy + MathF.Sin(a) * s * 0.5f, s * 0.42f);
            Ink.Fill(c, petal, color);
        }

        using var heart = Geo.Circle(cx, cy, s * 0.32f);
        Ink.Fill(c, heart, Ink.Hex("#FFE066"));
    }

    // Cloud Stacker: drop blocks one on another and build the tower up through the clouds.
    private static void CloudStackScene(SKCanvas c, float w, float h)
    {
        using var sky = Geo.Rect(0, 0, w, h);
        Ink.FillV(c, sky, [Ink.Hex("#7FD0FF"), Ink.Hex("#BDE8FF"), Ink.Hex("#FFE9F4")], [0f, 0.6f, 1f]);
        Scenery.Cloud(c, 90, 330, 80);
        Scenery.Cloud(c, 470, 420, 70);
        Scenery.Cloud(c, 120, 640, 60);
        using var ground = Geo.Oval(new SKRect(-120, h - 140, w + 120, h + 200));
        Ink.FillV(c, ground, Ink.Hex("#9BE577"), Ink.Hex("#4FB43E"));

        // The tower: slightly offset blocks, the top one still swinging on its hook.
        const float block = 88;
        float[] offsets = [0, 14, -10, 20, 4];
        // Centre of the lowest block, 960 - 120 - 44 = 796 on the standard cover. The loop moves y
        // up by 72.16 per block, so it ends at 435.2, one step above the top block, and the cloud,
        // rope and hanging block below are placed from that value.
        var y = h - 120 - block / 2;
        for (var i = 0; i < offsets.Length; i++)
        {
            Scenery.Cube(c, w / 2 + offsets[i], y, block, Candy[i % Candy.Length]);
            // The step is shorter than a block, so each block, painted after the one beneath it,
            // covers part of that one's top face.
            y -= block * 0.82f;
        }

        Scenery.Cloud(c, w / 2 + 150, y + 190, 90);
        // The rope ends at y - 70, inside the area of the hanging block, which is painted next and
        // hides the loose end.
        using var rope = Geo.Line(w / 2 + 70, 250, w / 2 + 70, y - 70);
        Ink.Stroke(c, rope, 5, Ink.Hex("#6B5A8A"));
        Scenery.Cube(c, w / 2 + 70, y - 40, block, Candy[5], 8);
        for (var i = 0; i < 6; i++)
        {
            Scenery.Sparkle(c, 40 + i * 90f, 560 + (i % 2) * 90f, 10);
        }
    }

    /// <summary>
    /// The cubes go from bottom to top for the same overlap as in the scene; only the last is
    /// tilted.
    /// </summary>
    private static void CloudStackIcon(SKCanvas c)
    {
        using var bg = Geo.Rect(0, 0, IconSize, IconSize);
        Ink.FillV(c, bg, Ink.Hex("#7FD0FF"), Ink.Hex("#FFE9F4"));
        Scenery.Cloud(c, 128, 210, 80);
        Scenery.Cube(c, 122, 176, 66, Candy[0]);
        Scenery.Cube(c, 134, 124, 66, Candy[1]);
        Scenery.Cube(c, 126, 74, 66, Candy[2], -6);
        Scenery.Sparkle(c, 210, 60, 12);
    }
}
