/*
 * Describes the button sprites as a lazy list of SpriteDef entries, each with a name, a size and a
 * callback that paints it. Rectangles and coloured rounds leave their painting to Candy, while the
 * white round one is layered by hand. Enumerating the list paints nothing by itself: the drawing
 * is in the callbacks.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Candy buttons: 9-slice rectangles and round icon buttons.</summary>
internal static class Buttons
{
    public const int Width = 256;
    public const int Height = 128;
    public const int Radius = 48;
    /// <summary>
    /// Taken out of Height, not added to it: the face is 128 - 12 = 116 high. Slice's bottom of 62
    /// has to hold this plus the radius of 48.
    /// </summary>
    public const int Lip = 12;

    // Corners, the gloss band and the lip stay unscaled; 8 px of face in the middle stretch.
    public static readonly Border Slice = new(56, 58, 56, 62);

    public static IEnumerable<SpriteDef> All()
    {
        var colours = new (string Name, CandyColor Color)[]
        {
            ("green", Palette.Green), ("blue", Palette.Blue), ("orange", Palette.Orange),
            ("red", Palette.Red), ("purple", Palette.Purple), ("grey", Palette.Grey),
        };
        foreach (var (name, color) in colours)
        {
            yield return new SpriteDef("button_" + name, Width, Height, Slice,
                c => Candy.Rect(c, new SKRect(0, 0, Width, Height), Radius, color, Lip));
        }

        foreach (var (name, color) in new[] { ("green", Palette.Green), ("blue", Palette.Blue), ("orange", Palette.Orange) })
        {
            yield return new SpriteDef("button_round_" + name, 160, 160, c => Candy.Circle(c, 80, 74, 72, color, 10));
        }

        yield return new SpriteDef("button_round_white", 160, 160, DrawTranslucentRound);
    }

    private static void DrawTranslucentRound(SKCanvas c)
    {
        // The lip spans y 12 to 156 and the face 4 to 148, so 8 px of shadow show below the face.
        using var lip = Geo.Circle(80, 84, 72);
        using var face = Geo.Circle(80, 76, 72);
        Ink.Fill(c, lip, SKColors.Black.WithAlpha(40));
        Ink.Fill(c, face, Ink.VGradient(4, 148, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(70)));
        var band = new SKRect(80 - 48, 76 - 62, 80 + 48, 76 - 6);
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using var gloss = Geo.Oval(band);
        Ink.Fill(c, gloss, Ink.VGradient(band.Top, band.Bottom, SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)));
        c.Restore();
        // A 6 px stroke at radius 69 covers 66 to 72, ending exactly at the face's edge.
        using var ring = Geo.Circle(80, 76, 69);
        Ink.Stroke(c, ring, 6, SKColors.White.WithAlpha(220));
    }
}
