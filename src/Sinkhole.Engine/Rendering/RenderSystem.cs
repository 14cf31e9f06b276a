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
