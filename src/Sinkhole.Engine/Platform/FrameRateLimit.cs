namespace Sinkhole.Engine.Platform;

/// <summary>How fast the window may draw: with the display's refresh (vsync), at 30 or 60 frames a second, or as fast as it can.</summary>
public enum FrameRateLimit
{
    Display,
    Fps30,
    Fps60,
    Off,
}
