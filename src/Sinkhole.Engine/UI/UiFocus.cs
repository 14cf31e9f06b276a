using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Which selectable the keyboard and the pads work, and how they move and press it. Once a frame, after the
/// pointer, the focus follows the topmost <see cref="FocusScope"/> drawn: it starts on the scope's first focus,
/// moves with the arrows, the D-pad and the left stick to the nearest selectable that way (held, they repeat),
/// with Tab and Shift+Tab through the scope in reading order; Enter, Space and A press it, Left and Right adjust a
/// focused slider, Escape and B run the scope's back action (a press the UI takes is used up: the game does not
/// also see it). The ring that shows the focus appears with the first key or button used and hides when the
/// mouse moves; a press of the mouse on a selectable moves the focus there.
/// </summary>
public sealed class UiFocus
{
    /// <summary>How far the stick must lean before it moves the focus.</summary>
    public const float StickThreshold = 0.5f;

    private readonly Runtime _runtime;
    private readonly List<Candidate> _candidates = new(64);
    private FocusScope? _scope;
    private Move _held;
    private double _repeatAt;
    private Move _stick;
    private bool _chosen;
    private Selectable? _focused;
    private bool _ringVisible;

    internal UiFocus(Runtime runtime) => _runtime = runtime;

    /// <summary>The selectable the keys press; null when no scope with focus is up. Each move is logged (debug).</summary>
    public Selectable? Focused
    {
        get => _focused;
        private set
        {
            if (ReferenceEquals(_focused, value)) return;
            _focused = value;
            if (value is null) return;
            Log.Debug($"Focus on '{value.GameObject.Name}'.");
            _runtime.Probe?.Raise(ProbeEvents.Focus, value.GameObject.Name);
        }
    }

    /// <summary>The ring around <see cref="Focused"/> is drawn (keys or a pad in use).</summary>
    public bool RingVisible
    {
        get => _ringVisible;
        private set
        {
            if (_ringVisible == value) return;
            _ringVisible = value;
            _runtime.Probe?.Raise(ProbeEvents.FocusRing, value ? "shown" : "hidden");
        }
    }

    /// <summary>The scope the keys work now (the topmost drawn last frame).</summary>
    public FocusScope? Scope => _scope;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats (real time).</summary>
    public float RepeatDelay { get; set; } = 0.4f;
    public float RepeatInterval { get; set; } = 0.12f;

    /// <summary>The topmost scope of the last draw; the UI pass sets it.</summary>
    internal FocusScope? DrawnTop { get; set; }

    /// <summary>Moves the focus to a selectable of the current scope (others are refused).</summary>
    public bool SetFocus(Selectable selectable)
    {
        if (_scope is null || !CanHold(selectable, _scope)) return false;
        Focused = selectable;
        _chosen = true;
        Reveal(selectable);
        return true;
    }

