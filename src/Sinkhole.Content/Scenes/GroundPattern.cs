using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The ground's texture: soft two-tone tiles with faint grout, near white so the colour preset's ground colour
/// (which multiplies it) still decides the look. One texture repeat covers two tiles each way.
/// </summary>
public static class GroundPattern
{
    private const int Size = 64;

    public static Texture2D Create()
    {
        var rgba = new byte[Size * Size * 4];
        const int half = Size / 2;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var light = (x < half) == (y < half);
                var shade = light ? 1f : 0.965f;
                // Distance to the nearest tile edge, in pixels: a faint grout.
                var ex = Math.Min(x % half, half - 1 - x % half);
                var ey = Math.Min(y % half, half - 1 - y % half);
                var edge = Math.Min(ex, ey);
                if (edge < 2) shade *= 0.95f + 0.02f * edge;
                var v = (byte)Math.Clamp((int)MathF.Round(shade * 255f), 0, 255);
                var i = (y * Size + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        }
        return Texture2D.FromPixels(Size, Size, rgba, "GroundPattern");
    }

    /// <summary>A fade from opaque (v = 0) to clear (v = 1), eased, for soft edges.</summary>
    public static Texture2D EdgeFade()
    {
        const int height = 32;
        var rgba = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            var t = Math.Clamp(y / (height - 2f), 0f, 1f);
            var a = (1f - t) * (1f - t);
            rgba[y * 4] = rgba[y * 4 + 1] = rgba[y * 4 + 2] = 255;
            rgba[y * 4 + 3] = (byte)MathF.Round(a * 255f);
        }
        return Texture2D.FromPixels(1, height, rgba, "EdgeFade");
    }
}
