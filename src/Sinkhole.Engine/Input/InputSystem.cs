using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Input;

/// <summary>
/// Pointer (the mouse as the primary touch), keyboard and gamepads, fed by the host as queued events and applied
/// at the start of each frame, so that a press and a release that both happen between two frames are both seen.
/// Positions are screen pixels with the origin at the top-left corner and y growing downwards. Up to
/// <see cref="MaxPads"/> pads are read as one: their buttons together, the stick pushed furthest.
/// </summary>
public sealed class InputSystem
{
    public const int MaxPads = 4;

    private const int KeyCount = (int)Key.Period + 1;

    private readonly Lock _queueLock = new();
    private List<QueuedEvent> _queue = new(256);
    private List<QueuedEvent> _applying = new(256);
    private readonly PointerSample[] _framePointer = new PointerSample[256];
    private int _framePointerCount;
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _keyDownShifted = new bool[KeyCount];
    private bool _anyKeyDown;
    private readonly PadState[] _pads = new PadState[MaxPads];
    private readonly bool[] _padConnected = new bool[MaxPads];
    private PadButtons _padHeld;
    private PadButtons _padDown;
    private PadButtons _padUp;

    private readonly Runtime _runtime;

    internal InputSystem(Runtime runtime)
    {
        _runtime = runtime;
        ScreenWidth = Math.Max(1, runtime.Options.ScreenWidth);
        ScreenHeight = Math.Max(1, runtime.Options.ScreenHeight);
    }

    /// <summary>Where the pointer is now, in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>How far the pointer moved this frame, summed over every move event of the frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary button went up this frame (possibly in the same frame it went down).</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The primary button is down at the end of this frame's events.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Wheel movement this frame in notches; positive y is the wheel turned away from the player.</summary>
    public Vector2 ScrollDelta { get; private set; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>Any key or pad button went down this frame (false to all but the keyboard's owner while one holds it).</summary>
    public bool AnyKeyDown => KeyboardOwner is null && _anyKeyDown;

    /// <summary>
    /// A modal screen drawn over the game (a host's video) takes the keyboard and the pads' buttons: while it is
    /// set, the key and button queries answer false to everyone except through the overloads that name this owner.
    /// </summary>
    public object? KeyboardOwner { get; set; }

    /// <summary>How many gamepads are connected.</summary>
    public int PadCount { get; private set; }

    /// <summary>A gamepad was connected this frame.</summary>
    public bool PadAdded { get; private set; }

    /// <summary>A gamepad was lost this frame (unplugged, out of battery, out of range).</summary>
    public bool PadLost { get; private set; }

    /// <summary>The left stick of the pad pushed furthest, as reported (no dead zone).</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>1 while the pointer is held or was pressed or released this frame, else 0.</summary>
    public int TouchCount => PointerHeld || PointerDown || PointerUp ? 1 : 0;

    /// <summary>This frame's pointer events in the order they happened (the UI replays them).</summary>
    public ReadOnlySpan<PointerSample> FramePointerEvents => _framePointer.AsSpan(0, _framePointerCount);

    public bool GetKey(Key key) => KeyboardOwner is null && _keyHeld[Index(key)];
    public bool GetKeyDown(Key key) => KeyboardOwner is null && _keyDown[Index(key)];
    public bool GetKeyUp(Key key) => KeyboardOwner is null && _keyUp[Index(key)];

    /// <summary>
    /// The key went down this frame while a Shift key was held: read at the moment it went down, as a quick
    /// Shift+Tab may let go of Shift before the frame sees it.
    /// </summary>
    public bool GetKeyDownWithShift(Key key) => GetKeyDown(key) && _keyDownShifted[Index(key)];

    /// <summary>The key went down this frame, as seen by <paramref name="owner"/> (which may hold the keyboard).</summary>
    public bool GetKeyDown(Key key, object owner) => Sees(owner) && _keyDown[Index(key)];

    /// <summary>
    /// Marks a key press of this frame as handled (the UI pressed a button with it): later readers this frame no
    /// longer see it go down, so one press never does two things.
    /// </summary>
    public void Use(Key key) => _keyDown[Index(key)] = false;

    /// <summary>Marks pad button presses of this frame as handled, as <see cref="Use(Key)"/> does for a key.</summary>
    public void Use(PadButtons buttons) => _padDown &= ~buttons;

    /// <summary>Any of the buttons is held on any pad.</summary>
    public bool GetButton(PadButtons buttons) => KeyboardOwner is null && (_padHeld & buttons) != 0;

    /// <summary>Any of the buttons went down this frame.</summary>
    public bool GetButtonDown(PadButtons buttons) => KeyboardOwner is null && (_padDown & buttons) != 0;

    /// <summary>Any of the buttons went down this frame, as seen by <paramref name="owner"/> (which may hold the keyboard).</summary>
    public bool GetButtonDown(PadButtons buttons, object owner) => Sees(owner) && (_padDown & buttons) != 0;

    /// <summary>Any of the buttons came up this frame.</summary>
    public bool GetButtonUp(PadButtons buttons) => KeyboardOwner is null && (_padUp & buttons) != 0;

    /// <summary>The left stick through a radial dead zone (see <see cref="PadState.ApplyDeadZone"/>); zero while another owns the keys.</summary>
    public Vector2 GetPadStick(float deadZone) => KeyboardOwner is null ? PadState.ApplyDeadZone(PadStick, deadZone) : Vector2.Zero;

    /// <summary>The primary pointer as a touch; only finger 0 exists.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), index, "Only the primary pointer exists.");
        var phase = PointerDown ? TouchPhase.Began
            : PointerUp ? TouchPhase.Ended
            : Delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, Position, Delta, phase);
    }

