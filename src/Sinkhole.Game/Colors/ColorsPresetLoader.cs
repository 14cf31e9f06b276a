/*
 * Builds the list of colour schemes from JSON, stopping at the first mistake. Load reads the text,
 * Parse checks the root and calls ReadPreset for each array element, and ReadPreset calls ReadSave
 * for each material. Each level extends the location text it was given, which is how an error deep
 * in the file can name its place. The presets keep file order here; ColorsController shuffles its
 * own list later.
 */
using System.Text.Json;
using Sinkhole.Engine.Core;

/// <summary>
/// Reads the colour presets file. A bad file throws <see cref="InvalidDataException"/> whose message names the file,
/// the preset's index, the field and the reason, so a typo is found without a debugger.
/// </summary>
public static class ColorsPresetLoader
{
    /// <summary>
    /// Materials that a preset must give. Keep this in step with the switch in ReadPreset: a name
    /// added only here would make every preset fail, as missing when left out and as unknown when
    /// given.
    /// </summary>
    private static readonly string[] Entries = ["item", "obstacle", "ground", "borders", "backSea"];

    public static List<ColorsPreset> Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {ex.Message}", ex);
        }
        return Parse(text, path);
    }

    public static List<ColorsPreset> Parse(string json, string source)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException ex) { throw new InvalidDataException($"{source}: not valid JSON: {ex.Message}", ex); }

        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("presets", out var array))
                throw new InvalidDataException($"{source}: expected an object with a 'presets' array.");
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "presets") throw new InvalidDataException($"{source}: unknown field '{property.Name}'.");
            }
            if (array.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{source}: field 'presets' must be an array.");

            // An empty array is accepted and gives an empty list, which SetRandomPreset handles by
            // leaving the materials alone.
            var presets = new List<ColorsPreset>();
            var index = 0;
            foreach (var element in array.EnumerateArray())
            {
                presets.Add(ReadPreset(element, $"{source}: preset {index}"));
                index++;
            }
            return presets;
        }
    }

    private static ColorsPreset ReadPreset(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: must be an object.");
        var preset = new ColorsPreset();
        // Serves two checks: a repeated field is refused on sight, and after the loop the set
        // shows which required materials never appeared.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            var field = $"{where}, field '{property.Name}'";
            if (!seen.Add(property.Name)) throw new InvalidDataException($"{field}: given twice.");
            switch (property.Name)
            {
                case "name":
                    preset.name = property.Value.ValueKind == JsonValueKind.String
                        ? property.Value.GetString()!
                        : throw new InvalidDataException($"{field}: must be a string.");
                    break;
                case "item": preset.item = ReadSave(property.Value, field); break;
                case "obstacle": preset.obstacle = ReadSave(property.Value, field); break;
                case "ground": preset.ground = ReadSave(property.Value, field); break;
                case "borders": preset.borders = ReadSave(property.Value, field); break;
                case "backSea": preset.backSea = ReadSave(property.Value, field); break;
                default: throw new InvalidDataException($"{field}: unknown field.");
            }
        }
        // The name is not required; a preset without one keeps "preset". Of several missing
        // materials, the first in the order of Entries is reported.
        foreach (var entry in Entries)
        {
            if (!seen.Contains(entry)) throw new InvalidDataException($"{where}, field '{entry}': missing.");
        }
        return preset;
    }

    private static ColorsPreset.MaterialSave ReadSave(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{where}: must be an object.");
        // Null means the field was not given, which no colour value could signal, since white or
        // black may be written on purpose.
        Color? albedo = null;
        Color? emission = null;
        var emissionEnabled = false;
        foreach (var property in element.EnumerateObject())
        {
            // The incoming text ends in a quote, which is cut off and put back after the longer
            // name: "preset 2, field 'item'" becomes "preset 2, field 'item.albedo'".
            var field = $"{where[..^1]}.{property.Name}'";
            switch (property.Name)
            {
                case "albedo": albedo = ContentJson.ReadColor(property.Value, field); break;
                case "emission": emission = ContentJson.ReadColor(property.Value, field); break;
                case "emissionEnabled": emissionEnabled = ContentJson.ReadBool(property.Value, field); break;
                default: throw new InvalidDataException($"{field}: unknown field.");
            }
        }
        if (albedo is null) throw new InvalidDataException($"{where[..^1]}.albedo': missing.");
        // Checked after the loop because the fields may come in any order. Leaving out
        // emissionEnabled counts as false, so emission is then optional.
        if (emissionEnabled && emission is null) throw new InvalidDataException($"{where[..^1]}.emission': missing while emissionEnabled is true.");
        // The white fallback is reached only with the glow off, where InitMaterial does not use
        // the emission colour.
        return new ColorsPreset.MaterialSave(albedo.Value, emission ?? Color.White, emissionEnabled);
    }
}
