using System.Globalization;
using System.Text;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>
/// Promotes one of our other games at a time: holds its record (the settings' built-in one until the spread
/// server sends another), loads its pictures from the built-in sprites or from the download cache, opens its page
/// when the player follows it, and then asks the server for the next game.
/// </summary>
public sealed class SpreadManager : Behaviour
{
    public const string PREF_KEY_SPREAD_CONFIG = "PREF_KEY_SPREAD_CONFIG";

    /// <summary>
    /// Far above any real record (under a kilobyte), as for the ads answer: a larger one is a broken server, and it
    /// would be kept in the preferences and rewritten with them at every save.
    /// </summary>
    public const int MaxRecordBytes = 256 * 1024;

    /// <summary>Raised when a new record from the server has been taken, and again once its icon is downloaded.</summary>
    public static event Action? SpreadAppUpdated;

    public bool isSpreadViewing;
    public bool isMarketInstalled;

    private SpreadImageCache? _cache;
    // After a record the client could not take, the step to ask after next time, so the rotation moves past it.
    private int _skipToStep;

    public MarketInfo? marketInfo { get; private set; }
    public SpreadConfig? spreadConfig { get; private set; }

    private SpreadImageCache Cache => _cache ??= new SpreadImageCache(Runtime.Platform.Paths.PersistentDataPath);

    // The record is read as soon as the manager adds this service, so the menu built later in that same frame
    // already has an icon to show; the pictures are checked when it starts.
    protected override void Awake()
    {
        if (Singleton<BrontelManager>.IsInstanceExists) LoadData();
    }

    protected override void Start()
    {
        if (Singleton<BrontelManager>.IsInstanceExists) VerifySpreadResource();
    }

    /// <summary>The game's name in the player's language, else in the other one (a promotion may come in one language only).</summary>
    public string GetAppName()
    {
        if (spreadConfig is not { } config) return "";
        return English ? Either(config.enName, config.zhName) : Either(config.zhName, config.enName);
    }

    public Sprite? GetAppIcon() => spreadConfig is { } config ? LoadSprite(config.iconUrl) : null;

    /// <summary>The cover for the player's language, else the other language's.</summary>
    public Sprite? GetAppCover()
    {
        if (spreadConfig is not { } config) return null;
        return LoadSprite(English ? Either(config.converEnUrl, config.converZhUrl) : Either(config.converZhUrl, config.converEnUrl));
    }

    /// <summary>The promoted game has a page the follow button can open; without one no "play" is offered.</summary>
    public bool hasAppPage =>
        spreadConfig is { } config && (isMarketInstalled ? UrlOpener.TryValidate(config.marketUrl, out _, out _) : UrlOpener.TryValidate(config.marketWebUrl, out _, out _));

    /// <summary>Opens the promotion screen, once at a time.</summary>
    public void DoView()
    {
        if (isSpreadViewing) return;
        isSpreadViewing = true;
        SendSpreadEvent("view");
        var template = Manager?.gameSettings?.spreadViewScreenPrefab;
        if (string.IsNullOrEmpty(template)) return;
        if (Runtime.Prefabs.Find(template) is not { } prefab)
        {
            Log.Error($"Spread: no screen template named '{template}'.");
            return;
        }
        var parent = Manager!.UICanvas is { IsDestroyed: false } canvas ? canvas.Transform : Manager.Transform;
        Runtime.Instantiate(prefab, parent).GetComponent<SpreadViewController>()?.Setup(GetAppCover());
        Log.Info($"Spread: the promotion screen opens for '{GetAppName()}'.");
        Runtime.Probe?.Raise(BrontelProbeEvents.SpreadOpened, GetAppName());
    }

    /// <summary>Follows the promotion: the game's page, then the next game from the server.</summary>
    public void DoSpread()
    {
        SendSpreadEvent("spread");
        if (spreadConfig is not { } config) return;
        Log.Info($"Spread: following '{GetAppName()}'.");
        Runtime.Probe?.Raise(BrontelProbeEvents.SpreadFollowed, GetAppName());
        if (hasAppPage) Runtime.Platform.OpenURL(isMarketInstalled ? config.marketUrl : config.marketWebUrl);
        if (config.step > 0) RequestNextSpreadApp();
    }

