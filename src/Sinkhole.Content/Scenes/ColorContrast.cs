using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>Relative luminance and contrast ratio of colours (sRGB, as the web's readability guidance measures them).</summary>
public static class ColorContrast
{
    public static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>From 1 (the same) to 21 (black on white), whichever is lighter.</summary>
    public static float Ratio(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Linear(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }
}
