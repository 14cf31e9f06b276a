using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A text label drawn by the backend in its rectangle. <see cref="FontSize"/> is in canvas units.
/// Font families: "latin" (Latin face, CJK face as fallback) and "cjk". Labels do not catch the pointer
/// unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    public const string LatinFamily = "latin";
    public const string CjkFamily = "cjk";

    private string _content = "";

    public Text() => RaycastTarget = false;

    public string Content { get => _content; set => _content = value ?? ""; }
    public string FontName { get; set; } = LatinFamily;
    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline colour; alpha 0 (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drop-shadow colour; alpha 0 (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so (2, -2) is down and to the right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    internal override Vector2? PreferredSize(UiSystem ui, float maxWidth)
    {
        var size = ui.TextMeasurer.Measure(_content, FontName, FontSize, Wrap ? maxWidth : float.PositiveInfinity);
        var lines = size.Y / MathF.Max(1e-3f, ui.TextMeasurer.LineHeight(FontName, FontSize));
        return new Vector2(size.X, size.Y + (LineSpacing - 1f) * MathF.Max(0f, lines - 1f) * ui.TextMeasurer.LineHeight(FontName, FontSize));
    }

    internal override void Emit(UiSystem ui, UiDrawList list, in DrawInput input)
    {
        if (_content.Length == 0 || input.Color.A <= 0f) return;
        ref var c = ref list.Add(UiDrawKind.Text);
        UiDrawList.SetBox(ref c, input.ToScreen, input.Rect);
        var m = input.ToScreen;
        var pixelsPerUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        c.Text = _content;
        c.FontFamily = FontName;
        c.FontSize = FontSize * pixelsPerUnit;
        c.Alignment = Alignment;
        c.Wrap = Wrap;
        c.LineSpacing = LineSpacing;
        c.Color = input.Color;
        var alpha = input.Color.A;
        c.OutlineColor = OutlineColor with { A = OutlineColor.A * alpha };
        c.OutlineWidth = OutlineWidth * pixelsPerUnit;
        c.ShadowColor = ShadowColor with { A = ShadowColor.A * alpha };
        c.ShadowOffset = new Vector2(ShadowOffset.X, -ShadowOffset.Y) * pixelsPerUnit;
    }
}
