using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// Owns the running app's one <see cref="GameSave"/>: loads it when added, stamps the player and the day on its
/// first frame, and writes it when asked and when destroyed. A file that cannot be read is moved aside and kept,
/// the log says where and why, and a fresh player starts.
/// </summary>
public sealed class GameSaveManager : Behaviour
{
    /// <summary>How many unreadable saves are kept beside the new one.</summary>
    public const int KeptUnreadableSaves = 3;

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

    /// <summary>Where the unreadable save of the last load is kept, or null when it could not be moved aside.</summary>
    public string? UnreadableSaveKeptAs { get; private set; }

    /// <summary>The save file's own path (where an unreadable save stays when it cannot be moved aside).</summary>
    public string SavePath => SaveFileName;

    /// <summary>The saver in use; tests swap in one that fails.</summary>
    internal IDataSaver DataSaver
    {
        get => dataSaver;
        set => dataSaver = value;
    }

    internal GameSave Save => gameSave;

    internal static void ClearListeners() => s_onDataSaved = null;

    protected override void Awake()
    {
        var platform = Runtime.Platform;
        // The manager this service belongs to says which salt the game's saves are keyed with.
        var salt = GetComponent<BrontelManager>()?.SaveSalt;
        dataSaver = new EncryptedJsonSaver(platform.Paths.PersistentDataPath, platform.Device.UniqueIdentifier, salt);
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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CryptographicException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Saving the game to '{SaveFileName}' failed; the previous save is kept: {ex.Message}");
            return false;
        }
        Log.Debug($"The game is saved to '{SaveFileName}' ({BalancesText()}).");
        Runtime.Probe?.Raise(BrontelProbeEvents.SaveWritten);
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

    // The log then says what every save holds of the player's money, so a crash can be checked against it.
    private string BalancesText() =>
        string.Join(", ", gameSave.Balances().Select(static p => string.Create(CultureInfo.InvariantCulture, $"{p.key} = {p.value:0.##}")));

    /// <summary>
    /// Reads the save into a fresh record. A file that cannot be read is moved aside (the newest few are kept) before
    /// anything can overwrite it, and the log says where it went and why; a new game starts.
    /// </summary>
    internal void Load()
    {
        var fresh = new GameSave();
        (dataSaver as JsonSaver)?.DeleteTemporaries();
        try
        {
            dataSaver.Load(fresh);
            gameSave = fresh;
            LastLoadFailed = false;
            UnreadableSaveKeptAs = null;
        }
        catch (Exception ex) when (Unreadable(ex) is { } why)
        {
            LastLoadFailed = true;
            gameSave = new GameSave();
            var kept = DataFiles.SetAside(SaveFileName, KeptUnreadableSaves, out var moveError);
            UnreadableSaveKeptAs = kept;
            var where = kept is not null
                ? $"it is kept as '{kept}'"
                : $"it could not be moved aside ({moveError}) and will be replaced at the next save";
            Log.Error($"The saved game '{SaveFileName}' cannot be read: {why}. A new game starts; {where}.");
        }
        gameSave.GetPlayerLog().UseClock(Runtime.Platform.Clock);
    }

    private static string? Unreadable(Exception ex) => ex switch
    {
        UnauthorizedAccessException => $"access is denied ({ex.Message})",
        SaveFileException => ex.Message,
        // A wrong key mostly shows as text that is not UTF-8, before the padding is ever checked.
        CryptographicException or DecoderFallbackException =>
            $"it does not decrypt, so it was written on another machine or with another salt, or it is damaged ({ex.Message})",
        JsonFormatException => $"it is not a valid saved game ({ex.Message})",
        IOException => $"reading it failed ({ex.Message})",
        _ => null,
    };
}
