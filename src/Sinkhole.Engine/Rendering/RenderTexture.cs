namespace Sinkhole.Engine.Rendering;

/// <summary>An off-screen image a camera draws into and a UI raw image shows.</summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width;
    private readonly int _height;

    public RenderTexture(int width, int height, int depthBits = 16)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        DepthBits = depthBits;
    }

    public override int Width => _width;
    public override int Height => _height;

    /// <summary>0 for none, 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Multisample count; 0 or 1 for none.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>Frees the GPU copy; the same as destroying it.</summary>
    public void Release() => Destroy();
}
