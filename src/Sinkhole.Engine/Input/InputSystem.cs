using System.Globalization;
using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Input;

/// <summary>
/// Pointer (the mouse as the primary touch) and keyboard, fed by the host as queued events and applied at the
/// start of each frame, so that a press and a release that both happen between two frames are both seen.
/// Positions are screen pixels with the origin at the top-left corner and y growing downwards.
/// </summary>
public sealed class InputSystem
{
    private const int KeyCount = (int)Key.Period + 1;

    private readonly Lock _queueLock = new();
    private List<QueuedEvent> _queue = new(256);
    private List<QueuedEvent> _applying = new(256);
    private readonly PointerSample[] _framePointer = new PointerSample[256];
    private int _framePointerCount;
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private bool _anyKeyDown;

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

    /// <summary>Any key went down this frame (false to all but the keyboard's owner while one holds it).</summary>
    public bool AnyKeyDown => KeyboardOwner is null && _anyKeyDown;

    /// <summary>
    /// A modal screen drawn over the game (a host's video) takes the keyboard: while it is set, the key queries
    /// answer false to everyone except through the overloads that name this owner.
    /// </summary>
    public object? KeyboardOwner { get; set; }

    /// <summary>1 while the pointer is held or was pressed or released this frame, else 0.</summary>
    public int TouchCount => PointerHeld || PointerDown || PointerUp ? 1 : 0;

    /// <summary>This frame's pointer events in the order they happened (the UI replays them).</summary>
    public ReadOnlySpan<PointerSample> FramePointerEvents => _framePointer.AsSpan(0, _framePointerCount);

    public bool GetKey(Key key) => KeyboardOwner is null && _keyHeld[Index(key)];
    public bool GetKeyDown(Key key) => KeyboardOwner is null && _keyDown[Index(key)];
    public bool GetKeyUp(Key key) => KeyboardOwner is null && _keyUp[Index(key)];

    /// <summary>The key went down this frame, as seen by <paramref name="owner"/> (which may hold the keyboard).</summary>
    public bool GetKeyDown(Key key, object owner) => (KeyboardOwner is null || ReferenceEquals(KeyboardOwner, owner)) && _keyDown[Index(key)];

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
        Delta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        _framePointerCount = 0;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);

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
        }
    }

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

    private enum EventKind : byte { PointerDown, PointerUp, PointerMove, Scroll, KeyDown, KeyUp, ScreenSize }

    private readonly record struct QueuedEvent(EventKind Kind, Vector2 Value, Key Key);
}
