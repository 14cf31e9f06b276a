/*
 * Subscribes to the static GameStarted event only while enabled, and answers it by loading the
 * scene named by the manager.
 */
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel;

/// <summary>The main scene's hook: enters the game scene when play is started from the menu.</summary>
public class DummyMain : Behaviour
{
    private Action? _onGameStarted;

    protected override void Start() { }

    protected override void OnEnable()
    {
        _onGameStarted ??= OnGameStarted;
        GameEvent.GameStarted += _onGameStarted;
    }

    protected override void OnDisable() => GameEvent.GameStarted -= _onGameStarted;

    protected virtual void OnGameStarted() => EnterGame();

    private void EnterGame()
    {
        // With no manager instance, or a null or empty scene name, the event has no effect here.
        if (!Singleton<BrontelManager>.IsInstanceExists) return;
        var scene = Singleton<BrontelManager>.instance!.gameScene;
        if (!string.IsNullOrEmpty(scene)) Runtime.Scenes.LoadScene(scene);
    }
}
