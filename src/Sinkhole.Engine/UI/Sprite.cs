namespace Sinkhole.Engine.UI;

/// <summary>
/// A picture the UI draws: one image file with its size in pixels and, for 9-slicing, its border in pixels
/// (left, top, right, bottom). <see cref="PixelsPerUnit"/> 100 draws one sprite pixel per canvas unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string file, int width, int height, int borderLeft = 0, int borderTop = 0, int borderRight = 0, int borderBottom = 0, float pixelsPerUnit = 100f)
    {
        Name = name;
        File = file;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        BorderLeft = Math.Max(0, borderLeft);
        BorderTop = Math.Max(0, borderTop);
        BorderRight = Math.Max(0, borderRight);
        BorderBottom = Math.Max(0, borderBottom);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
    }

    public string Name { get; }

    /// <summary>Full path of the image file (the backend loads and caches its texture).</summary>
    public string File { get; }

    public int Width { get; }
    public int Height { get; }
    public int BorderLeft { get; }
    public int BorderTop { get; }
    public int BorderRight { get; }
    public int BorderBottom { get; }
    public float PixelsPerUnit { get; }

    public bool HasBorder => BorderLeft + BorderTop + BorderRight + BorderBottom > 0;

    /// <summary>Size in canvas units.</summary>
    public System.Numerics.Vector2 NativeSize => new(Width * 100f / PixelsPerUnit, Height * 100f / PixelsPerUnit);

    public override string ToString() => Name;
}
