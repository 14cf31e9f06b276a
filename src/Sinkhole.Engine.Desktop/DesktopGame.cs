using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;
using Color = Microsoft.Xna.Framework.Color;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// The MonoGame side of <see cref="DesktopHost"/>. Frames are driven by Draw with the real time elapsed (clamped).
/// When the game fills the window it draws straight into the back buffer; when the window's shape needs bars, it
/// draws into a surface the size of its viewport, which is then shown inside the letterbox (under software GL that
/// copy costs about a millisecond a frame, so it is made only when needed).
/// </summary>
internal sealed class DesktopGame : Game, IFrameRenderer
{
    private readonly Runtime _runtime;
    private readonly DesktopHostOptions _options;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private readonly FrameStats _stats = new();
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private SpriteBatch? _present;
    private StillPicture? _stillFrame;
    // The picture this frame shows when it is not the surface or the back buffer: the still page's.
    private RenderTarget2D? _shown;
    // This frame shows the same picture as the window already does: nothing is drawn or presented.
    private bool _holdPicture;

    /// <summary>While a page stands still its picture is presented again once in this many frames.</summary>
    private const int StillResendFrames = 10;
    private SdlInputSource? _input;
    private PadFeed? _pads;
    private FullScreenSwitch? _fullScreen;
    private FrameCap _cap = new(0);
    private RenderTarget2D? _surface;
    private Color[] _shot = [];
    private GameViewport _viewport;
    private bool _resizePending;
    private long _lastTicks;
    private int _frames;
    private bool _screenshotTaken;
    private int _displayVersion;

    private readonly List<IDisposable> _owned;

