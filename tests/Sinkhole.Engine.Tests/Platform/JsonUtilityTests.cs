/*
 * Pins down which fields JsonUtility writes and reads, in what order, and how it treats partial or
 * malformed JSON. Record gathers the field cases in one type: inherited, private, enum, array,
 * list, vector, colour, excluded and read-only. Its two counters show when the serialization hooks
 * run, and since they are public fields they travel through the JSON themselves. The tests compare
 * exact text, make round trips, overwrite existing objects and feed in bad documents.
 */
using System.Numerics;
using System.Text.Json;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class JsonUtilityTests
{
    public enum Kind { None, Coin, Gem }

    public class Pref
    {
        public string key = "";
        public float value;
    }

    public class Base
    {
        public int baseField = 1;
    }

    public sealed class Record : Base, ISerializationCallbackReceiver
    {
        public string name = "";
        // Named as the JSON names them; `hidden` stays writable so that only its being private keeps it out.
#pragma warning disable IDE1006, IDE0044
        [SerializeField] private int secret = 7;
        /// <summary>
        /// Starts at 3, so a reader that filled it or a writer that emitted it would show up
        /// against that value.
        /// </summary>
        private int hidden = 3;
#pragma warning restore IDE1006, IDE0044
        public Kind kind;
        public Pref[] prefs = [];
        public List<int> levels = [];
        public Vector3 position;
        public Color tint = Color.White;
        /// <summary>
        /// This field, the readonly one and the property below are absent from the expected JSON,
        /// each for its own reason: the attribute, being readonly, not being a field.
        /// </summary>
        [NonSerialized] public int skipped = 9;
        public readonly int fixedValue = 5;
        public int Property { get; set; } = 11;

        /// <summary>
        /// Public, hence serialized: the values in the JSON reveal whether a hook ran before or
        /// after the fields were handled.
        /// </summary>
        public int BeforeCalls;
        public int AfterCalls;

        public int Secret => secret;
        public int Hidden => hidden;
        public void SetSecret(int s) => secret = s;

        public void OnBeforeSerialize() => BeforeCalls++;
        public void OnAfterDeserialize() => AfterCalls++;
    }

    [Fact]
    public void Fields_are_written_compact_by_name_base_first_then_in_declaration_order()
    {
        var r = new Record { name = "a", kind = Kind.Gem, prefs = [new Pref { key = "k", value = 0.5f }], position = new Vector3(1, 2, 3) };
        r.SetSecret(42);

        var json = JsonUtility.ToJson(r);

        // Gem is written as its number, 2, and the empty list as []. BeforeCalls is already 1 in
        // the text, so the hook must run before the fields are read.
        Assert.Equal(
            "{\"baseField\":1,\"name\":\"a\",\"secret\":42,\"kind\":2,\"prefs\":[{\"key\":\"k\",\"value\":0.5}],\"levels\":[]," +
            "\"position\":{\"x\":1,\"y\":2,\"z\":3},\"tint\":{\"r\":1,\"g\":1,\"b\":1,\"a\":1},\"BeforeCalls\":1,\"AfterCalls\":0}",
            json);
        Assert.Equal(1, r.BeforeCalls);
        Assert.Contains("\n", JsonUtility.ToJson(r, prettyPrint: true));
    }

    [Fact]
    public void A_round_trip_restores_private_serialized_fields_and_runs_the_after_read_hook()
    {
        var r = new Record { name = "b", kind = Kind.Coin, levels = [1, 2], tint = new Color(0.25f, 0.5f, 0.75f, 1f) };
        r.SetSecret(99);

        var back = JsonUtility.FromJson<Record>(JsonUtility.ToJson(r));

        Assert.Equal("b", back.name);
        Assert.Equal(99, back.Secret);
        Assert.Equal(3, back.Hidden); // not serialised: keeps its initial value
        Assert.Equal(Kind.Coin, back.kind);
        Assert.Equal([1, 2], back.levels);
        Assert.Equal(new Color(0.25f, 0.5f, 0.75f, 1f), back.tint);
        Assert.Equal(9, back.skipped);
        // The JSON carries AfterCalls as 0, so 1 here means the hook ran after the fields were
        // filled; run earlier, its count would be overwritten.
        Assert.Equal(1, back.AfterCalls);
    }

    [Fact]
    public void Overwrite_changes_only_the_members_present_and_unknown_keys_are_ignored()
    {
        var r = new Record { name = "keep", levels = [5] };
        r.SetSecret(1);

        // The list is replaced, not appended to: [5] becomes [6,7]. A nested unknown value has to
        // be skipped whole, and Property is treated as unknown because it is no field.
        JsonUtility.FromJsonOverwrite("{\"secret\":8,\"levels\":[6,7],\"unknown\":{\"deep\":[1]},\"Property\":50}", r);

        Assert.Equal("keep", r.name);
        Assert.Equal(8, r.Secret);
        Assert.Equal([6, 7], r.levels);
        Assert.Equal(11, r.Property);
        Assert.Equal(1, r.AfterCalls);
    }

    /// <summary>
    /// In order: empty text, a cut-off document, a string for an int, an object for an array, then
    /// a root that is an array or null.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"name\":")]
    [InlineData("{\"secret\":\"seven\"}")]
    [InlineData("{\"prefs\":{\"key\":1}}")]
    [InlineData("[1]")]
    [InlineData("null")]
    public void Bad_documents_raise_a_json_error_naming_the_type_and_change_nothing(string json)
    {
        var ex = Assert.ThrowsAny<JsonException>(() => JsonUtility.FromJson<Record>(json));
        Assert.Contains(nameof(Record), ex.Message);

        // The Try form reports the same failures through its result and error text; the unchanged
        // name and the zero count show that the after-read hook did not run.
        var target = new Record { name = "same" };
        Assert.False(JsonUtility.TryFromJsonOverwrite(json, target, out var error));
        Assert.NotEmpty(error);
        Assert.Equal("same", target.name);
        Assert.Equal(0, target.AfterCalls);

        Assert.False(JsonUtility.TryFromJson<Record>(json, out _, out _));
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// The primary constructor leaves no parameterless one, so the reader has to create the object
    /// some other way and then fill id from the JSON.
    /// </summary>
    public sealed class NoDefaultConstructor(string id)
    {
        public string id = id;
        public Point point;
        public Vector2 uv;
        public Quaternion rotation = Quaternion.Identity;
    }

    [Fact]
    public void Structs_engine_vectors_and_types_without_a_parameterless_constructor_round_trip()
    {
        var value = new NoDefaultConstructor("z") { point = new Point { x = 3, y = -4 }, uv = new Vector2(0.5f, 1f) };

        var json = JsonUtility.ToJson(value);
        var back = JsonUtility.FromJson<NoDefaultConstructor>(json);

        // Vectors and quaternions are written by component, without their computed properties.
        Assert.Equal("{\"id\":\"z\",\"point\":{\"x\":3,\"y\":-4},\"uv\":{\"x\":0.5,\"y\":1},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}", json);
        Assert.Equal("z", back.id);
        Assert.Equal(-4, back.point.y);
        Assert.Equal(new Vector2(0.5f, 1f), back.uv);
        Assert.Equal(Quaternion.Identity, back.rotation);
    }
}
