namespace Sinkhole.WindowTests;

/// <summary>
/// A test that needs a window: skipped, with the reason, when no display can be had, unless
/// SINKHOLE_REQUIRE_WINDOW=1 (CI), where it runs and fails instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Display.Required && !Display.CanHave(out var reason)) Skip = $"No display for window tests: {reason}.";
    }
}
