using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Full screen as a borderless window over the whole display (no mode switch, and it works with or without a
/// window manager to grant a full-screen request), and back to the window the player had; the choice is kept in
/// the preferences and restored at the next start.
/// </summary>
internal sealed class FullScreenSwitch
{
    public const string PrefsKey = "PREF_KEY_FULL_SCREEN";

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private readonly PlayerPrefs _prefs;
    private readonly TestProbe? _probe;
    private int _windowedWidth;
    private int _windowedHeight;
    private Point _windowedPosition;

    public FullScreenSwitch(GraphicsDeviceManager graphics, GameWindow window, PlayerPrefs prefs, TestProbe? probe = null)
    {
        _probe = probe;
        _graphics = graphics;
        _window = window;
        _prefs = prefs;
        _windowedWidth = graphics.PreferredBackBufferWidth;
        _windowedHeight = graphics.PreferredBackBufferHeight;
    }

    public bool IsFullScreen => _window.IsBorderless;

    /// <summary>Goes full screen when the player left the game that way.</summary>
    public void Restore()
    {
        if (_prefs.GetInt(PrefsKey) == 1) Apply(true);
    }

    public void Toggle()
    {
        Apply(!IsFullScreen);
        _prefs.SetInt(PrefsKey, IsFullScreen ? 1 : 0);
        _prefs.Save();
    }

    private void Apply(bool fullScreen)
    {
        if (fullScreen == IsFullScreen) return;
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
    }
}
