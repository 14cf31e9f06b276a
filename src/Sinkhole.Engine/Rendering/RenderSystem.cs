using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// The cameras, lights, renderers and particle bursts that are live, read by the backend each frame. Components
/// join when they become live and leave when they stop; the lists are never rebuilt, so a frame allocates nothing.
/// </summary>
public sealed class RenderSystem
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleBurst> _particles = [];
    private bool _camerasDirty;

    internal RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        ScreenWidth = Math.Max(1, runtime.Options.ScreenWidth);
        ScreenHeight = Math.Max(1, runtime.Options.ScreenHeight);
    }

    /// <summary>Live cameras, lowest depth first (drawn first).</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<ParticleBurst> ParticleBursts => _particles;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.42f, 0.46f);

    /// <summary>The size in pixels of the game's drawing area (the window's viewport, without letterbox bars).</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    /// <summary>The camera tagged "MainCamera", else the first on-screen camera; null when none is live.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? firstOnScreen = null;
            foreach (var camera in _cameras)
            {
                if (camera.GameObject.Tag == Camera.MainCameraTag) return camera;
                if (firstOnScreen is null && camera.TargetTexture is null) firstOnScreen = camera;
            }
            return firstOnScreen;
        }
    }

    /// <summary>
    /// Set by a backend that can resize its window and save frames; without one (the headless host) the requests
    /// below are refused with a log line.
    /// </summary>
    public bool ScreenRequestsSupported { get; set; }

    /// <summary>A window size asked for and not yet applied by the backend.</summary>
    public (int Width, int Height)? PendingScreenSize { get; private set; }

    /// <summary>The full path the next drawn frame is to be saved to as a PNG, until the backend saves it.</summary>
    public string? PendingScreenshotPath { get; private set; }

    /// <summary>Asks the backend to give the window this client size (windowed). False when refused.</summary>
    public bool RequestScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Screen size {width}x{height} refused: both sides must be positive.");
            return false;
        }
        if (!ScreenRequestsSupported)
        {
            Log.Info($"Screen size {width}x{height} ignored: no window to resize.");
            return false;
        }
        PendingScreenSize = (width, height);
        return true;
    }

    /// <summary>
    /// Asks the backend to save the next drawn frame (after any pending resize) as a PNG. A relative path is taken
    /// inside the persistent data folder, never the current directory; one that climbs out of it is refused.
    /// Returns the full path, or null when refused.
    /// </summary>
    public string? RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot refused: no file name.");
            return null;
        }
        if (!ScreenRequestsSupported)
        {
            Log.Info($"Screenshot '{path}' ignored: nothing is drawn in this run.");
            return null;
        }
        var full = Path.IsPathFullyQualified(path) ? path : _runtime.Platform.Paths.ResolveDataPath(path);
        if (full is null) return null;
        if (PendingScreenshotPath is { } earlier) Log.Warning($"Screenshot '{earlier}' replaced by '{full}' before it was saved.");
        PendingScreenshotPath = full;
        return full;
    }

    /// <summary>The backend takes the pending size to apply it.</summary>
    public (int Width, int Height)? TakeScreenSizeRequest()
    {
        var size = PendingScreenSize;
        PendingScreenSize = null;
        return size;
    }

    /// <summary>The backend takes the pending screenshot path once it has drawn the frame to save.</summary>
    public string? TakeScreenshotRequest()
    {
        var path = PendingScreenshotPath;
        PendingScreenshotPath = null;
        return path;
    }

    /// <summary>The backend reports the size of the drawing area when the window opens or resizes.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void PrepareFrame()
    {
        if (_camerasDirty) SortCameras();
        var time = _runtime.Time;
        for (var i = 0; i < _particles.Count; i++)
        {
            var burst = _particles[i];
            burst.Advance(burst.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
        }
    }

    internal void Add(Camera camera) { _cameras.Add(camera); _camerasDirty = true; }
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void CameraDepthChanged() => _camerasDirty = true;
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);
    internal void Remove(MeshRenderer renderer) => SwapRemove(_renderers, renderer);
    internal void Add(ParticleBurst burst) => _particles.Add(burst);
    internal void Remove(ParticleBurst burst) => _particles.Remove(burst);

    // Stable insertion sort: cameras of equal depth keep the order they became live in, and nothing is allocated.
    private void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var current = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > current.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = current;
        }
        _camerasDirty = false;
    }

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        var index = list.IndexOf(item);
        if (index < 0) return;
        var last = list.Count - 1;
        list[index] = list[last];
        list.RemoveAt(last);
    }
}
