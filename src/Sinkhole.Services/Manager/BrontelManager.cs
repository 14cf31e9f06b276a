using System.Globalization;
using Brontel.Analytics;
using Brontel.Bridge;
using Brontel.GameSave;
using Brontel.Localization;
using Brontel.Spread;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Manager;

/// <summary>
/// The one scene-persistent object of the services layer: holds the settings, creates the services on its first
/// frame and publishes them, keeps the player's position (category and level), records wins and balances, opens
/// the pop-up screens and loads the main scene.
/// </summary>
public sealed partial class BrontelManager : Singleton<BrontelManager>
{
    public const string AdsManagerObjectName = "AdsManager";

    public GameSettings? gameSettings;
    public Canvas? UICanvas;
    /// <summary>
    /// Category and level are zero-based and are not range-checked when an event sets them;
    /// CurrentCategory answers null for a category outside the table.
    /// </summary>
    public int category { get; private set; }
    public int level { get; private set; }
    public int levelCompleted { get; private set; }
    /// <summary>
    /// Set by the canNotify getters on their first true answer, so each notice is offered once in
    /// the manager's lifetime.
    /// </summary>
    private bool _hasDailyRewardNotified;
    private bool _hasSpinWheelNotified;

    /// <summary>
    /// Keeps OnEnable and OnDisable paired, so the handlers enter the static event slots once.
    /// </summary>
    private bool _subscribed;

    public static LocalizationManager? localizationManager { get; private set; }
    public static AnalyticsManager? analyticsManager { get; private set; }
    public static GameSaveManager? gameSaveManager { get; private set; }
    public static WebRequest? webRequest { get; private set; }
    public static SpreadManager? spreadManager { get; private set; }
    public static Brontel.Shop.ShopManager? shopManager { get; private set; }

    /// <summary>The child that host callbacks are addressed to; it carries <see cref="adsManager"/>.</summary>
    public static GameObject? adsManagerObject { get; private set; }

    public static AdsManager? adsManager { get; private set; }

    public static CustomSettings? customSettings => CustomSettings.customSettings;

    public string? gameId => gameSettings?.gameId;
    public string? mainScene => gameSettings?.mainSceneName;
    public string? gameScene => gameSettings?.gameSceneName;
    public CategoryInfo[]? gameCategory => gameSettings?.gameCategory;
    public MarketInfo? marketInfo => gameSettings?.marketInfo;
    public string? adsChannel => gameSettings?.adsChannel;
    public Currency[] currencies => gameSettings?.currencies ?? [];
    public Brontel.Shop.ItemCategory[] shopItems => gameSettings?.shopItems ?? [];

    /// <summary>The ads configuration endpoint for the player's language; "" without settings or localisation.</summary>
    public string adsHostUrl => HostFor(gameSettings?.adsHostZhUrl, gameSettings?.adsHostEnUrl);

    public string spreadHostUrl => HostFor(gameSettings?.spreadHostZhUrl, gameSettings?.spreadHostEnUrl);

    /// <summary>The salt of the saved game's key, from the settings; none: the built-in one.</summary>
    internal byte[]? SaveSalt { get; private set; }

    /// <summary>Always 0 here: the shop's condition-unlocked items compare against them.</summary>
    public int progress => 0;
    public int stars => 0;

    protected override void Awake()
    {
        if (gameSettings is null) Sinkhole.Engine.Core.Log.Error("Please assign BrontelSettings...");
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
        // A duplicate would only read the same override again, through the first manager's request helper.
        if (!IsDuplicate) CustomSettings.ReadSettings();
        gameSettings?.Init();
        if (!IsDuplicate && gameSettings is not null)
        {
            if (EncryptedJsonSaver.TryParseSalt(gameSettings.saveSalt, out var salt, out var error)) SaveSalt = salt;
            else Sinkhole.Engine.Core.Log.Error($"GameSettings field 'saveSalt': {error}; the built-in salt is used.");
        }
        category = 0;
        level = 0;
    }

