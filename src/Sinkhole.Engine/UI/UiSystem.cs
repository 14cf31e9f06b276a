using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Canvases, the pointer event system and the UI draw list. Each frame, before the updates, the frame's pointer
/// events are replayed in order against what was drawn last frame: the topmost raycast-target graphic under the
/// pointer (later siblings and higher canvases on top) whose canvas groups let raycasts through receives
/// pointer down; its handlers up the hierarchy get up, click (down and up on the same object, no drag between),
/// drag and scroll events. After the updates the layout runs (size fitters, layout groups, scroll views) and
/// <see cref="DrawList"/> is rebuilt.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<ScrollRect> _scrollRects = [];
    /// <summary>
    /// One object serves every event and is changed in place, so a handler that needs a value later
    /// must copy it.
    /// </summary>
    private readonly PointerEventData _data = new();
    /// <summary>
    /// Filled by Visit in draw order, so a higher index lies on top. Only the first _hitCount
    /// entries are valid.
    /// </summary>
    private HitEntry[] _hits = new HitEntry[128];
    private int _hitCount;
    private int _liveCounter;
    private SpriteRegistry? _sprites;

    private GameObject? _hovered;
    /// <summary>
    /// The three targets of a press can differ: for a button inside a scrolling list, the button
    /// takes the press and the click while the list takes the drag.
    /// </summary>
    private GameObject? _pressObject;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private bool _pressed;
    /// <summary>
    /// Set by each press and cleared once the pointer has moved too far for a click.
    /// </summary>
    private bool _clickEligible;
    private bool _dragging;

    private FocusScope? _drawnTopScope;
    private FocusScope? _drawnTopGameScope;
    private RectTransform? _ringTarget;
    private bool _ringDrawn;
    private Matrix3x2 _ringToScreen;
    private Rect _ringRect;
    private float _ringAlpha;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Focus = new UiFocus(runtime);
    }

    /// <summary>The keyboard's and the pads' focus.</summary>
    public UiFocus Focus { get; }

    /// <summary>How much larger the player wants text (the display settings' larger text).</summary>
    internal float TextScale => _runtime.Platform.Display.TextScale;

    /// <summary>What the backend draws this frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Measures text for layout; the desktop backend sets one backed by its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Screen pixels a press must move before it becomes a drag (and stops being a click).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>
    /// Sprites by name; on first use loaded from content/sprites/sprites.json in the package folder
    /// (a missing manifest is logged once and leaves the registry empty).
    /// </summary>
    public SpriteRegistry Sprites
    {
        get
        {
            if (_sprites is null)
            {
                _sprites = new SpriteRegistry();
                var manifest = Path.Combine(_runtime.Platform.Paths.PackageDataPath, "sprites", "sprites.json");
                if (File.Exists(manifest)) _sprites.LoadManifest(manifest);
                else if (!_runtime.Options.Headless) Log.Warning($"No sprite manifest at '{manifest}'; images draw as white rectangles.");
            }
            return _sprites;
        }
    }

    /// <summary>The pointer is over a widget that catches it (a raycast target not let through by its groups).</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The current press began over such a widget (true from that press until its release).</summary>
    public bool PressBeganOverUI { get; private set; }

    /// <summary>
    /// A press of this frame began over such a widget, even if it was released in the same frame (a quick tap
    /// ends its press before the updates see it).
    /// </summary>
    public bool FramePressBeganOverUI { get; private set; }

    /// <summary>The widget under the pointer, if any.</summary>
    public GameObject? HoveredObject => _hovered;

    /// <summary>Live controls (buttons, toggles, sliders), in the order they became live.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>Live root canvases, bottom first (as drawn).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The topmost raycast-target widget at a screen point, as drawn last.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        // Walks from the last drawn entry down, so the first match is the topmost one.
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref readonly var h = ref _hits[i];
            var g = h.Graphic;
            // The entries date from the last draw; since then a graphic may have been destroyed,
            // disabled or told to ignore the pointer.
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (h.HasClip && !h.Clip.Contains(screenPoint)) continue;
            // A matrix with no inverse, such as one with a scale of 0, covers no area and cannot
            // be hit.
            if (!Matrix3x2.Invert(h.ToScreen, out var inv)) continue;
            // The point is taken into the graphic's own space, so a rotated rectangle is tested by
            // its true shape and not by its bounds.
            if (h.Rect.Contains(Vector2.Transform(screenPoint, inv))) return g.GameObject;
        }
        return null;
    }

    /// <summary>
    /// How a widget stands in the frame last laid out: whether it is drawn on the screen, and whether a press at
    /// the centre of its visible part would reach it (nothing above it catching the pointer, its groups letting
    /// presses through) and work it (interactable).
    /// </summary>
    public WidgetSight Look(GameObject widget)
    {
        if (widget.IsDestroyed || !widget.ActiveInHierarchy || widget.Transform is not RectTransform rt) return WidgetSight.Missing;
        if (!rt.TryGetLayout(out var toScreen, out var local)) return new WidgetSight(WidgetState.Hidden, default, 0f);
        var input = _runtime.Input;
        var drawn = RectTransform.Bounds(toScreen, local);
        var shown = Rect.Intersect(drawn, new Rect(0f, 0f, input.ScreenWidth, input.ScreenHeight));
        var alpha = CanvasGroup.AlphaOf(widget.Transform);
        if (shown.Width <= 0f || shown.Height <= 0f || alpha <= 0f) return new WidgetSight(WidgetState.Hidden, shown, alpha);
        var hit = Raycast(shown.Center);
        var reached = hit is not null && hit.Transform.IsChildOf(widget.Transform)
            && (FindHandler(widget, Event.Click) != widget || FindHandler(hit, Event.Click) == widget);
        var selectable = widget.GetComponent<Selectable>();
        var fading = selectable?.IsFading == true;
        if (!reached) return new WidgetSight(WidgetState.Covered, shown, alpha, fading, hit?.Name ?? "");
        var state = selectable is null || selectable.IsInteractable() ? WidgetState.Ready : WidgetState.Disabled;
        return new WidgetSight(state, shown, alpha, fading);
    }

    /// <summary>Runs the layout now (fitters and groups) so rectangles can be read before the next draw.</summary>
    public void UpdateLayout()
    {
        // PrepareDraw relies on this sort as well: it draws the canvases in list order right after
        // calling this method.
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas || canvas.Transform is not RectTransform root) continue;
            canvas.GetRootLayout(out _, out var rect);
            LayoutNode(root, rect, isRoot: true, rootRect: rect);
        }
    }

    /// <summary>Preferred size of a rectangle for layout, in canvas units (layout element, group, text, else its size).</summary>
    public Vector2 GetPreferredSize(RectTransform rt, float maxWidth)
    {
        // The first enabled component of each kind counts. A group wins over a text, and a layout
        // element then overrides either, one axis at a time.
        LayoutElement? element = null;
        LayoutGroup? group = null;
        Text? text = null;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is LayoutElement le) element ??= le;
            else if (c is LayoutGroup lg) group ??= lg;
            else if (c is Text t) text ??= t;
        }
        var size = rt.SizeDelta;
        // A group gets a finite width in any case: when the caller sets no limit, the rectangle's
        // own SizeDelta.X stands in.
        if (group is not null) size = group.Preferred(this, rt, float.IsFinite(maxWidth) ? maxWidth : rt.SizeDelta.X);
        else if (text is not null) size = text.PreferredSize(this, maxWidth) ?? size;
        if (element is not null)
        {
            // A negative preference means unset. A text of 120 by 40 with PreferredWidth 200 and
            // PreferredHeight -1 gives 200 by 40.
            if (element.PreferredWidth >= 0f) size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f) size.Y = element.PreferredHeight;
        }
        return size;
    }

    internal void RegisterCanvas(Canvas canvas)
    {
        // Grows with each registration and breaks ties between equal sorting orders, so the canvas
        // registered later is drawn on top.
        canvas.LiveOrder = ++_liveCounter;
        _canvases.Add(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas) => _canvases.Remove(canvas);
    internal void RegisterSelectable(Selectable s) => _selectables.Add(s);
    internal void UnregisterSelectable(Selectable s) => _selectables.Remove(s);
    internal void RegisterScrollRect(ScrollRect s) => _scrollRects.Add(s);
    internal void UnregisterScrollRect(ScrollRect s) => _scrollRects.Remove(s);

    // --- Pointer ---------------------------------------------------------------------------------------------

    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        var events = input.FramePointerEvents;
        FramePressBeganOverUI = false;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down: HandleDown(e.Position); break;
                case PointerEventKind.Up: HandleUp(e.Position); break;
                default: HandleMove(e.Position); break;
            }
        }
        var hovered = Raycast(input.Position);
        if (hovered != _hovered) ChangeHover(hovered);
        IsPointerOverUI = hovered is not null;

        if (input.ScrollDelta != Vector2.Zero && hovered is not null)
        {
            _data.ScrollDelta = input.ScrollDelta;
            _data.Position = input.Position;
            Send(FindHandler(hovered, Event.Scroll), Event.Scroll);
            _data.ScrollDelta = Vector2.Zero;
        }
        Focus.Process();
    }

    private void HandleDown(Vector2 position)
    {
        // A second Down with no Up between first ends the old press, so its targets still get
        // their release.
        if (_pressed) HandleUp(position);
        var hit = Raycast(position);
        _pressed = true;
        _dragging = false;
        _clickEligible = true;
        _data.Position = position;
        _data.PressPosition = position;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        // Must be reset before Down is sent, because a handler such as Slider clears it for the
        // current press.
        _data.UseDragThreshold = true;
        _data.CurrentRaycast = hit;
        PressBeganOverUI = hit is not null;
        FramePressBeganOverUI |= PressBeganOverUI;
        // A widget that handles only clicks still becomes the press object and so appears as
        // PointerPress.
        _pressObject = FindHandler(hit, Event.Down) ?? FindHandler(hit, Event.Click);
        _clickTarget = FindHandler(hit, Event.Click);
        // All three targets are fixed before Down is sent, so a handler that changes the hierarchy
        // does not change who receives the rest of this press.
        _dragTarget = FindHandler(hit, Event.Drag);
        _data.PointerPress = _pressObject;
        Send(_pressObject, Event.Down);
    }

    private void HandleMove(Vector2 position)
    {
        // Tracked without a press too, so the delta is always measured from the previous event.
        _data.Delta = position - _data.Position;
        _data.Position = position;
        if (!_pressed) return;
        // With a threshold of 10, a press at (100, 100) moved to (106, 108) has gone exactly 10
        // and starts a drag.
        if (!_dragging && (!_data.UseDragThreshold || Vector2.Distance(position, _data.PressPosition) >= DragThreshold))
        {
            if (_data.UseDragThreshold || Vector2.Distance(position, _data.PressPosition) >= DragThreshold) _clickEligible = false;
            // Without a live drag target no drag starts, but a move past the threshold has already
            // cost the click.
            if (_dragTarget is not null && !_dragTarget.IsDestroyed)
            {
                _dragging = true;
                _data.Dragging = true;
                Send(_dragTarget, Event.BeginDrag);
                // Whatever was pressed lets go when something else takes over the drag (a button in a list).
                if (_pressObject is not null && _pressObject != _dragTarget)
                {
                    Send(_pressObject, Event.Up);
                    // Cleared so that HandleUp does not send this object a second Up.
                    _pressObject = null;
                    _data.PointerPress = null;
                }
            }
        }
        // The move that starts a drag also sends Drag, so BeginDrag and the first Drag share one
        // position.
        if (_dragging) Send(_dragTarget, Event.Drag);
    }

    private void HandleUp(Vector2 position)
    {
        // A release at a new position counts as a move first, so the threshold is applied and a
        // running drag sees its end point.
        if (position != _data.Position) HandleMove(position);
        // An Up with no press before it only updates the position.
        if (!_pressed) return;
        var hit = Raycast(position);
        _data.CurrentRaycast = hit;
        Send(_pressObject, Event.Up);
        // Handlers are compared, not hit graphics, so pressing a button's label and releasing on
        // its icon still clicks the button.
        if (_clickEligible && _clickTarget is not null && FindHandler(hit, Event.Click) == _clickTarget) Send(_clickTarget, Event.Click);
        if (_dragging) Send(_dragTarget, Event.EndDrag);
        // The state is reset only after the calls above, so Up, Click and EndDrag handlers can
        // still read Dragging from the event data.
        _pressed = false;
        _dragging = false;
        _data.Dragging = false;
        _pressObject = _clickTarget = _dragTarget = null;
        _data.PointerPress = null;
        PressBeganOverUI = false;
    }

    private void ChangeHover(GameObject? now)
    {
        var old = _hovered;
        // Stored before any event goes out, so handlers that read HoveredObject see the new
        // widget.
        _hovered = now;
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            // Stops at the first ancestor both widgets share. Going from C in A/B/C to D in A/D
            // sends Exit to C and B and Enter to D, while A hears nothing.
            if (now is not null && !now.IsDestroyed && now.Transform.IsChildOf(t)) break;
            Send(t.GameObject, Event.Exit);
        }
        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (old is not null && !old.IsDestroyed && old.Transform.IsChildOf(t)) break;
            Send(t.GameObject, Event.Enter);
        }
    }

    private static GameObject? FindHandler(GameObject? start, Event kind)
    {
        if (start is null || start.IsDestroyed) return null;
        // Starts with the object itself and climbs, so the nearest one with an enabled handler
        // wins; null means nobody handles the event.
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && Handles(c, kind)) return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Must stay in step with the switch in Send: a kind added to only one of them is either never
    /// routed or never delivered.
    /// </summary>
    private static bool Handles(Component c, Event kind) => kind switch
    {
        Event.Down => c is IPointerDownHandler,
        Event.Up => c is IPointerUpHandler,
        Event.Click => c is IPointerClickHandler,
        Event.Enter => c is IPointerEnterHandler,
        Event.Exit => c is IPointerExitHandler,
        Event.BeginDrag => c is IBeginDragHandler,
        Event.Drag => c is IDragHandler,
        Event.EndDrag => c is IEndDragHandler,
        _ => c is IScrollHandler,
    };

    private void Send(GameObject? target, Event kind)
    {
        if (target is null || target.IsDestroyed) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Tested just before each call, so a component disabled by an earlier handler of the
            // same event is passed over.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Event.Down: (c as IPointerDownHandler)?.OnPointerDown(_data); break;
                    case Event.Up: (c as IPointerUpHandler)?.OnPointerUp(_data); break;
                    case Event.Click: (c as IPointerClickHandler)?.OnPointerClick(_data); break;
                    case Event.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(_data); break;
                    case Event.Exit: (c as IPointerExitHandler)?.OnPointerExit(_data); break;
                    case Event.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(_data); break;
                    case Event.Drag: (c as IDragHandler)?.OnDrag(_data); break;
                    case Event.EndDrag: (c as IEndDragHandler)?.OnEndDrag(_data); break;
                    case Event.Scroll: (c as IScrollHandler)?.OnScroll(_data); break;
                }
            }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                // The loop goes on after logging, so the object's other components still get the
                // event. With RethrowExceptions set, the filter lets the exception out instead.
                Log.Exception(ex, $"{c.GetType().Name} on '{target.Name}' failed handling {kind}");
            }
        }
    }

    // --- Layout and drawing ----------------------------------------------------------------------------------

    internal void PrepareDraw()
    {
        var dt = _runtime.Time.UnscaledDeltaTime;
        var input = _runtime.Input;
        DrawList.Clear();
        DrawList.ScreenWidth = input.ScreenWidth;
        DrawList.ScreenHeight = input.ScreenHeight;
        _hitCount = 0;

        UpdateLayout();
        for (var i = 0; i < _scrollRects.Count; i++) _scrollRects[i].Tick(dt);
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].UpdateVisual(dt);

        _drawnTopScope = null;
        _drawnTopGameScope = null;
        _ringDrawn = false;
        _ringTarget = Focus.RingVisible && input.KeyboardOwner is null ? Focus.Focused?.Transform as RectTransform : null;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsRootCanvas || canvas.Transform is not RectTransform root) continue;
            canvas.GetRootLayout(out var toScreen, out var rect);
            Visit(root, toScreen, rect, 1f, true, false, default);
        }
        // A scope that leaves the keys to the game (play) yields to any drawn scope that wants them.
        Focus.DrawnTop = _drawnTopScope ?? _drawnTopGameScope;
        if (_ringDrawn) EmitFocusRing();
    }

    /// <summary>
    /// The focus ring over everything else, a little outside the focused widget. It holds still, so a menu on which
    /// nothing moves stays a still page for the window (drawn once, then shown again).
    /// </summary>
    private void EmitFocusRing()
    {
        var round = Focus.Focused?.RoundFocusRing == true;
        var sprite = Sprites.TryGet(round ? "focus_ring_round" : "focus_ring", out var found) ? found : null;
        var color = new Color(1f, 1f, 1f, _ringAlpha);
        var r = _ringRect;
        var margin = round ? MathF.Max(r.Width, r.Height) * 0.08f : 14f;
        var rect = new Rect(r.X - margin, r.Y - margin, r.Width + 2f * margin, r.Height + 2f * margin);
        if (sprite is null) DrawList.AddQuad(null, _ringToScreen, rect, new Vector4(0f, 0f, 1f, 1f), color with { A = color.A * 0.35f });
        else if (round) DrawList.AddQuad(sprite, _ringToScreen, rect, new Vector4(0f, 0f, 1f, 1f), color);
        else Image.EmitSliced(DrawList, sprite, _ringToScreen, rect, color, fillCenter: false);
    }

    private void LayoutNode(RectTransform rt, in Rect parentRect, bool isRoot, in Rect rootRect)
    {
        // An inactive object ends the descent, so its whole subtree is neither fitted nor
        // arranged.
        if (!rt.GameObject.ActiveInHierarchy) return;
        ContentSizeFitter? fitter = null;
        LayoutGroup? group = null;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is ContentSizeFitter f) fitter ??= f;
            else if (c is LayoutGroup g) group ??= g;
        }
        Rect rect;
        // The root's rectangle comes from its canvas, so a size fitter on the root object has no
        // effect here.
        if (isRoot) rect = rootRect;
        else
        {
            // The order matters: the fitter changes SizeDelta, the rectangle is computed from it,
            // the group arranges the children inside that rectangle, and only then are the
            // children laid out.
            if (fitter is not null) ApplyFitter(rt, fitter, parentRect);
            rt.ComputeLocal(parentRect, out rect, out _);
        }
        group?.Arrange(this, rt, rect);
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child) LayoutNode(child, rect, false, rootRect);
        }
    }

    private void ApplyFitter(RectTransform rt, ContentSizeFitter fitter, in Rect parentRect)
    {
        var fitWidth = fitter.HorizontalFit == FitMode.PreferredSize;
        var fitHeight = fitter.VerticalFit == FitMode.PreferredSize;
        if (!fitWidth && !fitHeight) return;
        rt.ComputeLocal(parentRect, out var current, out _);
        // When the width is fitted too, content is measured without a limit; otherwise it wraps at
        // the current width and only the height follows.
        var preferred = GetPreferredSize(rt, fitWidth ? float.PositiveInfinity : current.Width);
        // SizeDelta is the size beyond what the anchors span. In a parent 400 wide, anchors at
        // 0.25 and 0.75 span 200, so a preferred width of 260 needs a SizeDelta.X of 60.
        var span = (rt.AnchorMax - rt.AnchorMin) * parentRect.Size;
        var size = rt.SizeDelta;
        if (fitWidth) size.X = preferred.X - span.X;
        if (fitHeight) size.Y = preferred.Y - span.Y;
        rt.SizeDelta = size;
    }

    private void Visit(RectTransform rt, in Matrix3x2 toScreen, in Rect rect, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        rt.NoteDrawnSize(rect.Size);
        Graphic? graphic = null;
        CanvasGroup? group = null;
        var masks = false;
        var comps = rt.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Graphic g) graphic ??= g;
            else if (c is CanvasGroup cg) group ??= cg;
            else if (c is RectMask) masks = true;
            else if (c is FocusScope { Navigable: true } scope) _drawnTopScope = scope;
            else if (c is FocusScope gameScope) _drawnTopGameScope = gameScope;
        }
        if (group is not null)
        {
            if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksRaycasts; }
            else { alpha *= group.Alpha; blocks &= group.BlocksRaycasts; }
        }
        if (ReferenceEquals(rt, _ringTarget))
        {
            _ringDrawn = alpha > 0f;
            _ringToScreen = toScreen;
            _ringRect = rect;
            _ringAlpha = alpha;
        }
        var visible = !hasClip || (clip.Width > 0f && clip.Height > 0f);
        if (graphic is not null)
        {
            var color = graphic.Color * graphic.Tint;
            color = color with { A = color.A * alpha };
            if (visible && color.A > 0f) graphic.Emit(this, DrawList, new DrawInput(toScreen, rect, color));
            if (graphic.RaycastTarget && blocks) AddHit(graphic, toScreen, rect, hasClip, clip);
        }
        if (masks)
        {
            var bounds = RectTransform.Bounds(toScreen, rect);
            var inner = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            ref var push = ref DrawList.Add(UiDrawKind.PushClip);
            push.Clip = inner;
            push.HasClip = true;
            VisitChildren(rt, toScreen, rect, alpha, blocks, true, inner);
            ref var pop = ref DrawList.Add(UiDrawKind.PopClip);
            pop.Clip = clip;
            pop.HasClip = hasClip;
            return;
        }
        VisitChildren(rt, toScreen, rect, alpha, blocks, hasClip, clip);
    }

    private void VisitChildren(RectTransform parent, in Matrix3x2 parentToScreen, in Rect parentRect, float alpha, bool blocks, bool hasClip, Rect clip)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform child || !child.GameObject.ActiveInHierarchy) continue;
            child.ComputeLocal(parentRect, out var rect, out var local);
            // Row-vector order: a point goes through the child's local matrix first and then
            // through the parent's.
            Visit(child, local * parentToScreen, rect, alpha, blocks, hasClip, clip);
        }
    }

    private void AddHit(Graphic graphic, in Matrix3x2 toScreen, in Rect rect, bool hasClip, in Rect clip)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new HitEntry(graphic, toScreen, rect, hasClip, clip);
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, in place, and the list is short and nearly always sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            // Uses a strict comparison, so the loop stops at the first canvas that belongs below
            // this one.
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.LiveOrder < b.LiveOrder);

    private enum Event : byte { Down, Up, Click, Enter, Exit, BeginDrag, Drag, EndDrag, Scroll }

    /// <summary>
    /// Keeps the matrix, rectangle and clip as drawn, so a hit test matches what is on screen even
    /// if the object has moved since.
    /// </summary>
    private readonly record struct HitEntry(Graphic Graphic, Matrix3x2 ToScreen, Rect Rect, bool HasClip, Rect Clip);
}
