using static LevelGen.Patterns;

namespace LevelGen;

/// <summary>
/// The authored levels: each a layout of its own for both stages, and the bombs placed among its pieces by the
/// danger the curve asks of the level (see <see cref="Curve"/>). The first two levels have no danger; the bomb comes
/// on the third, well clear of the pieces, with its hint; from the sixth the levels climb in runs of five, each
/// fifth level the hardest of its run, each run a little harder than the one before.
/// </summary>
public static class Levels
{
    public const int Count = 60;

    private const float C = 2.75f;   // centre line
    private const float Z1 = 5.6f;   // middle of the first stage's free area
    private const float Z2 = 21f;    // middle of the second stage's free area

    /// <summary>Bombs this close to a piece's rim (a hole centred on the piece keeps this gap) are the levels' danger.</summary>
    public const float GuardGap = 0.3f;

    /// <summary>Where the crowd levels (hundreds of small pieces, laid out in their models) stand in the curve.</summary>
    public static readonly int[] CrowdSlots = [12, 24, 36, 48, 58];

    public static List<(string Name, List<Placed> Items)> All()
    {
        var layouts = Layouts();
        var crowds = CrowdLayouts.All;
        for (var k = 0; k < CrowdSlots.Length && k < crowds.Count; k++)
        {
            var (name, items) = crowds[k];
            layouts[CrowdSlots[k] - 1] = (name, [.. items.Where(p => p.Z < 9.5f)], [.. items.Where(p => p.Z > 15.5f)]);
        }
        var levels = new List<(string, List<Placed>)>(Count);
        for (var i = 0; i < layouts.Count; i++)
        {
            var (name, one, two) = layouts[i];
            var number = i + 1;
            levels.Add((name, [.. one, .. two, .. Bombs(number, [.. one.Where(p => !p.Obstacle)], [.. two.Where(p => !p.Obstacle)])]));
        }
        return levels;
    }

    /// <summary>The share of a human-like player's attempts the level is meant to be won in.</summary>
    public static double Curve(int number)
    {
        if (number <= 5) return 0.98;
        var run = (number - 6) / 5;
        var step = (number - 6) % 5;
        var start = 0.95 - 0.02 * run;
        var peak = 0.86 - 0.031 * run;
        return start + (peak - start) * step / 4.0;
    }

    // Each guard costs a human-like player about one attempt in twenty; the rest of the danger is in the lanes.
    private const double GuardLoss = 0.045;

