/*
 * Converts single JSON elements to floats, vectors, booleans and colours for the camera table and
 * colour preset readers. Each reader checks the element's kind before reading it, so a wrong kind
 * gives an InvalidDataException with the caller's location text and not an error from the JSON
 * library. Vectors and array colours read their parts through ReadFloat and add the position, such
 * as "[1]", to that text.
 */
using System.Numerics;
using System.Text.Json;
using Sinkhole.Engine.Core;

/// <summary>Readers for the small value shapes the game's content files use; errors name where they are.</summary>
internal static class ContentJson
{
    public static float ReadFloat(JsonElement value, string where)
    {
        // The finite test is needed because a number too large for a float, such as 1e40, can be
        // read as infinity without TryGetSingle failing.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new InvalidDataException($"{where}: {Show(value)} is not a finite number.");
        return f;
    }

    public static Vector3 ReadVector3(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw new InvalidDataException($"{where}: {Show(value)} is not an array of 3 numbers.");
        return new Vector3(
            ReadFloat(value[0], where + "[0]"), ReadFloat(value[1], where + "[1]"), ReadFloat(value[2], where + "[2]"));
    }

    public static bool ReadBool(JsonElement value, string where) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"{where}: {Show(value)} is not true or false."),
    };

    /// <summary>"#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] with channels from 0 (emission may exceed 1).</summary>
    public static Color ReadColor(JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            // Requiring the '#' here refuses text without it, whatever the hex parser would
            // accept.
            if (text is not null && text.StartsWith('#') && Color.TryParseHex(text, out var parsed)) return parsed;
            throw new InvalidDataException($"{where}: {Show(value)} is not a colour (#RRGGBB or #RRGGBBAA).");
        }
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() is 3 or 4)
        {
            Span<float> c = stackalloc float[4];
            // Alpha starts opaque and is overwritten only by a fourth number: [0.2, 0.4, 2] gives
            // alpha 1, and its 2 is kept because channels have no upper limit.
            c[3] = 1f;
            for (var i = 0; i < value.GetArrayLength(); i++)
            {
                c[i] = ReadFloat(value[i], $"{where}[{i}]");
                if (c[i] < 0f) throw new InvalidDataException($"{where}[{i}]: {c[i]} is negative.");
            }
            return new Color(c[0], c[1], c[2], c[3]);
        }
        throw new InvalidDataException($"{where}: {Show(value)} is not a colour (#RRGGBB, #RRGGBBAA or [r, g, b(, a)]).");
    }

    /// <summary>
    /// Quotes the value as written in the file, strings with their quotes, cut to 40 characters so
    /// a large object cannot flood the message.
    /// </summary>
    private static string Show(JsonElement value)
    {
        var raw = value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }
}
