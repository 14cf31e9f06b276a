using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Plays the whole journey unattended (--autoplay): presses play in the main menu and moves on from the end of
/// each level (next level after a win, a retry after a loss). The hole itself is steered by the game's autopilot.
/// </summary>
public sealed class JourneyAutopilot : Behaviour
{
    public float menuDelay = 0.8f;
    public float endPageDelay = 1.5f;

    private Action? _onComplete;
    private Action<string>? _onFail;
    private Action<Scene>? _onSceneLoaded;
    private Action? _pending;
    private float _pendingAt;
    private int _sceneLoads;
    private int _pendingScene;
    private float _dialogSince = -1f;
    private RewardAutopilot? _rewards;
    private readonly List<Brontel.UI.ConfirmCanvasController> _dialogs = [];

    public int LevelsWon { get; private set; }
    public int LevelsLost { get; private set; }

    /// <summary>The one call for the executable: the journey driver, and the hole's autopilot in every game scene.</summary>
    public static JourneyAutopilot Attach(Runtime runtime, bool steerHole = true, Func<IPlayPlanner>? planners = null)
    {
        var obj = runtime.CreateObject("JourneyAutopilot");
        GameObject.DontDestroyOnLoad(obj);
        if (steerHole) Autopilot.AttachToEveryGameScene(runtime, GameScene.Name, planners);
        var journey = obj.AddComponent<JourneyAutopilot>();
        journey._rewards = obj.AddComponent<RewardAutopilot>();
        return journey;
    }

    protected override void OnEnable()
    {
        _onComplete ??= OnLevelComplete;
        _onFail ??= OnLevelFail;
        _onSceneLoaded ??= OnSceneLoaded;
        GameEvent.LevelComplete += _onComplete;
        GameEvent.LevelFail += _onFail;
        Runtime.Scenes.SceneLoaded += _onSceneLoaded;
        if (Runtime.Scenes.ActiveScene.Name == MainScene.Name) Schedule(PressPlay, menuDelay);
    }

    protected override void OnDisable()
    {
        GameEvent.LevelComplete -= _onComplete;
        GameEvent.LevelFail -= _onFail;
        Runtime.Scenes.SceneLoaded -= _onSceneLoaded;
    }

    protected override void Update()
    {
        DeclineDialogs();
        if (_pending is null || Runtime.Time.UnscaledTime < _pendingAt) return;
        var action = _pending;
        _pending = null;
        // Something else (a player, the overlay) already left the scene the action was meant for.
        if (_pendingScene != _sceneLoads) return;
        action();
    }

    private void OnSceneLoaded(Scene scene)
    {
        _sceneLoads++;
        _pending = null;
        if (scene.Name == MainScene.Name) Schedule(PressPlay, menuDelay);
        else if (scene.Name == GameScene.Name) Schedule(DismissTutorial, menuDelay);
    }

    private void OnLevelComplete()
    {
        LevelsWon++;
        // The win page's claims lead on through the daily reward and the wheel; without the page, straight on.
        Schedule(() => { if (_rewards?.TakeWinPage() != true) GameEvent.ForwardLevel?.Invoke(); }, endPageDelay);
    }

    private void OnLevelFail(string reason)
    {
        LevelsLost++;
        Schedule(() => GameEvent.RestartLevel?.Invoke(), endPageDelay);
    }

    private void Schedule(Action action, float delay)
    {
        _pending = action;
        _pendingAt = Runtime.Time.UnscaledTime + delay;
        _pendingScene = _sceneLoads;
    }

    // A question (rate us, write a review) covers the playground and would swallow every tap: say no after a moment.
    private void DeclineDialogs()
    {
        if (Runtime.Time.FrameCount % 15 != 0) return; // a look four times a second is plenty
        var dialog = Brontel.UI.ConfirmCanvasController.TopDialog(Runtime, _dialogs);
        if (dialog is null || !dialog.IsAcceptingInput())
        {
            _dialogSince = -1f;
            return;
        }
        if (_dialogSince < 0f) _dialogSince = Runtime.Time.UnscaledTime;
        else if (Runtime.Time.UnscaledTime - _dialogSince >= menuDelay)
        {
            _dialogSince = -1f;
            if (_rewards?.TryAnswer(dialog) != true) dialog.Cancel();
        }
    }

    // The first play opens the tutorial; the level is set up once it is closed.
    private void DismissTutorial() => Runtime.FindObjectOfType<Brontel.UI.TutorialController>()?.ComplateTutorial();

    private void PressPlay()
    {
        if (Runtime.Find(MainScene.PlayButtonName)?.GetComponent<Button>() is { } button) button.Click();
        else GameEvent.GameStarted?.Invoke();
    }
}
