namespace LevelGen;

/// <summary>
/// The crowd levels: hundreds of small pieces of one theme, laid out as the places they come from (a street, a car
/// park, a market, a toy box, a sugar bowl), already dressed in their models. Pieces stand a little apart on a
/// loose grid, turned and nudged by a fixed hash so the crowd looks placed by hand and each run is the same.
/// </summary>
public static class CrowdLayouts
{
    private const float Left = 0.3f, Right = 5.2f;
    private const float FirstNear = 1.6f, FirstFar = 9.2f;
    private const float SecondNear = 17.2f, SecondFar = 24.7f;

    public static IReadOnlyList<(string Name, List<Placed> Items)> All =>
    [
        ("Rush hour", RushHour()),
        ("Car park", CarPark()),
        ("Cherry market", CherryMarket()),
        ("Marble box", MarbleBox()),
        ("Sugar rush", SugarRush()),
    ];

    /// <summary>A street: two pavements of walkers along the kerbs and a packed zebra crossing; on the second stage a square full of visitors.</summary>
    private static List<Placed> RushHour()
    {
        var items = new List<Placed>();
        const float size = 0.3f;
        foreach (var (x0, x1) in new[] { (Left, 1.5f), (4.0f, Right) })
        {
            items.AddRange(Fill(x0, FirstNear, x1, FirstFar, 0.3f, (x, z, k) => Person(k, x, z, size)));
        }
        // The crossing: stripes of people across the road.
        for (var stripe = 0; stripe < 4; stripe++)
        {
            var z = 3.2f + stripe * 1.5f;
            items.AddRange(Fill(1.8f, z, 3.7f, z + 0.6f, 0.3f, (x, zz, k) => Person(k + stripe, x, zz, size)));
        }
        items.AddRange(Fill(Left, SecondNear, Right, SecondFar, 0.34f, (x, z, k) => Person(k, x, z, size),
            skip: (x, z) => Near(x, z, 2.75f, 21f, 0.9f)));
        items.Add(Patterns.Item("Bomb", 2.75f, 21f, 0.45f, obstacle: true));
        return items;
    }

    /// <summary>Rows of parked cars with driving lanes between them, drivers strolling down the lanes.</summary>
    private static List<Placed> CarPark()
    {
        var items = new List<Placed>();
        const float car = 0.34f;
        foreach (var (near, far) in new[] { (FirstNear, FirstFar), (SecondNear, SecondFar) })
        {
            for (var row = 0; near + row * 1.2f + 0.4f < far; row++)
            {
                var z = near + 0.2f + row * 1.2f;
                for (var x = Left + 0.1f; x < Right; x += 0.26f) items.Add(Turned("MiniCar", x, z, car, 90f * (row % 2) * 2f));
                for (var x = Left + 0.1f; x < Right; x += 0.26f) items.Add(Turned("MiniCar", x, z + 0.4f, car, 180f + 180f * (row % 2)));
                // People walking down the lane behind the row.
                for (var x = Left + 0.25f; x < Right; x += 0.5f) items.Add(Person(row + (int)(x * 10), x + Jitter(x, z, 0.1f), z + 0.82f, 0.28f));
            }
        }
        items.Add(Patterns.Item("Mine", 4.9f, 9f, 0.4f, obstacle: true));
        return items;
    }

    /// <summary>Market stalls of cherries in crates with aisles between them, and a heart of cherries on the second stage.</summary>
    private static List<Placed> CherryMarket()
    {
        var items = new List<Placed>();
        const float size = 0.24f;
        for (var sx = 0; sx < 3; sx++)
        {
            for (var sz = 0; sz < 3; sz++)
            {
                var x0 = Left + sx * 1.7f;
                var z0 = FirstNear + sz * 2.6f;
                items.AddRange(Fill(x0, z0, x0 + 1.3f, z0 + 2.1f, 0.26f, (x, z, _) => Turned("Cherry", x, z, size, Hash(x, z) * 360f)));
            }
        }
        items.AddRange(Fill(Left, SecondNear, Right, SecondFar, 0.26f, (x, z, _) => Turned("Cherry", x, z, size, Hash(x, z) * 360f),
            skip: (x, z) => !InHeart((x - 2.75f) / 2.5f, (z - 21.2f) / 3.6f)));
        items.Add(Patterns.Item("Bomb", 2.75f, 9.0f, 0.45f, obstacle: true));
        return items;
    }