    public DesktopGame(Runtime runtime, DesktopHostOptions options, List<IDisposable> owned)
    {
        _owned = owned;
        _runtime = runtime;
        _options = options;
        var (width, height) = FitScreen(Math.Max(200, options.WindowWidth), Math.Max(200, options.WindowHeight), runtime.Probe);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.Depth24,
        };
        // A camera drawing into a texture (the shop's preview) switches away from the back buffer and back within
        // a frame: what was drawn before must still be there.
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = options.Title;
        Window.AllowUserResizing = options.Resizable;
        Window.ClientSizeChanged += (_, _) => _resizePending = true;
    }

    public Exception? Failure { get; private set; }

    /// <summary>
    /// The asked size, shrunk (keeping its shape) to fit the screen: a window far larger than the screen makes the
    /// X server refuse it and end the game with no word and no save. Unknown screens leave the size as asked.
    /// </summary>
    internal static (int Width, int Height) FitScreen(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return (width, height);
        var scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(200, (int)(width * scale)), Math.Max(200, (int)(height * scale)));
    }

    private static (int Width, int Height) FitScreen(int width, int height, TestProbe? probe)
    {
        var mode = GraphicsAdapter.DefaultAdapter?.CurrentDisplayMode;
        var fitted = FitScreen(width, height, mode?.Width ?? 0, mode?.Height ?? 0);
        if (fitted != (width, height))
        {
            Log.Warning($"A {width}x{height} window does not fit the {mode!.Width}x{mode.Height} screen: it opens at {fitted.Width}x{fitted.Height}.");
            probe?.Raise(ProbeEvents.WindowShrunk, $"{width}x{height} {fitted.Width}x{fitted.Height} {mode.Width}x{mode.Height}");
        }
        return fitted;
    }

    public string ContentRoot { get; private set; } = "";

    protected override void LoadContent()
    {
        ContentRoot = _options.ContentFolder ?? _runtime.Platform.Paths.PackageDataPath;
        if (!Directory.Exists(ContentRoot)) Log.Warning($"Content folder '{ContentRoot}' does not exist; sprites and fonts fall back.");
        _textures = new TextureCache(GraphicsDevice, ContentRoot);
        _fonts = new FontLibrary(ContentRoot);
        var graphics = DeviceNames.Graphics();
        _scene = new SceneRenderer(GraphicsDevice, _textures, _options.PerPixelLighting, EarlyFlush.For(graphics));
        _ui = new UiRenderer(GraphicsDevice, _textures, _fonts);
        _present = new SpriteBatch(GraphicsDevice);
        _stillFrame = new StillPicture(GraphicsDevice);
        _input = new SdlInputSource(_runtime.Input);
        _pads = new PadFeed(_runtime.Input);
        _ui.Attach(_runtime);
        _fullScreen = new FullScreenSwitch(_graphics, Window, _runtime.Platform.Display, _runtime.Probe);
        _fullScreen.Follow();
        ApplyWindowSize();
        _displayVersion = _runtime.Platform.Display.Version;
        ApplyFrameRate();
        _runtime.Renderer = this;
        _runtime.Scenes.SceneLoaded += _ => _stats.Clear();
        _runtime.Rendering.ScreenRequestsSupported = true;
        _clock.Start();
        Log.Info($"Window {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}; graphics: {graphics}; {CapText()}");
        _runtime.Probe?.Raise(ProbeEvents.FrameCap, (int)Math.Round(_cap.FramesPerSecond));
    }

    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime) { }

    /// <summary>A frame holding a still picture presents nothing: the window keeps showing it.</summary>
    protected override void EndDraw()
    {
        if (!_holdPicture) base.EndDraw();
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        _cap.Wait();
        if (_input?.TakeFullScreenToggle() == true) _fullScreen!.Toggle();
        FollowDisplaySettings();
        if (_runtime.Rendering.TakeScreenSizeRequest() is { } size) ResizeWindow(size.Width, size.Height);
        if (_resizePending) ApplyWindowSize();
        var now = _clock.ElapsedTicks;
        var interval = (now - _lastTicks) / (double)Stopwatch.Frequency;
        var dt = _frames == 0 ? 1f / 60f : (float)interval;
        if (_frames > 0) _stats.Add(interval * 1000.0);
        _lastTicks = now;
        dt = _options.FixedFrameSeconds ?? Math.Clamp(dt, 0f, _options.MaxFrameSeconds);
        _pads?.Poll();
        try
        {
            _runtime.Frame(dt);
        }
        catch (Exception ex)
        {
            Failure = ex;
            Log.Exception(ex, "The frame failed; the game stops");
            Exit();
            return;
        }
        _frames++;
        if (!_holdPicture) Present();
        if (_frames == 1) _runtime.Probe?.Raise(ProbeEvents.WindowShown, $"{_viewport.Width}x{_viewport.Height}");

        if (_options.ScreenshotFrame == _frames) SaveOptionScreenshot();
        // A shot asked for together with a new size waits for the first frame drawn at that size.
        if (_runtime.Rendering.PendingScreenshotPath is not null && _runtime.Rendering.PendingScreenSize is null)
            SaveScreenshot(_runtime.Rendering.TakeScreenshotRequest()!);
        if (_runtime.QuitRequested || (_options.FrameLimit is { } limit && _frames >= limit)) Exit();
    }

    /// <summary>Called by the runtime inside its frame: the scene and the UI into the back buffer or the surface.</summary>
    public void RenderFrame(Runtime runtime)
    {
        _holdPicture = false;
        var scene = SceneRenderer.Fingerprint(runtime.Rendering, out var keepable);
        var frame = new Fingerprint();
        frame.Add(scene);
        frame.Add(UiRenderer.Fingerprint(runtime.UI.DrawList));
        // A page on which nothing moves is drawn once more into a picture of its own, then only shown again.
        _shown = null;
        switch (_stillFrame!.Plan(frame.Value, keepable, _viewport.Width, _viewport.Height))
        {
            case StillUse.Copy:
                _shown = _stillFrame.Picture;
                StillPictureFrames++;
                // The window already shows this picture: under software GL even copying it again wakes every
                // rendering thread, so it is sent again only a few times a second (a window uncovered meanwhile
                // is drawn again within that).
                _holdPicture = _stillFrame.Repeats % StillResendFrames != 0;
                break;
            case StillUse.Keep:
                _runtime.Probe?.Raise(ProbeEvents.StillPage);
                var picture = _stillFrame.Target;
                DrawFrame(runtime, picture, scene, keepable);
                _shown = picture;
                break;
            default:
                DrawFrame(runtime, _surface, scene, keepable);
                break;
        }
        _textures!.CollectDead();
    }

    /// <summary>Frames shown again from a still picture of the whole page, since the start.</summary>
    public long StillPictureFrames { get; private set; }

    private void DrawFrame(Runtime runtime, RenderTarget2D? target, ulong scene, bool keepable)
    {
        _scene!.Render(runtime, target, scene, keepable);
        _ui!.Render(runtime, target, _viewport.Width, _viewport.Height);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        _input?.ReleaseAll();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (_options.ScreenshotPath is not null && !_screenshotTaken && _frames > 0 && Failure is null) SaveOptionScreenshot();
        var seconds = _clock.Elapsed.TotalSeconds;
        Log.Info($"{_frames} frames in {seconds:0.0} s ({(seconds > 0 ? _frames / seconds : 0):0.0} a second).");
        _runtime.Probe?.Raise(ProbeEvents.FrameRate, string.Create(CultureInfo.InvariantCulture, $"{_frames} {seconds:0.0} {(seconds > 0 ? _frames / seconds : 0):0.0}"));
        if (_options.ReportFrameTimes)
        {
            Console.Out.WriteLine(_stats.Summary(skipFirst: 10));
            Log.Info($"{_scene?.DrawCalls} draw calls and {_scene?.Triangles} triangles of the scene in the last frame.");
            Log.Info($"Of {_frames} frames, {StillPictureFrames} showed the still page again and {_scene?.StillFrames} copied the still scene.");
            _runtime.Probe?.Raise(ProbeEvents.StillFrames, $"{_frames} {StillPictureFrames} {_scene?.StillFrames ?? 0}");
        }
        DisposeOwned(_owned);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _runtime.Renderer = null;
        _runtime.Rendering.ScreenRequestsSupported = false;
        _input?.Dispose();
        _ui?.Dispose();
        _scene?.Dispose();
        _fonts?.Dispose();
        _textures?.Dispose();
        _present?.Dispose();
        _stillFrame?.Dispose();
        _surface?.Dispose();
        base.UnloadContent();
    }

    /// <summary>Last added first, while the framework (and its sound device) is still up.</summary>
    internal static void DisposeOwned(List<IDisposable> owned)
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            try { owned[i].Dispose(); }
            catch (Exception ex) { Log.Exception(ex, $"Disposing {owned[i].GetType().Name} at exit"); }
        }
        owned.Clear();
    }

    /// <summary>A change on the settings page (or F11): the window and the frame rate follow it.</summary>
    private void FollowDisplaySettings()
    {
        var version = _runtime.Platform.Display.Version;
        if (version == _displayVersion) return;
        _displayVersion = version;
        if (_fullScreen!.Follow()) RebuildSurface();
        var before = _cap.FramesPerSecond;
        var vsyncBefore = _graphics.SynchronizeWithVerticalRetrace;
        ApplyFrameRate();
        if (before == _cap.FramesPerSecond && vsyncBefore == _graphics.SynchronizeWithVerticalRetrace) return;
        Log.Info($"Frame rate: {CapText()}");
        _runtime.Probe?.Raise(ProbeEvents.FrameCap, (int)Math.Round(_cap.FramesPerSecond));
    }

    /// <summary>
    /// The cap and vsync: the command line's cap when given; else the player's limit: 30 or 60 by the clock, none,
    /// or the display's (the default): its rate when the swap waits for it, else 60. With vsync the cap sits a
    /// little above the display's rate: a working swap paces the frames itself, and a cap a hair slower than the
    /// display would drift against it and drop a frame now and then. Runs without vsync (tests) never get it.
    /// </summary>
    private void ApplyFrameRate()
    {
        double rate;
        var vsync = false;
        var limit = _runtime.Platform.Display.FrameRate;
        if (_options.FrameRate is { } asked) { rate = asked; vsync = _options.VSync; }
        else if (limit == FrameRateLimit.Fps30) rate = 30;
        else if (limit == FrameRateLimit.Fps60) rate = 60;
        else if (limit == FrameRateLimit.Off) rate = 0;
        else
        {
            vsync = _options.VSync;
            var display = vsync ? DisplayRate.Of(Window.Handle) : 0;
            rate = display > 0 ? Math.Round(display * 1.05) : 60;
        }
        _cap = new FrameCap(rate);
        if (_graphics.SynchronizeWithVerticalRetrace == vsync) return;
        _graphics.SynchronizeWithVerticalRetrace = vsync;
        _graphics.ApplyChanges();
    }

    private string CapText() =>
        (_cap.FramesPerSecond > 0 ? $"at most {_cap.FramesPerSecond:0} frames a second" : "frames not capped") +
        (_graphics.SynchronizeWithVerticalRetrace ? ", with vsync." : ".");

    private void Present()
    {
        GraphicsDevice.SetRenderTarget(null);
        var picture = _shown ?? _surface;
        if (picture is null) return;
        GraphicsDevice.Clear(Color.Black);
        _present!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(picture, new Rectangle(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height), Color.White);
        _present.End();
    }

    private void ApplyWindowSize()
    {
        _resizePending = false;
        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0 &&
            (bounds.Width != _graphics.PreferredBackBufferWidth || bounds.Height != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
        RebuildSurface();
    }

    /// <summary>
    /// The viewport from the back buffer's size, reported to the game; a surface only when the viewport leaves bars.
    /// </summary>
    private void RebuildSurface()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _viewport = GameViewport.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        var fillsWindow = _viewport.Width == pp.BackBufferWidth && _viewport.Height == pp.BackBufferHeight;
        if (fillsWindow)
        {
            _surface?.Dispose();
            _surface = null;
        }
        else if (_surface is null || _surface.Width != _viewport.Width || _surface.Height != _viewport.Height)
        {
            _surface?.Dispose();
            _surface = new RenderTarget2D(GraphicsDevice, _viewport.Width, _viewport.Height, false, SurfaceFormat.Color,
                DepthFormat.Depth24, 0, RenderTargetUsage.PreserveContents);
        }
        _input?.SetViewport(_viewport.X, _viewport.Y, _viewport.Width, _viewport.Height, _viewport.Width, _viewport.Height);
        if (_runtime.Probe is { } probe) probe.ScreenOrigin = (_viewport.X, _viewport.Y);
        _runtime.Rendering.SetScreenSize(_viewport.Width, _viewport.Height);
        _runtime.Input.EnqueueScreenSize(_viewport.Width, _viewport.Height);
    }

    /// <summary>The game asked for a window size: windowed, at least the smallest window we open.</summary>
    private void ResizeWindow(int width, int height)
    {
        width = Math.Max(200, width);
        height = Math.Max(200, height);
        var pp = GraphicsDevice.PresentationParameters;
        if (!_graphics.IsFullScreen && pp.BackBufferWidth == width && pp.BackBufferHeight == height) return;
        _graphics.IsFullScreen = false;
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        _graphics.ApplyChanges();
        RebuildSurface();
        Log.Info($"Window resized to {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight} on request.");
    }

    private void SaveOptionScreenshot()
    {
        if (SaveScreenshot(Path.GetFullPath(_options.ScreenshotPath!))) _screenshotTaken = true;
    }

    /// <summary>The game's picture as PNG: the still page's picture or the surface, else the back buffer before it is shown.</summary>
    private void WritePicture(Stream stream)
    {
        if ((_shown ?? _surface) is { } drawn)
        {
            drawn.SaveAsPng(stream, drawn.Width, drawn.Height);
            return;
        }
        var (width, height) = (_viewport.Width, _viewport.Height);
        if (_shot.Length != width * height) _shot = new Color[width * height];
        GraphicsDevice.GetBackBufferData(_shot);
        using var picture = new Texture2D(GraphicsDevice, width, height);
        picture.SetData(_shot);
        picture.SaveAsPng(stream, width, height);
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // A fresh file renamed into place: a link planted at the name (the data folder's numbered shots) is replaced, not written through.
            DataFiles.ReplaceFile(path, WritePicture, durable: false);
            Log.Info($"Screenshot of frame {_frames} saved to '{path}'.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be saved to '{path}': {ex.Message}");
            return false;
        }
    }
}
