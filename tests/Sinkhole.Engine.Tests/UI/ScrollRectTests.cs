/*
 * Checks scrolling by drag, wheel and fling, and the clipping of cells outside the view. The
 * constructor builds a masked 600 by 400 view over a taller column of buttons and steps once, so
 * each test starts from a finished layout at the top. The content's AnchoredPosition.Y is the
 * distance scrolled, from 0 at the top to 600 at the end. Pointer positions are raw screen pixels,
 * and the view covers x 240 to 840 and y 760 to 1160.
 */
using System.Numerics;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>
    /// This size makes one canvas unit one pixel, so drag distances can be compared directly with
    /// content positions.
    /// </summary>
    private readonly UiFixture _ui = new(1080, 1920);
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    /// <summary>
    /// The entry at index i reads the click count of cell i.
    /// </summary>
    private readonly List<Func<int>> _cellClicks = [];

    public ScrollRectTests()
    {
        // A 600x400 view over a column of ten 100-unit cells (1000 units of content).
        var view = UiFixture.Rect(_ui.Root, "scroll", Vector2.Zero, new Vector2(600f, 400f));
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _content = UiFixture.Rect(view, "content", Vector2.Zero, new Vector2(600f, 0f));
        // The content is tied to the view's top edge and has its pivot there, so it grows
        // downwards as the fitter sets its height, and its y position starts at 0.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = Vector2.One;
        _content.Pivot = new Vector2(0.5f, 1f);
        _content.SizeDelta = Vector2.Zero;
        _content.GameObject.AddComponent<VerticalLayoutGroup>().ChildControlWidth = true;
        _content.GameObject.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        _content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 10; i++) _cellClicks.Add(_ui.AddButton(_content, $"cell{i}", Vector2.Zero, new Vector2(600f, 100f)).Clicks);
        _scroll.Content = _content;
        _scroll.MovementType = ScrollMovementType.Clamped;
        // Runs the layout once; before that the content has no height to scroll through.
        _ui.Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_content_within_its_ends_and_cancels_the_cell_click()
    {
        Assert.Equal(1000f, _content.Rect.Height);
        // Dragging up by 200 pixels moves the content by the same amount. The pointer is kept down
        // so that no glide after release can alter the value.
        _ui.Drag(new Vector2(540f, 1000f), new Vector2(540f, 800f), 4, release: false);
        Assert.Equal(200f, _content.AnchoredPosition.Y, 1);
        _ui.Runtime.Input.EnqueuePointerUp(new Vector2(540f, 800f));
        _ui.Host.Step();
        // The press started on a cell, but the drag must have cancelled its click.
        Assert.All(_cellClicks, c => Assert.Equal(0, c()));

        // Far longer than the 600 units available, so the content must stop at its end; the drag
        // back down does the same at the top.
        _ui.Drag(new Vector2(540f, 1100f), new Vector2(540f, -2000f), 4);
        _ui.Host.Step(60);
        Assert.Equal(600f, _content.AnchoredPosition.Y, 1);
        _ui.Drag(new Vector2(540f, 800f), new Vector2(540f, 2500f), 4);
        _ui.Host.Step(60);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
        // The normalized position runs the other way from y: 1 at the top, 0 at the end.
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_end()
    {
        // The pointer is put over the middle of the view first, so that the wheel has a scroll
        // area to act on.
        _ui.Runtime.Input.EnqueuePointerMove(new Vector2(540f, 960f));
        _ui.Runtime.Input.EnqueueScroll(new Vector2(0f, -2f));
        _ui.Host.Step();
        Assert.Equal(2 * _scroll.ScrollSensitivity, _content.AnchoredPosition.Y, 1);
        // Asks for more than is left, so the position must stop at 1000 - 400 = 600.
        _ui.Runtime.Input.EnqueueScroll(new Vector2(0f, -50f));
        _ui.Host.Step();
        Assert.Equal(600f, _content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_fling_glides_on_and_an_elastic_overpull_springs_back()
    {
        _scroll.MovementType = ScrollMovementType.Elastic;
        _ui.Drag(new Vector2(540f, 1100f), new Vector2(540f, 1000f), 4);
        var released = _content.AnchoredPosition.Y;
        _ui.Host.Step(10);
        // The pointer is already up, so further movement can only come from the speed kept after
        // the drag.
        Assert.True(_content.AnchoredPosition.Y > released + 5f);

        // Pulls down further than the list has scrolled. Elastic movement lets y go below 0 while
        // the pointer is held, where the clamped mode would stop at 0.
        _ui.Drag(new Vector2(540f, 900f), new Vector2(540f, 1200f), 4, release: false);
        Assert.True(_content.AnchoredPosition.Y < 0f);
        _ui.Runtime.Input.EnqueuePointerUp(new Vector2(540f, 1200f));
        // The spring starts once the pointer is released, and 90 frames give it time to bring the
        // content back to the top.
        _ui.Host.Step(90);
        Assert.Equal(0f, _content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Cells_scrolled_out_of_the_mask_cannot_be_clicked_and_a_tap_clicks_a_visible_one()
    {
        // Cell 5 lies below the 400-unit view until the list moves.
        _ui.Click(new Vector2(540f, 960f - 200f + 550f));
        // Cell 5 centres 550 units below the view's top, at screen y 1310, past the mask's lower
        // edge at 1160. The button exists there but must not take the click.
        Assert.Equal(0, _cellClicks[5]());
        _ui.Click(new Vector2(540f, 960f - 200f + 50f));
        Assert.Equal(1, _cellClicks[0]());
        var commands = _ui.Runtime.UI.DrawList.Commands.ToArray();
        // The clip pushed for the mask must be exactly the view's screen rectangle.
        Assert.Contains(commands, c => c.Kind == UiDrawKind.PushClip && c.Clip == new Rect(240f, 760f, 600f, 400f));
        Assert.Equal(UiDrawKind.PopClip, commands[^1].Kind);
        // The last command closes the mask's clip and must leave none in force, or whatever is
        // drawn next would be cut off too.
        Assert.False(commands[^1].HasClip);
    }
}
