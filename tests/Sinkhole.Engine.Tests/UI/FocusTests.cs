/*
 * Drives the UI focus of a headless game with queued key, pad and pointer events and checks which
 * selectable holds it, whether the ring shows, and which clicks and back actions result. Events
 * act only once the host steps, so a test queues input, steps, then asserts; Press and Pad bundle
 * that and leave the input released. While the ring is hidden, the first arrow or Tab only shows
 * it, so many tests spend one press before the moves they count. Page builds the button grid
 * shared by the scope tests, and its click counts reveal presses that reach the wrong button.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

/// <summary>The keyboard's and the pads' focus on scripted keys and pad states, as a player gives them.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// At 1080 x 1920 the canvas scale is 1, so canvas units equal screen pixels. xUnit creates the
    /// class anew for each test, so focus and input state do not carry over.
    /// </summary>
    private readonly UiFixture _ui = new(1080, 1920);

    private InputSystem Input => _ui.Runtime.Input;
    private UiFocus Focus => _ui.Runtime.UI.Focus;

    /// <summary>A page scope with a 3 x 2 grid of buttons (row 0 on top) and counts of each button's clicks.</summary>
    private (FocusScope Scope, Button[,] Grid, int[,] Clicks) Page(Transform parent, string name = "page")
    {
        var page = UiFixture.Rect(parent, name, Vector2.Zero, new Vector2(1080f, 1920f));
        var scope = page.GameObject.AddComponent<FocusScope>();
        var grid = new Button[2, 3];
        var clicks = new int[2, 3];
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // The listener runs long after the loops end and would see the shared loop
                // variables at their final 2 and 3, outside the 2 x 3 array. Copies made inside
                // the loop body keep each button tied to its own counter.
                var (r, c) = (row, col);
                // Columns sit at x -300, 0 and 300, rows at y 200 and -200 (y up), so row 0 is on
                // top and every button has a straight neighbour for the arrows.
                var (button, _) = _ui.AddButton(page, $"b{row}{col}", new Vector2((col - 1) * 300f, 200f - row * 400f), new Vector2(200f, 150f));
                button.OnClick.AddListener(() => clicks[r, c]++);
                grid[row, col] = button;
            }
        }
        return (scope, grid, clicks);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so pressing the same key twice in a
    /// row gives two separate presses rather than one long hold.
    /// </summary>
    private void Press(Key key)
    {
        Input.EnqueueKeyDown(key);
        _ui.Host.Step();
        Input.EnqueueKeyUp(key);
        _ui.Host.Step();
    }

    /// <summary>
    /// A pad reports its whole state, not single events, so the neutral state must follow in a
    /// frame of its own; without it a second DPadRight would look like the same button still held.
    /// </summary>
    private void Pad(PadButtons buttons, Vector2 stick = default)
    {
        Input.EnqueuePad(0, new PadState(buttons, stick));
        _ui.Host.Step();
        Input.EnqueuePad(0, new PadState(PadButtons.None, Vector2.Zero));
        _ui.Host.Step();
    }

    [Fact]
    public void The_focus_starts_on_the_main_button_the_first_key_shows_it_and_arrows_move_to_the_neighbour_that_way()
    {
        var (scope, grid, clicks) = Page(_ui.Root);
        scope.SetFirstFocus(grid[1, 1]);
        _ui.Host.Step(2);
        Assert.Same(grid[1, 1], Focus.Focused);
        Assert.False(Focus.RingVisible);

        Press(Key.Up); // shows the ring where the focus is, without moving it
        Assert.True(Focus.RingVisible);
        Assert.Same(grid[1, 1], Focus.Focused);

        (Key Key, int Row, int Col)[] walk = [(Key.Up, 0, 1), (Key.Left, 0, 0), (Key.Left, 0, 0), (Key.Down, 1, 0), (Key.Right, 1, 1), (Key.Right, 1, 2), (Key.Up, 0, 2)];
        // The second Left is pressed at column 0 and expects the same button again: arrows stop at
        // the edge of the grid, while Tab wraps.
        foreach (var (key, row, col) in walk)
        {
            Press(key);
            Assert.Same(grid[row, col], Focus.Focused);
        }
        Press(Key.Enter);
        Press(Key.Space);
        // Enter and Space each count as one click. The sum over the grid then proves that no other
        // button was pressed on the way, also not by the key that showed the ring.
        Assert.Equal(2, clicks[0, 2]);
        Assert.Equal(2, clicks.Cast<int>().Sum());
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_the_stick_presses_with_A_and_the_mouse_hides_the_ring()
    {
        var (scope, grid, clicks) = Page(_ui.Root);
        scope.SetFirstFocus(grid[0, 0]);
        _ui.Host.Step(2);
        Pad(PadButtons.DPadRight); // shows the ring
        Pad(PadButtons.DPadRight);
        Assert.Same(grid[0, 1], Focus.Focused);
        // Negative y is down. The slight 0.1 sideways must not pull the move to another column, so
        // the focus goes from row 0 to row 1 in column 1.
        Pad(PadButtons.None, new Vector2(0.1f, -0.9f)); // the stick leaning down
        Assert.Same(grid[1, 1], Focus.Focused);
        Pad(PadButtons.None, new Vector2(0.3f, 0.2f)); // too little lean to move
        Assert.Same(grid[1, 1], Focus.Focused);
        Pad(PadButtons.A);
        Assert.Equal(1, clicks[1, 1]);
        Assert.True(Focus.RingVisible);

        // The point (10, 10) lies outside every button, as the nearest one spans x 140 to 340, so
        // this move can only hide the ring and has no button to hand the focus to.
        Input.EnqueuePointerMove(new Vector2(10f, 10f));
        _ui.Host.Step();
        Assert.False(Focus.RingVisible);
        Assert.Same(grid[1, 1], Focus.Focused);
        // A press of the mouse on another button moves the focus there, still without the ring.
        _ui.Click(_ui.Screen(new Vector2(300f, 200f)));
        Assert.Same(grid[0, 2], Focus.Focused);
        Assert.False(Focus.RingVisible);
    }

    [Fact]
    public void Tab_goes_through_the_scope_in_reading_order_and_wraps_Shift_Tab_goes_back()
    {
        var (scope, grid, _) = Page(_ui.Root);
        scope.SetFirstFocus(grid[0, 0]);
        _ui.Host.Step(2);
        Press(Key.Tab); // shows the ring
        var seen = new List<Selectable?>();
        // Five Tabs visit the other buttons, left to right and top row first; the sixth wraps from
        // the last one to grid[0, 0].
        for (var i = 0; i < 6; i++)
        {
            Press(Key.Tab);
            seen.Add(Focus.Focused);
        }
        Assert.Equal([grid[0, 1], grid[0, 2], grid[1, 0], grid[1, 1], grid[1, 2], grid[0, 0]], seen);
        // Shift+Tab as a quick hand (or xdotool) gives it: all four events between two frames.
        Input.EnqueueKeyDown(Key.LeftShift);
        Input.EnqueueKeyDown(Key.Tab);
        Input.EnqueueKeyUp(Key.Tab);
        Input.EnqueueKeyUp(Key.LeftShift);
        // Shift is already up again when this frame ends, so the step back works only if the
        // modifier is read in event order, at the moment Tab goes down. Going back from grid[0, 0]
        // wraps to the last button.
        _ui.Host.Step();
        Assert.Same(grid[1, 2], Focus.Focused);
    }

    [Fact]
    public void A_pop_up_takes_the_focus_and_the_back_key_and_closing_it_gives_both_back_to_the_page()
    {
        var (page, grid, _) = Page(_ui.Root);
        var pageBacks = 0;
        page.Back = () => pageBacks++;
        page.SetFirstFocus(grid[0, 0]);
        _ui.Host.Step(2);
        // The first Right shows the ring, the second moves. This puts the focus on a button other
        // than the page's main one, so the last part can tell a restored focus from one that
        // starts afresh.
        Press(Key.Right);
        Press(Key.Right);
        Assert.Same(grid[0, 1], Focus.Focused);

        // Sorting order 10 puts this canvas above the fixture's own, which has 0.
        var over = _ui.AddCanvas("over", 10);
        var group = over.GameObject.AddComponent<CanvasGroup>();
        var (popup, popupGrid, popupClicks) = Page(over.Transform, "popup");
        var popupBacks = 0;
        popup.Back = () => popupBacks++;
        popup.SetFirstFocus(popupGrid[1, 2]);
        // A group that is not interactable still takes the focus and holds back the keys: Enter
        // and Escape do nothing in the pop-up and must not fall through to the page below either.
        group.Interactable = false; // still fading in
        _ui.Host.Step(2);
        Assert.Same(popupGrid[1, 2], Focus.Focused);
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.Equal((0, 0, 0), (popupClicks[1, 2], popupBacks, pageBacks));

        group.Interactable = true;
        Press(Key.Enter);
        // B on the pad runs the same back action as Escape, and only that of the top scope:
        // pageBacks stays 0.
        Pad(PadButtons.B);
        Assert.Equal((1, 1, 0), (popupClicks[1, 2], popupBacks, pageBacks));

        // Hiding the canvas is enough to end the pop-up's hold. The page gets back grid[0, 1],
        // where the player had left it, not its first focus grid[0, 0].
        over.GameObject.SetActive(false);
        _ui.Host.Step(2);
        Assert.Same(grid[0, 1], Focus.Focused);
        Press(Key.Escape);
        Assert.Equal(1, pageBacks);
    }

    [Fact]
    public void A_scope_that_leaves_the_keys_to_the_game_serves_only_its_back_action()
    {
        var (scope, grid, clicks) = Page(_ui.Root);
        // With Navigable off, nothing gets the focus, so arrows, Enter and A have no target and
        // stay free for the game, while Escape still reaches Back.
        scope.Navigable = false;
        var backs = 0;
        scope.Back = () => backs++;
        _ui.Host.Step(2);
        Press(Key.Right);
        Press(Key.Enter);
        Pad(PadButtons.A);
        Assert.Null(Focus.Focused);
        Assert.Equal(0, clicks.Cast<int>().Sum());
        Press(Key.Escape);
        Assert.Equal(1, backs);
        Assert.False(grid[0, 0].IsFocused);
    }

    [Fact]
    public void Until_the_player_moves_it_the_focus_follows_the_best_main_button_shown()
    {
        var (scope, grid, clicks) = Page(_ui.Root);
        grid[1, 1].Interactable = false; // the main claim fades in later
        // The arguments are candidates in order of preference. grid[1, 1] cannot be used yet, so
        // the focus takes grid[1, 0] and moves up to the better one in the frame after it becomes
        // interactable.
        scope.SetFirstFocus(grid[1, 1], grid[1, 0]);
        _ui.Host.Step(2);
        Assert.Same(grid[1, 0], Focus.Focused);
        grid[1, 1].Interactable = true;
        _ui.Host.Step();
        Assert.Same(grid[1, 1], Focus.Focused);

        Press(Key.Up); // the ring
        Press(Key.Up);
        Assert.Same(grid[0, 1], Focus.Focused);
        // Hiding and showing the preferred button would draw the focus back if it still followed
        // the candidates; after a move by the player it must not.
        grid[1, 1].GameObject.SetActive(false);
        _ui.Host.Step();
        grid[1, 1].GameObject.SetActive(true);
        _ui.Host.Step();
        Assert.Same(grid[0, 1], Focus.Focused); // the player's choice stays

        // A focus that goes away goes back to a main button; with none shown it waits, pressing nothing.
        grid[0, 1].GameObject.SetActive(false);
        grid[1, 1].GameObject.SetActive(false);
        // With the focused button and grid[1, 1] hidden, this removes the last candidate. The
        // other buttons are still usable, but the focus does not pick one by itself.
        grid[1, 0].Interactable = false;
        _ui.Host.Step();
        Assert.Null(Focus.Focused);
        Press(Key.Enter);
        Assert.Equal(0, clicks.Cast<int>().Sum());
        Press(Key.Down); // an arrow starts from the top left
        Assert.Same(grid[0, 0], Focus.Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause_and_stops_when_let_go()
    {
        var page = UiFixture.Rect(_ui.Root, "list", Vector2.Zero, new Vector2(1080f, 1920f));
        page.GameObject.AddComponent<FocusScope>();
        // Eight rows leave room below the fourth, so the focus stops there because the key is let
        // go and not because the list ends. No first focus is set, so it starts on the top row.
        var buttons = Enumerable.Range(0, 8).Select(i => _ui.AddButton(page, $"row{i}", new Vector2(0f, 800f - i * 200f), new Vector2(400f, 150f)).Button).ToArray();
        _ui.Host.Step(2);
        Press(Key.Down); // the ring
        Assert.Same(buttons[0], Focus.Focused);

        Input.EnqueueKeyDown(Key.Down);
        _ui.Host.Step();
        Assert.Same(buttons[1], Focus.Focused);
        _ui.Host.StepSeconds(0.35f);
        Assert.Same(buttons[1], Focus.Focused);
        // About 0.65 s after the press exactly two repeats have come, from row 1 to row 3. At 0.12
        // s apart, the first must fall between roughly 0.41 and 0.53 s; changing the delay or the
        // interval can break this count.
        _ui.Host.StepSeconds(0.3f); // past the delay, then one repeat every 0.12 s
        Assert.Same(buttons[3], Focus.Focused);
        Input.EnqueueKeyUp(Key.Down);
        // A whole second would give several more repeats if the release were missed.
        _ui.Host.StepSeconds(1f);
        Assert.Same(buttons[3], Focus.Focused);
    }

    [Fact]
    public void Left_and_Right_step_a_focused_slider_through_its_travel_and_Up_and_Down_leave_it()
    {
        var page = UiFixture.Rect(_ui.Root, "settings", Vector2.Zero, new Vector2(1080f, 1920f));
        page.GameObject.AddComponent<FocusScope>();
        var track = UiFixture.Rect(page, "volume", new Vector2(0f, 300f), new Vector2(600f, 60f));
        track.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        slider.SetValueWithoutNotify(-40f);
        var below = _ui.AddButton(page, "close", new Vector2(0f, -300f), new Vector2(300f, 150f)).Button;
        _ui.Host.Step(2);
        Assert.Same(slider, Focus.Focused);

        Press(Key.Right); // the ring
        Press(Key.Right);
        // One step is a tenth of the travel: 80 / 10 = 8, so -40 becomes -32. The Right that
        // showed the ring must not have stepped, or the value would be -24.
        Assert.Equal(-32f, slider.Value, 3);
        // Eight steps of 8 from -32 would reach -96; the slider stops at its minimum of -80 after
        // six.
        for (var i = 0; i < 8; i++) Press(Key.Left);
        Assert.Equal(-80f, slider.Value);
        Press(Key.Down);
        Assert.Same(below, Focus.Focused);
        Press(Key.Up);
        Assert.Same(slider, Focus.Focused);
    }

    [Fact]
    public void Moving_the_focus_out_of_a_scroll_view_scrolls_it_into_sight()
    {
        var page = UiFixture.Rect(_ui.Root, "levels", Vector2.Zero, new Vector2(1080f, 1920f));
        page.GameObject.AddComponent<FocusScope>();
        var viewport = UiFixture.Rect(page, "viewport", Vector2.Zero, new Vector2(600f, 600f));
        viewport.GameObject.AddComponent<RectMask>();
        var content = UiFixture.Rect(viewport, "content", Vector2.Zero, new Vector2(600f, 2000f));
        // Anchored and pivoted at the top, the content and its rows measure their positions
        // downwards from the top edge, so row i begins i * 200 below it.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        var rows = new Button[10];
        for (var i = 0; i < rows.Length; i++)
        {
            var rt = UiFixture.Rect(content, $"row{i}", Vector2.Zero, new Vector2(500f, 150f));
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = new Vector2(0f, -i * 200f);
            rt.GameObject.AddComponent<Image>();
            rows[i] = rt.GameObject.AddComponent<Button>();
        }
        _ui.Host.Step(2);
        Press(Key.Down);
        // The press before the loop only shows the ring on row 0. Row 6 spans 1200 to 1350 below
        // the content's top while the viewport is 600 high, so it is out of sight until the
        // content has scrolled by at least 750.
        for (var i = 0; i < 6; i++) Press(Key.Down);
        Assert.Same(rows[6], Focus.Focused);
        var view = viewport.ScreenRect;
        var shown = ((RectTransform)rows[6].Transform).ScreenRect;
        // Both edges are checked in screen pixels, so a row cut off by the viewport's border
        // fails.
        Assert.InRange(shown.YMin, view.YMin, view.YMax);
        Assert.InRange(shown.YMax, view.YMin, view.YMax);
    }

    [Fact]
    public void A_screen_that_owns_the_keys_leaves_the_focus_alone()
    {
        var (scope, grid, clicks) = Page(_ui.Root);
        var backs = 0;
        scope.Back = () => backs++;
        scope.SetFirstFocus(grid[0, 0]);
        _ui.Host.Step(2);
        // Any object can be the owner. While one is set, the pad is ignored along with the keys,
        // and the back action too; the focus stays where it was instead of being cleared.
        Input.KeyboardOwner = this;
        Press(Key.Enter);
        Pad(PadButtons.A);
        Press(Key.Escape);
        Press(Key.Right);
        Assert.Equal((0, 0), (clicks.Cast<int>().Sum(), backs));
        Assert.Same(grid[0, 0], Focus.Focused);
    }
}
