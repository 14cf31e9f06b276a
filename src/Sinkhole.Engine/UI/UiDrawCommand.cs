using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// One drawing step of the UI, in screen pixels (origin top-left, y down). Fields by kind:
/// <list type="bullet">
/// <item><b>Quad</b>: <see cref="Sprite"/> (null = a plain white texel), <see cref="Position"/> the rectangle's top-left
/// corner after rotation, <see cref="Size"/> its unrotated width and height, <see cref="Rotation"/> radians clockwise
/// on screen about <see cref="Position"/>, <see cref="Uv"/> the source sub-rectangle as (u0, v0, u1, v1) in 0..1 of
/// the sprite's image with v0 at the top, <see cref="Color"/> the straight-alpha tint with every group's opacity
/// already multiplied in. With SpriteBatch: <c>Draw(tex, Position, src(Uv), color, Rotation, Vector2.Zero,
/// Size / src.Size, ...)</c>. 9-sliced and horizontally or vertically filled images arrive already cut into quads.</item>
/// <item><b>Triangles</b>: <see cref="Sprite"/> and <see cref="Color"/> as for a quad; <see cref="VertexStart"/> and
/// <see cref="VertexCount"/> (a multiple of 3) index <see cref="UiDrawList.Vertices"/>, a triangle list with either
/// winding (draw without culling).</item>
/// <item><b>Text</b>: <see cref="Text"/>, <see cref="FontFamily"/> ("latin": the Latin face with the CJK face as
/// fallback; "cjk": the CJK face first), <see cref="FontSize"/> in pixels, the box as for a quad (Position, Size,
/// Rotation), <see cref="Alignment"/> inside the box, <see cref="Wrap"/> (break lines at the box width),
/// <see cref="LineSpacing"/> (multiple of the font's line height), <see cref="Color"/>; optional outline
/// (<see cref="OutlineColor"/> with alpha &gt; 0, <see cref="OutlineWidth"/> pixels) and shadow
/// (<see cref="ShadowColor"/> with alpha &gt; 0, <see cref="ShadowOffset"/> pixels, y down). Text that does not fit
/// overflows the box; it is not cut.</item>
/// <item><b>RawImage</b>: <see cref="Texture"/> (a render texture or a loaded texture object; null draws white), box,
/// <see cref="Uv"/> and <see cref="Color"/> as for a quad.</item>
/// <item><b>PushClip</b>: <see cref="Clip"/> is the scissor rectangle to use from here on.</item>
/// <item><b>PopClip</b>: <see cref="Clip"/> is the scissor to restore when <see cref="HasClip"/>, else no scissor.</item>
/// </list>
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Sprite? Sprite;
    public object? Texture;
    public Vector2 Position;
    public Vector2 Size;
    public float Rotation;
    public Vector4 Uv;
    public Color Color;
    public int VertexStart;
    public int VertexCount;
    public string? Text;
    public string? FontFamily;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public float LineSpacing;
    public Color OutlineColor;
    public float OutlineWidth;
    public Color ShadowColor;
    public Vector2 ShadowOffset;
    public Rect Clip;
    public bool HasClip;
}
