/*
 * Turns a JSON file of camera framing into an object whose properties are set only at
 * construction, and refuses the whole file at the first problem. Load reads the text and hands it
 * to Parse, which walks the root's fields and passes the entry array to ReadEntries; numbers and
 * vectors go through ContentJson. Callers see either a table with at least one entry or an
 * InvalidDataException. CameraAspectSetuper sorts its list in place, so give it the result of
 * CopyEntries and keep Entries in file order.
 */
using System.Numerics;
using System.Text.Json;

/// <summary>
/// The authored camera framing: the camera's field of view and tilt, and the first-stage positions by aspect ratio
/// that <see cref="CameraAspectSetuper"/> chooses from.
/// </summary>
public sealed class CameraAspectTable
{
    /// <summary>
    /// Vertical scale aside, this default repeats the 55 that Parse starts from, so a table built
    /// in code and a file without the field agree; change both together.
    /// </summary>
    public float FieldOfView { get; init; } = 55f;

    /// <summary>The rig's Euler angles in degrees (a downward tilt about x).</summary>
    public Vector3 Rotation { get; init; }

    /// <summary>
    /// In file order, not sorted by ratio. Empty only for a table built directly, since Parse
    /// refuses a file without entries.
    /// </summary>
    public IReadOnlyList<CameraAspectSetuper.AspectRatioSettings> Entries { get; init; } = [];

    /// <summary>A fresh copy of the entries, for a setuper that reorders its own list.</summary>
    public List<CameraAspectSetuper.AspectRatioSettings> CopyEntries() =>
        Entries.Select(static e => new CameraAspectSetuper.AspectRatioSettings
        {
            ratioLabel = e.ratioLabel,
            aspectRatio = e.aspectRatio,
            cameraOffset = e.cameraOffset,
        }).ToList();

    /// <summary>Reads a table; a bad file throws <see cref="InvalidDataException"/> naming the file, the entry and the field.</summary>
    public static CameraAspectTable Load(string path)
    {
        string text;
        // Missing files and folders arrive as IOException, denied access as
        // UnauthorizedAccessException. Other exceptions, such as one for an empty path, pass
        // through unchanged.
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    /// <summary>
    /// The source text only labels error messages, so a caller with JSON in memory can pass a
    /// description instead of a path.
    /// </summary>
    public static CameraAspectTable Parse(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new InvalidDataException($"{source}: not valid JSON: {ex.Message}", ex); }

        // Elements read from the document become invalid once it is disposed, so everything
        // returned is copied into floats, vectors and strings inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: the root must be an object.");
            var fov = 55f;
            var rotation = Vector3.Zero;
            var entries = new List<CameraAspectSetuper.AspectRatioSettings>();
            foreach (var property in root.EnumerateObject())
            {
                // Names match exactly, including case: "FieldOfView" ends in the default branch
                // and is refused instead of silently leaving 55 in place.
                switch (property.Name)
                {
                    case "fieldOfView":
                        fov = ContentJson.ReadFloat(property.Value, $"{source}: field 'fieldOfView'");
                        // Both bounds are exclusive, so 1 and 179 themselves are refused.
                        if (!(fov > 1f && fov < 179f)) throw new InvalidDataException($"{source}: field 'fieldOfView': {fov} is not between 1 and 179 degrees.");
                        break;
                    case "rotation":
                        rotation = ContentJson.ReadVector3(property.Value, $"{source}: field 'rotation'");
                        break;
                    case "entries":
                        ReadEntries(property.Value, source, entries);
                        break;
                    default:
                        throw new InvalidDataException($"{source}: unknown field '{property.Name}'.");
                }
            }
            // Catches both an absent field and an empty array. Without an entry the setuper
            // returns no settings and the rig would stay where it was.
            if (entries.Count == 0) throw new InvalidDataException($"{source}: field 'entries': at least one entry is needed to place the camera.");
            return new CameraAspectTable { FieldOfView = fov, Rotation = rotation, Entries = entries };
        }
    }

    /// <summary>
    /// Appends to the caller's list and throws at the first bad element; Parse then never returns,
    /// so a partly filled list is not seen outside.
    /// </summary>
    private static void ReadEntries(JsonElement array, string source, List<CameraAspectSetuper.AspectRatioSettings> entries)
    {
        if (array.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{source}: field 'entries' must be an array.");
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // The index counts from 0, so the second element is reported as "entry 1".
            var where = $"{source}: entry {index}";
            if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: must be an object.");
            var entry = new CameraAspectSetuper.AspectRatioSettings();
            // Flags are needed because an unset ratio or offset is simply zero, and a zero offset
            // is a legal value. The label has no flag: when left out it stays "new ratio".
            var hasRatio = false;
            var hasOffset = false;
            foreach (var property in element.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "ratioLabel":
                        entry.ratioLabel = property.Value.ValueKind == JsonValueKind.String
                            ? property.Value.GetString()!
                            : throw new InvalidDataException($"{where}, field 'ratioLabel': must be a string.");
                        break;
                    case "aspectRatio":
                        entry.aspectRatio = ContentJson.ReadFloat(property.Value, $"{where}, field 'aspectRatio'");
                        if (!(entry.aspectRatio > 0f)) throw new InvalidDataException($"{where}, field 'aspectRatio': {entry.aspectRatio} is not a positive width ÷ height.");
                        hasRatio = true;
                        break;
                    case "cameraOffset":
                        entry.cameraOffset = ContentJson.ReadVector3(property.Value, $"{where}, field 'cameraOffset'");
                        hasOffset = true;
                        break;
                    default:
                        throw new InvalidDataException($"{where}: unknown field '{property.Name}'.");
                }
            }
            if (!hasRatio) throw new InvalidDataException($"{where}, field 'aspectRatio': missing.");
            if (!hasOffset) throw new InvalidDataException($"{where}, field 'cameraOffset': missing.");
            entries.Add(entry);
            index++;
        }
    }
}
