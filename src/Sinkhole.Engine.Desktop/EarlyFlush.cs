namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Software GL (llvmpipe) rasterises nothing until the frame is flushed: the drawing thread sets up every triangle
/// and sorts it into tiles, then waits at the swap while the rasteriser's threads fill all the pixels. Flushing
/// every few thousand triangles lets those threads fill the first part of the frame while the rest is still sent.
/// A GPU driver gains nothing from it, and a tiling one would pay for it, so it is only on for software GL.
/// </summary>
internal sealed unsafe class EarlyFlush
{
    /// <summary>Triangles sent between flushes; 2,000 to 6,000 measured alike on the 600-piece demo.</summary>
    public const int Triangles = 4000;

    private readonly delegate* unmanaged[Cdecl]<void> _glFlush;
    private int _pending;

    private EarlyFlush(nint glFlush) => _glFlush = (delegate* unmanaged[Cdecl]<void>)glFlush;

    /// <summary>Does nothing: for GPU drivers, and where glFlush cannot be found.</summary>
    public static EarlyFlush Off { get; } = new(0);

    /// <summary>On when <paramref name="renderer"/> (as <see cref="DeviceNames.Graphics"/> reports it) is llvmpipe; call with the window's context current.</summary>
    public static EarlyFlush For(string renderer)
    {
        if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)) return Off;
        var glFlush = DeviceNames.GlFunction("glFlush");
        return glFlush == 0 ? Off : new EarlyFlush(glFlush);
    }

    /// <summary>Counts triangles just sent, flushing once enough have gathered.</summary>
    public void Sent(int triangles)
    {
        if (_glFlush == null) return;
        _pending += triangles;
        if (_pending < Triangles) return;
        _glFlush();
        _pending = 0;
    }
}
