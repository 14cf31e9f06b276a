/*
 * Builds the JSON converters that JsonUtility adds to its serializer options, all from one generic
 * class. Write splits a value into floats and pairs each with a name; Read fills a float array by
 * name and joins it into a value.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>Vectors, quaternions and colours as {"x":..,"y":..} and {"r":..,"g":..,"b":..,"a":..}.</summary>
internal static class EngineJsonConverters
{
    public static IEnumerable<JsonConverter> All =>
    [
        new Floats<Vector2>(["x", "y"], static v => [v.X, v.Y], static f => new Vector2(f[0], f[1])),
        new Floats<Vector3>(["x", "y", "z"], static v => [v.X, v.Y, v.Z], static f => new Vector3(f[0], f[1], f[2])),
        new Floats<Vector4>(["x", "y", "z", "w"], static v => [v.X, v.Y, v.Z, v.W], static f => new Vector4(f[0], f[1], f[2], f[3])),
        new Floats<Quaternion>(["x", "y", "z", "w"], static v => [v.X, v.Y, v.Z, v.W], static f => new Quaternion(f[0], f[1], f[2], f[3])),
        new Floats<Color>(["r", "g", "b", "a"], static v => [v.R, v.G, v.B, v.A], static f => new Color(f[0], f[1], f[2], f[3])),
    ];

    /// <summary>
    /// Position ties the arguments together: names[i] labels element i of what split returns and of
    /// what join receives, so a reordering must touch all three.
    /// </summary>
    private sealed class Floats<T>(string[] names, Func<T, float[]> split, Func<float[], T> join) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected an object for {typeof(T).Name}");
            // Members absent from the document stay 0 and a repeated one keeps its last value:
            // {"y":2} read as a Vector2 gives (0, 2).
            var values = new float[names.Length];
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                var index = Array.IndexOf(names, name);
                // Skip passes over a whole nested object or array, so the loop's next Read lands
                // on a member name or the closing brace.
                if (index < 0) { reader.Skip(); continue; }
                values[index] = reader.TokenType == JsonTokenType.Number
                    ? reader.GetSingle()
                    : throw new JsonException($"'{name}' of {typeof(T).Name} must be a number");
            }
            return join(values);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var values = split(value);
            writer.WriteStartObject();
            for (var i = 0; i < names.Length; i++)
            {
                writer.WritePropertyName(names[i]);
                // Going through the serializer applies the number handling set in the options,
                // which WriteNumberValue would ignore.
                JsonSerializer.Serialize(writer, values[i], options);
            }
            writer.WriteEndObject();
        }
    }
}
