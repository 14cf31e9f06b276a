namespace LevelGen;

/// <summary>
/// Obstacles placed among the collectibles so that routing matters: a bomb beside a piece (the closer it stands,
/// the surer the hand must be to take the piece without brushing it), or bombs in the lanes between pieces.
/// Every piece stays takeable by a careful player: the hole can stand clear of every bomb and still swallow it.
/// </summary>
public static class Dangers
{
    /// <summary>The opening's radius in play.</summary>
    public const float HoleRadius = HoleMeshGenerator.RimRadius;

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
    public static List<Placed> Guard(IReadOnlyList<Placed> pieces, int count, float gap, int seed, float size = 0.45f,
        IReadOnlyList<Placed>? placedAlready = null)
    {
        var bombs = new List<Placed>();
        // Where the layout is too dense to keep the other pieces well clear, a bomb may stand nearer to them.
        foreach (var othersGap in new[] { OthersGap, 0.35f, 0.25f })
        {
            Guard(pieces, count, gap, seed, size, othersGap, placedAlready ?? [], bombs);
            if (bombs.Count >= count) break;
        }
        return bombs;
    }

    private static void Guard(IReadOnlyList<Placed> pieces, int count, float gap, int seed, float size, float othersGap,
        IReadOnlyList<Placed> placedAlready, List<Placed> bombs)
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
                if (!Fits(x, z, rb, p.Z > LevelController.SecondStageStartZ)) continue;
                if (bombs.Concat(placedAlready).Any(b => Dist(b.X, b.Z, x, z) < BombSpacing)) continue;
                // Stacks tumble when the hole takes them: no bomb where their pieces land.
                var others = pieces.Where((q, j) => j != i && Dist(q.X, q.Z, x, z) < (q.Stacked ? StackClearance
                    : MathF.Max(HoleRadius + rb + othersGap, TakeableDistance(q.FootprintRadius, rb))));
                if (others.Any()) continue;
                if (!AllTakeable(pieces, [.. placedAlready, .. bombs, Bomb(x, z, size)], x, z)) continue;
                bombs.Add(Bomb(x, z, size));
                break;
            }
        }
    }

    /// <summary>
    /// Bombs standing among the pieces rather than beside the layout: each in place of a piece or between pieces,
    /// wherever the most pieces lie within a player's berth of it, so that clearing the layout means steering round
    /// it. A bomb in place of a piece takes only that piece's place; with <paramref name="clearing"/> (the crowds,
    /// hundreds of small pieces) it may also clear the few pieces a careful hole could not take beside it.
    /// </summary>
    public static (List<Placed> Bombs, List<Placed> Removed) Embed(IReadOnlyList<Placed> pieces, int count, float clear, int seed,
        IReadOnlyList<Placed> placedAlready, bool clearing = false, float size = 0.45f)
    {
        var random = new Random(seed);
        var rb = BombReach * size;
        var bombs = new List<Placed>();
        var removed = new HashSet<int>();
        var secondStage = pieces.Count > 0 && pieces[0].Z > LevelController.SecondStageStartZ;
        var spots = Spots(pieces, secondStage).Select(s => (s.X, s.Z, Tie: random.NextSingle())).ToList();
        while (bombs.Count < count)
        {
            // The spots round which the most pieces lie, most first; the first a bomb may stand on is taken.
            var ranked = new List<(int Score, float Tie, float X, float Z, List<int> Cleared)>();
            foreach (var (x, z, tie) in spots)
            {
                if (!Fits(x, z, rb, secondStage)) continue;
                if (bombs.Concat(placedAlready).Any(b => Dist(b.X, b.Z, x, z) < BombSpacing)) continue;
                var cleared = new List<int>();
                var blocked = false;
                var score = 0;
                for (var i = 0; i < pieces.Count && !blocked; i++)
                {
                    if (removed.Contains(i)) continue;
                    var q = pieces[i];
                    var d = Dist(q.X, q.Z, x, z);
                    if (q.Stacked && d < StackClearance) blocked = true;
                    else if (d < TakeableDistance(q.FootprintRadius, rb) + (clearing ? clear : 0.02f))
                    {
                        cleared.Add(i);
                        blocked = clearing ? cleared.Count > MostCleared : cleared.Count > 1 || d > 0.01f;
                    }
                    else if (d < TakeableDistance(q.FootprintRadius, rb) + clear) blocked = true;
                    else if (d < Berth) score++;
                }
                if (!blocked && score > 0) ranked.Add((score, tie, x, z, cleared));
            }
            ranked.Sort((a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : b.Tie.CompareTo(a.Tie));
            var found = false;
            foreach (var (_, _, x, z, cleared) in ranked)
            {
                var left = pieces.Where((_, i) => !removed.Contains(i) && !cleared.Contains(i)).ToList();
                if (!AllTakeable(left, [.. placedAlready, .. bombs, Bomb(x, z, size)], x, z)) continue;
                bombs.Add(Bomb(x, z, size));
                removed.UnionWith(cleared);
                found = true;
                break;
            }
            if (!found) break;
        }
        return (bombs, [.. removed.Order().Select(i => pieces[i])]);
    }

    /// <summary>The most pieces of a crowd a bomb may clear round itself.</summary>
    private const int MostCleared = 40;

    /// <summary>How far round a bomb a careful player keeps the hole's centre: pieces within it are taken with care.</summary>
    private const float Berth = 1.2f;

    // Where a bomb may stand among the pieces: on a loose piece (in its place), or anywhere on a fine grid over the stage.
    private static IEnumerable<(float X, float Z)> Spots(IReadOnlyList<Placed> pieces, bool secondStage)
    {
        foreach (var p in pieces.Where(p => !p.Stacked)) yield return (p.X, p.Z);
        const float step = 0.15f;
        var z0 = secondStage ? 17.1f : 1.9f;
        for (var x = 0.4f; x < 5.1f; x += step)
            for (var z = z0; z < z0 + 7.5f; z += step)
                yield return (x, z);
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

    // Inside the stage, clear of where the hole starts and where it arrives on the second stage, and not under the
    // "Drag to start" lines, which cover the near end of the first stage until the first drag.
    private static bool Fits(float x, float z, float r, bool secondStage) =>
        x - r > 0.3f && x + r < 5.2f && (secondStage ? z - r > 17.1f && z + r < 24.9f : z - r > StartLinesEndZ && z + r < 9.4f)
        && Dist(x, z, 2.75f, secondStage ? 16.1f : 0.6f) > 2f;

    /// <summary>How far up the first stage the start screen's two lines of text reach, across its width.</summary>
    public const float StartLinesEndZ = 3.7f;

    private static float Dist(float ax, float az, float bx, float bz) => MathF.Sqrt((ax - bx) * (ax - bx) + (az - bz) * (az - bz));
}
