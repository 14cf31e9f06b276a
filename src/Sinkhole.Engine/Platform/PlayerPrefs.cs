using System.Text.Json;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// Persistent key-value preferences (ints, floats, strings) in "prefs.json" of the data folder. Read on first use;
/// written atomically (a fresh temporary file created exclusively, flushed to disk, renamed over) by
/// <see cref="Save"/>, once per frame after a change, and at shutdown. The previous file is kept as "prefs.json.bak"; a damaged file is set aside as
/// "prefs.json.bad" and the newest readable copy is used instead, or empty preferences when there is none.
/// </summary>
public sealed class PlayerPrefs
{
    public const string FileName = "prefs.json";

    /// <summary>Far above any real preferences (a few kilobytes, the remote configurations capped at 256 KB each).</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Func<string> _folder;
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _autoSaveSuspended;

    internal PlayerPrefs(Func<string> folder) => _folder = folder;

    /// <summary>The file the preferences live in.</summary>
    public string FilePath => Path.Combine(_folder(), FileName);

    /// <summary>There are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { Kind: Kind.Int } e ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { Kind: Kind.Float } e ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key) is { Kind: Kind.String } e ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (_entries.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes now; false (logged) when the file could not be written.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        var path = FilePath;
        try
        {
            var bytes = Serialize();
            if (PreviousCopy(path) is { } previous) DataFiles.ReplaceFile(path + ".bak", file => file.Write(previous));
            DataFiles.ReplaceFile(path, file => file.Write(bytes));
            _dirty = false;
            _autoSaveSuspended = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot save preferences to '{path}': {ex.Message}");
            // Do not retry every frame (and flood the log): the next change or Save tries again.
            _autoSaveSuspended = true;
            return false;
        }
    }

    /// <summary>The file as it is before this save, for the backup; none when it is missing or not a readable file.</summary>
    private static byte[]? PreviousCopy(string path)
    {
        try { return DataFiles.ReadAllBytes(path, MaxFileBytes); }
        catch (FileNotFoundException) { return null; }
        catch (DataFileException ex)
        {
            Log.Warning($"Preferences: no backup is made of '{path}': it {ex.Reason}.");
            return null;
        }
    }

    internal void SaveIfDirty()
    {
        if (_dirty && !_autoSaveSuspended) Save();
    }

    private Entry? Find(string key)
    {
        EnsureLoaded();
        return _entries.TryGetValue(key, out var e) ? e : null;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        _autoSaveSuspended = false;
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        _dirty = true;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var path = FilePath;
        // A complete temporary file is newer than the main one: a save was cut off between flush and rename.
        var temps = DataFiles.Temporaries(path);
        var recovered = temps.FirstOrDefault(t => DataFiles.IsPlainFile(t) && TryRead(t, out _));
        DataFiles.DeleteTemporaries(path);
        if (recovered is not null)
        {
            Log.Warning($"Preferences recovered from an unfinished save ('{recovered}').");
            _dirty = true;
            Save();
            return;
        }
        if (TryRead(path, out var reason) || reason is null) return;

        Log.Error($"Preferences file '{path}' is damaged ({reason}); it is kept as '{path}.bad'.");
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"Cannot set '{path}' aside: {ex.Message}"); }
        if (TryRead(path + ".bak", out _))
        {
            Log.Warning($"Preferences restored from the previous copy '{path}.bak'.");
            _dirty = true;
            Save();
            return;
        }
        Log.Warning("No readable copy of the preferences: starting with empty preferences.");
    }

    /// <summary>Reads a file into the entries; false with a reason when damaged, false with null when absent.</summary>
    private bool TryRead(string path, out string? reason)
    {
        reason = null;
        byte[] bytes;
        try
        {
            // Regular files only (a FIFO or a device would block the start or never end), within the cap.
            bytes = DataFiles.ReadAllBytes(path, MaxFileBytes);
        }
        catch (FileNotFoundException) { return false; }
        catch (DataFileException ex)
        {
            reason = $"it {ex.Reason}";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return false;
        }
        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { reason = "the top level is not a JSON object"; return false; }
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) { reason = $"\"{section.Name}\" is not an object"; return false; }
                foreach (var item in section.Value.EnumerateObject())
                {
                    var v = item.Value;
                    Entry? entry = section.Name switch
                    {
                        "ints" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => new Entry(Kind.Int, i, 0f, null),
                        "floats" when v.ValueKind == JsonValueKind.Number => new Entry(Kind.Float, 0, v.GetSingle(), null),
                        "strings" when v.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0f, v.GetString()),
                        "ints" or "floats" or "strings" => null,
                        _ => default(Entry),
                    };
                    if (entry is null) { reason = $"\"{section.Name}\".\"{item.Name}\" has a value of the wrong type"; return false; }
                    if (entry.Value.Kind != Kind.None) parsed[item.Name] = entry.Value;
                }
            }
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
            return false;
        }
        _entries.Clear();
        foreach (var (k, v) in parsed) _entries[k] = v;
        return true;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in _entries.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, e.Int); break;
                case Kind.Float:
                    if (float.IsFinite(e.Float)) w.WriteNumber(key, e.Float);
                    else w.WriteNumber(key, 0f);
                    break;
                default: w.WriteString(key, e.String); break;
            }
        }
        w.WriteEndObject();
    }

    private enum Kind { None, Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? String);
}
