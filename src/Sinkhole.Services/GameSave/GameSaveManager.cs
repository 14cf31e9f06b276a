using System.Text;
using System.Security.Cryptography;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// Owns the running app's one <see cref="GameSave"/>: loads it when added, stamps the player and the day on its
/// first frame, and writes it when asked and when destroyed. A file that cannot be read is reported and set
/// aside for a fresh player; the next save replaces it.
/// </summary>
public sealed class GameSaveManager : Behaviour
{
    private static Action? s_onDataSaved;

    private GameSave gameSave = new();
    private IDataSaver dataSaver = null!;

    /// <summary>Raised after each successful write.</summary>
    public static event Action? OnDataSaved
    {
        add
        {
            Action? seen, next;
            do { seen = s_onDataSaved; next = (Action?)Delegate.Combine(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref s_onDataSaved, next, seen), seen));
        }
        remove
        {
            Action? seen, next;
            do { seen = s_onDataSaved; next = (Action?)Delegate.Remove(seen, value); }
            while (!ReferenceEquals(Interlocked.CompareExchange(ref s_onDataSaved, next, seen), seen));
        }
    }

    public string playerId => gameSave?.playerId ?? "";

    /// <summary>True when the last load found a file it could not read (the fresh record is in use).</summary>
    public bool LastLoadFailed { get; private set; }

    /// <summary>The saver in use; tests swap in one that fails.</summary>
    internal IDataSaver DataSaver
    {
        get => dataSaver;
        set => dataSaver = value;
    }

    internal GameSave Save => gameSave;

    protected override void Awake()
    {
        var platform = Runtime.Platform;
        dataSaver = new EncryptedJsonSaver(platform.Paths.PersistentDataPath, platform.Device.UniqueIdentifier);
        Load();
    }

    protected override void Start()
    {
        if (gameSave.playerId.Length == 0) gameSave.playerId = Runtime.Platform.Device.UniqueIdentifier;
        gameSave.GetPlayerLog().Log();
    }

    protected override void OnDestroy() => SaveData();

    /// <summary>Writes the record; true when the file was written.</summary>
    public bool SaveData()
    {
        try
        {
            dataSaver.Save(gameSave);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException or NotSupportedException)
        {
            Log.Error($"Saving the game to '{SaveFileName}' failed; the previous save is kept: {ex.Message}");
            return false;
        }
        s_onDataSaved?.Invoke();
        return true;
    }

    public UserPref GetUserPref(string key, float value) => gameSave.GetUserPref(key, value);

    public ItemSave GetItemSave(string id) => gameSave.GetItemSave(id);

    public bool HasItemSave(string id) => gameSave.HasItemSave(id);

    public IReadOnlyCollection<string> ItemIds => gameSave.ItemIds;

    public AchievementSave GetAchievementSave(string id) => gameSave.GetAchievementSave(id);

    public PlayerLog GetPlayerLog() => gameSave.GetPlayerLog();

    /// <summary>Looks a preference record up without creating it.</summary>
    public bool TryGetUserPref(string key, out UserPref pref) => gameSave.TryGetUserPref(key, out pref);

    private string SaveFileName => (dataSaver as JsonSaver)?.GetSaveFilename() ?? JsonSaver.s_Filename;

    private void Load()
    {
        var fresh = new GameSave();
        try
        {
            dataSaver.Load(fresh);
            gameSave = fresh;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException
                                       or JsonFormatException or DecoderFallbackException)
        {
            LastLoadFailed = true;
            gameSave = new GameSave();
            Log.Error($"The saved game '{SaveFileName}' cannot be read (written on another machine, truncated or damaged): " +
                      $"{ex.Message}. A new game starts; the file is replaced at the next save.");
        }
        gameSave.GetPlayerLog().UseClock(Runtime.Platform.Clock);
    }
}
