using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Platform;

/// <summary>Preferences, folders, device facts, URL opening, web requests and the host bridge.</summary>
public sealed class PlatformServices
{
    private readonly Runtime _runtime;

    internal PlatformServices(Runtime runtime, RuntimeOptions options)
    {
        _runtime = runtime;
        _ = options;
    }

    /// <summary>Runs completions handed over from other threads (web requests, host messages) on the main thread.</summary>
    internal void DispatchMainThreadWork() { _ = _runtime; }
}
