/*
 * Checks how pointer input finds a widget and what that widget then does. Each test places buttons
 * through UiFixture, steps the host so the layout and drawing are current, then sends clicks,
 * drags or raw pointer events in screen pixels. AddButton hands back a function that reads the
 * button's click count, and counts add up within a test. Positions are given in canvas units from
 * the centre with y up, and _ui.Screen turns them into pixels.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the canvas and click counts start
    /// afresh.
    /// </summary>
    private readonly UiFixture _ui = new();

    /// <summary>
    /// The four clicks hit under alone, then the overlap of under and over, then the overlap of
    /// popup and hud, then hud alone. The popup canvas is created before the hud one, so its win
    /// comes from 10 being above 5, not from creation order.
    /// </summary>
    [Fact]
    public void The_topmost_widget_gets_the_click_later_siblings_and_higher_canvases_on_top()
    {
        var (_, under) = _ui.AddButton(_ui.Root, "under", Vector2.Zero, new Vector2(400f, 400f));
        var (_, over) = _ui.AddButton(_ui.Root, "over", new Vector2(100f, 0f), new Vector2(400f, 400f));
        var top = _ui.AddCanvas("popup", 10);
        var earlierButHigher = _ui.AddCanvas("hud", 5);
        var (_, hud) = _ui.AddButton(earlierButHigher.Transform, "hud", new Vector2(0f, 300f), new Vector2(200f, 100f));
        var (_, popup) = _ui.AddButton(top.Transform, "popup", new Vector2(0f, 300f), new Vector2(100f, 100f));
        _ui.Host.Step();

        _ui.Click(_ui.Screen(new Vector2(-150f, 0f)));
        _ui.Click(_ui.Screen(new Vector2(50f, 0f)));
        _ui.Click(_ui.Screen(new Vector2(0f, 300f)));
        _ui.Click(_ui.Screen(new Vector2(80f, 300f)));
        Assert.Equal((1, 1, 1, 1), (under(), over(), popup(), hud()));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_and_a_non_interactable_one_swallows_it()
    {
        var (_, below) = _ui.AddButton(_ui.Root, "below", Vector2.Zero, new Vector2(600f, 600f));
        var panel = UiFixture.Rect(_ui.Root, "panel", Vector2.Zero, new Vector2(600f, 600f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var (button, onPanel) = _ui.AddButton(panel, "onPanel", Vector2.Zero, new Vector2(300f, 300f));
        _ui.Host.Step();
        var centre = _ui.Screen(Vector2.Zero);

        // With blocking off, the whole panel is skipped, its button included, and the click
        // reaches the button behind it.
        group.BlocksRaycasts = false;
        _ui.Host.Step();
        _ui.Click(centre);
        Assert.Equal((1, 0), (below(), onPanel()));

        group.BlocksRaycasts = true;
        // Blocking without being interactable absorbs the click: the panel's button ignores it and
        // the one behind does not get it, so both counts stay as they were.
        group.Interactable = false;
        _ui.Host.Step();
        _ui.Click(centre);
        Assert.False(button.IsInteractable());
        Assert.Equal((1, 0), (below(), onPanel()));

        group.Interactable = true;
        // The button's own flag acts like the group's here: a disabled button still stops the
        // pointer from reaching what lies behind.
        button.Interactable = false;
        _ui.Host.Step();
        _ui.Click(centre);
        Assert.Equal((1, 0), (below(), onPanel()));

        button.Interactable = true;
        _ui.Click(centre);
        Assert.Equal((1, 1), (below(), onPanel()));
    }

    [Fact]
    public void A_click_needs_down_and_up_on_the_same_widget_without_a_drag()
    {
        var (_, a) = _ui.AddButton(_ui.Root, "a", new Vector2(-200f, 0f), new Vector2(300f, 300f));
        var (_, b) = _ui.AddButton(_ui.Root, "b", new Vector2(200f, 0f), new Vector2(300f, 300f));
        _ui.Host.Step();
        var onA = _ui.Screen(new Vector2(-200f, 0f));

        _ui.Drag(onA, _ui.Screen(new Vector2(200f, 0f)), 3);
        Assert.Equal((0, 0), (a(), b()));

        // The button is 150 pixels wide on screen, so a 30-pixel move stays on it. The click is
        // lost because the press became a drag.
        _ui.Drag(onA, onA + new Vector2(30f, 0f), 2);
        _ui.Drag(onA + new Vector2(30f, 0f), onA, 2);
        Assert.Equal(0, a());

        // A move of (4, 3) is 5 pixels long and must still count as a click, so the drag limit
        // lies somewhere from 5 up to 30 pixels.
        _ui.Drag(onA, onA + new Vector2(4f, 3f), 2);
        Assert.Equal(1, a());

        // Down and up inside one frame.
        _ui.Runtime.Input.EnqueuePointerDown(onA);
        _ui.Runtime.Input.EnqueuePointerUp(onA);
        _ui.Host.Step();
        Assert.Equal(2, a());
    }

    [Fact]
    public void Pointer_over_ui_is_reported_for_steering()
    {
        _ui.AddButton(_ui.Root, "button", Vector2.Zero, new Vector2(200f, 200f));
        var label = UiFixture.Rect(_ui.Root, "label", new Vector2(0f, 500f), new Vector2(400f, 100f));
        label.GameObject.AddComponent<Text>().Content = "Level 3";
        _ui.Host.Step();

        _ui.Runtime.Input.EnqueuePointerMove(_ui.Screen(new Vector2(0f, 500f)));
        _ui.Host.Step();
        // Plain text is drawn but does not count as UI under the pointer, so steering may begin on
        // top of a label.
        Assert.False(_ui.Runtime.UI.IsPointerOverUI);

        _ui.Runtime.Input.EnqueuePointerMove(_ui.Screen(Vector2.Zero));
        _ui.Runtime.Input.EnqueuePointerDown(_ui.Screen(Vector2.Zero));
        _ui.Host.Step();
        Assert.True(_ui.Runtime.UI.IsPointerOverUI);
        Assert.True(_ui.Runtime.UI.PressBeganOverUI);
        _ui.Runtime.Input.EnqueuePointerMove(_ui.Screen(new Vector2(0f, -600f)));
        _ui.Host.Step();
        Assert.False(_ui.Runtime.UI.IsPointerOverUI);
        // The two flags part here: the pointer has left the button, but where the press began is
        // remembered until release.
        Assert.True(_ui.Runtime.UI.PressBeganOverUI);
        _ui.Runtime.Input.EnqueuePointerUp(_ui.Screen(new Vector2(0f, -600f)));
        _ui.Host.Step();
        Assert.False(_ui.Runtime.UI.PressBeganOverUI);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_darkens_and_a_disabled_one_is_greyed()
    {
        var (button, _) = _ui.AddButton(_ui.Root, "b", Vector2.Zero, new Vector2(300f, 300f));
        var image = button.GetComponent<Image>()!;
        _ui.Host.Step();
        var centre = _ui.Screen(Vector2.Zero);
        _ui.Runtime.Input.EnqueuePointerMove(centre);
        _ui.Runtime.Input.EnqueuePointerDown(centre);
        // Twelve frames give the press effect time to settle. The 300 units are 150 pixels at half
        // scale, and the pressed width must be near 95% of that, about 142.5.
        _ui.Host.Step(12);
        var width = ((RectTransform)button.Transform).ScreenRect.Width;
        Assert.InRange(width, 300f * 0.5f * 0.94f, 300f * 0.5f * 0.96f);
        Assert.Equal(button.PressedColor.R, QuadColor(image).R, 2);
        _ui.Runtime.Input.EnqueuePointerUp(centre);
        button.Interactable = false;
        _ui.Host.Step(12);
        Assert.Equal(button.DisabledColor.A, QuadColor(image).A, 2);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_frame_goes_on()
    {
        var (button, clicks) = _ui.AddButton(_ui.Root, "b", Vector2.Zero, new Vector2(300f, 300f));
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener failed"));
        button.OnClick.AddListener(() => { });
        _ui.Host.Step();
        // Opened just before the click so that it captures what the click logs. The count must
        // still reach 1 although another listener throws.
        using var cap = Log.Capture();
        _ui.Click(_ui.Screen(Vector2.Zero));
        Assert.Equal(1, clicks());
        Assert.True(cap.Contains(LogLevel.Error, "listener failed"));
    }

    /// <summary>
    /// Returns the colour of the first quad in the draw list, whichever widget drew it; the image
    /// only serves the error message. Use it only where a single image is on screen.
    /// </summary>
    private Color QuadColor(Image image)
    {
        foreach (var c in _ui.Runtime.UI.DrawList.Commands)
        {
            if (c.Kind == UiDrawKind.Quad) return c.Color;
        }
        throw new InvalidOperationException($"{image} drew nothing");
    }
}
