using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// The rings the keyboard's and the pads' focus draws around a widget: a golden band between a dark edge and a
/// bright core, so it reads on the pale panels and on the dark playground alike.
/// </summary>
internal static class FocusRings
{
    private static readonly SKColor Edge = Ink.Hex("#2B1B4A").WithAlpha(210);
    private static readonly SKColor Band = Ink.Hex("#FFC933");
    private static readonly SKColor Core = Ink.Hex("#FFF6C8");

    public static IEnumerable<SpriteDef> All()
    {
        // Sliced: the band sits 10 px in from the edge with the candy buttons' corner radius plus the gap round them.
        yield return new SpriteDef("focus_ring", 200, 200, Border.All(76), c =>
        {
            using var path = Geo.RoundRect(new SKRect(10, 10, 190, 190), 54);
            Paint(c, path);
        });
        // Drawn over a round button's rectangle grown by 8 % a side: the band circles its face.
        yield return new SpriteDef("focus_ring_round", 200, 200, c =>
        {
            using var path = Geo.Circle(100, 100, 85);
            Paint(c, path);
        });
    }

    private static void Paint(SKCanvas c, SKPath path)
    {
        using (var glow = new SKPaint { Color = Edge.WithAlpha(90), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
        {
            c.DrawPath(path, glow);
        }
        Ink.Stroke(c, path, 18, Edge);
        Ink.Stroke(c, path, 13, Band);
        Ink.Stroke(c, path, 4, Core);
    }
}
