/*
 * Builds the complete setting for the promotion tests: a game with a manager, a local server, a
 * record to promote and helpers to read the results. The constructor resets static state, prepares
 * settings, creates the world without starting it, adds what must exist beforehand, and only then
 * activates the manager. Tests then act through Spread and call Settle, which steps frames until
 * web requests are done. Dispose must run, since the server and the static listeners would
 * otherwise outlast the test.
 */
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Spread;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Spread;

/// <summary>
/// A started manager with the spread switch on, promoting <see cref="BuiltIn"/> (built-in pictures), asking
/// <see cref="Server"/> for the next game, with a localisation manager in the language given (none for null).
/// </summary>
internal sealed class SpreadWorld : IDisposable
{
    /// <summary>
    /// Appears as marketId in the query of the update request, where tests compare it literally.
    /// </summary>
    public const string MarketId = "sinkhole";

    /// <summary>
    /// The parameters cover what has to be fixed before the start. A dataFolder from an earlier
    /// world makes this one a restart on the same files.
    /// </summary>
    public SpreadWorld(SpreadConfig? builtIn = null, string? stored = null, string? language = "en", bool marketInstalled = false,
        Action<GameSettings>? configure = null, string? dataFolder = null)
    {
        ServicesWorld.Reset();
        SpreadManager.ClearListeners();
        var settings = ServicesWorld.Categories(2);
        settings.switchers = [new Switcher { type = SwitcherType.SPREAD, value = true }];
        // Server is set by its property initializer, which runs before this body, so its address
        // is already known.
        settings.spreadHostZhUrl = settings.spreadHostEnUrl = Server.UpdateUrl;
        settings.marketInfo = new MarketInfo { marketId = MarketId, marketPackage = "org.example.market", marketWebUrl = "https://store.example/sinkhole" };
        settings.spreadConfig = builtIn ?? BuiltIn;
        settings.spreadViewScreenPrefab = SpreadScreens.ViewPrefab;
        // Comes last among the settings, so that a test can override any of the defaults above.
        configure?.Invoke(settings);
        // Not started yet: the installed market, the stored record and the language below are read
        // as the manager starts, and would come too late afterwards.
        World = new ServicesWorld(settings, dataFolder: dataFolder, start: false);
        SpreadScreens.Register(World.Runtime);
        if (marketInstalled) World.HostActivity.Installed.Add("org.example.market");
        if (stored is not null) World.Runtime.Platform.Prefs.SetString(SpreadManager.PREF_KEY_SPREAD_CONFIG, stored);
        if (language is not null)
        {
            var localization = GameObject.Create(World.Manager.Transform, "LocalizationManager").AddComponent<LocalizationManager>();
            localization.defaultyLanguage = language == "zh" ? LocalizationManager.Language.CHINESE : LocalizationManager.Language.ENGLISH;
        }
        World.Manager.GameObject.SetActive(true);
        World.Host.Step(2);
        // Null when a test has turned the spread switch off, despite the operator that hides it
        // from the compiler.
        Spread = BrontelManager.spreadManager!;
    }

    /// <summary>
    /// Builds a new record at each read, so a test may change its copy freely.
    /// </summary>
    public static SpreadConfig BuiltIn => new()
    {
        zhName = "泡泡海湾", enName = "Bubble Bay", appId = "bubblebay", iconUrl = "spread_bubblebay_icon",
        converZhUrl = "spread_bubblebay_cover_zh", converEnUrl = "spread_bubblebay_cover_en",
        marketUrl = "https://market.example/bubblebay", marketWebUrl = "https://web.example/bubblebay", step = 1,
    };

    public SpreadServer Server { get; } = new();
    public ServicesWorld World { get; }
    public SpreadManager Spread { get; }
    public Runtime Runtime => World.Runtime;
    public string CacheFolder => Path.Combine(World.DataFolder, SpreadImageCache.FolderName);

    /// <summary>The next game the server sends, with its pictures on the server.</summary>
    public string NextRecord(int step = 2, string id = "rocketgarden") =>
        $$"""{"zhName":"火箭花园","enName":"Rocket Garden","appId":"{{id}}","iconUrl":"{{Server.Url($"/img/{id}_icon.png")}}","converZhUrl":"{{Server.Url($"/img/{id}_zh.png")}}","converEnUrl":"{{Server.Url($"/img/{id}_en.png")}}","marketUrl":"","marketWebUrl":"https://web.example/{{id}}","step":{{step}}}""";

    /// <summary>Steps frames until no request is pending (and at least a few frames ran).</summary>
    public void Settle()
    {
        // Bounds the wait at 15 seconds. When it runs out the method returns without an error, and
        // the checks of the test fail instead.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        World.Host.Step(2);
        while (BrontelManager.webRequest!.PendingCount > 0 && DateTime.UtcNow < deadline)
        {
            World.Host.Step();
            // The requests finish on real time, not frame time, so the loop yields briefly between
            // frames. The two frames after it let the results reach the manager and the views.
            Thread.Sleep(2);
        }
        World.Host.Step(2);
    }

    /// <summary>The "spread" analytics events sent so far, as (type, name).</summary>
    public List<(string Type, string Name)> SpreadEvents() =>
        [.. World.HostActivity.Calls
            .Where(c => c.Method == "customEvent" && c.Args is ["spread", ..])
            .Select(c => System.Text.Json.JsonDocument.Parse((string)c.Args[1]).RootElement.GetProperty("eventData"))
            .Select(d => (d[0].GetProperty("value").GetString()!, d[1].GetProperty("value").GetString()!))];

    public void Dispose()
    {
        // The game goes first, so that it no longer runs when its server closes. The listeners are
        // static and are cleared last.
        World.Dispose();
        Server.Dispose();
        SpreadManager.ClearListeners();
    }

    /// <summary>A whole PNG (one of the game's own sprites).</summary>
    public static byte[] Png() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "sprites", "spread_rocketgarden_icon.png"));
}
