using Sinkhole.Engine.Core;

namespace Sinkhole.Host;

/// <summary>
/// The host's ads: simulated networks set up by "initAds", and rewarded videos shown as a full-window screen over
/// the game. Outcomes go back as messages to the object "AdsManager", delivered at the start of a later frame:
/// "OnRewardedVideoAdDidRewardUser" when the video ran to its end, then "OnRewardedVideoAdDismissed"; and
/// "OnRewardedVideoAdLoaded" (with the network's key) whenever a network has a video ready, so that offers
/// on screen can appear.
/// </summary>
public sealed class DesktopAds
{
    public const string CallbackObject = "AdsManager";
    public const string RewardMessage = "OnRewardedVideoAdDidRewardUser";
    public const string ClickMessage = "OnRewardedVideoAdClicked";
    public const string DismissMessage = "OnRewardedVideoAdDismissed";
    public const string LoadedMessage = "OnRewardedVideoAdLoaded";

    private readonly Runtime _runtime;
    private AdsHostDriver? _driver;

    public DesktopAds(Runtime runtime, AdsHostOptions? options = null)
    {
        _runtime = runtime;
        Options = options ?? new AdsHostOptions();
        Networks = new SimulatedAdNetworks(Options);
        Networks.Loaded += key => Post(LoadedMessage, key);
    }

    public AdsHostOptions Options { get; }
    public SimulatedAdNetworks Networks { get; }

    /// <summary>The video on screen, if any.</summary>
    public RewardedVideoScreen? Showing { get; private set; }

    public void InitAds(string? json)
    {
        Networks.Configure(json);
        if (_driver is null || _driver.IsDestroyed)
        {
            var go = _runtime.CreateObject("DesktopAdsHost");
            GameObject.DontDestroyOnLoad(go);
            _driver = go.AddComponent<AdsHostDriver>();
            _driver.Networks = Networks;
        }
        Log.Info($"Host: ads set up ({Options.Mode}) with rewarded-video networks [{string.Join(", ", Networks.Keys)}].");
    }

    public bool IsRewardedVideoAdReady(string? key, int index)
    {
        _ = index;
        return Showing is null && Networks.IsReady(key);
    }

    public void ShowRewardedVideoAd(string? key, int index)
    {
        if (Showing is not null || !Networks.TryTake(key))
        {
            // The caller is waiting for a dismissal: tell it the show ended without a reward.
            Log.Warning($"Host: no rewarded video to show on '{key}' (placement {index}).");
            Post(DismissMessage);
            return;
        }
        Showing = RewardedVideoScreen.Open(_runtime, this, key ?? "");
    }

    internal void OnClicked() => Post(ClickMessage);

    internal void OnClosed(RewardedVideoScreen screen, bool watched)
    {
        if (!ReferenceEquals(Showing, screen)) return;
        Showing = null;
        if (watched) Post(RewardMessage);
        Post(DismissMessage);
    }

    internal string Text(string key)
    {
        var text = Options.Localize?.Invoke(key);
        return string.IsNullOrEmpty(text) || text == key ? RewardedVideoScreen.EnglishText(key) : text;
    }

    internal HouseAdvert? Advert()
    {
        try { return Options.Advert?.Invoke() is { Name.Length: > 0 } advert ? advert : null; }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Host: no advert from the game ({ex.Message}); the house advert plays.");
            return null;
        }
    }

    internal string Font() => Options.Font?.Invoke() ?? Sinkhole.Engine.UI.Text.LatinFamily;

    private void Post(string message, string argument = "") => _runtime.Platform.Host.PostMessage(CallbackObject, message, argument);
}
