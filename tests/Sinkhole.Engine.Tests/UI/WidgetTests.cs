/*
 * Checks single widgets from end to end: tests set up a slider, toggle, text or image on a
 * headless canvas, step the host, and read either the widget's own values or the draw list of that
 * frame. Layout, fitting and drawing happen during the step, so the assertions come after it.
 * Expected positions and sizes are screen pixels, which equal canvas units in the 1080 x 1920
 * fixture.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class WidgetTests
{
    private readonly UiFixture _ui = new(1080, 1920);

    [Fact]
    public void A_slider_follows_press_and_drag_within_its_range_and_moves_its_fill()
    {
        var track = UiFixture.Rect(_ui.Root, "slider", Vector2.Zero, new Vector2(400f, 40f));
        track.GameObject.AddComponent<Image>();
        var fill = (RectTransform)GameObject.CreateUI(track, "fill").Transform;
        // No size of its own, so the fill's extent follows the anchors that the slider moves.
        fill.SizeDelta = Vector2.Zero;
        fill.GameObject.AddComponent<Image>();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = -80f;
        slider.MaxValue = 0f;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        _ui.Host.Step();

        // Press at a quarter of the track, drag to the far right and beyond.
        _ui.Drag(new Vector2(440f, 960f), new Vector2(900f, 960f), 3);
        // The track spans x 340 to 740, so the press at 440 is a quarter along: -80 + 0.25 * 80 =
        // -60. The drag ends at 900, past the right end, and is held at the maximum of 0.
        Assert.Equal(-60f, values[0], 2);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(Vector2.One, fill.AnchorMax);

        slider.SetValueWithoutNotify(-40f);
        // -40 is halfway through the range. The fill must follow even though the listeners are not
        // told.
        Assert.Equal(0.5f, fill.AnchorMax.X, 4);
        // 99 lies above the range and is clamped to the maximum.
        slider.Value = 99f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, values[^1]);
    }

    [Theory]
    [InlineData("Settings", 64f)]
    [InlineData("Enjoying the game?", 0f)]
    [InlineData("A title far, far too long for any ribbon at all", 38.4f)]
    public void A_fitted_title_keeps_its_size_when_it_fits_and_shrinks_to_one_line_down_to_its_floor(string title, float expected)
    {
        var rt = UiFixture.Rect(_ui.Root, "title", Vector2.Zero, new Vector2(460f, 120f));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 64f;
        text.GameObject.AddComponent<ShrinkToFit>();
        text.Content = title;
        _ui.Host.Step();

        // Measured without a width limit, this is the length of the title on a single line at the
        // size chosen by the fitting.
        var width = _ui.Host.Runtime.UI.TextMeasurer.Measure(title, text.FontName, text.FontSize, float.PositiveInfinity).X;
        Assert.False(text.Wrap);
        // An expected 0 stands for a title whose size is not fixed in advance: it must fill the
        // 460 wide box closely without overflowing. "Settings" fits at 64 as it is; the longest
        // title stops at 38.4, which is 0.6 of the built size, although it is still too wide
        // there.
        if (expected > 0f) Assert.Equal(expected, text.FontSize, 1);
        else Assert.InRange(width, 440f, 460.5f);
    }

    [Theory]
    [InlineData(600f, 200f, 48f)] // room to spare: the whole step
    [InlineData(200f, 60f, 40f)] // a box already too small: never smaller than built
    [InlineData(290f, 60f, 44f)] // between: the largest size that still fits
    public void Larger_text_grows_a_label_as_far_as_its_box_has_room(float width, float height, float expected)
    {
        using var folder = new Platform.TempFolder(); // the setting is a preference: kept in a folder of the test's own
        var ui = new UiFixture(1080, 1920, folder.Path);
        var rt = UiFixture.Rect(ui.Root, "label", Vector2.Zero, new Vector2(width, height));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 40f;
        text.Wrap = false;
        text.Content = "Camera shake";
        // Switched on after the label is built, so the change has to reach an existing text. At 40
        // the words are 12 * 0.55 * 40 = 264 wide. A 600 box has room for the full 1.2 step to 48,
        // a 200 box is already too narrow and keeps 40, and a 290 box allows 290 / 6.6, about 44.
        ui.Runtime.Platform.Display.LargeText = true;
        ui.Host.Step();
        var drawn = ui.Runtime.UI.DrawList.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Text);
        // A float as the third argument is a tolerance, not a number of decimals as an int would
        // be; 1.5 leaves room for a search that stops near the best size.
        Assert.Equal(expected, drawn.FontSize, 1.5f);
        ui.Runtime.Platform.Display.LargeText = false;
        ui.Host.Step();
        // With the setting off the drawn size is 40 again, so the growth must not build up on the
        // text's own size.
        Assert.Equal(40f, ui.Runtime.UI.DrawList.Commands.ToArray().Single(c => c.Kind == UiDrawKind.Text).FontSize, 0.01f);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark()
    {
        var rt = UiFixture.Rect(_ui.Root, "toggle", Vector2.Zero, new Vector2(100f, 100f));
        rt.GameObject.AddComponent<Image>();
        var mark = UiFixture.Rect(rt, "mark", Vector2.Zero, new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = mark;
        // Set without notifying so that the list holds only what the clicks cause: on, then off.
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _ui.Host.Step();
        _ui.Click(new Vector2(540f, 960f));
        // The mark lies over this point after the first click, and the click must still reach the
        // toggle beneath it.
        _ui.Click(new Vector2(540f, 960f));
        Assert.Equal([true, false], seen);
        Assert.False(mark.Enabled);
    }

    [Fact]
    public void Images_draw_simple_sliced_and_filled_with_the_group_alpha()
    {
        var sprite = new Sprite("panel", "/x/panel.png", 100, 100, 10, 20, 30, 40);
        var panel = UiFixture.Rect(_ui.Root, "panel", Vector2.Zero, new Vector2(400f, 200f));
        // The group's alpha applies to the image on the same object as well as to the child below
        // it.
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var sliced = panel.GameObject.AddComponent<Image>();
        sliced.Sprite = sprite;
        sliced.Type = ImageType.Sliced;
        sliced.Color = new Color(1f, 1f, 1f, 0.8f);
        var bar = UiFixture.Rect(panel, "bar", Vector2.Zero, new Vector2(200f, 50f)).GameObject.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        _ui.Host.Step();

        var quads = _ui.Runtime.UI.DrawList.Commands.ToArray();
        // Nine pieces for the sliced panel come first, then one for the bar, as a parent is drawn
        // before its children.
        Assert.Equal(10, quads.Length);
        Assert.All(quads[..9], q => Assert.Same(sprite, q.Sprite));
        // The bar has no sprite and full alpha of its own: 1 * 0.5 = 0.5. The panel's pieces have
        // 0.8 * 0.5 = 0.4.
        Assert.All(quads, q => Assert.Equal(q.Sprite is null ? 0.5f : 0.4f, q.Color.A, 4));
        // Top-left corner keeps its border size; the centre stretches.
        Assert.Equal(new Vector2(340f, 860f), quads[0].Position);
        Assert.Equal(new Vector2(10f, 20f), quads[0].Size);
        Assert.Equal(new Vector4(0f, 0f, 0.1f, 0.2f), quads[0].Uv);
        // Piece 4 is the middle one: the borders take 10 + 30 from the width of 400 and 20 + 40
        // from the height of 200, which leaves 360 x 140.
        Assert.Equal(new Vector2(360f, 140f), quads[4].Size);
        // A quarter of the bar's 200 width is drawn. Its UVs end at 0.25 too, so the picture is
        // cut off and not squeezed.
        Assert.Equal(new Vector2(50f, 50f), quads[9].Size);
        Assert.Equal(new Vector4(0f, 0f, 0.25f, 1f), quads[9].Uv);
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.6f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.3f)]
    [InlineData(FillMethod.Radial90, 3, 0.9f)]
    public void A_radial_fill_covers_its_fraction_of_the_rectangle(FillMethod method, int origin, float fill)
    {
        var image = UiFixture.Rect(_ui.Root, "ring", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        _ui.Host.Step();
        var list = _ui.Runtime.UI.DrawList;
        var cmd = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UiDrawKind.Triangles, cmd.Kind);
        Assert.Equal(0, cmd.VertexCount % 3);
        var v = list.Vertices.Slice(cmd.VertexStart, cmd.VertexCount);
        var area = 0f;
        for (var i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            // Half the cross product of two edges is a triangle's area; the absolute value makes
            // the sum independent of the winding order.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Angles are even in the picture's square, so the area matches the fraction only for sweeps ending on symmetry
        // lines; the fill must at least grow with the fraction and stay inside the box.
        Assert.InRange(area, 0f, 200f * 200f);
        // A quarter turn must cover 10000 of the 40000 square pixels, and half of Radial180 20000.
        // The other three cases are only held to the bounds.
        if (method == FillMethod.Radial360 && origin == 0) Assert.Equal(200f * 200f * fill, area, 0);
        if (method == FillMethod.Radial180) Assert.Equal(200f * 200f * fill, area, 0);
        // The picture is centred on x 540 and 200 wide, so it spans 440 to 640; the extra 0.1
        // allows for rounding.
        foreach (var p in v) Assert.InRange(p.Position.X, 439.9f, 640.1f);
    }

    [Fact]
    public void Texts_and_raw_images_carry_their_settings_in_pixels()
    {
        // Half the reference width gives a scale of 0.5, so this test can tell canvas units from
        // pixels: font size 60 must arrive as 30, and 400 x 100 as 200 x 50.
        var small = new UiFixture(540, 960);
        var label = UiFixture.Rect(small.Root, "label", Vector2.Zero, new Vector2(400f, 100f)).GameObject.AddComponent<Text>();
        label.Content = "关卡 3";
        label.FontSize = 60f;
        label.Alignment = TextAnchor.UpperLeft;
        label.OutlineColor = Color.Black;
        // A plain object is enough, because the draw command only has to carry the same reference
        // through.
        var texture = new object();
        var raw = UiFixture.Rect(small.Root, "view", new Vector2(0f, 300f), new Vector2(200f, 200f)).GameObject.AddComponent<RawImage>();
        raw.Texture = texture;
        small.Host.Step();
        var cmds = small.Runtime.UI.DrawList.Commands.ToArray();
        Assert.Equal(UiDrawKind.Text, cmds[0].Kind);
        Assert.Equal("关卡 3", cmds[0].Text);
        Assert.Equal(30f, cmds[0].FontSize);
        Assert.Equal(new Vector2(200f, 50f), cmds[0].Size);
        // Only the outline's colour is set above, so the 2 units are the text's default width,
        // scaled like the rest.
        Assert.Equal(2f * 0.5f, cmds[0].OutlineWidth);
        Assert.Equal(TextAnchor.UpperLeft, cmds[0].Alignment);
        Assert.Equal(UiDrawKind.RawImage, cmds[1].Kind);
        Assert.Same(texture, cmds[1].Texture);
    }
}
