using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The cover of the house advert the desktop host plays as a rewarded video: the maker's block-stacking game, a
/// tower of toy blocks toppling at sunset. The game's name is drawn over it at run time, in either language.
/// </summary>
internal static class HouseAd
{
    private const float W = 900, H = 1040;
    private const float GroundY = 860;

    private static readonly SKColor[] Blocks =
    [
        Ink.Hex("#FF5E5E"), Ink.Hex("#FFC83D"), Ink.Hex("#4CC3FF"), Ink.Hex("#B374FF"),
        Ink.Hex("#FF9A3D"), Ink.Hex("#3FD6C6"), Ink.Hex("#FF7AC0"), Ink.Hex("#7ED957"),
    ];

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("ad_house_cover", (int)W, (int)H, Draw);
    }

    private static void Draw(SKCanvas c)
    {
        using var frame = Geo.RoundRect(0, 0, W, H, 64);
        c.Save();
        c.ClipPath(frame, antialias: true);
        DrawSky(c);
        DrawPlatform(c);
        DrawTower(c);
        DrawFlyingBlocks(c);
        var random = new Random(11);
        for (var i = 0; i < 12; i++)
        {
            Scenery.Sparkle(c, 60 + (float)random.NextDouble() * 780, 80 + (float)random.NextDouble() * 520,
                8 + (float)random.NextDouble() * 12, (byte)(140 + random.Next(100)));
        }
        c.Restore();
        Ink.Stroke(c, frame, 10, SKColors.White.WithAlpha(200));
    }

    private static void DrawSky(SKCanvas c)
    {
        using var sky = Geo.Rect(0, 0, W, H);
        Ink.FillV(c, sky, [Ink.Hex("#3B2A8C"), Ink.Hex("#B04FB0"), Ink.Hex("#FF8A5C"), Ink.Hex("#FFC870")], [0f, 0.45f, 0.78f, 1f]);
        using var sun = Geo.Circle(W * 0.72f, GroundY - 120, 150);
        Ink.Glow(c, sun, 60, Ink.Hex("#FFE08A").WithAlpha(160));
        Ink.Fill(c, sun, Ink.Hex("#FFE7A6"));
        Scenery.Cloud(c, 170, 230, 1.1f);
        Scenery.Cloud(c, 700, 150, 0.8f);
    }

    private static void DrawPlatform(SKCanvas c)
    {
        using var hill = Geo.Oval(new SKRect(-200, GroundY - 40, W + 200, H + 400));
        Ink.FillV(c, hill, Ink.Hex("#7ED957"), Ink.Hex("#3E9E45"));
        Scenery.GroundShadow(c, 380, GroundY + 10, 220, 34, 80);
    }

    // Bottom to top, each block a little further off balance: the moment before it all comes down.
    private static void DrawTower(SKCanvas c)
    {
        const float size = 120;
        var x = 330f;
        var y = GroundY - size * 0.6f;
        for (var i = 0; i < 6; i++)
        {
            Scenery.Cube(c, x, y, size, Blocks[i % Blocks.Length], i * 4f);
            x += 8 + i * 9;
            y -= size * 0.95f;
        }
    }

    private static void DrawFlyingBlocks(SKCanvas c)
    {
        Scenery.Cube(c, 640, 330, 96, Blocks[6], 28);
        Scenery.Cube(c, 760, 520, 78, Blocks[7], -22);
        Scenery.Cube(c, 600, 610, 64, Blocks[2], 40);
        Scenery.Ball(c, 150, 700, 46, Blocks[1]);
        Scenery.Cube(c, 140, 470, 70, Blocks[3], -18);
    }
}
