namespace Sinkhole.Engine.Core;

/// <summary>The names of the events the engine itself reports to a <see cref="TestProbe"/>, with their details.</summary>
public static class ProbeEvents
{
    /// <summary>A scene was built; the detail is its name.</summary>
    public const string SceneLoaded = "scene-loaded";

    /// <summary>The primary pointer went down; the detail is "X,Y WIDTHxHEIGHT" in screen pixels and the screen's size.</summary>
    public const string PointerDown = "pointer-down";

    /// <summary>The primary pointer went up; the detail as for <see cref="PointerDown"/>.</summary>
    public const string PointerUp = "pointer-up";

    /// <summary>The game's screen took a new size (a resize, full screen); the detail is "WIDTHxHEIGHT".</summary>
    public const string ScreenSize = "screen-size";

    /// <summary>A key went down; the detail is its name (<see cref="Input.Key"/>).</summary>
    public const string KeyDown = "key-down";

    /// <summary>The keyboard's focus moved to a control; the detail is its name.</summary>
    public const string Focus = "focus";

    /// <summary>The ring that shows the focus appeared or went; the detail is "shown" or "hidden".</summary>
    public const string FocusRing = "focus-ring";

    /// <summary>A button was clicked while interactable, just before its listeners run; the detail is its name.</summary>
    public const string Clicked = "clicked";

    /// <summary>An error was logged; the detail is the message.</summary>
    public const string LogError = "log-error";

    /// <summary>The window showed its first frame; the detail is the game's screen size, "WIDTHxHEIGHT".</summary>
    public const string WindowShown = "window-shown";

    /// <summary>The window asked for did not fit the screen; the detail is "ASKED OPENED SCREEN", each "WIDTHxHEIGHT".</summary>
    public const string WindowShrunk = "window-shrunk";

    /// <summary>The window went full screen or back; the detail is "full-screen WIDTHxHEIGHT" or "windowed WIDTHxHEIGHT".</summary>
    public const string WindowMode = "window-mode";

    /// <summary>The window's frame cap as it opened; the detail is frames a second, 0 for none.</summary>
    public const string FrameCap = "frame-cap";

    /// <summary>A frame just like the one before it is kept as a picture: until something changes, it is only shown again.</summary>
    public const string StillPage = "still-page";

    /// <summary>
    /// With frame times asked for, the window is closing; the detail is "FRAMES PAGE SCENE": of its frames, how many
    /// showed the still page again and how many copied the still scene.
    /// </summary>
    public const string StillFrames = "still-frames";

    /// <summary>The window is closing; the detail is "FRAMES SECONDS RATE".</summary>
    public const string FrameRate = "frame-rate";
}
