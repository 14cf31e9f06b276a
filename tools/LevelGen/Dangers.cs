namespace LevelGen;

/// <summary>
/// Obstacles placed among the collectibles so that routing matters: a bomb beside a piece (the closer it stands,
/// the surer the hand must be to take the piece without brushing it), or bombs in the lanes between pieces.
/// Every piece stays takeable by a careful player: the hole can stand clear of every bomb and still swallow it.
/// </summary>
public static class Dangers
{
    public const float HoleRadius = 0.5f;

    /// <summary>A bomb's footprint per unit of size (the model's collider reaches 0.4 of its box).</summary>
    public const float BombReach = 0.4f;

    /// <summary>
    /// The gap between a bomb and the rim of a hole centred on any piece but the one it guards: the danger of a
    /// level is in its guarded pieces, not in every piece that happens to lie near a bomb.
    /// </summary>
    public const float OthersGap = 0.45f;

    /// <summary>How far from a piece of a stack a bomb stands.</summary>
    public const float StackClearance = 1.6f;

    /// <summary>Bombs stand far enough apart for the hole to pass between them with room to spare: never a wall.</summary>
    public const float BombSpacing = 1.9f;

    /// <summary>How close a piece may lie to a bomb and still be taken from its far side.</summary>
    public static float TakeableDistance(float pieceRadius, float bombRadius) => bombRadius + pieceRadius + 0.3f;

    /// <summary>
    /// Bombs beside <paramref name="count"/> of the pieces, spread over the layout: each stands so that a hole centred
    /// on its piece keeps <paramref name="gap"/> between its rim and the bomb (negative: the rim overlaps it).
    /// </summary>
    public static List<Placed> Guard(IReadOnlyList<Placed> pieces, int count, float gap, int seed, float size = 0.45f)
    {
        var bombs = new List<Placed>();
        // Where the layout is too dense to keep the other pieces well clear, a bomb may stand nearer to them.
        foreach (var othersGap in new[] { OthersGap, 0.35f, 0.25f })
        {
            Guard(pieces, count, gap, seed, size, othersGap, bombs);
            if (bombs.Count >= count) break;
        }
        return bombs;
    }

    private static void Guard(IReadOnlyList<Placed> pieces, int count, float gap, int seed, float size, float othersGap, List<Placed> bombs)
    {
        var random = new Random(seed);
        var order = Enumerable.Range(0, pieces.Count).Where(i => !pieces[i].Stacked).OrderBy(_ => random.Next()).ToList();
        var rb = BombReach * size;
        foreach (var i in order)
        {
            if (bombs.Count >= count) break;
            var p = pieces[i];
            var distance = HoleRadius + rb + gap;
            var start = random.NextSingle() * MathF.Tau;
            for (var k = 0; k < 12; k++)
            {
                var a = start + k * MathF.Tau / 12f;
                var x = p.X + distance * MathF.Cos(a);
                var z = p.Z + distance * MathF.Sin(a);
                if (!Fits(x, z, rb, p.Z > 15.5f)) continue;
                if (bombs.Any(b => Dist(b.X, b.Z, x, z) < BombSpacing)) continue;
                // Stacks tumble when the hole takes them: no bomb where their pieces land.
                var others = pieces.Where((q, j) => j != i && Dist(q.X, q.Z, x, z) < (q.Stacked ? StackClearance
                    : MathF.Max(HoleRadius + rb + othersGap, TakeableDistance(q.FootprintRadius, rb))));
                if (others.Any()) continue;
                if (!AllTakeable(pieces, [.. bombs, Bomb(x, z, size)], x, z)) continue;
                bombs.Add(Bomb(x, z, size));
                break;
            }
        }
    }

    /// <summary>Bombs in the open lanes between pieces, each at least <paramref name="clear"/> from every piece's takeable limit.</summary>
    public static List<Placed> Scatter(IReadOnlyList<Placed> pieces, int count, float clear, int seed, bool secondStage,
        IReadOnlyList<Placed>? placedAlready = null, float size = 0.45f)
    {
        var random = new Random(seed);
        var rb = BombReach * size;
        var bombs = new List<Placed>();
        var before = placedAlready ?? [];
        for (var attempt = 0; attempt < 400 && bombs.Count < count; attempt++)
        {
            var x = 0.6f + random.NextSingle() * 4.3f;
            var z = (secondStage ? 17.4f : 2.2f) + random.NextSingle() * 7f;
            if (!Fits(x, z, rb, secondStage)) continue;
            if (bombs.Concat(before).Any(b => Dist(b.X, b.Z, x, z) < BombSpacing)) continue;
            if (pieces.Any(q => Dist(q.X, q.Z, x, z) < MathF.Max(q.Stacked ? StackClearance : 0f, HoleRadius + rb + OthersGap + clear))) continue;
            if (!AllTakeable(pieces, [.. before, .. bombs, Bomb(x, z, size)], x, z)) continue;
            bombs.Add(Bomb(x, z, size));
        }
        return bombs;
    }

    /// <summary>
    /// Whether every piece near a new bomb still has a place for a careful hole: within reach of the piece, and
    /// clear of every bomb by the berth the verifying autopilot keeps at its tightest.
    /// </summary>
    private static bool AllTakeable(IReadOnlyList<Placed> pieces, IReadOnlyList<Placed> bombs, float bx, float bz)
    {
        foreach (var q in pieces)
        {
            if (Dist(q.X, q.Z, bx, bz) > 2.5f) continue;
            var reach = MathF.Max(0.05f, HoleRadius - q.FootprintRadius - 0.05f);
            var found = false;
            for (var ring = 0; ring <= 3 && !found; ring++)
            {
                var r = reach * ring / 3f;
                for (var k = 0; k < (ring == 0 ? 1 : 16) && !found; k++)
                {
                    var x = q.X + r * MathF.Cos(k * MathF.Tau / 16f);
                    var z = q.Z + r * MathF.Sin(k * MathF.Tau / 16f);
                    if (x < 0.5f || x > 5f) continue;
                    found = bombs.All(b => Dist(b.X, b.Z, x, z) >= HoleRadius + BombReach * b.Sx + 0.12f);
                }
            }
            if (!found) return false;
        }
        return true;
    }

    public static Placed Bomb(float x, float z, float size = 0.45f) => Patterns.Item("Sphere", x, z, size, obstacle: true);

    // Inside the stage, and clear of where the hole starts and where it arrives on the second stage.
    private static bool Fits(float x, float z, float r, bool secondStage) =>
        x - r > 0.3f && x + r < 5.2f && (secondStage ? z - r > 17.1f && z + r < 24.9f : z - r > 1.9f && z + r < 9.4f)
        && Dist(x, z, 2.75f, secondStage ? 16.1f : 0.6f) > 2f;

    private static float Dist(float ax, float az, float bx, float bz) => MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));
}
