using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Input;

/// <summary>Pointer (the mouse as the primary touch) and keyboard, fed by the host as queued events.</summary>
public sealed class InputSystem
{
    private readonly Runtime _runtime;

    internal InputSystem(Runtime runtime) => _runtime = runtime;

    internal void BeginFrame() { _ = _runtime; }
}
