using System.Globalization;
using System.Text;
using LevelGen;
using static LevelGen.Patterns;

// Writes the shipped level catalogue. Run from the repository root:
//   dotnet run --project tools/LevelGen -- src/Sinkhole.Content/content/levels
var outDir = args.Length > 0 ? args[0] : "src/Sinkhole.Content/content/levels";
Directory.CreateDirectory(outDir);

const float C = 2.75f;        // centre line
const float Z1 = 5.6f;        // middle of the first stage's free area
const float Z2 = 21f;         // middle of the second stage's free area

var levels = new List<(string Name, List<Placed> Items)>
{
    L("First bites",
        Row("Sphere", 5, C, 2.6f, C, 8.2f, 0.7f),
        Row("Cube", 5, C, 17.8f, C, 24f, 0.6f)),
    L("Two lanes",
        Row("Cube", 4, 1.6f, 3f, 1.6f, 8f, 0.6f), Row("Cube", 4, 3.9f, 3f, 3.9f, 8f, 0.6f),
        Ring("Sphere", 6, C, Z2, 1.6f, 0.7f)),
    L("Little crowd",
        Grid("Cylinder", 2, 3, C, Z1, 1.3f, 0.6f),
        Grid("Sphere", 3, 3, C, Z2, 1.1f, 0.6f)),
    L("Round table",
        Ring("Cube", 8, C, Z1, 1.6f, 0.55f),
        Tower(1.5f, 19f, 3, 0.55f), Tower(4f, 19f, 3, 0.55f), Row("Sphere", 4, 1.2f, 23f, 4.3f, 23f, 0.6f)),
    L("Mind the block",
        Grid("Sphere", 3, 3, 1.7f, Z1, 1f, 0.6f), [Item("Cube", 4.5f, 6f, 1.3f, obstacle: true)],
        Ring("Cylinder", 7, 2.2f, Z2, 1.5f, 0.55f), [Item("Cube", 4.6f, 23.5f, 1.3f, obstacle: true)]),
    L("Hi there",
        Letter('H', "Cube", 0.9f, 3.6f, 0.65f, 0.5f), Letter('I', "Cube", 3.3f, 3.6f, 0.65f, 0.5f),
        Grid("Sphere", 4, 4, C, Z2, 1f, 0.55f)),
    L("Stacks",
        Tower(1.2f, 3.5f, 3, 0.5f), Tower(4.3f, 3.5f, 3, 0.5f), Tower(1.2f, 7.5f, 3, 0.5f), Tower(4.3f, 7.5f, 3, 0.5f),
        [Item("Cylinder", C, 5.5f, 1.2f, obstacle: true)],
        SpherePyramid(C, Z2, 3, 0.55f)),
    L("Snail",
        Spiral("Sphere", 14, C, Z1, 2f, 0.4f, 2.1f, 0.5f),
        Spiral("Cube", 16, C, Z2, 2f, 0.4f, 2.2f, 0.45f), [Item("Piramide", 4.7f, 24.2f, 1.2f, obstacle: true)]),
    L("Checkers",
        Grid("Cube", 4, 5, C, Z1, 1.05f, 0.45f),
        Grid("Cylinder", 4, 4, 1.95f, Z2, 0.95f, 0.45f), [Item("Cylinder", 4.75f, 21f, 1.2f, obstacle: true)]),
    L("Crown",
        Ring("Sphere", 10, C, Z1, 1.9f, 0.5f), [Item("Cube", C, Z1, 0.45f, obstacle: true)],
        Ring("Piramide", 10, C, Z2, 1.9f, 0.5f), [Item("Cylinder", C, Z2, 1.2f, obstacle: true)]),
    L("Hello",
        Letter('H', "Sphere", 0.8f, 3.2f, 0.6f, 0.45f), Letter('O', "Cube", 3.3f, 3.2f, 0.6f, 0.45f),
        Letter('L', "Cylinder", 0.8f, 18.2f, 0.6f, 0.45f), Letter('E', "Cube", 3.3f, 18.2f, 0.6f, 0.45f)),
    L("Twin rings",
        Ring("Cube", 8, 1.6f, 3.6f, 1f, 0.45f), Ring("Cube", 8, 3.9f, 7.2f, 1f, 0.45f),
        [Item("Cube", 4.3f, 3.3f, 1.2f, obstacle: true), Item("Cube", 1.2f, 7.6f, 1.2f, obstacle: true)],
        Ring("Sphere", 9, 1.7f, 19f, 1.05f, 0.45f), Ring("Sphere", 9, 3.8f, 23f, 1.05f, 0.45f)),
    L("Skyline",
        Tower(0.9f, 3f, 4, 0.45f), Tower(2f, 4.5f, 3, 0.45f), Tower(3.5f, 3f, 4, 0.45f), Tower(4.6f, 4.5f, 3, 0.45f),
        Row("Sphere", 5, 0.9f, 8.2f, 4.6f, 8.2f, 0.45f),
        Tower(1f, 18.5f, 4, 0.45f), Tower(4.5f, 18.5f, 4, 0.45f), Tower(C, 21f, 5, 0.45f),
        [Item("Piramide", 1f, 23.5f, 1.3f, obstacle: true), Item("Piramide", 4.5f, 23.5f, 1.3f, obstacle: true)]),
    L("Whirlpool",
        Spiral("Cylinder", 20, C, Z1, 2.5f, 0.3f, 2.2f, 0.42f),
        Spiral("Sphere", 20, C, Z2, 2.5f, 0.3f, 2.2f, 0.42f),
        [Item("Cube", 0.8f, 2.3f, 0.45f, obstacle: true), Item("Cube", 4.7f, 24.2f, 0.45f, obstacle: true)]),
    L("Marbles",
        SpherePyramid(1.6f, 4f, 3, 0.45f), SpherePyramid(3.9f, 7.2f, 3, 0.45f),
        [Item("Cube", 4f, 3.5f, 1.2f, obstacle: true)],
        SpherePyramid(C, 20f, 4, 0.45f), [Item("Cylinder", 0.9f, 23.6f, 1.2f, obstacle: true), Item("Cylinder", 4.6f, 23.6f, 1.2f, obstacle: true)]),
    L("Zigzag",
        Row("Cube", 6, 0.8f, 2.4f, 4.7f, 4.4f, 0.42f), Row("Cube", 6, 4.7f, 5.4f, 0.8f, 7.4f, 0.42f),
        [Item("Cube", 0.9f, 5f, 0.45f, obstacle: true), Item("Cube", 4.6f, 8.6f, 0.45f, obstacle: true)],
        Row("Piramide", 6, 0.8f, 17.6f, 4.7f, 19.8f, 0.42f), Row("Piramide", 6, 4.7f, 21f, 0.8f, 23.2f, 0.42f),
        [Item("Cube", 4.6f, 17.7f, 1.2f, obstacle: true), Item("Cube", 1f, 20.4f, 1.2f, obstacle: true)]),
    L("Cut the T",
        Letter('T', "Cube", 0.9f, 3.5f, 0.7f, 0.42f), Letter('U', "Sphere", 3.2f, 3.5f, 0.7f, 0.42f),
        [Item("Piramide", C, 8.5f, 1.2f, obstacle: true)],
        Letter('Z', "Cylinder", 0.9f, 18.4f, 0.7f, 0.42f), Letter('X', "Cube", 3.2f, 18.4f, 0.7f, 0.42f)),
    L("Big grid",
        Grid("Sphere", 5, 6, C, Z1, 0.85f, 0.42f),
        Grid("Cube", 5, 6, C, Z2, 0.85f, 0.4f)),
    L("Guarded gems",
        Ring("Piramide", 12, 1.75f, 5f, 1.45f, 0.4f), [Item("Cube", 1.75f, 5f, 0.45f, obstacle: true)],
        Grid("Sphere", 2, 5, 4.3f, 5.5f, 0.8f, 0.4f),
        Ring("Cube", 12, 3.75f, 20.5f, 1.45f, 0.4f), [Item("Sphere", 3.75f, 20.5f, 0.45f, obstacle: true)],
        Grid("Cylinder", 2, 5, 1.1f, 21f, 0.8f, 0.4f)),
    L("Slalom",
        Row("Sphere", 8, 1f, 2.3f, 1f, 8.8f, 0.4f), Row("Sphere", 8, 4.5f, 2.3f, 4.5f, 8.8f, 0.4f),
        [Item("Cylinder", C, 3.6f, 1.2f, obstacle: true), Item("Cylinder", C, 7.2f, 1.2f, obstacle: true)],
        Row("Cube", 8, 1f, 17.5f, 1f, 24.3f, 0.4f), Row("Cube", 8, 4.5f, 17.5f, 4.5f, 24.3f, 0.4f),
        [Item("Cube", C, 19.2f, 1.2f, obstacle: true), Item("Cube", C, 22.8f, 1.2f, obstacle: true)]),
    L("Fort",
        Ring("Cube", 14, C, Z1, 2f, 0.4f), Tower(C, Z1, 4, 0.4f),
        [Item("Cube", 0.8f, 2.2f, 0.45f, obstacle: true), Item("Cube", 4.7f, 2.2f, 0.45f, obstacle: true)],
        Ring("Cube", 14, C, Z2, 2f, 0.4f), SpherePyramid(C, Z2, 3, 0.4f),
        [Item("Cube", 0.8f, 24.3f, 0.45f, obstacle: true), Item("Cube", 4.7f, 24.3f, 0.45f, obstacle: true)]),
    L("Sea shells",
        Spiral("Piramide", 22, 1.7f, 5f, 2f, 0.3f, 1.3f, 0.38f), Spiral("Sphere", 14, 4.2f, 5.5f, 1.5f, 0.2f, 0.9f, 0.38f),
        Spiral("Cylinder", 22, 3.8f, 21f, 2f, 0.3f, 1.3f, 0.38f), Spiral("Cube", 14, 1.3f, 20.5f, 1.5f, 0.2f, 0.9f, 0.38f),
        [Item("Piramide", 1.2f, 24f, 1.3f, obstacle: true)]),
    L("Easy now",
        Grid("Cylinder", 4, 4, C, 5.2f, 1.2f, 0.45f), [Item("Sphere", C, 8.9f, 0.45f, obstacle: true)],
        Ring("Sphere", 12, C, Z2, 1.8f, 0.42f), Ring("Sphere", 6, C, Z2, 0.8f, 0.42f)),
    L("Wake up",
        Letter('W', "Cube", 0.8f, 3f, 0.62f, 0.38f), Letter('A', "Sphere", 3.3f, 3f, 0.62f, 0.38f),
        [Item("Cube", C, 8.6f, 0.45f, obstacle: true)],
        Letter('K', "Cylinder", 0.8f, 18f, 0.62f, 0.38f), Letter('E', "Piramide", 3.3f, 18f, 0.62f, 0.38f),
        [Item("Cylinder", C, 24.3f, 0.45f, obstacle: true)]),
    L("Pillars",
        Grid("Sphere", 6, 7, C, Z1, 0.75f, 0.38f),
        [Item("Cylinder", 0.75f, 2.4f, 0.45f, obstacle: true), Item("Cylinder", 4.75f, 8.8f, 0.45f, obstacle: true)],
        Tower(1.1f, 18.5f, 5, 0.38f), Tower(2.2f, 19.5f, 5, 0.38f), Tower(3.3f, 19.5f, 5, 0.38f), Tower(4.4f, 18.5f, 5, 0.38f),
        Row("Cylinder", 6, 0.9f, 23.2f, 4.6f, 23.2f, 0.38f)),
    L("Orbit",
        Ring("Cube", 16, C, Z1, 2.1f, 0.36f), Ring("Sphere", 10, C, Z1, 1.1f, 0.36f),
        [Item("Cylinder", C, Z1, 0.45f, obstacle: true), Item("Cube", 0.6f, 8.9f, 0.45f, obstacle: true)],
        Ring("Piramide", 16, C, Z2, 2.1f, 0.36f), Ring("Cylinder", 10, C, Z2, 1.1f, 0.36f),
        [Item("Sphere", C, Z2, 0.45f, obstacle: true)]),
    L("Pyramid valley",
        SpherePyramid(1.5f, 3.8f, 3, 0.38f), SpherePyramid(4f, 3.8f, 3, 0.38f), SpherePyramid(C, 7.6f, 3, 0.38f),
        [Item("Cube", 0.9f, 8.3f, 1.2f, obstacle: true)],
        SpherePyramid(1.5f, 18.8f, 4, 0.36f), SpherePyramid(4f, 22.6f, 4, 0.36f),
        [Item("Cube", 4.4f, 18.6f, 1.2f, obstacle: true), Item("Cube", 1.1f, 23f, 1.2f, obstacle: true)]),
    L("Say yes",
        Letter('Y', "Sphere", 0.6f, 2.8f, 0.6f, 0.36f), Letter('E', "Cube", 2.2f, 2.8f, 0.6f, 0.36f), Letter('S', "Cylinder", 3.8f, 2.8f, 0.6f, 0.36f),
        Row("Piramide", 7, 0.7f, 7.4f, 4.8f, 7.4f, 0.36f),
        [Item("Cube", 0.9f, 8.8f, 0.45f, obstacle: true), Item("Cube", 4.6f, 8.8f, 0.45f, obstacle: true)],
        Letter('W', "Cube", 0.6f, 18.6f, 0.6f, 0.36f), Letter('I', "Sphere", 2.2f, 18.6f, 0.6f, 0.36f), Letter('N', "Cube", 3.8f, 18.6f, 0.6f, 0.36f),
        [Item("Piramide", C, 23.6f, 1.3f, obstacle: true)]),
    L("Galaxy",
        Spiral("Sphere", 26, C, Z1, 3f, 0.3f, 2.2f, 0.35f), Spiral("Cube", 12, C, Z1, 1.5f, 1.2f, 2.2f, 0.35f),
        [Item("Cube", 0.6f, 2.2f, 0.45f, obstacle: true), Item("Cube", 4.9f, 8.9f, 0.45f, obstacle: true)],
        Spiral("Cylinder", 26, C, Z2, 3f, 0.3f, 2.2f, 0.35f), Spiral("Piramide", 12, C, Z2, 1.5f, 1.2f, 2.2f, 0.35f),
        [Item("Cube", 0.6f, 24.4f, 0.45f, obstacle: true), Item("Cube", 4.9f, 17.6f, 0.45f, obstacle: true)]),
    L("Maze runner",
        Row("Cube", 7, 0.7f, 2.3f, 0.7f, 8.8f, 0.35f), Row("Sphere", 7, 4.8f, 2.3f, 4.8f, 8.8f, 0.35f),
        Grid("Cylinder", 3, 3, C, 2.9f, 0.65f, 0.35f), Grid("Piramide", 3, 3, C, 8.2f, 0.65f, 0.35f),
        [Item("Cube", C, 5.6f, 1.2f, obstacle: true)],
        Row("Cube", 7, 0.7f, 17.5f, 0.7f, 24.4f, 0.35f), Row("Sphere", 7, 4.8f, 17.5f, 4.8f, 24.4f, 0.35f),
        Grid("Cylinder", 3, 3, C, 23.5f, 0.65f, 0.35f),
        [Item("Cylinder", C, 19.6f, 1.2f, obstacle: true)]),
    L("Festival",
        Grid("Sphere", 6, 8, C, Z1, 0.7f, 0.34f), Tower(0.6f, 2.1f, 3, 0.34f), Tower(4.9f, 2.1f, 3, 0.34f),
        Ring("Cube", 18, C, Z2, 2.2f, 0.34f), Grid("Cylinder", 3, 3, C, Z2, 0.7f, 0.34f),
        [Item("Piramide", C, 23.9f, 0.45f, obstacle: true), Item("Piramide", 0.6f, 17.6f, 0.45f, obstacle: true),
         Item("Piramide", 4.9f, 17.6f, 0.45f, obstacle: true)]),
    L("Grand finale",
        Letter('H', "Cube", 0.6f, 2.6f, 0.58f, 0.34f), Letter('O', "Sphere", 2.2f, 2.6f, 0.58f, 0.34f), Letter('L', "Cylinder", 3.8f, 2.6f, 0.58f, 0.34f),
        Ring("Piramide", 12, C, 7.6f, 1.1f, 0.34f), [Item("Cube", C, 7.6f, 0.45f, obstacle: true)],
        Spiral("Sphere", 20, 1.8f, 20.5f, 2.5f, 0.2f, 1.2f, 0.34f), SpherePyramid(4.1f, 19.5f, 3, 0.34f),
        Tower(4f, 23.5f, 5, 0.34f), [Item("Cube", 1.1f, 23.8f, 1.2f, obstacle: true)]),
};

