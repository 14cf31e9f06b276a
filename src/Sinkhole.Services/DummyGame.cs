using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel;

/// <summary>
/// Base of the game scene's controller: sets the level up when the scene starts (after the first-run tutorial),
/// turns a win or a loss into progression and events, and carries out the restart and next-level commands.
/// </summary>
public class DummyGame : Behaviour
{
    /// <summary>Parent of the instantiated level template; none leaves level building to the derived game.</summary>
    public Transform? levelRoot;

    private Action? _onRestart;
    private Action? _onForward;

    /// <summary>Stars the won level earned (0 to 3); 0 when the game gives none, and the win page then shows none.</summary>
    public virtual int starsEarned => 0;

    protected static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Start()
    {
        if (Manager is not { } manager) { setupStage(); return; }
        if (manager.hasTutorialShown) setupStage();
        else manager.ShowTutorial(_ => setupStage());
    }

    protected override void OnEnable()
    {
        _onRestart ??= OnRestartLevel;
        _onForward ??= OnForwardLevel;
        GameEvent.RestartLevel += _onRestart;
        GameEvent.ForwardLevel += _onForward;
    }

    protected override void OnDisable()
    {
        GameEvent.RestartLevel -= _onRestart;
        GameEvent.ForwardLevel -= _onForward;
    }

    protected virtual void OnRestartLevel() => Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.Name);

    protected virtual void OnForwardLevel() => ForwardAndEnterGame();

    /// <summary>Instantiates the current level's template (cycling through them) under <see cref="levelRoot"/>.</summary>
    protected virtual void setupStage()
    {
        if (Manager is not { } manager || manager.CurrentCategory is not { } info) return;
        var templates = info.levelObjects ?? [];
        if (templates.Length == 0 || levelRoot is null) return;
        var index = ((manager.level % templates.Length) + templates.Length) % templates.Length;
        Runtime.Instantiate(templates[index], levelRoot);
    }

    public void ShowBanner() { }
    public void HideBanner() { }
    public void ShowInterstitial() { }
    public void ShowNative() { }
    public void HideNative() { }

    /// <summary>A rewarded video on placement 0 whose outcome nobody waits for.</summary>
    public void ShowRewardedVideo() => BrontelManager.adsManager?.ShowRewardedVideoAd(null, 0);

    public void GameWin()
    {
        Manager?.CompleteLevel(1);
        GameEvent.LevelComplete?.Invoke();
    }

    public void GameLose() => GameEvent.LevelFail?.Invoke("");

    public void ShowToast() => GameEvent.ToastPoped?.Invoke("这是一个TOAST.");

    private void ForwardAndEnterGame()
    {
        if (Manager is not { } manager) return;
        manager.ForwardLevel();
        if (!string.IsNullOrEmpty(manager.gameScene)) Runtime.Scenes.LoadScene(manager.gameScene);
    }
}