    public void DoPreload() { }

    public void ScreenDismissed(Component? obj)
    {
        if (obj is SpreadViewController) isSpreadViewing = false;
    }

    /// <summary>A built-in sprite by name, or the cached picture a web address names; none when there is neither.</summary>
    public Sprite? LoadSprite(string? url)
    {
        var name = GetFileName(url);
        if (name.Length == 0) return null;
        return IsBuildInResource(url) ? Runtime.UI.Sprites.Get(name) : LoadSpriteFromPersistent(name);
    }

    /// <summary>The last path segment of an address; a reference with no "/" or ending in "/" stays whole.</summary>
    public static string GetFileName(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        var slash = url.LastIndexOf('/');
        return slash < 0 || slash == url.Length - 1 ? url : url[(slash + 1)..];
    }

    public static bool IsBuildInResource(string? url) => url is not null && !url.Contains('/');

    internal void LoadData()
    {
        var manager = Manager;
        marketInfo = manager?.marketInfo;
        if (BrontelUtils.GetAndroidJavaObject() is { } bridge && marketInfo is { } market)
            isMarketInstalled = bridge.CallBool("isPackageInstalled", false, market.marketPackage ?? "");
        spreadConfig = manager?.gameSettings?.spreadConfig;
        var stored = Runtime.Platform.Prefs.GetString(PREF_KEY_SPREAD_CONFIG, "");
        if (string.IsNullOrEmpty(stored)) return;
        if (TryParse(stored, out var config, out var error)) spreadConfig = config;
        else
        {
            Log.Warning($"Spread: the stored record under {PREF_KEY_SPREAD_CONFIG} is unusable ({error}); the built-in one is shown.");
            // An oversized record (kept by an older version) would be rewritten with every preference save.
            if (Encoding.UTF8.GetByteCount(stored) > MaxRecordBytes) Runtime.Platform.Prefs.DeleteKey(PREF_KEY_SPREAD_CONFIG);
        }
    }

    internal void VerifySpreadResource()
    {
        // A built-in icon comes with built-in covers; a record may also leave the icon out.
        if (spreadConfig is not { } config || (config.iconUrl.Length > 0 && IsBuildInResource(config.iconUrl))) return;
        VerifySpreadAppImage(config.iconUrl);
        VerifySpreadAppImage(config.converEnUrl);
        VerifySpreadAppImage(config.converZhUrl);
    }

    internal void VerifySpreadAppImage(string url)
    {
        if (IsBuildInResource(url) || Cache.Contains(GetFileName(url))) return;
        DownloadImage(url);
    }

    internal void RequestNextSpreadApp()
    {
        if (BrontelManager.webRequest is not { } web || spreadConfig is not { } current) return;
        var host = Manager?.spreadHostUrl ?? "";
        // No server configured: the built-in promotion stays, and nothing is asked.
        if (host.Length == 0) return;
        var step = _skipToStep > 0 ? _skipToStep : current.step;
        var query = "marketId=" + (marketInfo?.marketId ?? "") + "&spreadStep=" + step.ToString(CultureInfo.InvariantCulture);
        web.HttpGet(host, query, answer =>
        {
            if (answer is null) { Log.Warning($"Spread: no answer from {host}; the current game stays."); return; }
            if (answer.responseCode is < 200 or >= 300) { Log.Warning($"Spread: {host} answered HTTP {answer.responseCode}; the current game stays."); return; }
            if (!TryParse(answer.text, out var next, out var error))
            {
                // Asking for the same step again would bring the same record back: the next follow asks past it.
                _skipToStep = StepOf(answer.text) is > 0 and var refused ? refused : step + 1;
                Log.Warning($"Spread: the answer of {host} is unusable ({error}); the current game stays, and the next request asks after step {_skipToStep}.");
                return;
            }
            _skipToStep = 0;
            Runtime.Platform.Prefs.SetString(PREF_KEY_SPREAD_CONFIG, answer.text);
            spreadConfig = next;
            Log.Info($"Spread: now promoting '{GetAppName()}' (step {next.step}).");
            Runtime.Probe?.Raise(BrontelProbeEvents.SpreadPromoting, $"{next.step} {GetAppName()}");
            VerifySpreadResource();
            SpreadAppUpdated?.Invoke();
        });
    }

