using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// Records as JSON the way saves and configuration files expect: an object's public fields and its fields marked
/// <see cref="SerializeFieldAttribute"/>, by field name, base class first then in declaration order; properties,
/// read-only and <see cref="NonSerializedAttribute"/> fields are left out; enums are numbers; output is compact
/// unless asked. <see cref="ISerializationCallbackReceiver"/> hooks run around writing and reading.
/// Reading errors surface as <see cref="JsonFormatException"/> (or false from the Try forms).
/// </summary>
public static class JsonUtility
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly JsonSerializerOptions CompactOptions = CreateOptions(indented: false);
    private static readonly JsonSerializerOptions PrettyOptions = CreateOptions(indented: true);

    /// <summary>The JSON form of an object; "" for null.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        return JsonSerializer.Serialize(obj, obj.GetType(), prettyPrint ? PrettyOptions : CompactOptions);
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonFormatException(type, "the text is empty");
        object? value;
        try { value = JsonSerializer.Deserialize(json, type, CompactOptions); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException(type, ex.Message, ex);
        }
        return value ?? throw new JsonFormatException(type, "the document is null");
    }

    public static bool TryFromJson<T>(string? json, out T value, out string error)
    {
        try
        {
            value = FromJson<T>(json ?? "");
            error = "";
            return true;
        }
        catch (JsonFormatException ex)
        {
            value = default!;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads the members present in the document into an existing object; the others keep their values. Nothing is
    /// changed when the document is bad. The object's after-read hook runs once at the end.
    /// </summary>
    public static void FromJsonOverwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (string.IsNullOrWhiteSpace(json)) throw new JsonFormatException(type, "the text is empty");
        var fields = SerializedFields(type);
        var updates = new List<(FieldInfo Field, object? Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonFormatException(type, "the document is not a JSON object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var field = Array.Find(fields, f => JsonName(f) == member.Name);
                if (field is null) continue;
                try { updates.Add((field, member.Value.Deserialize(field.FieldType, CompactOptions))); }
                catch (JsonException ex) { throw new JsonFormatException(type, $"field '{member.Name}': {ex.Message}", ex); }
            }
        }
        catch (JsonFormatException) { throw; }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException(type, ex.Message, ex);
        }
        foreach (var (field, value) in updates) field.SetValue(target, value);
        (target as ISerializationCallbackReceiver)?.OnAfterDeserialize();
    }

    public static bool TryFromJsonOverwrite(string? json, object target, out string error)
    {
        try
        {
            FromJsonOverwrite(json ?? "", target);
            error = "";
            return true;
        }
        catch (JsonFormatException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = indented,
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UseFields } },
            MaxDepth = 64,
            // A hand-written file may name a record's kind anywhere among its members.
            AllowOutOfOrderMetadataProperties = true,
        };
        foreach (var converter in EngineJsonConverters.All) options.Converters.Add(converter);
        options.MakeReadOnly();
        return options;
    }

    private static void UseFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        info.Properties.Clear();
        foreach (var field in SerializedFields(type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, JsonName(field));
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
        if (typeof(ISerializationCallbackReceiver).IsAssignableFrom(type))
        {
            info.OnSerializing = static o => ((ISerializationCallbackReceiver)o).OnBeforeSerialize();
            info.OnDeserialized = static o => ((ISerializationCallbackReceiver)o).OnAfterDeserialize();
        }
        // Records are built field by field, so any constructor with parameters is bypassed.
        if (!type.IsAbstract && !type.IsInterface && (info.CreateObject is null || type.GetConstructor(Type.EmptyTypes) is null))
        {
            info.CreateObject = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? () => ctor.Invoke(null)
                : () => RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    private static FieldInfo[] SerializedFields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var chain = new Stack<Type>();
        for (var c = t; c is not null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Push(c);
        var fields = new List<FieldInfo>();
        foreach (var c in chain)
        {
            var declared = c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(static f => !f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false) && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), true)))
                .OrderBy(static f => f.MetadataToken);
            fields.AddRange(declared);
        }
        return [.. fields];
    });

    /// <summary>The field's name; an auto-property's backing field goes by the property's name.</summary>
    private static string JsonName(FieldInfo field)
    {
        var name = field.Name;
        if (name.StartsWith('<'))
        {
            var end = name.IndexOf(">k__BackingField", StringComparison.Ordinal);
            if (end > 1) return name[1..end];
        }
        return name;
    }
}
