using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A text label drawn by the backend in its rectangle. <see cref="FontSize"/> is in canvas units.
/// Font families: "latin" (Latin face, CJK face as fallback) and "cjk". Labels do not catch the pointer
/// unless <see cref="Graphic.RaycastTarget"/> is set. With the player's larger text on, a label grows by
/// <see cref="Platform.DisplaySettings.LargeTextScale"/> as far as its rectangle has room, and never shrinks.
/// </summary>
public sealed class Text : Graphic
{
    public const string LatinFamily = "latin";
    public const string CjkFamily = "cjk";

    private string _content = "";
    private string? _fitContent;
    private string? _fitFamily;
    private float _fitBase;
    private float _fitScale;
    private Vector2 _fitRoom;
    private float _fitSize;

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

    internal override Vector2? PreferredSize(UiSystem ui, float maxWidth) => Measure(ui, FontSize * ui.TextScale, maxWidth);

    /// <summary>The size the label is drawn at in a rectangle: its own, or up to the player's text scale where it fits.</summary>
    internal float DrawnSize(UiSystem ui, Vector2 room)
    {
        var scale = ui.TextScale;
        if (scale <= 1f || _content.Length == 0) return FontSize;
        if (ReferenceEquals(_fitContent, _content) && _fitFamily == FontName && _fitBase == FontSize && _fitScale == scale && _fitRoom == room)
            return _fitSize;
        var size = FontSize * scale;
        if (!Fits(ui, size, room))
        {
            // The largest size that still fits, to a twentieth of the step; the label's own size when nothing larger does.
            var lo = FontSize;
            var hi = size;
            for (var i = 0; i < 5; i++)
            {
                var mid = (lo + hi) / 2f;
                if (Fits(ui, mid, room)) lo = mid;
                else hi = mid;
            }
            size = lo;
        }
        (_fitContent, _fitFamily, _fitBase, _fitScale, _fitRoom, _fitSize) = (_content, FontName, FontSize, scale, room, size);
        return size;
    }

    private bool Fits(UiSystem ui, float size, Vector2 room)
    {
        var needed = Measure(ui, size, room.X);
        return needed.X <= room.X + 0.5f && needed.Y <= room.Y + 0.5f;
    }

    private Vector2 Measure(UiSystem ui, float size, float maxWidth)
    {
        var measured = ui.TextMeasurer.Measure(_content, FontName, size, Wrap ? maxWidth : float.PositiveInfinity);
        var lineHeight = ui.TextMeasurer.LineHeight(FontName, size);
        var lines = measured.Y / MathF.Max(1e-3f, lineHeight);
        return new Vector2(measured.X, measured.Y + (LineSpacing - 1f) * MathF.Max(0f, lines - 1f) * lineHeight);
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
        c.FontSize = DrawnSize(ui, input.Rect.Size) * pixelsPerUnit;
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
