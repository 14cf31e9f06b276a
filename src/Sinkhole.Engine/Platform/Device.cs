using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>Facts about the machine: a stable identifier, the system language, the model and the OS.</summary>
public sealed class Device
{
    internal const string DeviceIdEnvironmentVariable = "SINKHOLE_DEVICE_ID";
    internal const string PersistedIdFile = "device-id";

    // An id is 64 characters; anything far larger is not one.
    private const int MaxIdFileBytes = 4096;

    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private readonly string? _idOption;
    private readonly string? _languageOption;
    private readonly Func<string> _dataFolder;
    private string? _uniqueIdentifier;
    private SystemLanguage? _language;
    private string? _model;

    internal Device(string? deviceId, string? language, Func<string> dataFolder)
    {
        _idOption = string.IsNullOrWhiteSpace(deviceId) ? null : deviceId.Trim();
        _languageOption = string.IsNullOrWhiteSpace(language) ? null : language.Trim();
        _dataFolder = dataFolder;
    }

    /// <summary>Files read for the machine's identity, in order (tests point this elsewhere).</summary>
    internal IReadOnlyList<string> MachineIdSources { get; set; } = MachineIdFiles;

    /// <summary>
    /// A stable identifier of this machine for this game (the save key derives from it): the configured one, else
    /// $SINKHOLE_DEVICE_ID, else a SHA-256 of the machine id (never the machine id itself), else a random id kept
    /// in the data folder.
    /// </summary>
    public string UniqueIdentifier => _uniqueIdentifier ??= ResolveIdentifier();

    /// <summary>The configured language ("zh" / "en") when given, else the system's.</summary>
    public SystemLanguage SystemLanguage => _language ??= ResolveLanguage();

    /// <summary>The machine's product name where the firmware tells it, else "PC".</summary>
    public string Model => _model ??= ReadModel();

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>
    /// The language of a culture or locale name ("zh-Hans", "zh_TW.UTF-8", "en-GB"): Chinese splits by script or
    /// region into Simplified (default) and Traditional (Hant, TW, HK, MO).
    /// </summary>
    public static SystemLanguage LanguageFromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return SystemLanguage.Unknown;
        var cut = name.IndexOfAny(['.', '@']);
        var tag = (cut >= 0 ? name[..cut] : name).Trim().Replace('_', '-').ToLowerInvariant();
        var parts = tag.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        if (parts[0] == "zh")
        {
            foreach (var p in parts.AsSpan(1))
            {
                if (p == "hant" || p == "tw" || p == "hk" || p == "mo") return SystemLanguage.ChineseTraditional;
                if (p == "hans" || p == "cn" || p == "sg") return SystemLanguage.ChineseSimplified;
            }
            return SystemLanguage.ChineseSimplified;
        }
        return parts[0] switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hi" => SystemLanguage.Hindi,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "ms" => SystemLanguage.Malay,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "fa" => SystemLanguage.Persian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sh" or "sr" or "hr" or "bs" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>Lower-case hex SHA-256 of the trimmed machine id with the game's suffix.</summary>
    internal static string HashMachineId(string machineId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(machineId.Trim() + ":sinkhole")));

    private string ResolveIdentifier()
    {
        if (_idOption is not null) return _idOption;
        var fromEnv = Environment.GetEnvironmentVariable(DeviceIdEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return fromEnv.Trim();
        foreach (var file in MachineIdSources)
        {
            try
            {
                var text = DataFiles.ReadAllText(file, MaxIdFileBytes).Trim();
                if (text.Length > 0) return HashMachineId(text);
            }
            catch (FileNotFoundException) { }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"Cannot read '{file}': {ex.Message}");
            }
        }
        return PersistedRandomId();
    }

    private string PersistedRandomId()
    {
        var path = Path.Combine(_dataFolder(), PersistedIdFile);
        try
        {
            try
            {
                var stored = DataFiles.ReadAllText(path, MaxIdFileBytes).Trim();
                if (stored.Length >= 32 && stored.All(char.IsAsciiHexDigitLower)) return stored;
                Log.Warning($"Device id file '{path}' is damaged: a new id is made (saves of the old one cannot be read).");
            }
            catch (FileNotFoundException) { }
            catch (DataFileException ex)
            {
                Log.Warning($"Device id file {ex.Message}: a new id is made (saves of the old one cannot be read).");
            }
            var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            DataFiles.DeleteTemporaries(path);
            // A fresh temporary file, never one planted under a fixed name, renamed over the id in one step.
            DataFiles.ReplaceFile(path, file => file.Write(Encoding.ASCII.GetBytes(id)));
            return id;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a place to keep it, an id that changes each run still lets this run save and load.
            Log.Error($"Cannot keep a device id in '{path}': {ex.Message}");
            return Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        }
    }

    private SystemLanguage ResolveLanguage()
    {
        if (_languageOption is not null)
        {
            var forced = LanguageFromCultureName(_languageOption);
            if (forced != SystemLanguage.Unknown) return forced;
            Log.Warning($"Unknown language '{_languageOption}': the system's language is used.");
        }
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            var fromCulture = LanguageFromCultureName(culture.Name);
            if (fromCulture != SystemLanguage.Unknown) return fromCulture;
        }
        // An invariant culture (LANG=C, or globalisation off) still leaves the locale variables to look at.
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"])
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (string.IsNullOrWhiteSpace(value)) continue;
            return LanguageFromCultureName(value.Split(':')[0]);
        }
        return SystemLanguage.Unknown;
    }

    private static string ReadModel()
    {
        try
        {
            const string productName = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(productName))
            {
                var text = File.ReadAllText(productName).Trim();
                if (text.Length > 0) return text;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Debug($"No product name: {ex.Message}"); }
        return "PC";
    }
}
