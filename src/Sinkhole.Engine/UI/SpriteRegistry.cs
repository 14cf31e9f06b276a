/*
 * Fills a dictionary of sprites from JSON and answers lookups by name. LoadManifest reads the file
 * and hands its text and folder to LoadManifestText, which finds the array and gives each element
 * to TryRead; that builds a Sprite with the help of TryProperty and Number, and Add stores it. An
 * unreadable file or bad JSON ends in a count of 0, a bad entry is skipped, and a bad number falls
 * back to a default. Sprite names are case-sensitive, while the manifest's property names are not.
 */
using System.Text.Json;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Sprites by name, loaded from a manifest: a JSON array (or an object with a "sprites" array) of entries
/// {"name", "file", "width", "height", "border": [left, top, right, bottom], optional "pixelsPerUnit"}; file paths
/// are relative to the manifest. Bad entries are reported with the file and entry and skipped. Asking for a name
/// that is not there logs one error per name and gives null, which images draw as plain white.
/// </summary>
public sealed class SpriteRegistry
{
    private static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Names Get has already complained about, so an image asking again each frame does not flood
    /// the log.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;
    public IEnumerable<Sprite> All => _sprites.Values;

    /// <summary>
    /// A later sprite with the same name replaces the earlier one, so a second manifest can
    /// override the first.
    /// </summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>
    /// Unlike Get, a miss is not logged; sprite is null when this returns false.
    /// </summary>
    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    public Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (_reportedMissing.Add(name)) Log.Error($"No sprite named '{name}'; drawing a white rectangle instead.");
        return null;
    }

    /// <summary>Adds every good entry of a manifest file; returns how many were added.</summary>
    public int LoadManifest(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read the sprite manifest '{path}': {ex.Message}");
            return 0;
        }
        // The path is made absolute first, so a bare file name still yields a folder to resolve
        // images against.
        return LoadManifestText(text, Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", path);
    }

    /// <summary>Adds the entries of manifest text; files are resolved against baseFolder; source names the text in messages.</summary>
    public int LoadManifestText(string json, string baseFolder, string source = "sprite manifest")
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, JsonOptions); }
        catch (JsonException ex)
        {
            Log.Error($"{source}: not valid JSON ({ex.Message}); no sprites loaded.");
            return 0;
        }
        // The elements read below belong to the document, so every sprite must be built before it
        // is disposed.
        using (doc)
        {
            var list = doc.RootElement;
            if (list.ValueKind == JsonValueKind.Object && TryProperty(list, "sprites", out var inner)) list = inner;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{source}: expected an array of sprites (or an object with \"sprites\"); no sprites loaded.");
                return 0;
            }
            var added = 0;
            var index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // Counts entries, not distinct names: two entries called "a" return 2 but leave
                // one sprite.
                if (TryRead(entry, baseFolder, source, index, out var sprite)) { Add(sprite); added++; }
                // Advances for skipped entries too, so messages give the zero-based position in
                // the array.
                index++;
            }
            return added;
        }
    }

    private static bool TryRead(JsonElement e, string baseFolder, string source, int index, out Sprite sprite)
    {
        sprite = null!;
        if (e.ValueKind != JsonValueKind.Object) { Log.Error($"{source}: entry {index} is not an object; skipped."); return false; }
        var name = TryProperty(e, "name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrWhiteSpace(name)) { Log.Error($"{source}: entry {index} has no \"name\"; skipped."); return false; }
        // A missing or non-string file falls back to the sprite's name: "panel" gives "panel.png".
        var file = TryProperty(e, "file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : name + ".png";
        var width = Number(e, "width", source, name, 1f);
        var height = Number(e, "height", source, name, 1f);
        var ppu = Number(e, "pixelsPerUnit", source, name, 100f);
        Span<int> border = stackalloc int[4];
        if (TryProperty(e, "border", out var b))
        {
            if (b.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var v in b.EnumerateArray())
                {
                    // Negative values become 0 and fractions are cut: -3 gives 0 and 4.9 gives 4.
                    // Values past the fourth are only counted, for the warning below.
                    if (i < 4 && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) border[i] = (int)Math.Max(0, d);
                    i++;
                }
                if (i != 4) Log.Warning($"{source}: sprite '{name}' has {i} border values instead of 4 (left, top, right, bottom).");
            }
            else Log.Warning($"{source}: sprite '{name}' has a \"border\" that is not an array; ignored.");
        }
        var fullPath = Path.IsPathRooted(file) ? file : Path.GetFullPath(Path.Combine(baseFolder, file));
        // The casts cut fractions, so a width of 0.5 becomes 0 here and the Sprite constructor
        // raises it to 1.
        sprite = new Sprite(name, fullPath, (int)width, (int)height, border[0], border[1], border[2], border[3], ppu);
        return true;
    }

    private static float Number(JsonElement e, string property, string source, string name, float fallback)
    {
        // An absent property takes the fallback silently; one that is present but not a positive
        // number also logs a warning.
        if (!TryProperty(e, property, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d > 0) return (float)d;
        Log.Warning($"{source}: sprite '{name}' has a bad \"{property}\" ({v.GetRawText()}); using {fallback}.");
        return fallback;
    }

    private static bool TryProperty(JsonElement e, string name, out JsonElement value)
    {
        // The element must be a JSON object, or the enumeration throws; callers check that first.
        // The first matching property wins.
        foreach (var p in e.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        }
        value = default;
        return false;
    }
}
