namespace Sinkhole.Engine.UI;

/// <summary>
/// A widget as the player sees it in the frame just laid out: its state, its drawn rectangle in screen pixels
/// (top-left origin), the opacity its canvas groups leave it, whether its own look is still changing (a button's
/// tint fading to a new state), and what a press at its centre would reach instead when it is covered.
/// </summary>
public readonly record struct WidgetSight(WidgetState State, Rect ScreenRect, float Alpha, bool Fading = false, string? CoveredBy = null)
{
    public static WidgetSight Missing => new(WidgetState.Missing, default, 0f);
}
