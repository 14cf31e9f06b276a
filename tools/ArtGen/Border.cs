namespace Sinkhole.Tools.ArtGen;

/// <summary>9-slice border in pixels; corners inside it are drawn unscaled.</summary>
internal readonly record struct Border(int Left, int Top, int Right, int Bottom)
{
    public static Border None => new(0, 0, 0, 0);

    public static Border All(int n) => new(n, n, n, n);
}
