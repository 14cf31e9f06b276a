using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

/// <summary>
/// Relative-drag steering: the hole follows the pointer's movement, not its position, so a drag anywhere on
/// the screen steers. Arrow keys and WASD steer too, at <see cref="keyboardSpeed"/> units per second, and a
/// gamepad's left stick or D-pad at up to <see cref="padSpeed"/>. The scale from pixels to the playground follows
/// the window's size, so a drag across the whole width is the playground's width however the window has been resized.
/// </summary>
public sealed class TouchController : Behaviour
{
    public const float SecondStageOffsetZ = 15.5f;

    public static TouchController? instance;

    public float touchSens = 1f;
    private bool isTouchActive;
    private float pixelToPlayground;
    private float heightToWidthCoef;
    private float leftBound;
    private float rightBound;
    private float topBound;
    private float bottomBound;
    private Vector3 prevPosition;
    private Vector3 targetPosition;
    private Transform? holeTransform;
    private float stageOffsetZ;

    /// <summary>Keyboard steering speed of the target, in world units per second.</summary>
    public float keyboardSpeed = 4f;

    /// <summary>
    /// The target's speed with the stick at its rim or the D-pad held, in world units per second: a brisk drag
    /// with the mouse (half the window's height in about a second and a half). Between the dead zone and the rim the
    /// speed grows with the square of the lean, so a light touch places the hole finely.
    /// </summary>
    public float padSpeed = 8f;

    /// <summary>How far the stick may lean from its centre (of 1) before it steers; worn sticks rest off centre.</summary>
    public float padDeadZone = 0.24f;

    private bool _dragIgnored;
    private bool _resync;
    private bool _keysHeldLastFrame;
    private int _screenWidth;
    private int _screenHeight;

    public bool IsTouchActive => isTouchActive;
    public Vector3 TargetPosition => targetPosition;

    protected override void Awake()
    {
        instance = this;
        isTouchActive = false;
        FitToScreen();
        leftBound = 0.5f;
        rightBound = 5f;
        topBound = 9f;
        bottomBound = 0.5f;
    }

    protected override void Start() => holeTransform = HoleBehabiour.Transform;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Activate()
    {
        if (instance is not { } c) return;
        c._resync |= !c.isTouchActive;
        c.isTouchActive = true;
        c.stageOffsetZ = GameController.CurrentState == GameController.LevelState.First ? 0f : SecondStageOffsetZ;
    }

    public static void Deactivate()
    {
        if (instance is { } c) c.isTouchActive = false;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var pointer = new Vector3(input.Position.X, input.Position.Y, 0f);
        if (input.ScreenWidth != _screenWidth || input.ScreenHeight != _screenHeight)
        {
            FitToScreen();
            // Pixels of the old size mean nothing now: a drag under way goes on from here, without a jump.
            prevPosition = pointer;
        }
        if (!isTouchActive || holeTransform is null) return;

        // Steering switched on mid-press (the first tap, the arrival on the second stage) starts from here,
        // never from a target left over from before the hole was moved.
        if (input.PointerDown || _resync)
        {
            // A press on a HUD button is the button's, not a drag; the tap-to-play surface covers the screen and
            // hands its press on to steering.
            _dragIgnored = input.PointerDown && !_resync && Kit.PointerOverUi.Check(Runtime) && !TapToPlayButton.WasPressedThisFrame(Runtime);
            _resync = false;
            prevPosition = pointer;
            targetPosition = holeTransform.Position;
        }

        if (input.PointerHeld && !_dragIgnored)
        {
            var delta = (pointer - prevPosition) * pixelToPlayground * touchSens;
            // Screen y grows downwards; dragging up moves the hole away from the player.
            MoveTarget(new Vector3(delta.X, 0f, -delta.Y * heightToWidthCoef));
            prevPosition = pointer;
            return;
        }

        var velocity = KeyboardDirection(input) * keyboardSpeed + PadDirection(input) * padSpeed;
        var held = velocity != Vector3.Zero;
        // Key and pad steering starts from where the hole is, not from a stale drag target.
        if (held && !_keysHeldLastFrame) targetPosition = holeTransform.Position;
        _keysHeldLastFrame = held;
        if (held) MoveTarget(velocity * Runtime.Time.DeltaTime);
        prevPosition = pointer;
    }

    private void FitToScreen()
    {
        _screenWidth = Runtime.Input.ScreenWidth;
        _screenHeight = Runtime.Input.ScreenHeight;
        pixelToPlayground = GroundGenerator.PLAYGROUND_WIDTH / _screenWidth;
        heightToWidthCoef = (float)_screenHeight / _screenWidth;
    }

    private void MoveTarget(Vector3 delta)
    {
        var t = targetPosition + delta;
        t.X = Mathf.Clamp(t.X, leftBound, rightBound);
        t.Z = Mathf.Clamp(t.Z, bottomBound + stageOffsetZ, topBound + stageOffsetZ);
        t.Y = 0f;
        targetPosition = t;
        holeTransform!.Position = Vector3.Lerp(holeTransform.Position, targetPosition, 0.3f);
        GroundGenerator.UpdateGround();
    }

    private static readonly Key[] SteeringKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D];

    /// <summary>A key or a D-pad direction that steers the hole went down this frame.</summary>
    public static bool SteeringPressed(InputSystem input)
    {
        foreach (var key in SteeringKeys)
        {
            if (input.GetKeyDown(key)) return true;
        }
        return input.GetButtonDown(PadButtons.DPadUp | PadButtons.DPadDown | PadButtons.DPadLeft | PadButtons.DPadRight);
    }

    private static Vector3 KeyboardDirection(InputSystem input)
    {
        var x = 0f;
        var z = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) x += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) z += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) z -= 1f;
        var dir = new Vector3(x, 0f, z);
        return dir != Vector3.Zero ? Vector3.Normalize(dir) : dir;
    }

    /// <summary>
    /// The pad's wish as a fraction of <see cref="padSpeed"/>: the D-pad at full, else the stick past its dead zone,
    /// squared in length; stick up is away from the player, as a drag up is.
    /// </summary>
    private Vector3 PadDirection(InputSystem input)
    {
        var x = 0f;
        var z = 0f;
        if (input.GetButton(PadButtons.DPadLeft)) x -= 1f;
        if (input.GetButton(PadButtons.DPadRight)) x += 1f;
        if (input.GetButton(PadButtons.DPadUp)) z += 1f;
        if (input.GetButton(PadButtons.DPadDown)) z -= 1f;
        if (x != 0f || z != 0f) return Vector3.Normalize(new Vector3(x, 0f, z));
        var stick = input.GetPadStick(padDeadZone);
        var lean = stick.Length();
        return lean > 0f ? new Vector3(stick.X, 0f, stick.Y) * lean : Vector3.Zero;
    }
}