    protected override void OnEnable()
    {
        // A duplicate is destroyed at the end of this frame: it must not hear events meanwhile.
        if (IsDuplicate || _subscribed) return;
        GameEvent.CategorySelected += OnCategorySelected;
        GameEvent.LevelSelected += OnLevelSelected;
        GameEvent.LevelBegin += OnLevelBegin;
        GameEvent.LevelComplete += OnLevelComplete;
        GameEvent.LevelFail += OnLevelFail;
        _subscribed = true;
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        levelCompleted = 0;
        // Looked up rather than created: it is found in this object's hierarchy even while
        // inactive, and is null when there is none.
        localizationManager = GameObject.GetComponentInChildren<LocalizationManager>(includeInactive: true);

        adsManagerObject = GameObject.Create(Transform, AdsManagerObjectName);
        // CountPlay and RecordFirstRunTime below use the analytics and save managers; without them
        // the event and the first-run record would be skipped silently.
        analyticsManager = GameObject.AddComponent<AnalyticsManager>();
        gameSaveManager = GameObject.AddComponent<GameSaveManager>();
        // ReadSettings returns at once while webRequest is null, so this must come before the
        // retry below.
        webRequest = GameObject.AddComponent<WebRequest>();
        // The catalogue alone decides here; the SHOP switch is not consulted.
        if (shopItems.Length > 0) shopManager = GameObject.AddComponent<Brontel.Shop.ShopManager>();
        // The override could not be asked for at creation: the request helper did not exist yet.
        if (CustomSettings.customSettings is null) CustomSettings.ReadSettings();
        adsManager = adsManagerObject.AddComponent<AdsManager>();
        if (IsOn(SwitcherType.SPREAD)) spreadManager = GameObject.AddComponent<SpreadManager>();

        CountPlay();
        RecordFirstRunTime();

        // Comes after the services are published, so components of the main scene can find them.
        if (!string.IsNullOrEmpty(mainScene)) Runtime.Scenes.LoadScene(mainScene);
        BrontelUtils.GetAndroidJavaObject()?.Call("removeSlash");
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        GameEvent.CategorySelected -= OnCategorySelected;
        GameEvent.LevelSelected -= OnLevelSelected;
        GameEvent.LevelBegin -= OnLevelBegin;
        GameEvent.LevelComplete -= OnLevelComplete;
        GameEvent.LevelFail -= OnLevelFail;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        if (!IsDuplicate) ClearRegistry();
        base.OnDestroy();
    }

    /// <summary>Forgets the published services (the manager is gone, or a test starts another game).</summary>
    internal static void ClearRegistry()
    {
        localizationManager = null;
        analyticsManager = null;
        gameSaveManager = null;
        webRequest = null;
        spreadManager = null;
        shopManager = null;
        adsManagerObject = null;
        adsManager = null;
    }

    /// <summary>The switch rule: reward and shop features also need their tables.</summary>
    public bool IsOn(SwitcherType type)
    {
        if (gameSettings is null) return false;
        // SHOP switched on with an empty shopItems still answers false. A type without its own
        // case follows the plain switch, which is off when unlisted.
        return type switch
        {
            SwitcherType.DAILY_REWARD => gameSettings.IsSwitcherOn(type) && gameSettings.dailyRewardSetting?.rewardCurrencies is { Length: > 0 },
            SwitcherType.SPIN_WHEEL => gameSettings.IsSwitcherOn(type) && gameSettings.spinWheelSetting?.rewardCurrencies is { Length: > 0 },
            SwitcherType.SHOP => gameSettings.IsSwitcherOn(type) && gameSettings.shopItems is { Length: > 0 },
            _ => gameSettings.IsSwitcherOn(type),
        };
    }

    /// <summary>
    /// The plain switch without the table checks of IsOn: SHOP can be on here and off there.
    /// </summary>
    public bool IsSwitcherOn(SwitcherType type) => gameSettings?.IsSwitcherOn(type) ?? false;

    private static string HostFor(string? chinese, string? others)
    {
        // Until Start has published the localisation manager the answer is "", so a host URL read
        // earlier must not be kept.
        if (localizationManager is not { } localization || chinese is null || others is null) return "";
        return localization.isChinese ? chinese : others;
    }

    private void CountPlay()
    {
        var prefs = Runtime.Platform.Prefs;
        // The stored number is that of the coming run: the first run finds nothing, reports 1 and
        // stores 2; the second reports 2 and stores 3.
        var playTimes = prefs.GetInt(Constants.PREF_KEY_PLAY_TIMES, 1);
        analyticsManager?.CustomEvent("playTimes", new Dictionary<string, string>
        {
            ["playTimes"] = playTimes.ToString(CultureInfo.InvariantCulture),
        });
        prefs.SetInt(Constants.PREF_KEY_PLAY_TIMES, playTimes + 1);
    }

    private void RecordFirstRunTime()
    {
        // The integer division drops the fraction: 90.5 seconds after the Unix epoch gives 90.
        var seconds = (Runtime.Platform.Clock.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
        // The time is only the default for an absent record, so later runs leave the first value
        // in place.
        gameSaveManager?.GetUserPref(Constants.SAVE_FORMAT_FIRST_RUN_TIME, seconds);
    }

    /// <summary>
    /// The level stays as it was until LevelSelected is raised as well.
    /// </summary>
    private void OnCategorySelected(int index) => category = index;

    private void OnLevelSelected(int index) => level = index;
}