    /// <summary>A toy box tipped out: marbles in swirling bands on the first stage, a packed tray on the second.</summary>
    private static List<Placed> MarbleBox()
    {
        var items = new List<Placed>();
        const float size = 0.24f;
        items.AddRange(Fill(Left, FirstNear, Right, FirstFar, 0.27f, (x, z, _) => Patterns.Item("Marble", x, z, size),
            skip: (x, z) => MathF.Sin(MathF.Sqrt((x - 2.75f) * (x - 2.75f) + (z - 5.4f) * (z - 5.4f)) * 3.2f) < -0.55f));
        items.AddRange(Fill(Left, SecondNear, Right, SecondFar, 0.27f, (x, z, _) => Patterns.Item("Marble", x, z, size),
            skip: (x, z) => Near(x, z, 1.4f, 19f, 0.75f) || Near(x, z, 4.1f, 23f, 0.75f)));
        items.Add(Patterns.Item("Mine", 1.4f, 19f, 0.4f, obstacle: true));
        items.Add(Patterns.Item("Mine", 4.1f, 23f, 0.4f, obstacle: true));
        return items;
    }

    /// <summary>A spilt sugar bowl: sugar cubes heaped edge to edge, with cherries dropped in rows across them.</summary>
    private static List<Placed> SugarRush()
    {
        var items = new List<Placed>();
        const float size = 0.2f;
        foreach (var (near, far) in new[] { (FirstNear, FirstFar), (SecondNear, SecondFar) })
        {
            items.AddRange(Fill(Left, near, Right, far, 0.265f, (x, z, k) =>
                k % 5 == 2 ? Turned("Cherry", x, z, 0.22f, Hash(x, z) * 360f) : Turned("SugarCube", x, z, size, Hash(x, z) * 90f),
                skip: (x, z) => near > 10f && Near(x, z, 2.75f, 21f, 0.8f)));
        }
        items.Add(Patterns.Item("Bomb", 2.75f, 21f, 0.45f, obstacle: true));
        return items;
    }

    private static Placed Person(int k, float x, float z, float size) =>
        Turned(k % 3 == 1 ? "Tourist" : "Pedestrian", x, z, size, Hash(x, z) * 360f);

    private static Placed Turned(string shape, float x, float z, float size, float rotY) => Patterns.Item(shape, x, z, size, rotY: rotY);

    /// <summary>A loose grid over a rectangle: each point nudged by up to a fifth of the spacing; k counts the points laid.</summary>
    private static IEnumerable<Placed> Fill(float x0, float z0, float x1, float z1, float spacing, Func<float, float, int, Placed> piece,
        Func<float, float, bool>? skip = null)
    {
        var k = 0;
        for (var z = z0 + spacing / 2f; z < z1; z += spacing)
        {
            for (var x = x0 + spacing / 2f; x < x1; x += spacing)
            {
                var px = x + Jitter(x, z, spacing * 0.2f);
                var pz = z + Jitter(z, x, spacing * 0.2f);
                if (skip?.Invoke(px, pz) == true) continue;
                yield return piece(px, pz, k++);
            }
        }
    }

    private static bool Near(float x, float z, float cx, float cz, float r) => (x - cx) * (x - cx) + (z - cz) * (z - cz) < r * r;

    private static bool InHeart(float x, float y)
    {
        // The classic heart curve, point down towards the stage's near edge.
        var a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y < 0f;
    }

    private static float Jitter(float a, float b, float amount) => (Hash(a, b) * 2f - 1f) * amount;

    /// <summary>A fixed pseudo-random number in [0, 1) from a position, so the layouts never change between runs.</summary>
    private static float Hash(float a, float b)
    {
        var h = (uint)(MathF.Round(a * 1000f) * 73856093f) ^ (uint)(MathF.Round(b * 1000f) * 19349663f);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
