using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>Clips, sources and the mixer; the backend plays what is live.</summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    internal void Update() { _ = _runtime; }
}
