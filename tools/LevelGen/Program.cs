/*
 * Builds the level catalogue as two JSON files, levels.json and templates.json, in the folder
 * given as first argument or a default one. Each level from Levels.All is filtered by Validate,
 * given its models by Themes.Dress and appended as text through ToJson. Validate also fills a
 * shared report, printed at the end; an ERROR in it makes the exit code 1, though both files are
 * written by then.
 */
using System.Globalization;
using System.Text;
using LevelGen;

// Writes the shipped level catalogue. Run from the repository root:
//   dotnet run --project tools/LevelGen -- src/Sinkhole.Content/content/levels
var outDir = args.Length > 0 ? args[0] : "src/Sinkhole.Content/content/levels";
Directory.CreateDirectory(outDir);

var levels = Levels.All();
var report = new StringBuilder();
var json = new StringBuilder();
json.Append("{\n  \"levels\": [\n");
for (var i = 0; i < levels.Count; i++)
{
    var (name, items) = levels[i];
    // Validation must come before dressing: FootprintRadius measures by the plain shape names,
    // which Dress replaces. Dress takes the zero-based index, the report the number from 1.
    var kept = Themes.Dress(i, Validate(i + 1, name, items, report));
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
// The prefab prefix depends on position in Themes.Shapes: the first four get Level, as in
// LevelCube, later ones Model, as in ModelOrange.
var templates = Themes.Shapes.Select((shape, k) =>
    $"    {{ \"partType\": \"{shape}\", \"prefab\": \"{(k < 4 ? "Level" + shape : "Model" + shape)}\" }}");
File.WriteAllText(Path.Combine(outDir, "templates.json"), "{\n  \"templates\": [\n" + string.Join(",\n", templates) + "\n  ]\n}\n");
Console.Write(report);
if (report.ToString().Contains("ERROR")) return 1;
Console.WriteLine($"Wrote {levels.Count} levels to {outDir}.");
return 0;

// Keeps only collectibles a careful player can reach: clear of every obstacle and inside the stage.
static List<Placed> Validate(int number, string name, List<Placed> items, StringBuilder report)
{
    // Gathered up front so that a collectible is checked against obstacles listed after it too.
    var obstacles = items.Where(p => p.Obstacle).ToList();
    var kept = new List<Placed>();
    foreach (var p in items)
    {
        var secondStage = p.Z > LevelController.SecondStageStartZ;
        var r = p.FootprintRadius;
        var half = 0.5f * MathF.Max(p.Sx, p.Sz);
        var zMin = secondStage ? 17.0f : 1.8f;
        var zMax = secondStage ? 24.95f : 9.45f;
        // Collectibles may reach 0.6 nearer than obstacles: in the first stage a 0.5 piece at z =
        // 1.5 has its edge at 1.25, which passes the limit of 1.2 but not the obstacles' 1.8.
        if (p.X - half < 0.05f || p.X + half > 5.45f || p.Z - half < zMin - (p.Obstacle ? 0f : 0.6f) || p.Z + half > zMax)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"ERROR level {number} ({name}): {p.Shape} at ({p.X}, {p.Z}) leaves its stage");
            continue;
        }
        if (!p.Obstacle && obstacles.Any(o => Dist(o, p) < Dangers.TakeableDistance(r, Reach(o)) - 0.01f))
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"level {number} ({name}): dropped a {p.Shape} at ({p.X:0.##}, {p.Z:0.##}) too close to an obstacle");
            continue;
        }
        kept.Add(p);
    }
    return kept;
}

// A bomb's footprint as the model has it; blockers (too big to fall) as their plain shape.
static float Reach(Placed o) => o.Sx < 1.1f ? Dangers.BombReach * o.Sx : o.FootprintRadius;

// Distance on the ground plane only; height is ignored, so stacked pieces are judged like those
// beneath them.
static float Dist(Placed a, Placed b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

static string ToJson(Placed p)
{
    static string F(float v) => MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
    // The remainder keeps the sign in C#, so -90 becomes 270 only after adding 360 and wrapping
    // again.
    var rotY = ((p.RotY % 360f) + 360f) % 360f;
    return $"{{ \"item\": \"{p.Shape}\", \"type\": \"{(p.Obstacle ? "Obstacle" : "Normal")}\", " +
           $"\"position\": [{F(p.X)}, {F(p.Y)}, {F(p.Z)}], \"rotation\": [0, {F(rotY)}, 0], " +
           $"\"scale\": [{F(p.Sx)}, {F(p.Sy)}, {F(p.Sz)}], \"isStatic\": false }}";
}
