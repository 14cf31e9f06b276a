/*
 * Times JSON writing, reading into a new object and reading over an existing one, all on the same
 * record. Setup fills the record and serialises it once; Write uses the record, while Read and
 * Overwrite parse that stored text.
 */
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Benchmarks.Platform;

/// <summary>
/// Writing and reading a save-sized record (100 level results, 3 currencies, 20 shop items) as JSON: the save
/// runs this on the main thread, so it should stay well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class JsonUtilityBenchmark
{
    public sealed class Pref
    {
        public string key = "";
        public float value;
    }

    public sealed class Item
    {
        public int id;
        public int level;
        public bool unlocked;
        public bool isNew;
    }

    public sealed class SaveLike
    {
        public string playerId = "";
        public List<Pref> prefs = [];
        public List<Item> items = [];
        public long firstRun;
    }

    private SaveLike _save = null!;
    private string _json = "";

    [GlobalSetup]
    public void Setup()
    {
        _save = new SaveLike { playerId = new string('a', 64), firstRun = 638_000_000_000_000_000 };
        // Keys run from level-0-0 to level-4-19, twenty to a group, with values cycling through 0,
        // 1 and 2.
        for (var i = 0; i < 100; i++) _save.prefs.Add(new Pref { key = $"level-{i / 20}-{i % 20}", value = i % 3 });
        for (var i = 0; i < 3; i++) _save.prefs.Add(new Pref { key = $"currency-{i}", value = 1000 * i });
        for (var i = 0; i < 20; i++) _save.items.Add(new Item { id = i, level = i % 4, unlocked = i % 2 == 0 });
        // Taken after the record is filled, so the readers parse all of its entries.
        _json = JsonUtility.ToJson(_save);
    }

    [Benchmark]
    public string Write() => JsonUtility.ToJson(_save);

    [Benchmark]
    public SaveLike Read() => JsonUtility.FromJson<SaveLike>(_json);

    [Benchmark]
    public SaveLike Overwrite()
    {
        // A new target per call stops one run from reading into lists that an earlier run filled;
        // its creation is part of the measured cost.
        var target = new SaveLike();
        JsonUtility.FromJsonOverwrite(_json, target);
        return target;
    }
}
