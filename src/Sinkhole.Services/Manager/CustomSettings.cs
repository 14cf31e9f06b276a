using Brontel.Bridge;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.Manager;

/// <summary>
/// The optional override shipped as "settings.json" in the package folder, read once at start through the
/// manager's request helper. Unknown keys are ignored; a file that does not parse leaves the override unset.
/// </summary>
[Serializable]
public sealed class CustomSettings
{
    public const string settingsFile = "settings.json";

    /// <summary>
    /// The folder of the package data that holds the settings files: the package keeps its data files grouped by
    /// kind, so the override sits beside the settings asset rather than at the package root.
    /// </summary>
    public const string settingsFolder = "settings";

    public static CustomSettings? customSettings { get; private set; }

    private static bool s_requested;

    /// <summary>The override's ads configuration, which replaces the stored and built-in ones.</summary>
    public AdsConfig? adsConfig;

    /// <summary>The read has finished, with or without an override: start-up work that depends on it may go on.</summary>
    public static bool isSettled { get; private set; }

    /// <summary>The override's text as read, for consumers of keys this record does not model yet.</summary>
    [NonSerialized]
    public string rawJson = "";

    /// <summary>Asks for the override once the request helper exists; at most one read per run.</summary>
    public static void ReadSettings()
    {
        if (s_requested || !Singleton<BrontelManager>.IsInstanceExists || BrontelManager.webRequest is not { } web) return;
        s_requested = true;
        var path = Path.Combine(web.Runtime.Platform.Paths.PackageDataPath, settingsFolder, settingsFile);
        web.HttpGet(path, "", response => Apply(response, path));
    }

    internal static void Apply(DownloadHandler? response, string source)
    {
        isSettled = true;
        if (response is null || string.IsNullOrEmpty(response.text)) return;
        Log.Info("downloadHandler.text is " + response.text);
        if (JsonUtility.TryFromJson<CustomSettings>(response.text, out var parsed, out var error))
        {
            parsed.rawJson = response.text;
            customSettings = parsed;
        }
        else Log.Error($"The override '{source}' is not a valid settings object: {error}. The built-in settings are used.");
    }

    /// <summary>Forgets the override (a test that starts a new game in the same process).</summary>
    internal static void Reset()
    {
        customSettings = null;
        s_requested = false;
        isSettled = false;
    }
}
