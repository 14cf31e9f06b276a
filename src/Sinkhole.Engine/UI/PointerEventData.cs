using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// The pointer as the event system sees it, handed to every handler. One object is reused for every event:
/// read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current position in screen pixels (top-left origin).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches for a scroll event (positive y: away from the player).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The widget hit by the latest raycast (the topmost raycast target under the pointer).</summary>
    public GameObject? CurrentRaycast { get; internal set; }

    /// <summary>The object that received the pointer down.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>A pointer-down handler may clear this to start dragging at the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
