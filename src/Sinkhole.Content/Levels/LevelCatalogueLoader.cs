/*
 * Turns the two JSON files into a LevelCatalogue, or throws LevelContentException at the first
 * check that fails. Load reads both files and hands the text to Parse, which does the templates
 * before the levels because every level item is checked against the template list. The parsers
 * pass a "where" text down to the helpers, so each message says which file, level and item it is
 * about. The class keeps no state between calls, and ContentCheck reports the exception's message
 * before the game starts.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Sinkhole.Content.Levels;

/// <summary>
/// Reads and checks the level and template files. Anything a level could not be played with (an unknown shape,
/// an object off the playground, a shape without a template, a collectible too big ever to fall) is refused
/// here, with the file, the level, the item and the reason, rather than surfacing mid-game.
/// </summary>
public static class LevelCatalogueLoader
{
    /// <summary>
    /// The playground runs along z: first stage 0 to 9.5, path between 9.5 and 15.5, second stage
    /// 15.5 to 25. The path is centred on x 2.75 and spans 2.25 to 3.25. CheckOnPlayground repeats
    /// some of these numbers as plain text in its message, so change them together.
    /// </summary>
    public const float PlaygroundWidth = 5.5f;
    public const float FirstStageEnd = 9.5f;
    public const float SecondStageStart = 15.5f;
    public const float SecondStageEnd = 25f;
    public const float PathHalfWidth = 0.5f;

    /// <summary>The largest footprint radius a collectible may have and still drop through the 1.0 opening.</summary>
    public const float MaxCollectibleRadius = 0.45f;

    /// <summary>
    /// Slack for float rounding at the outer edges, the path's sides, the ground and the radius
    /// limit: x 5.50005 passes, 5.501 does not. The borders at 9.5 and 15.5 are compared exactly.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>Loads "levels.json" and "templates.json" from a folder (normally content/levels).</summary>
    public static LevelCatalogue LoadFolder(string folder) =>
        Load(Path.Combine(folder, LevelCatalogue.LevelsFile), Path.Combine(folder, LevelCatalogue.TemplatesFile));

    /// <summary>
    /// Both files are read before either is parsed, so an unreadable file is reported ahead of any
    /// content problem. Later messages carry only the file name, not the full path.
    /// </summary>
    public static LevelCatalogue Load(string levelsPath, string templatesPath)
    {
        var levelsJson = Read(levelsPath);
        var templatesJson = Read(templatesPath);
        return Parse(levelsJson, Path.GetFileName(levelsPath), templatesJson, Path.GetFileName(templatesPath));
    }

    public static LevelCatalogue Parse(string levelsJson, string levelsFile, string templatesJson, string templatesFile)
    {
        var templates = ParseTemplates(templatesJson, templatesFile);
        var levels = ParseLevels(levelsJson, levelsFile, templates);
        return new LevelCatalogue(levels, templates);
    }

    private static string Read(string path)
    {
        // A missing file is an IOException too, so it ends in the same kind of message as a locked
        // or forbidden one.
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelContentException($"{path}: cannot be read ({ex.Message}).");
        }
    }

    /// <summary>
    /// Returns the templates in file order, with each shape present once.
    /// </summary>
    private static List<TemplateEntry> ParseTemplates(string json, string file)
    {
        // Elements are valid only while the document is open, so everything kept is copied into
        // strings and values before it is disposed.
        using var doc = ParseDocument(json, file);
        if (!doc.RootElement.TryGetProperty("templates", out var array) || array.ValueKind != JsonValueKind.Array)
            throw new LevelContentException($"{file}: needs a \"templates\" array.");
        var list = new List<TemplateEntry>();
        var i = 0;
        foreach (var e in array.EnumerateArray())
        {
            var where = $"{file}: template {i}";
            var shape = ParseShape(RequireString(e, "partType", where), where);
            var prefab = RequireString(e, "prefab", where);
            if (prefab.Length == 0) throw new LevelContentException($"{where}: \"prefab\" is empty.");
            if (list.Exists(t => t.PartType == shape)) throw new LevelContentException($"{where}: shape {shape} has a template already.");
            list.Add(new TemplateEntry(shape, prefab));
            i++;
        }
        if (list.Count == 0) throw new LevelContentException($"{file}: the template catalogue is empty.");
        // Pools are indexed by shape value, so the shapes must run from Cube upward without a gap.
        for (var s = 0; s < list.Count; s++)
        {
            if (!list.Exists(t => (int)t.PartType == s))
                throw new LevelContentException($"{file}: no template for shape {(Level.Item)s}; shapes must run from Cube upward without a gap.");
        }
        // The gap check alone would accept a file holding only Cube, so Sphere is asked for
        // separately.
        if (!list.Exists(t => t.PartType == Level.Item.Sphere))
            throw new LevelContentException($"{file}: no template for Sphere, which the path spheres need.");
        return list;
    }

    /// <summary>
    /// Levels are numbered from 1 in messages, while items and templates are numbered from 0. The
    /// editorName is optional and serves here to make messages easier to match to a level.
    /// </summary>
    private static List<Level> ParseLevels(string json, string file, List<TemplateEntry> templates)
    {
        using var doc = ParseDocument(json, file);
        if (!doc.RootElement.TryGetProperty("levels", out var array) || array.ValueKind != JsonValueKind.Array)
            throw new LevelContentException($"{file}: needs a \"levels\" array.");
        var levels = new List<Level>();
        var number = 1;
        foreach (var e in array.EnumerateArray())
        {
            var name = e.TryGetProperty("editorName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() ?? "" : "";
            var where = $"{file}: level {number}" + (name.Length > 0 ? $" (\"{name}\")" : "");
            if (!e.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
                throw new LevelContentException($"{where}: needs an \"items\" array.");
            var saves = new List<Level.ItemSave>();
            var k = 0;
            foreach (var item in items.EnumerateArray())
            {
                saves.Add(ParseItem(item, $"{where}, item {k}", templates));
                k++;
            }
            // Only Normal items strictly inside a stage count. A collectible on the path, or
            // exactly at z 9.5, is allowed on the playground but does not satisfy this rule.
            if (!saves.Exists(s => s.Type == LevelItemBehaviour.ItemType.Normal && s.Position.Z < FirstStageEnd))
                throw new LevelContentException($"{where}: the first stage has no collectible.");
            if (!saves.Exists(s => s.Type == LevelItemBehaviour.ItemType.Normal && s.Position.Z > SecondStageStart))
                throw new LevelContentException($"{where}: the second stage has no collectible, so the level could never be won.");
            levels.Add(new Level { editorName = name, items = [.. saves] });
            number++;
        }
        if (levels.Count == 0) throw new LevelContentException($"{file}: the level catalogue is empty.");
        return levels;
    }

    /// <summary>
    /// Checks one item from its names to its size. The shape lookup comes first, because
    /// RequireString also makes sure the element is an object, which the later property reads
    /// depend on.
    /// </summary>
    private static Level.ItemSave ParseItem(JsonElement e, string where, List<TemplateEntry> templates)
    {
        var shape = ParseShape(RequireString(e, "item", where), where);
        if (!templates.Exists(t => t.PartType == shape)) throw new LevelContentException($"{where}: shape {shape} has no template.");
        var typeName = RequireString(e, "type", where);
        // Enum.TryParse accepts numbers as well as names, so "1" could slip through as a type.
        // IsNumeric refuses such text, and IsDefined refuses values that have no name.
        if (!Enum.TryParse<LevelItemBehaviour.ItemType>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || IsNumeric(typeName))
            throw new LevelContentException($"{where}: unknown type \"{typeName}\" (Normal or Obstacle).");
        var position = RequireVector(e, "position", where);
        // Rotation and scale fall back to zero and one only when absent; a malformed value is
        // refused, not replaced. For isStatic anything but a literal true, even the text "true",
        // counts as false.
        var rotation = e.TryGetProperty("rotation", out _) ? RequireVector(e, "rotation", where) : Vector3.Zero;
        var scale = e.TryGetProperty("scale", out _) ? RequireVector(e, "scale", where) : Vector3.One;
        var isStatic = e.TryGetProperty("isStatic", out var st) && st.ValueKind == JsonValueKind.True;

        if (scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f)
            throw new LevelContentException($"{where}: scale {Show(scale)} must be positive on every axis.");
        CheckOnPlayground(position, where);
        // Only collectibles have to fall, so obstacles may have any positive scale. A radius of
        // 0.46 spans 0.92 and is refused, as the limit of 0.9 leaves 0.1 of play in the opening.
        if (type == LevelItemBehaviour.ItemType.Normal)
        {
            var radius = Models.ModelKit.FootprintRadius(shape, scale);
            if (radius > MaxCollectibleRadius + Tolerance)
                throw new LevelContentException(
                    $"{where}: collectible {shape} of scale {Show(scale)} spans {2f * radius:0.###} across and can never fall through the 1.0 opening (at most {2f * MaxCollectibleRadius:0.###}).");
            // This does not depend on scale: a blocker shrunk until its footprint fits is still
            // refused. A shape for which Find returns null passes.
            if (Models.ModelKit.Find(shape) is { Size: Models.SizeClass.Blocker })
                throw new LevelContentException($"{where}: {shape} is a blocker, too big ever to fall: it cannot be a collectible.");
        }
        return new Level.ItemSave(shape, type, position, rotation, scale, isStatic);
    }

    /// <summary>
    /// Accepts a point on either stage or on the path between them. At z 12, x 3 is 0.25 from the
    /// centre and passes, while x 0.5 is 2.25 away and fails. Height has a lower limit only.
    /// </summary>
    private static void CheckOnPlayground(Vector3 p, string where)
    {
        var onStage = p.X >= -Tolerance && p.X <= PlaygroundWidth + Tolerance
            && ((p.Z >= -Tolerance && p.Z <= FirstStageEnd) || (p.Z >= SecondStageStart && p.Z <= SecondStageEnd + Tolerance));
        var centre = PlaygroundWidth * 0.5f;
        var onPath = p.Z > FirstStageEnd && p.Z < SecondStageStart && MathF.Abs(p.X - centre) <= PathHalfWidth + Tolerance;
        if (!onStage && !onPath)
            throw new LevelContentException($"{where}: position {Show(p)} is off the playground (x 0..5.5; z 0..9.5 or 15.5..25, or on the path).");
        if (p.Y < -Tolerance) throw new LevelContentException($"{where}: position {Show(p)} is below the ground.");
    }

    /// <summary>
    /// Names are case-sensitive, so "cube" is refused.
    /// </summary>
    private static Level.Item ParseShape(string name, string where)
    {
        if (IsNumeric(name) || !Enum.TryParse<Level.Item>(name, ignoreCase: false, out var shape) || !Enum.IsDefined(shape))
            throw new LevelContentException($"{where}: unknown shape \"{name}\" (Cube, Sphere, Cylinder, Piramide or a model: {string.Join(", ", Enum.GetNames<Level.Item>().Skip(4))}).");
        return shape;
    }

    /// <summary>
    /// Looking at the first character is enough to spare every real name, since a C# enum name
    /// cannot start with a digit or a minus sign.
    /// </summary>
    private static bool IsNumeric(string s) => s.Length > 0 && (char.IsDigit(s[0]) || s[0] == '-');

    /// <summary>
    /// Comments and trailing commas are accepted in the content files. The caller owns the returned
    /// document and must dispose it.
    /// </summary>
    private static JsonDocument ParseDocument(string json, string file)
    {
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex)
        {
            // JsonException counts lines from zero, hence the + 1.
            throw new LevelContentException($"{file}: not valid JSON (line {ex.LineNumber + 1}: {ex.Message}).");
        }
    }

    private static string RequireString(JsonElement e, string field, string where)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is checked first. Empty text is returned as it is; a caller that cannot use it must
        // check, as ParseTemplates does for the prefab.
        if (e.ValueKind != JsonValueKind.Object) throw new LevelContentException($"{where}: must be an object.");
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String)
            throw new LevelContentException($"{where}: needs a text field \"{field}\".");
        return v.GetString() ?? "";
    }

    /// <summary>
    /// The element must already be known to be an object. The length check comes before the loop
    /// and keeps the index within the three-float buffer.
    /// </summary>
    private static Vector3 RequireVector(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
            throw new LevelContentException($"{where}: \"{field}\" must be an array of three numbers.");
        Span<float> c = stackalloc float[3];
        var i = 0;
        foreach (var n in v.EnumerateArray())
        {
            // A number such as 1e40 is valid JSON but too large for a float, and IsFinite keeps
            // the resulting infinity out of positions and scales.
            if (n.ValueKind != JsonValueKind.Number || !n.TryGetSingle(out c[i]) || !float.IsFinite(c[i]))
                throw new LevelContentException($"{where}: \"{field}\" must be an array of three finite numbers.");
            i++;
        }
        return new Vector3(c[0], c[1], c[2]);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it cannot be confused with the
    /// commas between the axes. Values are rounded to three decimals: 12.3457 shows as 12.346.
    /// </summary>
    private static string Show(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
}
