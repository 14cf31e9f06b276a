namespace Sinkhole.Engine.Desktop;

/// <summary>How the desktop window runs a game.</summary>
public sealed record DesktopHostOptions
{
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string Title { get; init; } = "Sinkhole";

    /// <summary>The window's class, by which a desktop matches it to its menu entry and icon (StartupWMClass).</summary>
    public string WindowClass { get; init; } = "Sinkhole";
    public bool Resizable { get; init; } = true;

    /// <summary>Wait for the display's refresh; tests and benchmarks turn it off.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// The most frames a second: null for the display's rate (60 when the swap does not wait for the display),
    /// 0 for no cap.
    /// </summary>
    public double? FrameRate { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save a frame as a PNG here (the folder is created).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame to save (1 = the first); null saves the last frame before the run ends.</summary>
    public int? ScreenshotFrame { get; init; }

    /// <summary>The content folder (sprites, fonts); null: the runtime's package folder.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>
    /// Every frame advances the game by exactly this much, however long it really took: a recording (the tutorial's
    /// pictures) is then the same from run to run. Null: real time.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>The longest real time one frame may advance the game, so a stall does not jump the game ahead.</summary>
    public float MaxFrameSeconds { get; init; } = 0.1f;

    /// <summary>Light per pixel instead of per vertex: smoother on large faces, about half again the cost under software GL.</summary>
    public bool PerPixelLighting { get; init; }

    /// <summary>Print the frame times (median, p95, p99) of the last scene loaded when the run ends.</summary>
    public bool ReportFrameTimes { get; init; }
}
