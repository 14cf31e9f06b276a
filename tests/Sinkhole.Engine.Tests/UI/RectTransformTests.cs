/*
 * Checks how a RectTransform turns anchors, pivot, offsets, scale and rotation into rectangles.
 * ScreenRect is read in pixels with y down, while Rect is read in the transform's own units around
 * its pivot. The canvas scale links the two and depends on the window size and MatchWidthOrHeight.
 * Most tests read the rectangles straight after setting properties, and only the size-change test
 * steps frames.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The scale is taken from the width at match 0 and from the height at match 1. In the last row
    /// it is 1080 / 1920 = 0.5625, so the box is 112.5 wide and x is 1080 - 11.25 - 112.5 = 956.25.
    /// </summary>
    [Theory]
    // A 200x100 box anchored to the top-right corner, pivot top-right, 20 in and 30 down.
    [InlineData(540, 960, 0f, 430f, 15f, 100f, 50f)]
    [InlineData(1080, 1920, 0f, 860f, 30f, 200f, 100f)]
    [InlineData(1080, 1080, 0f, 860f, 30f, 200f, 100f)]
    [InlineData(1080, 1080, 1f, 956.25f, 16.875f, 112.5f, 56.25f)]
    public void Anchors_pivot_and_canvas_scaling_place_a_rectangle_on_screen(int w, int h, float match, float x, float y, float width, float height)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        var rt = (RectTransform)GameObject.CreateUI(ui.Root, "box").Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;
        rt.AnchoredPosition = new Vector2(-20f, -30f);
        rt.SizeDelta = new Vector2(200f, 100f);
        // No frame has been stepped, so the rectangle must follow the properties just set.
        var r = rt.ScreenRect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(width, r.Width, 2);
        Assert.Equal(height, r.Height, 2);
    }

    [Fact]
    public void Stretched_anchors_with_offsets_follow_the_parent()
    {
        var ui = new UiFixture();
        var panel = UiFixture.Rect(ui.Root, "panel", Vector2.Zero, new Vector2(600f, 400f));
        var inner = (RectTransform)GameObject.CreateUI(panel, "inner").Transform;
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.OffsetMin = new Vector2(10f, 20f);
        inner.OffsetMax = new Vector2(-30f, -40f);
        // The offsets take 10 + 30 from the width of 600 and 20 + 40 from the height of 400,
        // leaving 560 by 340. Rect is measured from the centre pivot, so it starts at minus half
        // of that, not at the inset.
        Assert.Equal(new Rect(-280f, -170f, 560f, 340f), inner.Rect);
        Assert.Equal(new Vector2(10f, 20f), inner.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), inner.OffsetMax);

        // Stretched anchors keep the insets and not the size: 800 - 40 = 760.
        panel.SizeDelta = new Vector2(800f, 400f);
        Assert.Equal(760f, inner.Rect.Width, 3);
    }

    [Fact]
    public void Scale_and_rotation_apply_about_the_pivot()
    {
        var ui = new UiFixture(1080, 1920);
        var rt = UiFixture.Rect(ui.Root, "bar", Vector2.Zero, new Vector2(400f, 100f));
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(440f, 935f, 200f, 50f), Round(rt.ScreenRect));
        rt.LocalScale = Vector3.One;
        rt.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Equal(new Rect(490f, 760f, 100f, 400f), Round(rt.ScreenRect));
        Assert.True(rt.ContainsScreenPoint(new Vector2(540f, 800f)));
        // This point lies inside the unrotated bar, which spans x 340 to 740, but outside the
        // upright one, so the hit test has to take the rotation into account.
        Assert.False(rt.ContainsScreenPoint(new Vector2(700f, 960f)));
    }

    [Fact]
    public void A_size_change_is_reported_once_per_change()
    {
        var ui = new UiFixture();
        var rt = UiFixture.Rect(ui.Root, "view", Vector2.Zero, new Vector2(100f, 50f));
        var reports = 0;
        rt.DimensionsChanged += _ => reports++;
        ui.Host.Step(3);
        Assert.Equal(0, reports);
        // Width and height change together, and over three frames that must still give a single
        // report.
        rt.SizeDelta = new Vector2(100.7f, 50.2f);
        ui.Host.Step(3);
        Assert.Equal(1, reports);
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 5);
    }

    /// <summary>
    /// Rotation leaves tiny float errors that an exact Rect comparison would reject.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
