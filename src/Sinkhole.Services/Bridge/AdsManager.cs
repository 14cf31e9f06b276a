using System.Collections;
using Brontel.Audio;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.Bridge;

/// <summary>
/// The ads configuration and the rewarded-video flow. The configuration in force comes from the override, else
/// the one stored from the last accepted remote answer, else the built-in one; a newer remote version replaces it.
/// A show asks the host SDK which networks are ready, picks one by weight, and reports to the caller whether the
/// user earned the reward once the host says the video closed. Lives on the object the host's callbacks name.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string PLAYER_PREF_ADS_CONFIG_KEY = "PLAYER_PREF_ADS_CONFIG_KEY";
    public const string RewardedVideoAdType = "RewardedVideo";

    public const float DefaultRemoteCheckTimeoutSeconds = 5f;

    /// <summary>How long start-up waits for the override to be read before going on without it.</summary>
    public const float OverrideWaitSeconds = 3f;

    /// <summary>The remote check holds back "initAds": a server that hangs must not keep videos away for long.</summary>
    public float remoteCheckTimeoutSeconds = DefaultRemoteCheckTimeoutSeconds;

    private Action<bool>? callback;
    private bool _pending;
    private bool _musicMuted;

    /// <summary>
    /// Whether a rewarded video may be ready has changed: the host set its networks up, loaded a video, or a video
    /// closed. Offers on screen ask again (<see cref="IsRewardedVideoAdReady"/>) when they hear it.
    /// </summary>
    public static event Action? RewardedVideoAvailabilityChanged;

    /// <summary>The configuration in force; null while there is none.</summary>
    public AdsConfig? adsConfig { get; private set; }

    /// <summary>The user earned the reward of the current video.</summary>
    public bool rewardPlayer { get; private set; }

    /// <summary>The user tapped the current video.</summary>
    public bool adsClicked { get; private set; }

    /// <summary>A show is waiting for its dismissal.</summary>
    public bool isShowPending => _pending;

    /// <summary>Start-up has run (the remote check may still be on its way).</summary>
    public bool isInitialized { get; private set; }

    private static BrontelManager? manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Start() => StartCoroutine(InitializeWhenOverrideRead());

    /// <summary>
    /// A video can be shown for the placement: some network of the configuration that this client knows and that
    /// lists rewarded ids says it has one (a network that could never be chosen does not count).
    /// </summary>
    public bool IsRewardedVideoAdReady(int index)
    {
        if (Bridge() is not { } bridge || adsConfig?.adsDatas is not { } datas) return false;
        var known = KnownKeys();
        foreach (var data in datas)
        {
            if (IsReady(bridge, data, index, known)) return true;
        }
        return false;
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="completion"/> hears true once the user earned the reward. When no
    /// video is ready nothing happens and the completion is never called: callers say so themselves.
    /// </summary>
    public void ShowRewardedVideoAd(Action<bool>? completion, int index)
    {
        if (Bridge() is not { } bridge || adsConfig?.adsDatas is not { } datas) return;
        // Each network is asked once: the weighted pick is made among the ones that answered ready.
        var known = KnownKeys();
        var ready = new List<AdsData>();
        foreach (var data in datas)
        {
            if (IsReady(bridge, data, index, known)) ready.Add(data);
        }
        if (ready.Count == 0) return;
        // A new show replaces one still pending without calling it: only one video can be on screen.
        callback = completion;
        _pending = true;
        rewardPlayer = false;
        adsClicked = false;
        OnAdsShow(RewardedVideoAdType, "");

        var chosen = GetAdsByWeight(ready.ConvertAll(data => data.rewardedVideoAds));
        if (chosen < 0) return;
        bridge.Call("showRewardedVideoAd", ready[chosen].key ?? "", index);
        FadeMusic(mute: true);
    }

    /// <summary>Hands the configuration in force to the host SDK again.</summary>
    public void Refresh() => Bridge()?.Call("refresh", ConfigJson());

    // The host SDK's callbacks, called by name with one text each.

    public void OnRewardedVideoAdDidRewardUser(string text) => rewardPlayer = true;

    public void OnRewardedVideoAdClicked(string text) => adsClicked = true;

    public void OnRewardedVideoAdDismissed(string text) => Complete(rewardPlayer);

    /// <summary>The host has a video loaded (on the network named by the text): offers waiting for one can show.</summary>
    public void OnRewardedVideoAdLoaded(string text) => AvailabilityChanged();

    public void OnAdsDismissed(string text)
    {
        manager?.Log("Callback from iOS ... " + text);
        if (!JsonUtility.TryFromJson<AdsResult>(text, out var result, out var error))
        {
            Log.Warning($"The ads dismissal '{text}' does not parse ({error}); the video counts as not watched.");
            result = new AdsResult();
        }
        if (!_pending) return;
        if (result.rewarded) OnRewardedVideoResult(true);
        Complete(result.rewarded);
    }

    /// <summary>A weighted pick over the entries that list ids; -1 when none can be picked.</summary>
    internal int GetAdsByWeight(IReadOnlyList<AdsIds?> list) => GetAdsByWeight(list, total => Runtime.Random.Range(0, total));

    /// <param name="below">Gives a uniformly random integer from 0 up to (not including) its argument.</param>
    internal static int GetAdsByWeight(IReadOnlyList<AdsIds?> list, Func<int, int> below)
    {
        long total = 0;
        foreach (var ids in list)
        {
            if (IsEligible(ids)) total += Math.Max(0, ids!.weight);
        }
        var r = total > 0 ? below((int)Math.Min(total, int.MaxValue)) : 0;
        long running = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (!IsEligible(list[i])) continue;
            running += Math.Max(0, list[i]!.weight);
            if (r < running) return i;
        }
        return -1;
    }

    internal void Initialize()
    {
        isInitialized = true;
        if (CustomSettings.customSettings?.adsConfig is { } custom)
        {
            // The override is final: nothing stored or remote is consulted. The host still has to set its networks up.
            adsConfig = custom;
            manager?.Log("custom adsconfig's version is " + custom.version);
            Note($"the override '{CustomSettings.settingsFile}'", custom);
            InitHost();
            return;
        }
        LoadLocalConfig();
        CheckUpdateConfig(InitHost);
    }

    internal void LoadLocalConfig()
    {
        var stored = Runtime.Platform.Prefs.GetString(PLAYER_PREF_ADS_CONFIG_KEY, "");
        if (!string.IsNullOrEmpty(stored))
        {
            if (AdsConfigCheck.TryRead(stored, out var parsed, out var problem))
            {
                adsConfig = parsed;
                Note($"the stored configuration (preference {PLAYER_PREF_ADS_CONFIG_KEY})", parsed);
                return;
            }
            Log.Error($"The stored ads configuration (preference {PLAYER_PREF_ADS_CONFIG_KEY}) is refused: {problem}. The built-in one is used.");
        }
        if (manager is not { } m) return;
        if (m.gameSettings?.adsConfig is not { } builtIn)
        {
            Log.Warning("GameSettings has no adsConfig: no ad network until a remote configuration arrives.");
            return;
        }
        adsConfig = builtIn;
        Note("GameSettings field 'adsConfig'", builtIn);
    }

    internal void CheckUpdateConfig(Action? continuation)
    {
        if (manager is not { } m || BrontelManager.webRequest is not { } web)
        {
            continuation?.Invoke();
            return;
        }
        var url = m.adsHostUrl;
        if (url.Length == 0)
        {
            Log.Info("No service host is configured: the ads configuration is not checked for updates.");
            continuation?.Invoke();
            return;
        }
        var query = "appid=" + m.gameId + "&platform=android";
        if (!string.IsNullOrEmpty(m.adsChannel)) query += "&channel=" + m.adsChannel;
        web.HttpGet(url, query, response =>
        {
            try { AcceptRemote(url, response); }
            finally { continuation?.Invoke(); }
        }, remoteCheckTimeoutSeconds);
    }

    internal static void OnAdsShow(string adType, string text)
    {
        _ = text;
        BrontelManager.analyticsManager?.CustomEvent("adsShow", new Dictionary<string, string> { ["adType"] = adType });
    }

    internal static void OnRewardedVideoResult(bool rewarded) =>
        BrontelManager.analyticsManager?.CustomEvent("rewardedVideoResult", new Dictionary<string, string>
        {
            ["rewardedVideoResult"] = rewarded ? "true" : "false",
        });

    private IEnumerator InitializeWhenOverrideRead()
    {
        // The override is read by a request that completes on a later frame; its configuration outranks the rest.
        var deadline = Runtime.Time.RealtimeSinceStartup + OverrideWaitSeconds;
        while (!CustomSettings.isSettled && Runtime.Time.RealtimeSinceStartup < deadline) yield return null;
        Initialize();
    }

    private void AcceptRemote(string url, DownloadHandler? response)
    {
        string? refusal = null;
        if (response is null) refusal = "no answer";
        else if (response.responseCode is < 200 or >= 300) refusal = $"HTTP {response.responseCode}";
        else if (!AdsConfigCheck.TryRead(response.text, out var remote, out var problem)) refusal = problem;
        else if (adsConfig is { } current && remote.version <= current.version)
        {
            Log.Info($"Ads configuration from {url}: version {remote.version} is not newer than {current.version}; kept.");
            return;
        }
        else
        {
            var prefs = Runtime.Platform.Prefs;
            prefs.SetString(PLAYER_PREF_ADS_CONFIG_KEY, response.text);
            prefs.Save();
            adsConfig = remote;
            Log.Info($"Ads configuration from {url}: version {remote.version} is now in force.");
            Note(url, remote);
            return;
        }
        var kept = adsConfig is { } inForce ? $"version {inForce.version} stays in force" : "no configuration is in force";
        var line = $"Ads configuration from {url} not taken ({refusal}); {kept}.";
        // No answer is the usual case on a desktop without the config server; a bad answer is worth a warning.
        if (response is null) Log.Info(line);
        else Log.Warning(line);
    }

    private void Complete(bool rewarded)
    {
        if (!_pending) return;
        // Cleared before the call: a completion may well start the next show.
        var completion = callback;
        callback = null;
        _pending = false;
        FadeMusic(mute: false);
        try { completion?.Invoke(rewarded); }
        catch (Exception ex) when (!Runtime.RethrowExceptions && ex is not OutOfMemoryException)
        {
            Log.Error($"The completion of a rewarded video failed: {ex}");
        }
        AvailabilityChanged();
    }

    private void InitHost()
    {
        Bridge()?.Call("initAds", ConfigJson());
        AvailabilityChanged();
    }

    private static void AvailabilityChanged() => RewardedVideoAvailabilityChanged?.Invoke();

    internal static void ClearListeners() => RewardedVideoAvailabilityChanged = null;

    private static void Note(string source, AdsConfig config)
    {
        foreach (var note in AdsConfigCheck.Notes(config, KnownKeys())) Log.Info($"Ads configuration of {source}: {note}.");
    }

    private void FadeMusic(bool mute)
    {
        if (_musicMuted == mute) return;
        _musicMuted = mute;
        if (Singleton<AudioManager>.IsInstanceExists) Singleton<AudioManager>.instance!.MuteMusic(mute);
    }

    private string ConfigJson() => adsConfig is null ? "" : JsonUtility.ToJson(adsConfig);

    private static bool IsEligible(AdsIds? ids) => ids?.adsIds is { Length: > 0 };

    private static bool IsReady(HostBridge bridge, AdsData? data, int index, string[] known) =>
        data is not null && AdsConfigCheck.IsKnown(data.key, known) && IsEligible(data.rewardedVideoAds) &&
        bridge.CallBool("isRewardedVideoAdReady", false, data.key, index);

    private static string[] KnownKeys() => manager?.gameSettings?.adsNetworkKeys ?? [];

    private HostBridge? Bridge() => BrontelUtils.GetAndroidJavaObject(Runtime);
}
