using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// The player's whole saved state. In memory the records live in maps; the written document holds them as lists,
/// filled just before writing and folded back into the maps just after reading.
/// </summary>
[Serializable]
public sealed class GameSave : ISerializationCallbackReceiver
{
    [SerializeField] private string _playerId = "";
    [SerializeField] private PlayerLog _playerLog = new();
    public List<UserPref> prefs = [];
    public List<ItemSave> items = [];
    public List<AchievementSave> achievements = [];

    [NonSerialized] private Dictionary<string, UserPref> prefDictionary = [];
    [NonSerialized] private Dictionary<string, ItemSave> itemDictionary = [];
    [NonSerialized] private Dictionary<string, AchievementSave> achievementDictionary = [];

    public string playerId
    {
        get => _playerId;
        set => _playerId = value ?? "";
    }

    public PlayerLog playerLog
    {
        get => _playerLog;
        set => _playerLog = value ?? new PlayerLog();
    }

    /// <summary>Records read from a document whose lists repeated a key or id (the later entry wins).</summary>
    internal int DuplicatesDropped { get; private set; }

    /// <summary>The record under the key; created with <paramref name="value"/> when there is none.</summary>
    public UserPref GetUserPref(string key, float value)
    {
        if (!prefDictionary.TryGetValue(key, out var pref))
        {
            pref = new UserPref(key, value);
            prefDictionary.Add(key, pref);
        }
        return pref;
    }

    public ItemSave GetItemSave(string id)
    {
        if (!itemDictionary.TryGetValue(id, out var item))
        {
            item = new ItemSave(id);
            itemDictionary.Add(id, item);
        }
        return item;
    }

    public AchievementSave GetAchievementSave(string id)
    {
        if (!achievementDictionary.TryGetValue(id, out var achievement))
        {
            achievement = new AchievementSave(id);
            achievementDictionary.Add(id, achievement);
        }
        return achievement;
    }

    public PlayerLog GetPlayerLog() => _playerLog;

    public bool HasItemSave(string id) => itemDictionary.ContainsKey(id);

    /// <summary>The ids of every shop item record, including those of items the shop no longer lists.</summary>
    public IReadOnlyCollection<string> ItemIds => itemDictionary.Keys;

    /// <summary>The balance records ("currency-N"), in key order: what a save writes of the player's money.</summary>
    public IEnumerable<UserPref> Balances() =>
        prefDictionary.Values.Where(static p => p.key.StartsWith("currency-", StringComparison.Ordinal)).OrderBy(static p => p.key, StringComparer.Ordinal);

    /// <summary>Looks a record up without creating it.</summary>
    public bool TryGetUserPref(string key, out UserPref pref) => prefDictionary.TryGetValue(key, out pref!);

    public void OnBeforeSerialize()
    {
        // The document holds JSON numbers only: a non-finite value would be written as a string no reader takes.
        prefs = [.. prefDictionary.Values.Where(static p => float.IsFinite(p.value))];
        items = [.. itemDictionary.Values];
        achievements = [.. achievementDictionary.Values];
    }

    public void OnAfterDeserialize()
    {
        DuplicatesDropped = 0;
        _playerId ??= "";
        _playerLog ??= new PlayerLog();
        _playerLog.ultraRewardClaimHistories ??= [];
        DropNonFinite(prefs);
        prefDictionary = Fold(prefs, static p => p.key);
        itemDictionary = Fold(items, static i => i.id);
        achievementDictionary = Fold(achievements, static a => a.id);
        prefs = [];
        items = [];
        achievements = [];
        if (DuplicatesDropped > 0)
            Log.Warning($"Saved game: {DuplicatesDropped} repeated record(s) were merged; the later entry of each key was kept.");
    }

    /// <summary>A value out of float range (1e39) or NaN cannot be a level result or a balance: it goes, with a warning.</summary>
    private static void DropNonFinite(List<UserPref>? list)
    {
        if (list is null) return;
        foreach (var bad in list.Where(static p => p is not null && !float.IsFinite(p.value)).ToList())
        {
            Log.Warning($"Saved game: the record '{bad.key}' holds {bad.value}, which is not a number the game can use; it is dropped.");
            list.Remove(bad);
        }
    }

    // A hand-edited or damaged document may repeat a key: keep the later entry rather than failing the whole load.
    private Dictionary<string, T> Fold<T>(List<T>? list, Func<T, string?> key) where T : class
    {
        var map = new Dictionary<string, T>();
        if (list is null) return map;
        foreach (var record in list)
        {
            if (record is null || key(record) is not { } k) continue;
            if (map.ContainsKey(k)) DuplicatesDropped++;
            map[k] = record;
        }
        return map;
    }
}
