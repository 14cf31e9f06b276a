namespace Sinkhole.Engine.UI;

/// <summary>What a player could do with a widget in the frame just laid out, from nothing to pressing it.</summary>
public enum WidgetState
{
    /// <summary>No active widget of that name.</summary>
    Missing,

    /// <summary>Active but not drawn: off every canvas, off the screen, or fully transparent.</summary>
    Hidden,

    /// <summary>Drawn, but a press at its centre would reach something else (or nothing).</summary>
    Covered,

    /// <summary>A press would reach it, but it is switched off (itself or by a canvas group).</summary>
    Disabled,

    /// <summary>A press at its centre would work it.</summary>
    Ready,
}