// The crowd levels follow the authored ones, dressed already.
var dressedFrom = levels.Count;
levels.AddRange(CrowdLayouts.All);

var report = new StringBuilder();
var json = new StringBuilder();
json.Append("{\n  \"levels\": [\n");
for (var i = 0; i < levels.Count; i++)
{
    var (name, items) = levels[i];
    var valid = Validate(i + 1, name, items, report);
    var kept = i < dressedFrom ? Themes.Dress(i, valid) : valid;
    json.Append("    {\n      \"editorName\": \"").Append(CultureInfo.InvariantCulture, $"{i + 1:00} {name}").Append("\",\n      \"items\": [\n");
    for (var k = 0; k < kept.Count; k++)
    {
        json.Append("        ").Append(ToJson(kept[k]));
        json.Append(k + 1 < kept.Count ? ",\n" : "\n");
    }
    json.Append("      ]\n    }").Append(i + 1 < levels.Count ? ",\n" : "\n");
}
json.Append("  ]\n}\n");
File.WriteAllText(Path.Combine(outDir, "levels.json"), json.ToString());
var templates = Themes.Shapes.Select((shape, k) =>
    $"    {{ \"partType\": \"{shape}\", \"prefab\": \"{(k < 4 ? "Level" + shape : "Model" + shape)}\" }}");
