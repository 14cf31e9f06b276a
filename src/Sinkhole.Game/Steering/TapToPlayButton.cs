using Sinkhole.Engine.Core;

/// <summary>
/// The full-screen surface that takes the first tap of a level. It shows while the game waits for that tap and
/// hands the same press on to steering, so a player can tap and drag in one motion.
/// </summary>
public sealed class TapToPlayButton : Behaviour
{
    private int _pressedFrame = -1;

    /// <summary>Whether the surface took the press of the current frame (steering then accepts the drag).</summary>
    public static bool WasPressedThisFrame(Runtime runtime) =>
        instance is { } b && b._pressedFrame == runtime.Time.FrameCount;

    public static TapToPlayButton? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        // A press on a button (pause) is the button's; it must not start the level behind a pop-up.
        if (!GameController.WaitingForTap || !Runtime.Input.PointerDown || Runtime.UI.PressBeganOverUI) return;
        OnPointerDown();
    }

    /// <summary>A press on the surface starts steering.</summary>
    public void OnPointerDown()
    {
        _pressedFrame = Runtime.Time.FrameCount;
        GameController.OnTapPerformed();
    }
}
