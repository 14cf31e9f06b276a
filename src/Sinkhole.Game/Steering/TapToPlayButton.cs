using Brontel.Manager;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

/// <summary>
/// The full-screen surface that takes the first tap of a level. It shows while the game waits for that tap and
/// hands the same press on to steering, so a player can tap and drag in one motion. Space or Enter start the
/// level the same way from the keyboard, and A from a gamepad; a steering key or the D-pad starts it and steers
/// in the same press, as a drag does.
/// </summary>
public sealed class TapToPlayButton : Behaviour
{
    private int _pressedFrame = -1;
    private bool _paused;

    /// <summary>Whether the surface took the press of the current frame (steering then accepts the drag).</summary>
    public static bool WasPressedThisFrame(Runtime runtime) =>
        instance is { } b && b._pressedFrame == runtime.Time.FrameCount;

    public static TapToPlayButton? instance;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        GameEvent.LevelPaused += OnPaused;
        GameEvent.LevelResumed += OnResumed;
    }

    protected override void OnDisable()
    {
        GameEvent.LevelPaused -= OnPaused;
        GameEvent.LevelResumed -= OnResumed;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!GameController.WaitingForTap) return;
        var input = Runtime.Input;
        // A press on a button (pause) is the button's, even a tap released in the same frame: it must not start
        // the level behind a pop-up.
        if (input.PointerDown && !Runtime.UI.PressBeganOverUI && !Runtime.UI.FramePressBeganOverUI) OnPointerDown();
        else if ((input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter) || input.GetButtonDown(PadButtons.A) || TouchController.SteeringPressed(input)) && !SomethingOnTop()) GameController.OnTapPerformed();
    }

    /// <summary>A press on the surface starts steering.</summary>
    public void OnPointerDown()
    {
        _pressedFrame = Runtime.Time.FrameCount;
        GameController.OnTapPerformed();
    }

    private void OnPaused() => _paused = true;
    private void OnResumed() => _paused = false;

    // The keys belong to a pause page, a dialog or a manager screen while one is up.
    private bool SomethingOnTop()
    {
        if (_paused || ConfirmCanvasController.TopDialog(Runtime) is not null) return true;
        return Singleton<BrontelManager>.IsInstanceExists && Singleton<BrontelManager>.instance!.IsScreenShowing;
    }
}
