using System.Net;
using System.Text;
using Brontel.Bridge;
using Brontel.Manager;
using Sinkhole.Engine.Platform;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Bridge;

/// <summary>
/// A started manager whose ads manager talks to <see cref="FakeAdsHost"/> and checks for updates at a local
/// <see cref="ConfigEndpoint"/> (or an address nobody answers). Waits until start-up and its remote check are done.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public AdsWorld(AdsConfig? builtIn = null, string? stored = null, string? overrideJson = null, ConfigEndpoint? endpoint = null,
        string channel = "desktop", string? dataFolder = null, Func<Sinkhole.Engine.Core.Runtime, IHostActivity>? host = null, Action<ServicesWorld>? beforeStart = null)
    {
        var settings = ServicesWorld.Categories(2);
        settings.gameId = "sinkhole";
        settings.adsChannel = channel;
        settings.adsConfig = builtIn;
        settings.adsNetworkKeys = ["bluefin", "kestrel", "otter"];
        settings.adsHostEnUrl = settings.adsHostZhUrl = endpoint?.Url ?? "http://127.0.0.1:9/ads/update.php";
        ServicesWorld.Reset();
        if (overrideJson is not null) CustomSettings.Apply(new Brontel.Utils.DownloadHandler(overrideJson, Encoding.UTF8.GetBytes(overrideJson), 200), "settings.json");
        World = new ServicesWorld(settings, dataFolder: dataFolder, start: false);
        World.Runtime.Platform.Host.Current = host?.Invoke(World.Runtime) ?? Host;
        if (stored is not null) World.Runtime.Platform.Prefs.SetString(AdsManager.PLAYER_PREF_ADS_CONFIG_KEY, stored);
        // The localisation manager picks the address; without one the check has nowhere to go.
        Sinkhole.Engine.Core.GameObject.Create(World.Manager.Transform, "LocalizationManager").AddComponent<Brontel.Localization.LocalizationManager>();
        beforeStart?.Invoke(World);
        World.Manager.GameObject.SetActive(true);
        World.Host.Step();
        Ads = BrontelManager.adsManager!;
        Settle();
    }

    public ServicesWorld World { get; }
    public FakeAdsHost Host { get; } = new();
    public AdsManager Ads { get; }

    /// <summary>Steps frames until start-up ran and no request is pending.</summary>
    public void Settle()
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        do
        {
            World.Host.Step();
            Thread.Sleep(2);
        }
        while ((!Ads.isInitialized || BrontelManager.webRequest!.PendingCount > 0) && DateTime.UtcNow < deadline);
        World.Host.Step();
    }

    public string StoredText => World.Runtime.Platform.Prefs.GetString(AdsManager.PLAYER_PREF_ADS_CONFIG_KEY, "");

    public void Dispose() => World.Dispose();

    public static AdsConfig Config(int version, params (string Key, int Weight, string[] Ids)[] networks) => new()
    {
        version = version,
        adsDatas = [.. networks.Select(n => new AdsData { key = n.Key, appid = "app", rewardedVideoAds = new AdsIds { weight = n.Weight, adsIds = n.Ids } })],
    };

    public static string Json(int version, params (string Key, int Weight, string[] Ids)[] networks) => JsonUtility.ToJson(Config(version, networks));
}

/// <summary>The host SDK as the ads manager sees it: networks ready by key, every call recorded.</summary>
internal sealed class FakeAdsHost : IHostActivity
{
    public HashSet<string> Ready { get; } = new(StringComparer.Ordinal);
    public List<(string Method, object[] Args)> Calls { get; } = [];

    public IEnumerable<object[]> CallsOf(string method) => Calls.Where(c => c.Method == method).Select(c => c.Args);

    public object? Call(string method, params object[] args)
    {
        Calls.Add((method, args));
        return method == "isRewardedVideoAdReady" ? args is [string key, ..] && Ready.Contains(key) : null;
    }
}

/// <summary>A local stand-in for the ads endpoint: answers every GET with <see cref="Body"/> after <see cref="Delay"/>.</summary>
internal sealed class ConfigEndpoint : IDisposable
{
    private readonly LocalHttpServer _server;

    public ConfigEndpoint() => _server = new LocalHttpServer(Answer);

    public int Port => _server.Port;
    public string Url => _server.Url("/ads/update.php");
    public volatile string Body = "";
    public volatile int Status = 200;
    public TimeSpan Delay { get; set; }

    public IReadOnlyList<string> Requests => _server.Requests;

    public void Dispose() => _server.Dispose();

    private async Task<(int, byte[])> Answer(HttpListenerRequest request)
    {
        if (Delay > TimeSpan.Zero) await Task.Delay(Delay);
        return (Status, Encoding.UTF8.GetBytes(Body));
    }
}
