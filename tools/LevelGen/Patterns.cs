/*
 * Computes the layouts levels are composed from and yields them as Placed records. Each pattern
 * works out where its pieces go and leaves it to Item to make a uniformly sized piece, on the
 * ground unless a height is given. The sequences are lazy iterators, so nothing runs, and no bad
 * argument surfaces, until a caller enumerates them.
 */
namespace LevelGen;

/// <summary>The arrangements levels are made of. Every object rests on the ground (y = half its height).</summary>
public static class Patterns
{
    /// <summary>
    /// A negative y asks for the ground, so size 0.5 gives a centre height of 0.25; zero counts as
    /// a real height.
    /// </summary>
    public static Placed Item(string shape, float x, float z, float size, bool obstacle = false, float rotY = 0f, float y = -1f) =>
        new(shape, obstacle, x, y < 0 ? size * 0.5f : y, z, size, size, size, rotY);

    public static IEnumerable<Placed> Row(string shape, int count, float x0, float z0, float x1, float z1, float size)
    {
        for (var i = 0; i < count; i++)
        {
            // A lone piece lands midway, which also avoids 0/0; five pieces get 0, 0.25, 0.5, 0.75
            // and 1, filling both ends.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            yield return Item(shape, x0 + (x1 - x0) * t, z0 + (z1 - z0) * t, size);
        }
    }

    public static IEnumerable<Placed> Grid(string shape, int nx, int nz, float cx, float cz, float spacing, float size)
    {
        // Subtracting half the index span centres the grid: nx = 4 with spacing 1 gives x offsets
        // -1.5, -0.5, 0.5 and 1.5.
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < nz; j++)
                yield return Item(shape, cx + (i - (nx - 1) * 0.5f) * spacing, cz + (j - (nz - 1) * 0.5f) * spacing, size);
    }

    public static IEnumerable<Placed> Ring(string shape, int count, float cx, float cz, float radius, float size, float phase = 0f)
    {
        for (var i = 0; i < count; i++)
        {
            // Dividing by count, not count - 1, keeps the last piece off the first: four stand 90
            // degrees apart.
            var a = phase + i * MathF.Tau / count;
            yield return Item(shape, cx + radius * MathF.Cos(a), cz + radius * MathF.Sin(a), size, rotY: -a * 180f / MathF.PI);
        }
    }

    public static IEnumerable<Placed> Spiral(string shape, int count, float cx, float cz, float turns, float r0, float r1, float size)
    {
        for (var i = 0; i < count; i++)
        {
            // Max keeps the divisor at 1 for a lone piece, which then sits at radius r0.
            var t = i / (float)Math.Max(count - 1, 1);
            var a = t * turns * MathF.Tau;
            var r = r0 + (r1 - r0) * t;
            yield return Item(shape, cx + r * MathF.Cos(a), cz + r * MathF.Sin(a), size);
        }
    }

    /// <summary>Cubes stacked on each other, a small gap apart so they never start touching.</summary>
    public static IEnumerable<Placed> Tower(float x, float z, int height, float size)
    {
        // With size 0.5 the third cube's centre is at 0.25 + 2 * 0.502 = 1.254.
        for (var k = 0; k < height; k++) yield return Item("Cube", x, z, size, y: size * 0.5f + k * (size + 0.002f)) with { Stacked = true };
    }

    /// <summary>A square pyramid of spheres: each layer rests in the hollows of the one below.</summary>
    public static IEnumerable<Placed> SpherePyramid(float cx, float cz, int layers, float size)
    {
        // A ball in a hollow is half a size off in both x and z from the four below, so rising
        // size * sqrt(0.5) puts the centres exactly one size apart, just touching.
        var lift = size * MathF.Sqrt(0.5f);
        for (var k = 0; k < layers; k++)
        {
            var n = layers - k;
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    var ball = Item("Sphere", cx + (i - (n - 1) * 0.5f) * size, cz + (j - (n - 1) * 0.5f) * size, size,
                        y: size * 0.5f + k * lift + k * 0.002f);
                    yield return ball with { Stacked = true };
                }
        }
    }

    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['H'] = ["X.X", "X.X", "XXX", "X.X", "X.X"],
        ['O'] = ["XXX", "X.X", "X.X", "X.X", "XXX"],
        ['L'] = ["X..", "X..", "X..", "X..", "XXX"],
        ['E'] = ["XXX", "X..", "XX.", "X..", "XXX"],
        ['S'] = ["XXX", "X..", "XXX", "..X", "XXX"],
        ['T'] = ["XXX", ".X.", ".X.", ".X.", ".X."],
        ['U'] = ["X.X", "X.X", "X.X", "X.X", "XXX"],
        ['X'] = ["X.X", "X.X", ".X.", "X.X", "X.X"],
        ['Z'] = ["XXX", "..X", ".X.", "X..", "XXX"],
        ['A'] = [".X.", "X.X", "XXX", "X.X", "X.X"],
        ['C'] = ["XXX", "X..", "X..", "X..", "XXX"],
        ['K'] = ["X.X", "XX.", "X..", "XX.", "X.X"],
        ['Y'] = ["X.X", "X.X", ".X.", ".X.", ".X."],
        ['W'] = ["X.X", "X.X", "X.X", "XXX", "X.X"],
        ['I'] = ["XXX", ".X.", ".X.", ".X.", "XXX"],
        ['N'] = ["XX.", "X.X", "X.X", "X.X", "X.X"],
    };

    /// <summary>A letter drawn on a 3 x 5 grid, top row farthest from the player.</summary>
    public static IEnumerable<Placed> Letter(char c, string shape, float x0, float z0, float cell, float size)
    {
        // A character without a glyph throws KeyNotFoundException here. Row 0 lands at z0 + 4 *
        // cell, the bottom row at z0.
        var rows = Glyphs[c];
        for (var r = 0; r < rows.Length; r++)
            for (var col = 0; col < 3; col++)
                if (rows[r][col] == 'X')
                    yield return Item(shape, x0 + col * cell, z0 + (rows.Length - 1 - r) * cell, size);
    }
}