    // The host's side: any thread may enqueue; the frame applies what has arrived.
    public void EnqueuePointerDown(Vector2 position) => Enqueue(new QueuedEvent(EventKind.PointerDown, position, Key.None));
    public void EnqueuePointerUp(Vector2 position) => Enqueue(new QueuedEvent(EventKind.PointerUp, position, Key.None));
    public void EnqueuePointerMove(Vector2 position) => Enqueue(new QueuedEvent(EventKind.PointerMove, position, Key.None));
    public void EnqueueScroll(Vector2 notches) => Enqueue(new QueuedEvent(EventKind.Scroll, notches, Key.None));
    public void EnqueueKeyDown(Key key) => Enqueue(new QueuedEvent(EventKind.KeyDown, default, key));
    public void EnqueueKeyUp(Key key) => Enqueue(new QueuedEvent(EventKind.KeyUp, default, key));
    public void EnqueueScreenSize(int width, int height) =>
        Enqueue(new QueuedEvent(EventKind.ScreenSize, new Vector2(width, height), Key.None));

    /// <summary>Pad <paramref name="pad"/> (0 to <see cref="MaxPads"/> - 1; others are ignored) was connected.</summary>
    public void EnqueuePadConnected(int pad) => Enqueue(new QueuedEvent(EventKind.PadConnected, default, Key.None, pad));

    /// <summary>Pad <paramref name="pad"/> was lost: whatever it held is let go.</summary>
    public void EnqueuePadDisconnected(int pad) => Enqueue(new QueuedEvent(EventKind.PadDisconnected, default, Key.None, pad));

    /// <summary>What pad <paramref name="pad"/> reports now; a pad not yet connected is connected by it.</summary>
    public void EnqueuePad(int pad, PadState state) =>
        Enqueue(new QueuedEvent(EventKind.PadState, state.LeftStick, Key.None, pad, state.Buttons));

    /// <summary>A whole click at one point (down and up), for tests and scripted input.</summary>
    public void EnqueueClick(Vector2 position)
    {
        EnqueuePointerMove(position);
        EnqueuePointerDown(position);
        EnqueuePointerUp(position);
    }

