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

    public OverlayWorld(Action<GameSettings>? configure = null, string? dataFolder = null)
    {
        var settings = ServicesWorld.Categories(3, 2);
        settings.currencies[0].icon = "icon_coin";
        settings.currencies[1].icon = "icon_ticket";
        settings.confirmReviewScreenPrefab = ReviewTemplate;
        configure?.Invoke(settings);
        World = new ServicesWorld(settings, dataFolder: dataFolder, start: false);
        Runtime.Prefabs.Register(new Prefab(ReviewTemplate, o => o.AddComponent<AnsweringScreen>()));
        Runtime.Prefabs.Register(new Prefab(SkipTemplate, o => o.AddComponent<AnsweringScreen>()));
        Runtime.Scenes.Register("Main", 1, _ => { });
        Runtime.Scenes.Register("Game", 2, b => Overlay = OverlayScreen.Add(b));
        World.Manager.GameObject.SetActive(true);
        World.Host.Step();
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

    public static Text LabelOf(GameAwardPanel line) => line.GameObject.GetComponentInChildren<Text>()!;

    public void Dispose()
    {
        Runtime.Time.TimeScale = 1f;
        World.Dispose();
    }
}
