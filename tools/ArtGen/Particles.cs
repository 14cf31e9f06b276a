using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Game-world sprites: soft shadows, particles and the hole's rim glow. White ones are tinted at run time.</summary>
internal static class Particles
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("blob_shadow", 256, 256, c => Soft(c, 256, SKColors.Black, [1f, 0.85f, 0.45f, 0.12f, 0f]));
        yield return new SpriteDef("particle_dot", 64, 64, c => Soft(c, 64, SKColors.White, [1f, 0.95f, 0.5f, 0.15f, 0f]));
        yield return new SpriteDef("confetti", 48, 32, DrawConfetti);
        yield return new SpriteDef("spark", 128, 128, DrawSpark);
        yield return new SpriteDef("hole_rim", 512, 512, DrawRim);
    }

    private static void Soft(SKCanvas c, int size, SKColor color, float[] alphas)
    {
        var half = size / 2f;
        var stops = new float[alphas.Length];
        var colours = new SKColor[alphas.Length];
        for (var i = 0; i < alphas.Length; i++)
        {
            stops[i] = i / (float)(alphas.Length - 1);
            colours[i] = color.WithAlpha((byte)(255 * alphas[i]));
        }

        using var p = new SKPaint { Shader = Ink.Radial(half, half, half, colours, stops), IsAntialias = true };
        c.DrawRect(0, 0, size, size, p);
    }

    private static void DrawConfetti(SKCanvas c)
    {
        // Two tones of white so a tint keeps a little shading, like a paper strip catching the light.
        using var piece = Geo.RoundRect(2, 2, 46, 30, 5);
        Ink.FillV(c, piece, SKColors.White, Ink.Hex("#D5DCE6"));
        Ink.Gloss(c, piece, new SKRect(4, 4, 44, 14), 3, 160, 0);
    }

    private static void DrawSpark(SKCanvas c)
    {
        using var glow = new SKPaint
        {
            Shader = Ink.Radial(64, 64, 60, [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f]),
            IsAntialias = true,
        };
        c.DrawRect(0, 0, 128, 128, glow);
        using var star = Geo.Star(64, 64, 60, 9, 4);
        Ink.Glow(c, star, 3, SKColors.White.WithAlpha(220));
        Ink.Fill(c, star, SKColors.White);
        using var small = Geo.Rotated(Geo.Star(64, 64, 30, 6, 4), 45, 64, 64);
        Ink.Fill(c, small, SKColors.White.WithAlpha(220));
    }

    private static void DrawRim(SKCanvas c)
    {
        // A bright ring at 80 % of the radius that fades both ways: reads as a glowing edge when tinted.
        float[] stops = [0f, 0.62f, 0.74f, 0.8f, 0.86f, 0.94f, 1f];
        byte[] alphas = [0, 0, 90, 255, 120, 20, 0];
        var colours = alphas.Select(a => SKColors.White.WithAlpha(a)).ToArray();
        using var p = new SKPaint { Shader = Ink.Radial(256, 256, 256, colours, stops), IsAntialias = true };
        c.DrawRect(0, 0, 512, 512, p);
    }
}
