using Brontel.Bridge;
using Brontel.Spread;
using Sinkhole.Engine.Core;

namespace Brontel.Manager;

/// <summary>
/// The services layer's configuration asset (content/settings/GameSettings.json). Screen and level templates are
/// prefab names, icons are sprite names; <see cref="GameSettingsLoader"/> checks that every name resolves.
/// </summary>
[Serializable]
public sealed class GameSettings
{
    public const string AdsPath = "/ads/update.php";
    public const string SpreadPath = "/spread/update.php";

    /// <summary>The save key's salt in hex. It must never change once save files exist.</summary>
    public const string DefaultSaveSalt = "8556cd6a6ee58a4642337ab833ce6ce16cb1247529b9ac6d1f17457a0c1c8e36";

    public string gameId = "";
    public string mainSceneName = "Main";
    public string gameSceneName = "Game";
    public string confirmRateScreenPrefab = "";
    public string confirmReviewScreenPrefab = "";
    public string dailyRewardScreenPrefab = "";
    public string confirmSpinWheelScreenPrefab = "";
    public string spinWheelScreenPrefab = "";
    public string rewardScreenPrefab = "";
    public string spreadViewScreenPrefab = "";
    public string tutorialScreenPrefab = "";
    public string confirmSkipLevelScreenPrefab = "";
    public PaymentConfig skipLevelPaymentConfig = new();
    public CategoryInfo[] gameCategory = [];
    public Switcher[] switchers = [];
    public Currency[] currencies = [];
    public DailyReward? dailyRewardSetting;
    public SpinWheel? spinWheelSetting;
    public string adsHostZhUrl = "";
    public string adsHostEnUrl = "";
    public string adsChannel = "";

    /// <summary>The built-in ads configuration, used until a stored or remote one takes over.</summary>
    public AdsConfig? adsConfig;

    /// <summary>The network keys the host SDK knows; another key is kept but never asked for a video. Empty: any key.</summary>
    public string[] adsNetworkKeys = [];
    public string spreadHostZhUrl = "";
    public string spreadHostEnUrl = "";
    public MarketInfo? marketInfo;
    public SpreadConfig? spreadConfig;

    /// <summary>The shop catalogue: categories of items, each category's items in display order.</summary>
    public Brontel.Shop.ItemCategory[] shopItems = [];

    /// <summary>
    /// Scheme, host and port of the maker's server. An endpoint left empty is this host plus its path, and a store
    /// page written as a path ("/store/...") is a page of this host. None (the default): no remote configuration is
    /// asked for, the built-in ones stay, and a page given as a path is no page at all.
    /// </summary>
    public string serviceHost = "";

    public string saveSalt = DefaultSaveSalt;

    [NonSerialized]
    private Dictionary<SwitcherType, Switcher> switcherDictionary = [];

    /// <summary>Builds the switch table; a type listed twice keeps its first entry and is reported.</summary>
    public void Init()
    {
        switcherDictionary = [];
        foreach (var s in switchers ?? [])
        {
            if (s is null) continue;
            if (!switcherDictionary.TryAdd(s.type, s))
                Log.Error($"GameSettings: switcher {s.type} is listed twice; the first entry is used.");
        }
        FillEndpointDefaults();
    }

    public bool IsSwitcherOn(SwitcherType type) =>
        switcherDictionary.TryGetValue(type, out var s) && s.value;

    /// <summary>The screen template fields by name, for checking and listing.</summary>
    public IEnumerable<(string Field, string Name)> TemplateFields()
    {
        yield return (nameof(confirmRateScreenPrefab), confirmRateScreenPrefab);
        yield return (nameof(confirmReviewScreenPrefab), confirmReviewScreenPrefab);
        yield return (nameof(dailyRewardScreenPrefab), dailyRewardScreenPrefab);
        yield return (nameof(confirmSpinWheelScreenPrefab), confirmSpinWheelScreenPrefab);
        yield return (nameof(spinWheelScreenPrefab), spinWheelScreenPrefab);
        yield return (nameof(rewardScreenPrefab), rewardScreenPrefab);
        yield return (nameof(spreadViewScreenPrefab), spreadViewScreenPrefab);
        yield return (nameof(tutorialScreenPrefab), tutorialScreenPrefab);
        yield return (nameof(confirmSkipLevelScreenPrefab), confirmSkipLevelScreenPrefab);
    }

    private void FillEndpointDefaults()
    {
        var host = string.IsNullOrWhiteSpace(serviceHost) ? "" : serviceHost.TrimEnd('/');
        if (string.IsNullOrEmpty(adsHostZhUrl)) adsHostZhUrl = OnHost(host, AdsPath);
        if (string.IsNullOrEmpty(adsHostEnUrl)) adsHostEnUrl = adsHostZhUrl;
        if (string.IsNullOrEmpty(spreadHostZhUrl)) spreadHostZhUrl = OnHost(host, SpreadPath);
        if (string.IsNullOrEmpty(spreadHostEnUrl)) spreadHostEnUrl = spreadHostZhUrl;
        if (marketInfo is { } market)
        {
            market.marketUrl = OnHost(host, market.marketUrl);
            market.marketWebUrl = OnHost(host, market.marketWebUrl);
        }
        if (spreadConfig is { } spread)
        {
            spread.marketUrl = OnHost(host, spread.marketUrl);
            spread.marketWebUrl = OnHost(host, spread.marketWebUrl);
        }
    }

    /// <summary>A path is a page of the service host (none without one); anything else stays as written.</summary>
    private static string OnHost(string host, string? page) =>
        page is ['/', ..] ? (host.Length > 0 ? host + page : "") : page ?? "";
}
