using System.Numerics;

namespace Sinkhole.Engine.UI;

/// <summary>Shows any texture object in its rectangle: a render texture from Rendering or a loaded picture.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture to show; null draws a white rectangle.</summary>
    public object? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions (x, y, width, height) with y from the top.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(UiSystem ui, UiDrawList list, in DrawInput input)
    {
        if (input.Rect.Width <= 0f || input.Rect.Height <= 0f || input.Color.A <= 0f) return;
        ref var c = ref list.Add(UiDrawKind.RawImage);
        UiDrawList.SetBox(ref c, input.ToScreen, input.Rect);
        c.Texture = Texture;
        var uv = UvRect;
        c.Uv = new Vector4(uv.X, uv.Y, uv.XMax, uv.YMax);
        c.Color = input.Color;
    }
}
