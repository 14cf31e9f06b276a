using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>One sprite to draw: its file name (without extension), pixel size, 9-slice border and painter.</summary>
internal sealed record SpriteDef(string Name, int Width, int Height, Border Border, Action<SKCanvas> Draw)
{
    public SpriteDef(string name, int width, int height, Action<SKCanvas> draw)
        : this(name, width, height, Border.None, draw)
    {
    }
}
