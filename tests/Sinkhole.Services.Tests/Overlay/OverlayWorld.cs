using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Overlay;

/// <summary>
/// A manager with two currencies and finite categories, a "Main" scene to return to, a review confirmation
/// that counts itself, and the game scene's real overlay template. It records what the overlay raises.
/// </summary>
internal sealed class OverlayWorld : IDisposable
{
    public const string ReviewTemplate = "Review";
    public const string SkipTemplate = "ConfirmSkip";

    /// <param name="videos">The host has a rewarded video ready on its one network.</param>
    public OverlayWorld(Action<GameSettings>? configure = null, string? dataFolder = null, bool videos = false)
    {
        var settings = ServicesWorld.Categories(3, 2);
        if (videos) VideoNetwork(settings);
        settings.currencies[0].icon = "icon_coin";
        settings.currencies[1].icon = "icon_ticket";
        settings.confirmReviewScreenPrefab = ReviewTemplate;
        configure?.Invoke(settings);
        World = new ServicesWorld(settings, dataFolder: dataFolder, start: false);
        Runtime.Prefabs.Register(new Prefab(ReviewTemplate, o => o.AddComponent<AnsweringScreen>()));
        Runtime.Prefabs.Register(new Prefab(SkipTemplate, o => o.AddComponent<AnsweringScreen>()));
        Runtime.Scenes.Register("Main", 1, _ => { });
        Runtime.Scenes.Register("Game", 2, b => Overlay = OverlayScreen.Add(b));
        World.HostActivity.VideosReady = videos;
        World.Manager.GameObject.SetActive(true);
        World.Host.Step();
        if (videos) Assert.True(World.Host.StepUntil(() => BrontelManager.adsManager is { isInitialized: true }, 600), "the ads manager did not start");
        settings.mainSceneName = "Main";
        Runtime.Scenes.LoadSceneNow("Game");
        World.Host.Step();

        GameEvent.ForwardLevel += () => Forwards++;
        GameEvent.RestartLevel += () => Restarts++;
        GameEvent.LevelPaused += () => Pauses++;
        GameEvent.LevelResumed += () => Resumes++;
    }

    /// <summary>A confirmation template: remembers its answer handler so a test can answer it.</summary>
    internal sealed class AnsweringScreen : Behaviour, IConfirmScreen
    {
        public Action<bool>? Answer;
        public void Setup(Action<bool>? callback) => Answer = callback;
    }

    public ServicesWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public BrontelManager Manager => World.Manager;
    public GameCanvasController Overlay { get; private set; } = null!;
    public TweeningCanvasController Pages => Overlay.tweeningCanvasController!;
    public int Forwards { get; private set; }
    public int Restarts { get; private set; }
    public int Pauses { get; private set; }
    public int Resumes { get; private set; }

    public bool IsShown(string page) => Pages.Find(page)!.contentGroup!.GameObject.ActiveInHierarchy;

    public bool IsOpen(string page) => IsShown(page) && Pages.Find(page)!.contentGroup!.Interactable;

    public List<AnsweringScreen> Screens() => Runtime.FindObjectsOfType<AnsweringScreen>();

    /// <summary>Wins the current level the way the game-scene base does: record, then the event.</summary>
    public void Win()
    {
        Manager.CompleteLevel(1f);
        GameEvent.LevelComplete?.Invoke();
    }

    public void Seconds(float s) => World.Host.StepSeconds(s);

    public void Press(Key key)
    {
        Runtime.Input.EnqueueKeyDown(key);
        World.Host.Step();
        Runtime.Input.EnqueueKeyUp(key);
        World.Host.Step();
    }

    /// <summary>One network with one rewarded id, the configuration the ads manager starts with.</summary>
    public static void VideoNetwork(GameSettings settings)
    {
        settings.adsNetworkKeys = ["bluefin"];
        settings.adsConfig = new Brontel.Bridge.AdsConfig
        {
            version = 1,
            adsDatas = [new Brontel.Bridge.AdsData { key = "bluefin", rewardedVideoAds = new Brontel.Bridge.AdsIds { weight = 1, adsIds = ["b1"] } }],
        };
    }

    /// <summary>What the host sends when a shown video ends: the reward when watched to the end, then the dismissal.</summary>
    public static void EndVideo(bool watched)
    {
        var ads = BrontelManager.adsManager!;
        if (watched) ads.OnRewardedVideoAdDidRewardUser("");
        ads.OnRewardedVideoAdDismissed("");
    }

    /// <summary>The "rewardedVideo" events sent, as their JSON data.</summary>
    public List<string> VideoEvents() =>
        [.. World.HostActivity.Calls.Where(c => c.Method == "customEvent" && c.Args is ["rewardedVideo", ..]).Select(c => (string)c.Args[1])];

    public static Text LabelOf(GameAwardPanel line) => line.GameObject.GetComponentInChildren<Text>()!;

    public void Dispose()
    {
        Runtime.Time.TimeScale = 1f;
        World.Dispose();
    }
}
