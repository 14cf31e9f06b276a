using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>Canvases, the pointer event system and the UI draw list.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal void ProcessPointer() { _ = _runtime; }
    internal void PrepareDraw() { }
}