File.WriteAllText(Path.Combine(outDir, "templates.json"), "{\n  \"templates\": [\n" + string.Join(",\n", templates) + "\n  ]\n}\n");
Console.Write(report);
if (report.ToString().Contains("ERROR")) return 1;
Console.WriteLine($"Wrote {levels.Count} levels to {outDir}.");
return 0;

static (string, List<Placed>) L(string name, params IEnumerable<Placed>[] parts) => (name, parts.SelectMany(p => p).ToList());

// Keeps only collectibles a careful player can reach: clear of every obstacle and inside the stage.
static List<Placed> Validate(int number, string name, List<Placed> items, StringBuilder report)
{
    var obstacles = items.Where(p => p.Obstacle).ToList();
    var kept = new List<Placed>();
    foreach (var p in items)
    {
        var secondStage = p.Z > 15.5f;
        var r = p.FootprintRadius;
        var half = 0.5f * MathF.Max(p.Sx, p.Sz);
        var zMin = secondStage ? 17.0f : 1.8f;
        var zMax = secondStage ? 24.95f : 9.45f;
        if (p.X - half < 0.05f || p.X + half > 5.45f || p.Z - half < zMin - (p.Obstacle ? 0f : 0.6f) || p.Z + half > zMax)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"ERROR level {number} ({name}): {p.Shape} at ({p.X}, {p.Z}) leaves its stage");
            continue;
        }
        if (!p.Obstacle && obstacles.Any(o => Dist(o, p) < 0.5f + o.FootprintRadius + 0.15f + 0.5f * r))
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"level {number} ({name}): dropped a {p.Shape} at ({p.X:0.##}, {p.Z:0.##}) too close to an obstacle");
            continue;
        }
        kept.Add(p);
    }
    return kept;
}

static float Dist(Placed a, Placed b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

static string ToJson(Placed p)
{
    static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
    var rotY = ((p.RotY % 360f) + 360f) % 360f;
    return $"{{ \"item\": \"{p.Shape}\", \"type\": \"{(p.Obstacle ? "Obstacle" : "Normal")}\", " +
           $"\"position\": [{F(p.X)}, {F(p.Y)}, {F(p.Z)}], \"rotation\": [0, {F(rotY)}, 0], " +
           $"\"scale\": [{F(p.Sx)}, {F(p.Sy)}, {F(p.Sz)}], \"isStatic\": false }}";
}
