using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Full screen as a borderless window over the whole display (no mode switch, and it works with or without a
/// window manager to grant a full-screen request), and back to the window the player had. The choice is the
/// display settings' (kept in the preferences): F11 and the settings page change it, and it is restored at start.
/// </summary>
internal sealed class FullScreenSwitch
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private readonly DisplaySettings _settings;
    private readonly TestProbe? _probe;
    private int _windowedWidth;
    private int _windowedHeight;
    private Point _windowedPosition;

    public FullScreenSwitch(GraphicsDeviceManager graphics, GameWindow window, DisplaySettings settings, TestProbe? probe = null)
    {
        _probe = probe;
        _graphics = graphics;
        _window = window;
        _settings = settings;
        _windowedWidth = graphics.PreferredBackBufferWidth;
        _windowedHeight = graphics.PreferredBackBufferHeight;
    }

    public bool IsFullScreen => _window.IsBorderless;

    /// <summary>The player's F11 or Alt+Enter: the other way, kept for the next start.</summary>
    public void Toggle() => _settings.FullScreen = !IsFullScreen;

    /// <summary>Puts the window the way the settings say; true when it changed.</summary>
    public bool Follow()
    {
        var fullScreen = _settings.FullScreen;
        if (fullScreen == IsFullScreen) return false;
        if (fullScreen)
        {
            var pp = _graphics.GraphicsDevice.PresentationParameters;
            (_windowedWidth, _windowedHeight) = (pp.BackBufferWidth, pp.BackBufferHeight);
            _windowedPosition = _window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _window.IsBorderless = true;
            _window.Position = new Point(0, 0);
        }
        else
        {
            _window.IsBorderless = false;
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        _graphics.ApplyChanges();
        if (!fullScreen && _windowedPosition != Point.Zero) _window.Position = _windowedPosition;
        Log.Info(fullScreen ? $"Full screen at {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}." : $"Windowed at {_windowedWidth}x{_windowedHeight}.");
        _probe?.Raise(ProbeEvents.WindowMode, fullScreen ? $"full-screen {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}" : $"windowed {_windowedWidth}x{_windowedHeight}");
        return true;
    }
}
