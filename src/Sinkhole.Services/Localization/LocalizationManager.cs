using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Brontel.Localization;

/// <summary>
/// Picks the language (--lang for the run when given, else the player's choice kept under
/// <see cref="PREF_KEY_LANGUAGE"/>, else the configured one, else the system's), loads that string table on its
/// first frame and answers look-ups by key; a key it does not know is answered with the key itself. It also names
/// the font family for the language. <see cref="SetLanguage"/> changes the language at once: the table is
/// loaded again and <see cref="LanguageChanged"/> tells the texts on screen.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public enum Language
    {
        NONE = 0,
        ENGLISH = 1,
        CHINESE = 2,
    }

    /// <summary>Package-relative paths of the shipped tables.</summary>
    public const string ChineseTablePath = "strings/zh.json";
    public const string OthersTablePath = "strings/en.json";

    public Language defaultyLanguage = Language.NONE;

    /// <summary>The Chinese string table's JSON text (null: not configured).</summary>
    public string? localizationChineseSimplified;

    /// <summary>The string table's JSON text for every other language (null: not configured).</summary>
    public string? localizationOthers;

    public string fontChinese = Text.CjkFamily;
    public string fontOthers = Text.LatinFamily;

    /// <summary>The player's language: 0 follows the system, 1 is English, 2 Chinese (the values of <see cref="Language"/>).</summary>
    public const string PREF_KEY_LANGUAGE = "PREF_KEY_LANGUAGE";

    public bool isReady { get; private set; }

    /// <summary>Raised after <see cref="SetLanguage"/> has loaded the new table.</summary>
    public event Action? LanguageChanged;

    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public bool isChinese => defaultyLanguage switch
    {
        Language.ENGLISH => false,
        Language.CHINESE => true,
        _ => Runtime.Platform.Device.SystemLanguage == SystemLanguage.ChineseSimplified,
    };

    public string font => isChinese ? fontChinese : fontOthers;

    protected override void Awake()
    {
        // A language given for the run wins over the player's choice, which wins over the configured one.
        if (Runtime.Options.Language is not null) return;
        var prefs = Runtime.Platform.Prefs;
        if (!prefs.HasKey(PREF_KEY_LANGUAGE)) return;
        var stored = (Language)prefs.GetInt(PREF_KEY_LANGUAGE);
        if (Enum.IsDefined(stored)) defaultyLanguage = stored;
        else Log.Warning($"The preference {PREF_KEY_LANGUAGE} is {(int)stored}, which names no language; the configured one stays.");
    }

    protected override void Start() => Load();

    /// <summary>
    /// The player's choice of language (<see cref="Language.NONE"/> follows the system), kept for the next start and
    /// applied at once.
    /// </summary>
    public void SetLanguage(Language language)
    {
        if (!Enum.IsDefined(language)) return;
        Runtime.Platform.Prefs.SetInt(PREF_KEY_LANGUAGE, (int)language);
        var before = isChinese;
        defaultyLanguage = language;
        if (before == isChinese && isReady) return;
        Load();
        Log.Info($"The language is now {(isChinese ? "Chinese" : "English")}.");
        try { LanguageChanged?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "A language listener threw"); }
    }

    /// <summary>Loads the chosen table; runs on the first frame, and again only if called.</summary>
    public void Load()
    {
        var table = isChinese ? localizationChineseSimplified : localizationOthers;
        if (table is null) return;
        if (!JsonUtility.TryFromJson<LocalizationData>(table, out var data, out var error) || data is null)
        {
            Log.Error($"The {(isChinese ? "Chinese" : "English")} string table does not parse: {error}");
            return;
        }
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in data.items ?? [])
        {
            if (item?.key is null) { Log.Warning("The string table has an entry without a key; it is skipped."); continue; }
            if (item.value is null) Log.Warning($"The string table's key '{item.key}' has no value; it shows as empty.");
            if (!map.TryAdd(item.key, item.value ?? ""))
            {
                Log.Warning($"The string table has the key '{item.key}' twice; the first value is kept.");
            }
        }
        localizedText = map;
        _reportedMissing.Clear();
        isReady = true;
    }

    public string GetLocalizedValue(string key)
    {
        if (key is null) return "";
        if (!isReady) return key;
        if (localizedText.TryGetValue(key, out var value)) return value;
        // Once per key: a screen asking for a key the table lacks shows the bare key to the player.
        if (_reportedMissing.Add(key)) Log.Warning($"The {(isChinese ? "Chinese" : "English")} string table has no key '{key}'; the key itself is shown.");
        return key;
    }

    /// <summary>Short form of <see cref="GetLocalizedValue"/>.</summary>
    public string Get(string key) => GetLocalizedValue(key);

    /// <summary>The localised text of a key used as a composite format ("{0}" ...); a bad format shows as is.</summary>
    public string Format(string key, params object[] args)
    {
        var format = GetLocalizedValue(key);
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Warning($"The text of '{key}' is not a valid format: \"{format}\".");
            return format;
        }
    }

    /// <summary>Reads a shipped table from the package data folder; null (logged) when it is missing.</summary>
    public static string? ReadPackageText(Runtime runtime, string relativePath)
    {
        var path = runtime.Platform.Paths.ResolvePackagePath(relativePath);
        if (path is null || !File.Exists(path))
        {
            Log.Error($"The string table '{relativePath}' is missing from the package data.");
            return null;
        }
        return File.ReadAllText(path);
    }

    /// <summary>Configures both shipped tables from the package data.</summary>
    public void UsePackageTables()
    {
        localizationChineseSimplified = ReadPackageText(Runtime, ChineseTablePath);
        localizationOthers = ReadPackageText(Runtime, OthersTablePath);
    }
}
