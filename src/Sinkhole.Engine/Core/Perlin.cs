/*
 * Hashes the four corners of the grid cell around a point through a shuffled table, then blends
 * their gradients with smoothed weights. The table is built once from a fixed seed and only read
 * afterwards, so equal inputs give equal noise. At whole-number coordinates the gradient is zero
 * and the result is 0.5.
 */
namespace Sinkhole.Engine.Core;

/// <summary>Classic gradient noise over a fixed permutation, remapped to [0, 1].</summary>
public static class Perlin
{
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        // Must follow the fraction step, which needs the unmasked cell. The mask repeats the
        // pattern every 256 cells, negatives included: -1 becomes 255.
        xi &= 255;
        yi &= 255;
        var p = Permutation;
        // The largest index is 255 + 255 + 1 = 511, inside the 513-entry table, so the sums need
        // no second mask.
        int aa = p[p[xi] + yi], ab = p[p[xi] + yi + 1], ba = p[p[xi + 1] + yi], bb = p[p[xi + 1] + yi + 1];
        var u = Fade(xf);
        var v = Fade(yf);
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v); // about [-0.707, 0.707]
        return Mathf.Clamp01(n * 0.7071f + 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        var perm = new byte[256];
        for (var i = 0; i < 256; i++) perm[i] = (byte)i;
        var rng = new RandomSource(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Range(0, i + 1);
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }
        var doubled = new byte[513];
        for (var i = 0; i < 513; i++) doubled[i] = perm[i & 255];
        return doubled;
    }
}
