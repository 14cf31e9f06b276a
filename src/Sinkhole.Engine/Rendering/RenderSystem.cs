using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>The cameras, lights and renderers that are live, read by the backend each frame.</summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;

    internal RenderSystem(Runtime runtime) => _runtime = runtime;

    internal void PrepareFrame() { _ = _runtime; }
}
