/*
 * Builds the finished item list of each level in three moves. Layouts supplies a name and two
 * piece lists, one per stage; All writes the crowd models over their slots; then Bombs adds the
 * dangers and names the pieces they displace. A level's number is its place in the layout list
 * plus one, and that number also picks its row of Tuned, its crowd slot and its random seeds, so
 * moving an entry changes the bombs of those it shifts. Within a level the passes run from most to
 * least constrained: Embed, then Guard, then Scatter, each told of the bombs already standing.
 */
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
    /// <summary>
    /// Here this is just the starting capacity of the list All builds. The number of levels comes
    /// from the entries in Layouts, so raising this alone adds none: a new level needs a layout
    /// entry and, past the fifth, a row in Tuned under its number.
    /// </summary>
    public const int Count = 60;

    /// <summary>
    /// Also halfway between the side limits 0.3 and 5.2 that Dangers.Fits sets for bombs, so a
    /// layout centred here leaves them equal room left and right.
    /// </summary>
    private const float C = 2.75f;   // centre line
    /// <summary>
    /// Bombs do not share this centre: on the first stage Dangers.Fits wants their near edge beyond
    /// 3.7 and their far edge short of 9.4. A ring of radius 2.1 round 5.6 starts at 3.5, so its
    /// nearest pieces lie where no bomb can stand.
    /// </summary>
    private const float Z1 = 5.6f;   // middle of the first stage's free area
    /// <summary>
    /// Bombs on this stage must fit between 17.1 and 24.9, whose middle is 21, so unlike the first
    /// stage the pieces and the bombs share a centre.
    /// </summary>
    private const float Z2 = 21f;    // middle of the second stage's free area

    /// <summary>Where the crowd levels (hundreds of small pieces, laid out in their models) stand in the curve.</summary>
    public static readonly int[] CrowdSlots = [12, 24, 36, 48, 58];

    /// <summary>
    /// The list is in level order, level 1 at index 0. The draws inside Dangers are seeded from the
    /// level number, so calling this again with the same layouts, crowds and tuning gives the same
    /// bombs. Within a level the items run first stage, second stage, then the new bombs.
    /// </summary>
    public static List<(string Name, List<Placed> Items)> All()
    {
        // Layouts makes a new list at each call, so the crowd entries written into it below do not
        // carry over to another call.
        var layouts = Layouts();
        var crowds = CrowdLayouts.All;
        // Stops at the shorter of the two lists. With three crowds, slots 12, 24 and 36 are filled
        // while levels 48 and 58 keep their authored layouts; crowds beyond the fifth are not
        // used.
        for (var k = 0; k < CrowdSlots.Length && k < crowds.Count; k++)
        {
            var (name, items) = crowds[k];
            // Slots are level numbers, hence the minus one: slot 12 replaces index 11, name and
            // both stages together. A crowd arrives as one list and is split by Z with strict
            // comparisons, so an item that passes neither test lands in neither stage and drops
            // out of the level.
            layouts[CrowdSlots[k] - 1] = (name, [.. items.Where(p => p.Z < LevelController.FirstStageEndZ)], [.. items.Where(p => p.Z > LevelController.SecondStageStartZ)]);
        }
        var levels = new List<(string, List<Placed>)>(Count);
        for (var i = 0; i < layouts.Count; i++)
        {
            var (name, one, two) = layouts[i];
            // Seeds, Tuned and CrowdSlots go by this number, not by the index: index 5 is level 6
            // and reads Tuned[6].
            var number = i + 1;
            // Repeats the loop's two conditions, so the flag is true just where a crowd really
            // replaced the layout. IndexOf gives -1 for a level outside the slots. Level 24 gives
            // k = 1 and needs at least two crowds; with fewer it keeps its authored pieces, and
            // its bombs must not clear pieces as they may in a crowd.
            var crowd = Array.IndexOf(CrowdSlots, number) is >= 0 and var k && k < crowds.Count;
            // Obstacles are parted from the pieces because Dangers treats its piece list as things
            // to be taken: a bomb left in it could be guarded or replaced. They go in separately
            // so that new bombs keep their spacing from them. Authored layouts have none, since P
            // drops obstacles; they can come only from a crowd's model.
            var (bombs, replaced) = Bombs(number, [.. one.Where(p => !p.Obstacle)], [.. two.Where(p => !p.Obstacle)],
                [.. one.Concat(two).Where(p => p.Obstacle)], crowd);
            // Replaced pieces must go, or a bomb would stand in the same spot as the piece it
            // displaced. The match uses Placed's own equality, so changing how Placed compares
            // changes what is removed here. Obstacles that came with the layout stay in, as one
            // and two still hold them.
            levels.Add((name, [.. one.Concat(two).Where(p => !replaced.Contains(p)), .. bombs]));
        }
        return levels;
    }

    /// <summary>
    /// Bombs for a level and the pieces they took the place of. The first two levels have none; the third has one
    /// alone in the open, in sight under its hint; the fourth and fifth guard a piece or two at a wide gap.
    /// From the sixth each level's danger is its row of <see cref="Tuned"/>.
    /// </summary>
    private static (List<Placed> Bombs, List<Placed> Replaced) Bombs(int number, List<Placed> one, List<Placed> two,
        List<Placed> laidOut, bool crowd)
    {
        // The first five levels return from inside the switch and never reach Tuned, which has no
        // rows for them. Levels 3 to 5 therefore take their danger from the numbers written here,
        // and their pieces are never replaced.
        switch (number)
        {
            case 1 or 2: return ([], []);
            // Alone in the open beyond the pieces, low enough that the hint's panel leaves it in sight.
            case 3: return ([Dangers.Bomb(C, 7.6f)], []);
            // The gap is measured from the rim, not from the piece. A bomb of size 0.45 has a
            // reach of 0.4 * 0.45 = 0.18, so at a gap of 0.7 it stands HoleRadius + 0.88 from the
            // centre of its piece. Guard passes over stacked pieces, so on a stage with towers it
            // picks from the loose ones.
            case 4: return ([.. Dangers.Guard(one, 1, 0.7f, number), .. Dangers.Guard(two, 1, 0.7f, number + 100)], []);
            case 5:
                // Held in a variable because the lane bomb below goes on the same stage: Scatter
                // must know of this one to keep BombSpacing from it.
                var guarded = Dangers.Guard(two, 1, 0.5f, number + 100);
                // With a clear of 0.3 the lane bomb stands at least HoleRadius + 0.18 + 0.45 +
                // 0.3, that is HoleRadius + 0.93, from the centre of every second-stage piece,
                // farther than the guarding bomb is from its own piece at HoleRadius + 0.68.
                return ([.. Dangers.Guard(one, 1, 0.5f, number), .. guarded, .. Dangers.Scatter(two, 1, 0.3f, number, true, guarded)], []);
        }
        // Throws KeyNotFoundException when the number has no row, so a layout added after the
        // sixtieth stops generation until Tuned gets its row.
        var danger = Tuned[number];
        // The second stage is where a level is won or lost: it takes the odd bomb.
        var (among, replaced) = Dangers.Embed(one, danger.Among / 2, danger.Clear, number + 400, laidOut, crowd);
        // Integer division rounds the first stage's share down: three bombs split into 1 and 2,
        // and a lone one goes to 0 and 1, always the second stage. Embed takes its stage from the
        // first piece of the list, so a list must not mix stages. The seed offsets, 400 and 500
        // here and 0 to 300 below, give each pass its own draws; changing one moves bombs and so
        // undoes the tuning found for the level.
        var (amongTwo, replacedTwo) = Dangers.Embed(two, danger.Among - danger.Among / 2, danger.Clear, number + 500, laidOut, crowd);
        // Both stages are merged so that the later passes, and the count of bombs placed, cover
        // all the embedded bombs at once.
        among.AddRange(amongTwo);
        replaced.AddRange(replacedTwo);
        // Must come before guarding and scattering. A replaced piece left in the list could be
        // given a guard although it is no longer in the level, and it would still keep other bombs
        // away from its spot. The parameters now point at new lists; the ones passed in are not
        // altered.
        one = [.. one.Where(p => !replaced.Contains(p))];
        two = [.. two.Where(p => !replaced.Contains(p))];
        // Split like the embedded bombs, with the odd one on the second stage: the 11 guards of
        // level 40 become 5 and 6.
        var first = danger.Guards / 2;
        // What the guards must respect: BombSpacing from each of these bombs, and a place for a
        // careful hole near every piece with all of them counted.
        List<Placed> before = [.. laidOut, .. among];
        // Starts with the embedded bombs so that the count below covers both kinds. At the
        // tightest gap in Tuned, 0.1, a guard stands HoleRadius + 0.28 from its piece, while
        // Dangers.AllTakeable asks for HoleRadius + 0.30 from a bomb 0.45 wide. A hole centred on
        // the piece then fails that test, and the bomb is accepted only if some off-centre spot
        // passes.
        List<Placed> placed = [.. among, .. Dangers.Guard(one, first, danger.Gap, number, placedAlready: before)];
        // The combined list is built before AddRange changes placed, so it holds the bombs of the
        // first call and not those being added. The embedded bombs appear in it twice, which
        // repeats distance checks without changing their answer.
        placed.AddRange(Dangers.Guard(two, danger.Guards - first, danger.Gap, number + 100, placedAlready: [.. before, .. placed]));
        // Embed and Guard return fewer bombs than asked when no spot passes their checks. That
        // does not stop generation: the level is kept with what fitted and the shortfall is
        // printed, a sign that its danger is below its row in Tuned. Level 10, for example, asks
        // for 6 + 4 = 10. Lane bombs are not counted.
        if (placed.Count < danger.Among + danger.Guards)
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"level {number}: room for {among.Count} of {danger.Among} bombs among the pieces, {placed.Count - among.Count} of {danger.Guards} beside them"));
        // Lane bombs come last because they can stand anywhere open, while the others are tied to
        // pieces. Scatter gives up after 400 random tries, so it too may return fewer, without a
        // message. Its stage flag picks the range of Z it draws from and must match the list
        // beside it. The two calls do not see each other's bombs, which lie on different stages. A
        // single lane bomb goes to the second stage, as 1 / 2 is 0.
        return (
        [
            .. placed,
            .. Dangers.Scatter(one, danger.Lanes / 2, 0.1f, number + 200, false, [.. laidOut, .. placed]),
            .. Dangers.Scatter(two, danger.Lanes - danger.Lanes / 2, 0.1f, number + 300, true, [.. laidOut, .. placed]),
        ], replaced);
    }

    /// <summary>
    /// How one level is made dangerous: bombs standing among its pieces (the strongest, as every piece round one is
    /// taken with care), the nearest pieces round each <paramref name="Clear"/> farther than a careful hole needs;
    /// bombs beside pieces at a gap between the bomb and the rim of a hole centred on the piece (the nearer, the
    /// surer the hand must be); and bombs in the open lanes.
    /// </summary>
    private sealed record Danger(int Among, float Clear, int Guards, float Gap, int Lanes);

    /// <summary>
    /// Each level's danger from the sixth, found by playing it with the human-like player until it was won as
    /// often as its place in the curve asks: each run of five climbs to its fifth level, the next is easier again,
    /// and each run is a little harder than the one before.
    /// </summary>
    private static readonly Dictionary<int, Danger> Tuned = new()
    {
        [6] = new(0, 0f, 4, 0.3f, 1),
        [7] = new(1, 0.45f, 0, 0.412f, 1),
        [8] = new(2, 0.2f, 2, 0.184f, 1),
        [9] = new(3, 0.3f, 3, 0.184f, 0),
        [10] = new(6, 0.15f, 4, 0.1f, 1),
        [11] = new(2, 0.3f, 2, 0.188f, 1),
        [12] = new(1, 0.55f, 0, 0.232f, 1),
        [13] = new(1, 0f, 5, 0.184f, 1),
        [14] = new(5, 0.1f, 3, 0.184f, 1),
        [15] = new(7, 0.05f, 0, 0.1f, 3),
        [16] = new(1, 0.3f, 4, 0.24f, 2),
        [17] = new(2, 0.35f, 8, 0.303f, 2),
        [18] = new(2, 0.2f, 4, 0.184f, 2),
        [19] = new(1, 0.15f, 2, 0.184f, 2),
        [20] = new(0, 0f, 6, 0.3f, 2),
        [21] = new(3, 0.3f, 3, 0.184f, 2),
        [22] = new(6, 0.15f, 2, 0.184f, 2),
        [23] = new(2, 0.15f, 3, 0.184f, 2),
        [24] = new(3, 0.2f, 0, 0.184f, 2),
        [25] = new(3, 0.05f, 5, 0.1f, 2),
        [26] = new(1, 0.25f, 1, 0.36f, 3),
        [27] = new(4, 0.3f, 2, 0.259f, 3),
        [28] = new(2, 0.3f, 6, 0.24f, 3),
        [29] = new(5, 0.05f, 3, 0.184f, 3),
        [30] = new(1, 0.05f, 3, 0.2f, 3),
        [31] = new(1, 0.15f, 6, 0.184f, 3),
        [32] = new(4, 0.25f, 1, 0.27f, 3),
        [33] = new(3, 0.45f, 9, 0.303f, 3),
        [34] = new(2, 0.3f, 7, 0.24f, 3),
        [35] = new(1, 0f, 8, 0.1f, 3),
        [36] = new(1, 0.5f, 0, 0.184f, 3),
        [37] = new(2, 0.15f, 5, 0.184f, 4),
        [38] = new(1, 0.3f, 8, 0.184f, 4),
        [39] = new(2, 0.3f, 7, 0.21f, 4),
        [40] = new(3, 0.45f, 11, 0.24f, 4),
        [41] = new(1, 0.3f, 7, 0.184f, 4),
        [42] = new(1, 0.15f, 5, 0.184f, 4),
        [43] = new(1, 0.15f, 3, 0.184f, 4),
        [44] = new(1, 0.3f, 7, 0.188f, 4),
        [45] = new(1, 0.4f, 9, 0.1f, 4),
        [46] = new(1, 0.4f, 4, 0.36f, 5),
        [47] = new(3, 0.2f, 4, 0.184f, 5),
        [48] = new(1, 0.55f, 0, 0.3f, 3),
        [49] = new(4, 0.25f, 6, 0.184f, 5),
        [50] = new(11, 0f, 0, 0.1f, 5),
        [51] = new(1, 0.45f, 5, 0.184f, 5),
        [52] = new(2, 0.15f, 6, 0.184f, 5),
        [53] = new(2, 0.05f, 4, 0.184f, 5),
        [54] = new(3, 0.45f, 1, 0.195f, 5),
        [55] = new(3, 0.1f, 5, 0.1f, 5),
        [56] = new(1, 0.25f, 0, 0.36f, 6),
        [57] = new(6, 0.15f, 0, 0.184f, 6),
        [58] = new(2, 0.3f, 0, 0.184f, 6),
        [59] = new(5, 0.05f, 2, 0.184f, 6),
        [60] = new(3, 0.05f, 4, 0.21f, 6),
    };

    /// <summary>
    /// Joins the parts of one stage in the order given and drops obstacles, so the bombs of an
    /// authored level come from Bombs alone. The order matters: Guard shuffles piece indices with a
    /// fixed seed, so swapping two parts can put the bombs beside other pieces.
    /// </summary>
    private static List<Placed> P(params IEnumerable<Placed>[] parts) => parts.SelectMany(p => p).Where(p => !p.Obstacle).ToList();

    /// <summary>
    /// Position is the level number, so an entry put in the middle pushes those after it onto
    /// another row of Tuned, other seeds and perhaps a crowd slot: one inserted before "Hi there",
    /// the sixth, would move it from Tuned[6] to Tuned[7]. New levels belong at the end. Entries
    /// 12, 24, 36, 48 and 58 are seen only when there are too few crowds to fill their slots. The
    /// first list of an entry must lie on the first stage and the second beyond SecondStageStartZ,
    /// because Dangers works out from Z, or from a flag given with the list, where bombs may stand.
    /// </summary>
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