    internal void Process()
    {
        var input = _runtime.Input;
        if (input.Delta != Vector2.Zero || input.PointerDown) RingVisible = false;
        FollowTopScope();
        if (_scope is null) return;

        if (input.GetKeyDown(Key.Escape) || input.GetButtonDown(PadButtons.B))
        {
            // The scope has the back key, whether or not it has something to do with it.
            input.Use(Key.Escape);
            input.Use(PadButtons.B);
            if (_scope.Back is { } back && CanvasGroup.AllowInput(_scope.Transform)) Run(back, "back action");
            return;
        }
        if (!_scope.Navigable)
        {
            Focused = null;
            return;
        }
        FollowMainButton(_scope);
        if (input.PointerDown) FocusPressed();

        var move = ReadMove(input);
        if (move != Move.None) Navigate(move);
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(PadButtons.A)) && Submit())
        {
            input.Use(Key.Enter);
            input.Use(Key.Space);
            input.Use(PadButtons.A);
        }
    }

    private void FollowTopScope()
    {
        var top = DrawnTop is { IsDestroyed: false, IsActiveAndEnabled: true } drawn ? drawn : null;
        if (ReferenceEquals(top, _scope)) return;
        if (_scope is { IsDestroyed: false } below) below.Remembered = Focused;
        _scope = top;
        _held = Move.None;
        // Back on a scope: the focus returns where it was; a new one starts on its main button.
        Focused = top is { Navigable: true } && CanHold(top.Remembered, top) ? top.Remembered : null;
        _chosen = Focused is not null;
        if (top is { Navigable: true } && Focused is null) Focused = First(top);
        if (Focused is not null) Reveal(Focused);
    }

    /// <summary>
    /// Until the player moves it, the focus stays on the scope's best main button, which may show only after the
    /// scope (a claim that fades in, a list filled as it opens); a focus that goes away goes back to the main button.
    /// </summary>
    private void FollowMainButton(FocusScope scope)
    {
        if (!CanHold(Focused, scope))
        {
            Focused = First(scope);
            _chosen = false;
            if (Focused is not null) Reveal(Focused);
            return;
        }
        if (_chosen) return;
        var best = BestChoice(scope);
        if (best is null || ReferenceEquals(best, Focused)) return;
        Focused = best;
        Reveal(best);
    }

    private void Navigate(Move move)
    {
        var scope = _scope!;
        if (!RingVisible)
        {
            // The first key shows where the focus is rather than moving it somewhere unseen.
            RingVisible = true;
            Focused ??= First(scope) ?? FirstInReadingOrder(scope);
            if (Focused is not null) Reveal(Focused);
            return;
        }
        if (Focused is { } current && move is Move.Left or Move.Right && current.IsInteractable() &&
            current.OnNavigateSideways(move == Move.Right ? 1 : -1))
        {
            return;
        }
        var next = move is Move.Next or Move.Previous ? InReadingOrder(scope, move == Move.Next) : Nearest(scope, move);
        if (next is null) return;
        Focused = next;
        _chosen = true;
        Reveal(next);
    }

    /// <summary>Presses the focused selectable; false when there is none that takes input.</summary>
    private bool Submit()
    {
        RingVisible = true;
        if (Focused is not { } focused || !focused.IsInteractable()) return false;
        focused.ShowPress();
        try { focused.OnSubmit(); }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            Log.Exception(ex, $"{focused.GetType().Name} on '{focused.GameObject.Name}' failed on a key press");
        }
        return true;
    }

    // A press of the mouse on a selectable of the scope moves the focus there (without showing the ring).
    private void FocusPressed()
    {
        for (var t = _runtime.UI.HoveredObject?.Transform; t is not null; t = t.Parent)
        {
            var selectable = t.GameObject.GetComponent<Selectable>();
            if (selectable is null) continue;
            if (!CanHold(selectable, _scope!)) return;
            Focused = selectable;
            _chosen = true;
            return;
        }
    }

    private Move ReadMove(InputSystem input)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            _held = Move.None;
            return input.GetKeyDownWithShift(Key.Tab) ? Move.Previous : Move.Next;
        }
        var stick = StickMove(input.GetPadStick(0f));
        var pressed = Move.None;
        if (stick != _stick && stick != Move.None) pressed = stick;
        _stick = stick;
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(PadButtons.DPadUp)) pressed = Move.Up;
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(PadButtons.DPadDown)) pressed = Move.Down;
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(PadButtons.DPadLeft)) pressed = Move.Left;
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(PadButtons.DPadRight)) pressed = Move.Right;

        var now = _runtime.Time.UnscaledTime;
        if (pressed != Move.None)
        {
            _held = pressed;
            _repeatAt = now + RepeatDelay;
            return pressed;
        }
        if (_held == Move.None || !IsHeld(input, _held)) { _held = Move.None; return Move.None; }
        if (now < _repeatAt) return Move.None;
        _repeatAt = now + RepeatInterval;
        return _held;
    }

    private bool IsHeld(InputSystem input, Move move) => move switch
    {
        Move.Up => input.GetKey(Key.Up) || input.GetButton(PadButtons.DPadUp) || _stick == Move.Up,
        Move.Down => input.GetKey(Key.Down) || input.GetButton(PadButtons.DPadDown) || _stick == Move.Down,
        Move.Left => input.GetKey(Key.Left) || input.GetButton(PadButtons.DPadLeft) || _stick == Move.Left,
        Move.Right => input.GetKey(Key.Right) || input.GetButton(PadButtons.DPadRight) || _stick == Move.Right,
        _ => false,
    };

    // The stick's y is up; the dominant axis wins.
    private static Move StickMove(Vector2 stick)
    {
        if (stick.LengthSquared() < StickThreshold * StickThreshold) return Move.None;
        if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) return stick.X > 0f ? Move.Right : Move.Left;
        return stick.Y > 0f ? Move.Up : Move.Down;
    }

    /// <summary>
    /// The first of the scope's main buttons that can take the focus; a scope that names none starts on its first
    /// selectable in reading order, one whose main buttons are all hidden waits for one (null).
    /// </summary>
    private Selectable? First(FocusScope scope) =>
        scope.FirstFocus.Length == 0 ? FirstInReadingOrder(scope) : BestChoice(scope);

    private static Selectable? BestChoice(FocusScope scope)
    {
        foreach (var choice in scope.FirstFocus)
        {
            if (CanHold(choice, scope)) return choice;
        }
        return null;
    }

    private Selectable? FirstInReadingOrder(FocusScope scope)
    {
        Collect(scope, null);
        if (_candidates.Count == 0) return null;
        SortReadingOrder();
        var first = _candidates[0].Selectable;
        _candidates.Clear();
        return first;
    }

    /// <summary>The closest selectable in a direction, favouring those level with the focus across that direction.</summary>
    private Selectable? Nearest(FocusScope scope, Move move)
    {
        if (Focused is null) return FirstInReadingOrder(scope);
        var from = ScreenRect(Focused);
        Collect(scope, Focused);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            var to = c.Rect;
            var delta = to.Center - from.Center;
            float along, across;
            bool overlaps;
            switch (move)
            {
                case Move.Right: along = delta.X; across = delta.Y; overlaps = Overlap(from.YMin, from.YMax, to.YMin, to.YMax); break;
                case Move.Left: along = -delta.X; across = delta.Y; overlaps = Overlap(from.YMin, from.YMax, to.YMin, to.YMax); break;
                case Move.Down: along = delta.Y; across = delta.X; overlaps = Overlap(from.XMin, from.XMax, to.XMin, to.XMax); break;
                default: along = -delta.Y; across = delta.X; overlaps = Overlap(from.XMin, from.XMax, to.XMin, to.XMax); break;
            }
            if (along <= 1f) continue;
            var score = along + (overlaps ? 0f : 2f * MathF.Abs(across));
            if (score < bestScore)
            {
                bestScore = score;
                best = c.Selectable;
            }
        }
        _candidates.Clear();
        return best;
    }

    /// <summary>The next (or previous) selectable in reading order, wrapping round at the ends.</summary>
    private Selectable? InReadingOrder(FocusScope scope, bool forward)
    {
        Collect(scope, null);
        if (_candidates.Count == 0) return null;
        SortReadingOrder();
        var at = -1;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (ReferenceEquals(_candidates[i].Selectable, Focused)) { at = i; break; }
        }
        var count = _candidates.Count;
        var next = at < 0 ? (forward ? 0 : count - 1) : (at + (forward ? 1 : count - 1)) % count;
        var pick = _candidates[next].Selectable;
        _candidates.Clear();
        return pick;
    }

    private void Collect(FocusScope scope, Selectable? except)
    {
        _candidates.Clear();
        var all = _runtime.UI.Selectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, except) || !CanHold(s, scope)) continue;
            _candidates.Add(new Candidate(s, ScreenRect(s)));
        }
    }

    // Rows first (items whose centres lie within half a height of the row's first item), then left to right.
    private void SortReadingOrder()
    {
        _candidates.Sort(ByTop);
        var rowStart = 0;
        for (var i = 1; i <= _candidates.Count; i++)
        {
            if (i < _candidates.Count)
            {
                var first = _candidates[rowStart].Rect;
                var here = _candidates[i].Rect;
                if (MathF.Abs(here.Center.Y - first.Center.Y) < MathF.Min(first.Height, here.Height) / 2f) continue;
            }
            _candidates.Sort(rowStart, i - rowStart, ByLeft);
            rowStart = i;
        }
    }

    private static readonly Comparer<Candidate> ByTop = Comparer<Candidate>.Create((a, b) => a.Rect.Center.Y.CompareTo(b.Rect.Center.Y));
    private static readonly Comparer<Candidate> ByLeft = Comparer<Candidate>.Create((a, b) => a.Rect.Center.X.CompareTo(b.Rect.Center.X));

    private static bool Overlap(float aMin, float aMax, float bMin, float bMax) => aMin < bMax && bMin < aMax;

    private static Rect ScreenRect(Selectable s) => s.Transform is RectTransform rt ? rt.ScreenRect : default;

    /// <summary>Shown, enabled, focusable and inside the scope; it need not take input yet (a page still fading in).</summary>
    private static bool CanHold(Selectable? s, FocusScope scope) =>
        s is { IsDestroyed: false, IsActiveAndEnabled: true, Focusable: true, Interactable: true } && s.Transform.IsChildOf(scope.Transform);

    /// <summary>Scrolls the scroll views around a selectable so it is in sight.</summary>
    private static void Reveal(Selectable s)
    {
        if (s.Transform is not RectTransform target) return;
        for (var t = target.Parent; t is not null; t = t.Parent)
        {
            var scroll = t.GameObject.GetComponent<ScrollRect>();
            if (scroll is { IsActiveAndEnabled: true, Content: { } content } && target.IsChildOf(content)) scroll.Reveal(target);
        }
    }

    private void Run(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            Log.Exception(ex, $"The {what} of '{_scope?.GameObject.Name}' failed");
        }
    }

    private enum Move : byte { None, Up, Down, Left, Right, Next, Previous }

    private readonly record struct Candidate(Selectable Selectable, Rect Rect);
}
