using System.Collections.Concurrent;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Platform;

/// <summary>Preferences, display settings, folders, device facts, the clock, URL opening, web requests and the host bridge.</summary>
public sealed class PlatformServices
{
    private readonly Runtime _runtime;
    private readonly ConcurrentQueue<Action> _mainThreadWork = new();
    private WebRequests? _web;
    private bool _shutDown;

    internal PlatformServices(Runtime runtime, RuntimeOptions options)
    {
        _runtime = runtime;
        Paths = new Paths(options.DataFolder, options.PackageFolder);
        Prefs = new PlayerPrefs(() => Paths.PersistentDataPath);
        Display = new DisplaySettings(Prefs);
        Device = new Device(options.DeviceId, options.Language, () => Paths.PersistentDataPath);
        Clock = options.Clock ?? SystemClock.Instance;
        Urls = new UrlOpener();
        if (options.UrlLauncher is not null) Urls.Launcher = options.UrlLauncher;
        Host = new HostBridge(RunOnMainThread, runtime.Find) { Current = options.HostActivity };
    }

    public Paths Paths { get; }
    public PlayerPrefs Prefs { get; }

    /// <summary>Full screen, the frame-rate limit and larger text, as the player set them.</summary>
    public DisplaySettings Display { get; }
    public Device Device { get; }
    public UrlOpener Urls { get; }
    public HostBridge Host { get; }

    /// <summary>The wall clock; tests put a <see cref="ManualClock"/> here.</summary>
    public IClock Clock { get; set; }

    /// <summary>Web requests; the HTTP client is made on first use.</summary>
    public WebRequests Web => _web ??= new WebRequests(RunOnMainThread, Paths);

    /// <summary>Shorthand for <see cref="UrlOpener.OpenURL"/>.</summary>
    public bool OpenURL(string? url) => Urls.OpenURL(url);

    /// <summary>Queues work for the main thread (start of the next frame). Safe from any thread.</summary>
    public void RunOnMainThread(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _mainThreadWork.Enqueue(work);
    }

    /// <summary>
    /// What a host calls when the game ends: writes the preferences and gives up on requests still running.
    /// Safe to call more than once.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Prefs.Save();
        _web?.Dispose();
    }

    /// <summary>Runs completions handed over from other threads (web requests, host messages) on the main thread.</summary>
    internal void DispatchMainThreadWork()
    {
        // Only what was queued before this frame: work that queues more runs next frame, so a frame always ends.
        var count = _mainThreadWork.Count;
        for (var i = 0; i < count && _mainThreadWork.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception ex) when (!_runtime.RethrowExceptions && ex is not OutOfMemoryException)
            {
                Log.Error($"Main-thread work failed: {ex}");
            }
        }
        Prefs.SaveIfDirty();
    }
}