    private static List<Placed> Bombs(int number, List<Placed> one, List<Placed> two)
    {
        switch (number)
        {
            case 1 or 2: return [];
            // The first bomb stands alone in the open, where the hint points it out.
            case 3: return [Dangers.Bomb(C, 8.4f)];
            case 4: return [.. Dangers.Guard(one, 1, 0.7f, number), .. Dangers.Guard(two, 1, 0.7f, number + 100)];
            case 5:
                var guarded = Dangers.Guard(two, 1, 0.5f, number + 100);
                return [.. Dangers.Guard(one, 1, 0.5f, number), .. guarded, .. Dangers.Scatter(two, 1, 0.3f, number, true, guarded)];
        }
        // What the report found beyond the guards' share comes off the lanes' bombs first, then the guards'.
        var wanted = (int)Math.Round(Math.Log(Curve(number)) / Math.Log(1 - GuardLoss));
        // The fifth level of a run, its hardest, has half as many guarded pieces again.
        if ((number - 6) % 5 == 4) wanted = wanted * 3 / 2 + 1;
        var guards = Math.Max(0, wanted);
        var lanes = Math.Max(0, 1 + (number - 6) / 10 + Math.Min(0, wanted));
        var first = guards / 2;
        var gap = Gaps.GetValueOrDefault(number, GuardGap);
        List<Placed> placed = [.. Dangers.Guard(one, first, gap, number), .. Dangers.Guard(two, guards - first, gap, number + 100)];
        if (placed.Count < guards) Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"level {number}: room for {placed.Count} of {guards} guarded pieces"));
        return
        [
            .. placed,
            .. Dangers.Scatter(one, lanes / 2, 0.1f, number + 200, false, placed),
            .. Dangers.Scatter(two, lanes - lanes / 2, 0.1f, number + 300, true, placed),
        ];
    }

    /// <summary>
    /// How near each level's bombs stand to their pieces, where the report found the level off its curve: the
    /// nearer, the surer the hand must be (a gap found by halving between too easy and too hard).
    /// </summary>
    private static readonly Dictionary<int, float> Gaps = new()
    {
        [7] = 0.412f,
        [8] = 0.184f,
        [9] = 0.184f,
        [10] = 0.1f,
        [11] = 0.188f,
        [12] = 0.232f,
        [13] = 0.184f,
        [14] = 0.184f,
        [15] = 0.1f,
        [16] = 0.24f,
        [17] = 0.303f,
        [18] = 0.184f,
        [19] = 0.184f,
        [20] = 0.214f,
        [21] = 0.184f,
        [22] = 0.184f,
        [23] = 0.184f,
        [24] = 0.184f,
        [25] = 0.1f,
        [26] = 0.36f,
        [27] = 0.259f,
        [28] = 0.24f,
        [29] = 0.184f,
        [30] = 0.2f,
        [31] = 0.184f,
        [32] = 0.27f,
        [33] = 0.303f,
        [34] = 0.24f,
        [35] = 0.1f,
        [36] = 0.184f,
        [37] = 0.184f,
        [38] = 0.184f,
        [39] = 0.21f,
        [40] = 0.24f,
        [41] = 0.184f,
        [42] = 0.184f,
        [43] = 0.184f,
        [44] = 0.188f,
        [45] = 0.1f,
        [46] = 0.36f,
        [47] = 0.184f,
        [49] = 0.184f,
        [50] = 0.1f,
        [51] = 0.184f,
        [52] = 0.184f,
        [53] = 0.184f,
        [54] = 0.195f,
        [55] = 0.1f,
        [56] = 0.36f,
        [57] = 0.184f,
        [58] = 0.184f,
        [59] = 0.184f,
        [60] = 0.21f,
    };

    private static List<Placed> P(params IEnumerable<Placed>[] parts) => parts.SelectMany(p => p).Where(p => !p.Obstacle).ToList();

    private static List<(string Name, List<Placed> One, List<Placed> Two)> Layouts() =>
    [
        ("First bites", P(Row("Sphere", 5, C, 2.6f, C, 8.2f, 0.7f)), P(Row("Cube", 5, C, 17.8f, C, 24f, 0.6f))),
        ("Two lanes", P(Row("Cube", 4, 1.6f, 3f, 1.6f, 8f, 0.6f), Row("Cube", 4, 3.9f, 3f, 3.9f, 8f, 0.6f)), P(Ring("Sphere", 6, C, Z2, 1.6f, 0.7f))),
        ("Little crowd", P(Grid("Cylinder", 2, 3, C, 5f, 1.3f, 0.6f)), P(Grid("Sphere", 3, 3, C, Z2, 1.1f, 0.6f))),
        ("Round table", P(Ring("Cube", 8, C, Z1, 1.6f, 0.55f)),
            P(Tower(1.5f, 19f, 3, 0.55f), Tower(4f, 19f, 3, 0.55f), Row("Sphere", 4, 1.2f, 23f, 4.3f, 23f, 0.6f))),
        ("Mind the bomb", P(Grid("Sphere", 3, 3, 2.2f, Z1, 1.1f, 0.6f)), P(Ring("Cylinder", 7, 2.6f, Z2, 1.6f, 0.55f))),
        ("Hi there", P(Letter('H', "Cube", 0.9f, 3.6f, 0.65f, 0.5f), Letter('I', "Cube", 3.3f, 3.6f, 0.65f, 0.5f)), P(Grid("Sphere", 4, 4, C, Z2, 1.05f, 0.55f))),
        ("Stacks", P(Tower(1.2f, 3.5f, 3, 0.5f), Tower(4.3f, 3.5f, 3, 0.5f), Tower(1.2f, 7.5f, 3, 0.5f), Tower(4.3f, 7.5f, 3, 0.5f), Row("Sphere", 3, 1.9f, 5.5f, 3.6f, 5.5f, 0.5f)),
            P(SpherePyramid(C, Z2, 3, 0.55f), Row("Cylinder", 4, 1f, 18.2f, 4.5f, 18.2f, 0.5f))),
        ("Snail", P(Spiral("Sphere", 14, C, Z1, 2f, 0.4f, 2.1f, 0.5f)), P(Spiral("Cube", 16, C, Z2, 2f, 0.4f, 2.2f, 0.45f))),
        ("Checkers", P(Grid("Cube", 4, 5, C, Z1, 1.1f, 0.45f)), P(Grid("Cylinder", 4, 4, C, Z2, 1.05f, 0.45f))),
        ("Crown", P(Ring("Sphere", 10, C, Z1, 1.9f, 0.5f), [Item("Cube", C, Z1, 0.5f)]), P(Ring("Piramide", 10, C, Z2, 1.9f, 0.5f), Ring("Sphere", 4, C, Z2, 0.7f, 0.45f))),
        ("Hello", P(Letter('H', "Sphere", 0.8f, 3.2f, 0.62f, 0.45f), Letter('O', "Cube", 3.3f, 3.2f, 0.62f, 0.45f)),
            P(Letter('L', "Cylinder", 0.8f, 18.2f, 0.62f, 0.45f), Letter('E', "Cube", 3.3f, 18.2f, 0.62f, 0.45f))),
        ("Twin rings", P(Ring("Cube", 8, 1.6f, 3.6f, 1f, 0.45f), Ring("Cube", 8, 3.9f, 7.2f, 1f, 0.45f)),
            P(Ring("Sphere", 9, 1.7f, 19f, 1.05f, 0.45f), Ring("Sphere", 9, 3.8f, 23f, 1.05f, 0.45f))),
        ("Skyline", P(Tower(0.9f, 3f, 4, 0.45f), Tower(2f, 4.5f, 3, 0.45f), Tower(3.5f, 3f, 4, 0.45f), Tower(4.6f, 4.5f, 3, 0.45f), Row("Sphere", 5, 0.9f, 8.2f, 4.6f, 8.2f, 0.45f)),
            P(Tower(1f, 18.5f, 4, 0.45f), Tower(4.5f, 18.5f, 4, 0.45f), Tower(C, 21f, 5, 0.45f), Row("Cylinder", 5, 0.9f, 23.6f, 4.6f, 23.6f, 0.45f))),
        ("Whirlpool", P(Spiral("Cylinder", 20, C, Z1, 2.5f, 0.3f, 2.2f, 0.42f)), P(Spiral("Sphere", 20, C, Z2, 2.5f, 0.3f, 2.2f, 0.42f))),
        ("Marbles", P(SpherePyramid(1.6f, 4f, 3, 0.45f), SpherePyramid(3.9f, 7.2f, 3, 0.45f), Row("Cube", 3, 3.6f, 3f, 4.8f, 3f, 0.42f)),
            P(SpherePyramid(C, 20f, 4, 0.45f), Row("Cylinder", 4, 0.9f, 23.6f, 4.6f, 23.6f, 0.42f))),
        ("Zigzag", P(Row("Cube", 6, 0.8f, 2.4f, 4.7f, 4.4f, 0.42f), Row("Cube", 6, 4.7f, 5.4f, 0.8f, 7.4f, 0.42f)),
            P(Row("Piramide", 6, 0.8f, 17.6f, 4.7f, 19.8f, 0.42f), Row("Piramide", 6, 4.7f, 21f, 0.8f, 23.2f, 0.42f))),
        ("Cut the T", P(Letter('T', "Cube", 0.9f, 3.5f, 0.7f, 0.42f), Letter('U', "Sphere", 3.2f, 3.5f, 0.7f, 0.42f)),
            P(Letter('Z', "Cylinder", 0.9f, 18.4f, 0.7f, 0.42f), Letter('X', "Cube", 3.2f, 18.4f, 0.7f, 0.42f))),
        ("Big grid", P(Grid("Sphere", 5, 6, C, Z1, 0.9f, 0.42f)), P(Grid("Cube", 5, 6, C, Z2, 0.9f, 0.4f))),
        ("Guarded gems", P(Ring("Piramide", 12, 1.75f, 5f, 1.45f, 0.4f), Grid("Sphere", 2, 5, 4.3f, 5.5f, 0.85f, 0.4f)),
            P(Ring("Cube", 12, 3.75f, 20.5f, 1.45f, 0.4f), Grid("Cylinder", 2, 5, 1.1f, 21f, 0.85f, 0.4f))),
        ("Slalom", P(Row("Sphere", 8, 1f, 2.3f, 1f, 8.8f, 0.4f), Row("Sphere", 8, 4.5f, 2.3f, 4.5f, 8.8f, 0.4f), Row("Cube", 3, C, 3.6f, C, 7.2f, 0.4f)),
            P(Row("Cube", 8, 1f, 17.5f, 1f, 24.3f, 0.4f), Row("Cube", 8, 4.5f, 17.5f, 4.5f, 24.3f, 0.4f), Row("Sphere", 3, C, 19.2f, C, 22.8f, 0.4f))),
        ("Fort", P(Ring("Cube", 14, C, Z1, 2f, 0.4f), Tower(C, Z1, 4, 0.4f)), P(Ring("Cube", 14, C, Z2, 2f, 0.4f), SpherePyramid(C, Z2, 3, 0.4f))),
        ("Sea shells", P(Spiral("Piramide", 22, 1.7f, 5f, 2f, 0.3f, 1.3f, 0.38f), Spiral("Sphere", 14, 4.2f, 5.5f, 1.5f, 0.2f, 0.9f, 0.38f)),
            P(Spiral("Cylinder", 22, 3.8f, 21f, 2f, 0.3f, 1.3f, 0.38f), Spiral("Cube", 14, 1.3f, 20.5f, 1.5f, 0.2f, 0.9f, 0.38f))),
        ("Easy now", P(Grid("Cylinder", 4, 4, C, 5.2f, 1.2f, 0.45f)), P(Ring("Sphere", 12, C, Z2, 1.8f, 0.42f), Ring("Sphere", 6, C, Z2, 0.8f, 0.42f))),
        ("Wake up", P(Letter('W', "Cube", 0.8f, 3f, 0.62f, 0.38f), Letter('A', "Sphere", 3.3f, 3f, 0.62f, 0.38f)),
            P(Letter('K', "Cylinder", 0.8f, 18f, 0.62f, 0.38f), Letter('E', "Piramide", 3.3f, 18f, 0.62f, 0.38f))),
        ("Pillars", P(Grid("Sphere", 6, 7, C, Z1, 0.75f, 0.38f)),
            P(Tower(1.1f, 18.5f, 5, 0.38f), Tower(2.2f, 19.5f, 5, 0.38f), Tower(3.3f, 19.5f, 5, 0.38f), Tower(4.4f, 18.5f, 5, 0.38f), Row("Cylinder", 6, 0.9f, 23.2f, 4.6f, 23.2f, 0.38f))),
        ("Orbit", P(Ring("Cube", 16, C, Z1, 2.1f, 0.36f), Ring("Sphere", 10, C, Z1, 1.1f, 0.36f)), P(Ring("Piramide", 16, C, Z2, 2.1f, 0.36f), Ring("Cylinder", 10, C, Z2, 1.1f, 0.36f))),
        ("Pyramid valley", P(SpherePyramid(1.5f, 3.8f, 3, 0.38f), SpherePyramid(4f, 3.8f, 3, 0.38f), SpherePyramid(C, 7.6f, 3, 0.38f)),
            P(SpherePyramid(1.5f, 18.8f, 4, 0.36f), SpherePyramid(4f, 22.6f, 4, 0.36f), Row("Cube", 3, 3.4f, 18.4f, 4.8f, 18.4f, 0.36f))),
        ("Say yes", P(Letter('Y', "Sphere", 0.6f, 2.8f, 0.6f, 0.36f), Letter('E', "Cube", 2.2f, 2.8f, 0.6f, 0.36f), Letter('S', "Cylinder", 3.8f, 2.8f, 0.6f, 0.36f), Row("Piramide", 7, 0.7f, 7.6f, 4.8f, 7.6f, 0.36f)),
            P(Letter('W', "Cube", 0.6f, 18.6f, 0.6f, 0.36f), Letter('I', "Sphere", 2.2f, 18.6f, 0.6f, 0.36f), Letter('N', "Cube", 3.8f, 18.6f, 0.6f, 0.36f))),
        ("Galaxy", P(Spiral("Sphere", 26, C, Z1, 3f, 0.3f, 2.2f, 0.35f), Spiral("Cube", 12, C, Z1, 1.5f, 1.2f, 2.2f, 0.35f)),
            P(Spiral("Cylinder", 26, C, Z2, 3f, 0.3f, 2.2f, 0.35f), Spiral("Piramide", 12, C, Z2, 1.5f, 1.2f, 2.2f, 0.35f))),
        ("Maze runner", P(Row("Cube", 7, 0.7f, 2.3f, 0.7f, 8.8f, 0.35f), Row("Sphere", 7, 4.8f, 2.3f, 4.8f, 8.8f, 0.35f), Grid("Cylinder", 3, 3, C, 2.9f, 0.65f, 0.35f), Grid("Piramide", 3, 3, C, 8.2f, 0.65f, 0.35f)),
            P(Row("Cube", 7, 0.7f, 17.5f, 0.7f, 24.4f, 0.35f), Row("Sphere", 7, 4.8f, 17.5f, 4.8f, 24.4f, 0.35f), Grid("Cylinder", 3, 3, C, 23.5f, 0.65f, 0.35f))),
        ("Festival", P(Grid("Sphere", 6, 8, C, Z1, 0.72f, 0.34f), Tower(0.6f, 2.1f, 3, 0.34f), Tower(4.9f, 2.1f, 3, 0.34f)),
            P(Ring("Cube", 18, C, Z2, 2.2f, 0.34f), Grid("Cylinder", 3, 3, C, Z2, 0.7f, 0.34f))),
        ("Grand finale", P(Letter('H', "Cube", 0.6f, 2.6f, 0.58f, 0.34f), Letter('O', "Sphere", 2.2f, 2.6f, 0.58f, 0.34f), Letter('L', "Cylinder", 3.8f, 2.6f, 0.58f, 0.34f), Ring("Piramide", 12, C, 7.6f, 1.1f, 0.34f)),
            P(Spiral("Sphere", 20, 1.8f, 20.5f, 2.5f, 0.2f, 1.2f, 0.34f), SpherePyramid(4.1f, 19.5f, 3, 0.34f), Tower(4f, 23.5f, 5, 0.34f))),
        // From here on, new ground: the same families of layout, turned and sized anew.
        ("Cross roads", P(Row("Sphere", 7, 0.7f, Z1, 4.8f, Z1, 0.4f), Row("Cube", 6, C, 2.4f, C, 8.8f, 0.4f)),
            P(Row("Cylinder", 7, 0.8f, 17.8f, 4.7f, 24.2f, 0.4f), Row("Cylinder", 7, 4.7f, 17.8f, 0.8f, 24.2f, 0.4f))),
        ("Honeycomb", P(Grid("Cylinder", 4, 6, 2.2f, Z1, 1.0f, 0.42f), Grid("Cylinder", 3, 5, 2.7f, Z1, 1.0f, 0.38f)),
            P(Ring("Sphere", 6, 1.6f, 19f, 0.8f, 0.42f), Ring("Sphere", 6, 3.9f, 19f, 0.8f, 0.42f), Ring("Sphere", 6, C, 22.6f, 0.8f, 0.42f))),
        ("Lighthouse", P(Tower(C, 6.5f, 6, 0.42f), Ring("Sphere", 12, C, 6.5f, 1.6f, 0.4f), Row("Cube", 5, 0.8f, 2.6f, 4.7f, 2.6f, 0.4f)),
            P(Spiral("Piramide", 18, C, Z2, 2f, 0.5f, 2.3f, 0.42f))),
        ("Holes", P(Letter('H', "Sphere", 0.7f, 3f, 0.7f, 0.4f), Letter('O', "Cube", 3.2f, 3f, 0.7f, 0.4f)),
            P(Letter('L', "Cylinder", 0.7f, 18f, 0.7f, 0.4f), Letter('E', "Sphere", 2.5f, 18f, 0.7f, 0.4f), Letter('S', "Cube", 4.2f, 18f, 0.45f, 0.32f))),
        ("Fireflies", P(Spiral("Sphere", 18, 1.6f, 4.2f, 1.6f, 0.2f, 1.1f, 0.36f), Spiral("Sphere", 18, 3.9f, 7f, 1.6f, 0.2f, 1.1f, 0.36f)),
            P(Grid("Piramide", 5, 5, C, Z2, 1f, 0.4f))),
        ("Staircase", P(Row("Cube", 5, 0.8f, 2.4f, 4.6f, 2.4f, 0.42f), Row("Cube", 4, 1.2f, 4.1f, 4.2f, 4.1f, 0.42f), Row("Cube", 3, 1.7f, 5.8f, 3.8f, 5.8f, 0.42f), Row("Cube", 2, 2.2f, 7.5f, 3.3f, 7.5f, 0.42f)),
            P(Row("Sphere", 2, 2.2f, 18f, 3.3f, 18f, 0.42f), Row("Sphere", 3, 1.7f, 19.7f, 3.8f, 19.7f, 0.42f), Row("Sphere", 4, 1.2f, 21.4f, 4.2f, 21.4f, 0.42f), Row("Sphere", 5, 0.8f, 23.1f, 4.6f, 23.1f, 0.42f))),
        ("Daisy", P(Ring("Piramide", 8, C, Z1, 0.9f, 0.4f), Ring("Sphere", 12, C, Z1, 1.8f, 0.4f)),
            P(Ring("Cube", 7, 1.5f, 19.2f, 0.9f, 0.4f), Ring("Cube", 7, 4f, 22.8f, 0.9f, 0.4f), Row("Cylinder", 3, 4f, 18.4f, 4f, 20f, 0.4f))),
        ("Ladder", P(Row("Cylinder", 8, 1.4f, 2.2f, 1.4f, 9f, 0.38f), Row("Cylinder", 8, 4.1f, 2.2f, 4.1f, 9f, 0.38f), Row("Sphere", 4, C, 3f, C, 8.2f, 0.38f)),
            P(Row("Cube", 5, 0.8f, 18.5f, 4.7f, 18.5f, 0.38f), Row("Cube", 5, 0.8f, 21f, 4.7f, 21f, 0.38f), Row("Cube", 5, 0.8f, 23.5f, 4.7f, 23.5f, 0.38f))),
        ("Pinwheel", P(Ring("Cube", 6, C, Z1, 0.7f, 0.4f), Ring("Sphere", 6, C, Z1, 1.4f, 0.4f, 0.5f), Ring("Cylinder", 6, C, Z1, 2.1f, 0.4f, 1f)),
            P(Spiral("Sphere", 24, C, Z2, 3.5f, 0.3f, 2.3f, 0.36f))),
        ("Tic tac toe", P(Letter('X', "Cube", 0.7f, 3f, 0.62f, 0.38f), Letter('O', "Sphere", 3.3f, 3f, 0.62f, 0.38f)),
            P(Letter('O', "Cylinder", 0.7f, 18.2f, 0.62f, 0.38f), Letter('X', "Piramide", 3.3f, 18.2f, 0.62f, 0.38f))),
        ("Terraces", P(SpherePyramid(1.4f, 3.2f, 2, 0.42f), SpherePyramid(4.1f, 3.2f, 2, 0.42f), SpherePyramid(1.4f, 7.6f, 2, 0.42f), SpherePyramid(4.1f, 7.6f, 2, 0.42f), Grid("Cube", 2, 2, C, 5.4f, 0.8f, 0.4f)),
            P(Grid("Cylinder", 6, 6, C, Z2, 0.82f, 0.36f))),
        ("Comet", P(Spiral("Piramide", 12, 3.8f, 7.4f, 1f, 0.2f, 1.1f, 0.38f), Row("Sphere", 8, 3.2f, 6.6f, 0.8f, 2.4f, 0.38f)),
            P(Ring("Cube", 14, C, Z2, 2.2f, 0.38f), Ring("Cube", 8, C, Z2, 1.2f, 0.38f))),
        ("Boxes", P(Grid("Cube", 3, 3, 1.6f, 4f, 0.7f, 0.38f), Grid("Cube", 3, 3, 3.9f, 7.2f, 0.7f, 0.38f)),
            P(Grid("Sphere", 3, 3, 3.9f, 19f, 0.7f, 0.38f), Grid("Sphere", 3, 3, 1.6f, 22.8f, 0.7f, 0.38f), Tower(4.2f, 23f, 4, 0.38f))),
        ("Kite", P(Row("Sphere", 5, C, 2.2f, 4.6f, 5.6f, 0.38f), Row("Sphere", 5, 4.6f, 5.6f, C, 9f, 0.38f), Row("Sphere", 5, C, 9f, 0.9f, 5.6f, 0.38f), Row("Sphere", 4, 0.9f, 5.6f, C, 2.6f, 0.38f)),
            P(Row("Cube", 9, 0.7f, 17.6f, 4.8f, 24.3f, 0.38f), Row("Cylinder", 6, 0.9f, 22.8f, 2.4f, 24.2f, 0.38f))),
        ("Lanterns", P(Tower(1f, 3f, 3, 0.4f), Tower(4.5f, 3f, 3, 0.4f), Tower(1f, 8f, 3, 0.4f), Tower(4.5f, 8f, 3, 0.4f), Ring("Sphere", 10, C, Z1, 1.3f, 0.38f)),
            P(Grid("Piramide", 4, 6, C, Z2, 1.05f, 0.4f))),
        ("Waves", P(Row("Sphere", 7, 0.7f, 2.6f, 4.8f, 3.6f, 0.38f), Row("Sphere", 7, 0.7f, 5.4f, 4.8f, 4.4f, 0.38f), Row("Sphere", 7, 0.7f, 7.2f, 4.8f, 8.2f, 0.38f)),
            P(Row("Cylinder", 7, 0.7f, 18.2f, 4.8f, 19.2f, 0.38f), Row("Cylinder", 7, 0.7f, 21.4f, 4.8f, 20.4f, 0.38f), Row("Cylinder", 7, 0.7f, 23.2f, 4.8f, 24.2f, 0.38f))),
        ("Clockwork", P(Ring("Cube", 12, C, Z1, 2f, 0.38f), Row("Cylinder", 4, C, Z1 + 0.4f, C, Z1 + 1.6f, 0.36f), Row("Cylinder", 3, C + 0.4f, Z1, C + 1.2f, Z1, 0.36f)),
            P(Ring("Sphere", 16, C, Z2, 2.2f, 0.36f), Ring("Piramide", 8, C, Z2, 1.1f, 0.36f), [Item("Sphere", C, Z2, 0.42f)])),
        ("Yes we can", P(Letter('Y', "Cube", 0.6f, 2.8f, 0.6f, 0.36f), Letter('E', "Sphere", 2.2f, 2.8f, 0.6f, 0.36f), Letter('S', "Cylinder", 3.8f, 2.8f, 0.6f, 0.36f)),
            P(Letter('C', "Sphere", 0.6f, 18.6f, 0.6f, 0.36f), Letter('A', "Cube", 2.2f, 18.6f, 0.6f, 0.36f), Letter('N', "Piramide", 3.8f, 18.6f, 0.6f, 0.36f))),
        ("Orchard", P(Grid("Sphere", 5, 7, C, Z1, 0.95f, 0.38f)), P(Ring("Cylinder", 8, 1.6f, 19.3f, 0.9f, 0.38f), Ring("Cylinder", 8, 3.9f, 22.7f, 0.9f, 0.38f), Ring("Cube", 6, 3.9f, 19.3f, 0.6f, 0.36f))),
        ("Hourglass", P(Row("Cube", 7, 0.7f, 2.4f, 4.8f, 2.4f, 0.36f), Row("Cube", 5, 1.3f, 3.6f, 4.2f, 3.6f, 0.36f), Row("Cube", 3, 1.9f, 4.8f, 3.6f, 4.8f, 0.36f),
                Row("Sphere", 3, 1.9f, 6.4f, 3.6f, 6.4f, 0.36f), Row("Sphere", 5, 1.3f, 7.6f, 4.2f, 7.6f, 0.36f), Row("Sphere", 7, 0.7f, 8.8f, 4.8f, 8.8f, 0.36f)),
            P(Spiral("Cylinder", 16, 1.6f, 20f, 2f, 0.2f, 1.2f, 0.36f), Spiral("Piramide", 16, 3.9f, 22f, 2f, 0.2f, 1.2f, 0.36f))),
        ("Snowflake", P(Ring("Sphere", 6, C, Z1, 0.6f, 0.36f), Ring("Sphere", 6, C, Z1, 1.2f, 0.36f), Ring("Sphere", 6, C, Z1, 1.8f, 0.36f), Ring("Cube", 6, C, Z1, 1.5f, 0.34f, 0.52f)),
            P(Grid("Cube", 5, 5, C, Z2, 0.95f, 0.36f), Grid("Sphere", 4, 4, C, Z2, 0.95f, 0.34f))),
        ("Harbour", P(Row("Cylinder", 9, 0.6f, 2.4f, 0.6f, 9f, 0.36f), Row("Cylinder", 9, 4.9f, 2.4f, 4.9f, 9f, 0.36f), Grid("Cube", 3, 4, C, Z1, 0.9f, 0.36f)),
            P(Tower(1.2f, 19f, 4, 0.36f), Tower(4.3f, 19f, 4, 0.36f), Tower(1.2f, 23f, 4, 0.36f), Tower(4.3f, 23f, 4, 0.36f), Grid("Sphere", 3, 4, C, Z2, 0.9f, 0.36f))),
        ("Target", P(Ring("Cube", 18, C, Z1, 2.2f, 0.34f), Ring("Sphere", 12, C, Z1, 1.4f, 0.34f), Ring("Piramide", 6, C, Z1, 0.7f, 0.34f)),
            P(Ring("Cylinder", 18, C, Z2, 2.2f, 0.34f), Ring("Cube", 12, C, Z2, 1.4f, 0.34f), Ring("Sphere", 6, C, Z2, 0.7f, 0.34f))),
        ("Noisy neighbours", P(Letter('N', "Sphere", 0.5f, 2.6f, 0.55f, 0.34f), Letter('O', "Cube", 2.1f, 2.6f, 0.55f, 0.34f), Letter('I', "Cylinder", 3.8f, 2.6f, 0.55f, 0.34f), Grid("Piramide", 5, 2, C, 7.9f, 0.9f, 0.34f)),
            P(Letter('S', "Cube", 0.5f, 18.2f, 0.55f, 0.34f), Letter('E', "Sphere", 2.1f, 18.2f, 0.55f, 0.34f), Letter('Y', "Cylinder", 3.8f, 18.2f, 0.55f, 0.34f), Row("Cube", 6, 0.8f, 23.8f, 4.7f, 23.8f, 0.34f))),
        ("Milky way", P(Spiral("Sphere", 30, C, Z1, 3.5f, 0.3f, 2.3f, 0.34f)), P(Spiral("Cube", 30, C, Z2, 3.5f, 0.3f, 2.3f, 0.34f), Ring("Cylinder", 8, C, Z2, 0.6f, 0.32f))),
        ("Stadium", P(Ring("Cube", 20, C, Z1, 2.3f, 0.34f), Grid("Sphere", 4, 5, C, Z1, 0.75f, 0.34f)),
            P(Row("Cylinder", 8, 0.7f, 17.6f, 4.8f, 17.6f, 0.34f), Row("Cylinder", 8, 0.7f, 24.3f, 4.8f, 24.3f, 0.34f), Grid("Piramide", 5, 5, C, Z2, 0.85f, 0.34f))),
        ("Last stand", P(Grid("Cube", 6, 8, C, Z1, 0.78f, 0.34f)),
            P(SpherePyramid(1.5f, 19f, 3, 0.34f), SpherePyramid(4f, 19f, 3, 0.34f), SpherePyramid(C, 22.8f, 4, 0.34f), Ring("Cylinder", 10, C, 22.8f, 1.7f, 0.34f))),
        ("Meadow", P(Spiral("Cylinder", 14, 1.5f, 3.8f, 1.5f, 0.2f, 1f, 0.36f), Spiral("Sphere", 14, 4f, 3.8f, 1.5f, 0.2f, 1f, 0.36f), Row("Cube", 6, 0.8f, 7.6f, 4.7f, 7.6f, 0.36f)),
            P(Grid("Piramide", 5, 6, C, Z2, 0.9f, 0.34f), Row("Sphere", 4, 1.2f, 17.6f, 4.3f, 17.6f, 0.34f))),
    ];
}
