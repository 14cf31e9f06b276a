using System.Text.Json;

namespace Sinkhole.Content;

/// <summary>
/// Checks the two string tables against each other: each must be {"items": [{"key", "value"}, ...]} with text
/// in every key and value, and each key must be in both tables, so no screen ever shows a bare key in one
/// language. The first problem is named with its file, its entry and its value.
/// </summary>
public static class StringTableCheck
{
    /// <summary>Null when both tables are usable; otherwise one message.</summary>
    public static string? FindProblem(string firstFile, string? firstJson, string secondFile, string? secondJson)
    {
        var first = Read(firstFile, firstJson, out var problem);
        if (problem is not null) return problem;
        var second = Read(secondFile, secondJson, out problem);
        if (problem is not null) return problem;
        // The first table is the reference: what the second lacks is named first.
        return Missing(second!, secondFile, first!, firstFile) ?? Missing(first!, firstFile, second!, secondFile);
    }

    private static string? Missing(HashSet<string> keys, string file, HashSet<string> other, string otherFile)
    {
        var absent = other.Where(k => !keys.Contains(k)).Order(StringComparer.Ordinal).ToList();
        if (absent.Count == 0) return null;
        var more = absent.Count > 1 ? $" (and {absent.Count - 1} more: {string.Join(", ", absent.Skip(1).Take(5))})" : "";
        return $"{file}: the key \"{absent[0]}\" is missing; {otherFile} has it{more}.";
    }

    private static HashSet<string>? Read(string file, string? json, out string? problem)
    {
        problem = null;
        if (json is null) { problem = $"{file}: the string table is missing."; return null; }
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
            {
                problem = $"{file}: needs an \"items\" array.";
                return null;
            }
            var keys = new HashSet<string>(StringComparer.Ordinal);
            var i = 0;
            foreach (var item in items.EnumerateArray())
            {
                var where = $"{file}: items[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) { problem = $"{where} is {Show(item)}, not an object."; return null; }
                if (!item.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String || key.GetString() is not { Length: > 0 } name)
                {
                    problem = $"{where}, field \"key\": {(item.TryGetProperty("key", out var k) ? Show(k) : "missing")}, not a key.";
                    return null;
                }
                if (!item.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
                {
                    problem = $"{where} (\"{name}\"), field \"value\": {(item.TryGetProperty("value", out var v) ? Show(v) : "missing")}, not a text.";
                    return null;
                }
                if (!keys.Add(name)) { problem = $"{where}, field \"key\": \"{name}\" is given twice."; return null; }
            }
            return keys;
        }
        catch (JsonException ex)
        {
            problem = $"{file}: does not parse: {ex.Message}";
            return null;
        }
    }

    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => $"\"{e.GetString()}\"",
        _ => e.GetRawText(),
    };
}
