using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Everything the UI draws this frame, in order (later commands on top): rebuilt by the UI system after the
/// frame's updates from every live canvas, lowest <see cref="Canvas.SortingOrder"/> first. Commands are value
/// types in arrays that are reused from frame to frame. See <see cref="UiDrawCommand"/> for the format.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[256];
    private int _count;
    private int _vertexCount;

    public int Count => _count;
    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _count);
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>The screen size the list was built for, in pixels.</summary>
    public int ScreenWidth { get; internal set; }
    public int ScreenHeight { get; internal set; }

    internal void Clear()
    {
        // Drop references so destroyed sprites, strings and textures are not kept alive by stale slots.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
    }

    internal ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    internal int AddVertex(Vector2 position, Vector2 uv)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount] = new UiVertex(position, uv);
        return _vertexCount++;
    }

    internal int VertexCount => _vertexCount;

    internal void AddQuad(Sprite? sprite, in Matrix3x2 toScreen, in Rect local, Vector4 uv, Color color)
    {
        if (local.Width <= 0f || local.Height <= 0f || color.A <= 0f) return;
        ref var c = ref Add(UiDrawKind.Quad);
        c.Sprite = sprite;
        SetBox(ref c, toScreen, local);
        c.Uv = uv;
        c.Color = color;
    }

    /// <summary>Position, size and rotation of a local rectangle seen through a local-to-screen matrix.</summary>
    internal static void SetBox(ref UiDrawCommand c, in Matrix3x2 m, in Rect local)
    {
        c.Position = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        c.Size = new Vector2(local.Width * sx, local.Height * sy);
        c.Rotation = MathF.Atan2(m.M12, m.M11);
    }
}
