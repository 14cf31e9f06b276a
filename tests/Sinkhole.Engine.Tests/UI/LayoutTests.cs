/*
 * Builds small layout groups under the fixture's canvas and checks where their children end up and
 * how large they become. Group creates and configures the parent, Children fills it, and the
 * layout is then run directly or by a host step before anything is read. Centre turns the results
 * into canvas units from the screen centre with y up, so the expected numbers can be worked out by
 * hand.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class LayoutTests
{
    private readonly UiFixture _ui = new(1080, 1920);

    private RectTransform Group<T>(Vector2 size, Action<T> setup) where T : LayoutGroup, new()
    {
        var rt = UiFixture.Rect(_ui.Root, "group", Vector2.Zero, size);
        setup(rt.GameObject.AddComponent<T>());
        return rt;
    }

    /// <summary>
    /// All children start at the same place, so any distance between them afterwards comes from the
    /// layout group.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, Vector2 size)
    {
        var list = new RectTransform[count];
        for (var i = 0; i < count; i++) list[i] = UiFixture.Rect(parent, $"c{i}", Vector2.Zero, size);
        return list;
    }

    [Fact]
    public void A_vertical_group_stacks_children_from_the_top_with_padding_and_spacing()
    {
        var group = Group<VerticalLayoutGroup>(new Vector2(400f, 600f), g =>
        {
            g.Padding = new RectOffset(10f, 10f, 20f, 0f);
            g.Spacing = 5f;
            g.ChildAlignment = TextAnchor.UpperCenter;
        });
        var kids = Children(group, 3, new Vector2(100f, 50f));
        // An inactive child takes up neither room nor spacing, so kids[2] moves into the second
        // slot, centred at 300 - 20 - 50 - 5 - 25 = 200.
        kids[1].GameObject.SetActive(false);
        _ui.Runtime.UI.UpdateLayout();
        // Group rect spans x -200..200, y -300..300 (y up).
        Assert.Equal(new Vector2(0f, 300f - 20f - 25f), Centre(kids[0]));
        Assert.Equal(new Vector2(100f, 50f), kids[0].Rect.Size);
        Assert.Equal(new Vector2(0f, 300f - 20f - 50f - 5f - 25f), Centre(kids[2]));
    }

    [Fact]
    public void A_horizontal_group_that_controls_and_expands_shares_the_width()
    {
        var group = Group<HorizontalLayoutGroup>(new Vector2(620f, 100f), g =>
        {
            g.Spacing = 10f;
            g.ChildControlWidth = g.ChildControlHeight = true;
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = true;
        });
        var kids = Children(group, 3, new Vector2(50f, 20f));
        _ui.Runtime.UI.UpdateLayout();
        // Two gaps of 10 leave 600 of the 620 for three children: 200 each. The first centre is
        // then -310 + 100 = -210.
        Assert.All(kids, k => Assert.Equal(new Vector2(200f, 100f), k.Rect.Size));
        Assert.Equal(new Vector2(-210f, 0f), Centre(kids[0]));
        Assert.Equal(new Vector2(210f, 0f), Centre(kids[2]));
    }

    [Theory]
    [InlineData(3, 100f, -108f)] // the preferred widths fit: kept, and centred in the row inside the padding
    [InlineData(5, 90.4f, -198.8f)] // they would overflow: all shrink alike to fill it
    public void A_horizontal_group_allowed_to_shrink_keeps_children_that_fit_and_shrinks_those_that_do_not(
        int count, float width, float firstCentre)
    {
        var group = Group<HorizontalLayoutGroup>(new Vector2(500f, 100f), g =>
        {
            g.Padding = new RectOffset(6f, 2f, 0f, 0f);
            g.Spacing = 10f;
            g.ChildAlignment = TextAnchor.MiddleCenter;
            g.ChildControlWidth = true;
            g.ChildShrinkToFit = true;
        });
        var kids = Children(group, count, new Vector2(10f, 40f));
        // The inner width is 500 - 6 - 2 = 492. Three children need 320, so they start at -244 +
        // 86 = -158 and the first centre is -108. Five would need 540, so each gets (492 - 40) / 5
        // = 90.4, and the first centre is -244 + 45.2 = -198.8. The height stays 40 because only
        // the width is controlled.
        foreach (var kid in kids) kid.GameObject.AddComponent<LayoutElement>().PreferredWidth = 100f;
        _ui.Runtime.UI.UpdateLayout();
        Assert.All(kids, k => Assert.Equal(new Vector2(width, 40f), k.Rect.Size));
        Assert.Equal(firstCentre, Centre(kids[0]).X, 3);
        Assert.Equal(width + 10f, Centre(kids[1]).X - Centre(kids[0]).X, 3);
    }

    [Fact]
    public void A_grid_fills_rows_with_as_many_columns_as_fit_and_a_fitter_sizes_the_content()
    {
        var grid = Group<GridLayoutGroup>(new Vector2(350f, 0f), g =>
        {
            g.CellSize = new Vector2(100f, 80f);
            g.Spacing = new Vector2(20f, 10f);
        });
        // With the pivot on the top edge, the fitter's growth goes downwards only and the top
        // stays at y 0, which the expected centres count from.
        grid.Pivot = new Vector2(0.5f, 1f);
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var kids = Children(grid, 7, new Vector2(10f, 10f));
        _ui.Runtime.UI.UpdateLayout();
        Assert.Equal(350f, grid.Rect.Width);
        // Three columns need 340 of the 350; a fourth would need 460. Seven cells therefore make
        // three rows, 260 high. The width stays 350 as only the vertical fit is set.
        Assert.Equal(3 * 80f + 2 * 10f, grid.Rect.Height);
        Assert.Equal(new Vector2(-175f + 50f, -40f), Centre(kids[0]));
        Assert.Equal(new Vector2(-175f + 240f + 50f, -40f), Centre(kids[2]));
        Assert.Equal(new Vector2(-175f + 50f, -40f - 90f), Centre(kids[3]));
        Assert.Equal(new Vector2(100f, 80f), kids[6].Rect.Size);
    }

    [Fact]
    public void A_fitter_sizes_a_label_to_its_text()
    {
        var label = UiFixture.Rect(_ui.Root, "label", Vector2.Zero, new Vector2(10f, 10f));
        var text = label.GameObject.AddComponent<Text>();
        text.Content = "Hello";
        text.FontSize = 40f;
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        _ui.Host.Step();
        // The headless measurer gives each letter 0.55 of the font size, so 5 letters at 40 are
        // 110 wide; one line is 1.2 times the font size high.
        Assert.Equal(new Vector2(5 * 0.55f * 40f, 48f), label.SizeDelta);
    }

    /// <summary>
    /// The offsets 540 and 960 are half the fixture's screen, so this holds only at 1080 x 1920,
    /// where the scale is 1. A screen y of 705 gives 255. The var pattern always matches and only
    /// names the centre.
    /// </summary>
    private static Vector2 Centre(RectTransform rt) => rt.ScreenRect.Center is var c ? new Vector2(c.X - 540f, 960f - c.Y) : default;
}