    internal void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        _anyKeyDown = false;
        _padDown = PadButtons.None;
        _padUp = PadButtons.None;
        PadAdded = false;
        PadLost = false;
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        _framePointerCount = 0;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_keyDownShifted);

        lock (_queueLock)
        {
            (_queue, _applying) = (_applying, _queue);
        }
        for (var i = 0; i < _applying.Count; i++) Apply(_applying[i]);
        _applying.Clear();
    }

    private void Enqueue(QueuedEvent e)
    {
        lock (_queueLock) _queue.Add(e);
    }

    private void Apply(in QueuedEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.PointerDown:
                MoveTo(e.Value);
                if (PointerHeld) break;
                PointerHeld = true;
                PointerDown = true;
                RecordPointer(PointerEventKind.Down, e.Value);
                _runtime.Probe?.Raise(ProbeEvents.PointerDown, Where(e.Value));
                break;
            case EventKind.PointerUp:
                MoveTo(e.Value);
                if (!PointerHeld) break;
                PointerHeld = false;
                PointerUp = true;
                RecordPointer(PointerEventKind.Up, e.Value);
                _runtime.Probe?.Raise(ProbeEvents.PointerUp, Where(e.Value));
                break;
            case EventKind.PointerMove:
                MoveTo(e.Value);
                break;
            case EventKind.Scroll:
                ScrollDelta += e.Value;
                break;
            case EventKind.KeyDown:
                if (e.Key == Key.None || _keyHeld[Index(e.Key)]) break;
                _keyHeld[Index(e.Key)] = true;
                _keyDown[Index(e.Key)] = true;
                _keyDownShifted[Index(e.Key)] = _keyHeld[(int)Key.LeftShift] || _keyHeld[(int)Key.RightShift];
                _anyKeyDown = true;
                _runtime.Probe?.Raise(ProbeEvents.KeyDown, e.Key.ToString());
                break;
            case EventKind.KeyUp:
                if (!_keyHeld[Index(e.Key)]) break;
                _keyHeld[Index(e.Key)] = false;
                _keyUp[Index(e.Key)] = true;
                break;
            case EventKind.ScreenSize:
                var (width, height) = (Math.Max(1, (int)e.Value.X), Math.Max(1, (int)e.Value.Y));
                if (width == ScreenWidth && height == ScreenHeight) break;
                ScreenWidth = width;
                ScreenHeight = height;
                _runtime.Probe?.Raise(ProbeEvents.ScreenSize, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
                break;
            case EventKind.PadConnected when (uint)e.Pad < MaxPads:
                Connect(e.Pad);
                break;
            case EventKind.PadDisconnected when (uint)e.Pad < MaxPads && _padConnected[e.Pad]:
                _padConnected[e.Pad] = false;
                _pads[e.Pad] = default;
                PadCount--;
                PadLost = true;
                MergePads();
                break;
            case EventKind.PadState when (uint)e.Pad < MaxPads:
                Connect(e.Pad);
                _pads[e.Pad] = new PadState(e.Buttons, e.Value);
                MergePads();
                break;
        }
    }

    private void Connect(int pad)
    {
        if (_padConnected[pad]) return;
        _padConnected[pad] = true;
        _pads[pad] = default;
        PadCount++;
        PadAdded = true;
    }

    // The buttons of every pad together and the stick pushed furthest; a button that goes down or up between two
    // states of one frame is still seen going down or up.
    private void MergePads()
    {
        var held = PadButtons.None;
        var stick = Vector2.Zero;
        for (var i = 0; i < MaxPads; i++)
        {
            if (!_padConnected[i]) continue;
            held |= _pads[i].Buttons;
            var s = _pads[i].LeftStick;
            if (float.IsFinite(s.X) && float.IsFinite(s.Y) && s.LengthSquared() > stick.LengthSquared()) stick = s;
        }
        var pressed = held & ~_padHeld;
        _padDown |= pressed;
        _padUp |= _padHeld & ~held;
        _anyKeyDown |= pressed != PadButtons.None;
        _padHeld = held;
        PadStick = stick;
    }

    private bool Sees(object owner) => KeyboardOwner is null || ReferenceEquals(KeyboardOwner, owner);

    private void MoveTo(Vector2 position)
    {
        if (position == Position) return;
        Delta += position - Position;
        Position = position;
        RecordPointer(PointerEventKind.Move, position);
    }

    private void RecordPointer(PointerEventKind kind, Vector2 position)
    {
        if (_framePointerCount == _framePointer.Length)
        {
            // A flood of moves in one frame: keep the latest position rather than grow.
            if (kind == PointerEventKind.Move) { _framePointer[_framePointerCount - 1] = new PointerSample(kind, position); return; }
            _framePointerCount--;
        }
        _framePointer[_framePointerCount++] = new PointerSample(kind, position);
    }

    private string Where(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:F0},{p.Y:F0} {ScreenWidth}x{ScreenHeight}");

    private static int Index(Key key)
    {
        var i = (int)key;
        return (uint)i < KeyCount ? i : 0;
    }

    private enum EventKind : byte { PointerDown, PointerUp, PointerMove, Scroll, KeyDown, KeyUp, ScreenSize, PadConnected, PadDisconnected, PadState }

    private readonly record struct QueuedEvent(EventKind Kind, Vector2 Value, Key Key, int Pad = 0, PadButtons Buttons = PadButtons.None);
}