    /// <summary>Fetches a picture into the cache; the body is kept only for an HTTP success that is a whole image.</summary>
    internal void DownloadImage(string url)
    {
        if (BrontelManager.webRequest is not { } web) return;
        var name = GetFileName(url);
        if (!UrlOpener.TryValidate(url, out _, out var reason))
        {
            Log.Warning($"Spread: not downloading '{url}': {reason}.");
            return;
        }
        if (Cache.PathFor(name) is null) return;
        web.HttpGet(url, null, answer =>
        {
            if (answer is null) Log.Warning($"Spread: downloading {url} failed; it is tried again with the next record or start.");
            else if (answer.responseCode is < 200 or >= 300) Log.Warning($"Spread: {url} answered HTTP {answer.responseCode}; nothing cached.");
            // The views drew no icon while it was on its way: tell them it is here.
            else if (Cache.Store(name, answer.data) && spreadConfig?.iconUrl == url)
            {
                Log.Info($"Spread: the icon of '{GetAppName()}' is cached.");
                Runtime.Probe?.Raise(BrontelProbeEvents.SpreadIconCached, GetAppName());
                SpreadAppUpdated?.Invoke();
            }
        });
    }

    internal Sprite? LoadSpriteFromPersistent(string fileName) => Cache.Load(fileName);

    /// <summary>Forgets every listener (tests that drop a runtime).</summary>
    internal static void ClearListeners() => SpreadAppUpdated = null;

    /// <summary>
    /// A record as the server or the preference holds it. Every field may be blank but a name: a promotion in one
    /// language shows that language's name and cover to everyone, one without a page offers no "play". A record
    /// that names no game would show an empty promotion.
    /// </summary>
    internal static bool TryParse(string? json, out SpreadConfig config, out string error)
    {
        config = null!;
        if (string.IsNullOrWhiteSpace(json) || !json.TrimStart().StartsWith('{')) { error = "not a JSON object"; return false; }
        var bytes = Encoding.UTF8.GetByteCount(json);
        if (bytes > MaxRecordBytes) { error = $"the text is {bytes} bytes, more than the {MaxRecordBytes} allowed"; return false; }
        if (!JsonUtility.TryFromJson<SpreadConfig>(json, out var parsed, out error)) return false;
        if (string.IsNullOrWhiteSpace(parsed.zhName) && string.IsNullOrWhiteSpace(parsed.enName)) { error = "it names the game in no language"; return false; }
        parsed.zhName ??= "";
        parsed.enName ??= "";
        parsed.iconUrl ??= "";
        parsed.converZhUrl ??= "";
        parsed.converEnUrl ??= "";
        parsed.marketUrl ??= "";
        parsed.marketWebUrl ??= "";
        config = parsed;
        return true;
    }

    /// <summary>The step a record the client cannot take still gives, when it gives one as a number.</summary>
    private static int? StepOf(string? json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json ?? "");
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && doc.RootElement.TryGetProperty("step", out var step) &&
                step.TryGetInt32(out var value) ? value : null;
        }
        catch (System.Text.Json.JsonException) { return null; }
    }

    private static bool English => BrontelManager.localizationManager is { isChinese: false };

    private static string Either(string? first, string? second) => string.IsNullOrWhiteSpace(first) ? second ?? "" : first;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    private void SendSpreadEvent(string type) =>
        BrontelManager.analyticsManager?.CustomEvent("spread", new Dictionary<string, string> { ["type"] = type, ["name"] = GetAppName() });
}
