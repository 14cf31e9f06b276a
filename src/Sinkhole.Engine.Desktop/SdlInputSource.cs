using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Pointer, wheel and key events straight from SDL's event queue (an event watch), so that a quick click whose
/// press and release fall between two frames is never lost, as it is with polled mouse state. Window pixels are
/// mapped into the game's drawing area (without the letterbox bars) before they are queued.
/// </summary>
internal sealed unsafe class SdlInputSource : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint MouseWheel = 0x403;
    private const uint KeyDown = 0x300;
    private const uint KeyUp = 0x301;
    private const byte LeftButton = 1;
    private const ushort AltMods = 0x0100 | 0x0200;

    private readonly InputSystem _input;
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, SdlEvent*, int>, nint, void> _delEventWatch;
    private readonly bool[] _keysHeld = new bool[(int)Key.Period + 1];
    private bool _pointerHeld;
    private Vector2 _lastPointer;
    private GCHandle _self;
    private bool _installed;
    private int _fullScreenToggles;

    // Written by the frame, read by the watch; a torn read shifts one event by a resize at worst.
    private volatile ViewportBox _box = new(0, 0, 1, 1, 1, 1);

    public SdlInputSource(InputSystem input)
    {
        _input = input;
        if (!Sdl.TryGet("SDL_AddEventWatch", out var add) || !Sdl.TryGet("SDL_DelEventWatch", out var del))
        {
            Log.Error("SDL2 or its event watch could not be opened: pointer and keyboard input are off.");
            return;
        }
        _delEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, SdlEvent*, int>, nint, void>)del;
        _self = GCHandle.Alloc(this);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, SdlEvent*, int>, nint, void>)add)(&Watch, GCHandle.ToIntPtr(_self));
        _installed = true;
    }

    /// <summary>Where the game's drawing area sits in the window, and its size in game pixels.</summary>
    public void SetViewport(int x, int y, int width, int height, int surfaceWidth, int surfaceHeight) =>
        _box = new ViewportBox(x, y, Math.Max(1, width), Math.Max(1, height), surfaceWidth, surfaceHeight);

    public Vector2 ToGame(int windowX, int windowY)
    {
        var box = _box;
        return new Vector2((windowX - box.X) * (float)box.SurfaceWidth / box.Width, (windowY - box.Y) * (float)box.SurfaceHeight / box.Height);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(nint userData, SdlEvent* e)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlInputSource source) source.Handle(e);
        }
        catch (Exception ex)
        {
            Log.Error($"Input event could not be handled: {ex.Message}");
        }
        return 1;
    }

    private void Handle(SdlEvent* e)
    {
        switch (e->Type)
        {
            case MouseMotion:
                _lastPointer = ToGame(e->Motion.X, e->Motion.Y);
                _input.EnqueuePointerMove(_lastPointer);
                break;
            case MouseButtonDown when e->Button.Button == LeftButton:
                _lastPointer = ToGame(e->Button.X, e->Button.Y);
                _pointerHeld = true;
                _input.EnqueuePointerDown(_lastPointer);
                break;
            case MouseButtonUp when e->Button.Button == LeftButton:
                _lastPointer = ToGame(e->Button.X, e->Button.Y);
                _pointerHeld = false;
                _input.EnqueuePointerUp(_lastPointer);
                break;
            case MouseWheel:
                var flipped = e->Wheel.Direction == 1 ? -1 : 1;
                _input.EnqueueScroll(new Vector2(e->Wheel.X * flipped, e->Wheel.Y * flipped));
                break;
            case KeyDown when e->Key.Repeat == 0:
                var down = SdlKeys.ToKey(e->Key.Sym);
                if (down == Key.None) break;
                // F11 and Alt+Enter belong to the window; the game never sees them (Enter would confirm a dialog).
                if (down == Key.F11 || (down == Key.Enter && (e->Key.Mod & AltMods) != 0))
                {
                    Interlocked.Increment(ref _fullScreenToggles);
                    break;
                }
                _keysHeld[(int)down] = true;
                _input.EnqueueKeyDown(down);
                break;
            case KeyUp:
                var up = SdlKeys.ToKey(e->Key.Sym);
                if (up == Key.None) break;
                _keysHeld[(int)up] = false;
                _input.EnqueueKeyUp(up);
                break;
        }
    }

    /// <summary>Whether the player asked to toggle full screen since the last call (an odd number of times).</summary>
    public bool TakeFullScreenToggle() => (Interlocked.Exchange(ref _fullScreenToggles, 0) & 1) == 1;

    /// <summary>The window lost focus: whatever was held is let go, so nothing stays stuck down.</summary>
    public void ReleaseAll()
    {
        if (_pointerHeld) _input.EnqueuePointerUp(_lastPointer);
        _pointerHeld = false;
        for (var i = 0; i < _keysHeld.Length; i++)
        {
            if (!_keysHeld[i]) continue;
            _keysHeld[i] = false;
            _input.EnqueueKeyUp((Key)i);
        }
    }

    public void Dispose()
    {
        if (!_installed) return;
        _delEventWatch(&Watch, GCHandle.ToIntPtr(_self));
        _self.Free();
        _installed = false;
    }

    private sealed record ViewportBox(int X, int Y, int Width, int Height, int SurfaceWidth, int SurfaceHeight);

    [StructLayout(LayoutKind.Explicit, Size = 56)]
    private struct SdlEvent
    {
        [FieldOffset(0)] public uint Type;
        [FieldOffset(0)] public MotionEvent Motion;
        [FieldOffset(0)] public ButtonEvent Button;
        [FieldOffset(0)] public WheelEvent Wheel;
        [FieldOffset(0)] public KeyboardEvent Key;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MotionEvent
    {
        public uint Type, Timestamp, WindowId, Which, State;
        public int X, Y, XRel, YRel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ButtonEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public byte Button, State, Clicks, Padding;
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct WheelEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public int X, Y;
        public uint Direction;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct KeyboardEvent
    {
        public uint Type, Timestamp, WindowId;
        public byte State, Repeat, Padding2, Padding3;
        public int Scancode, Sym;
        public ushort Mod;
    }
}
