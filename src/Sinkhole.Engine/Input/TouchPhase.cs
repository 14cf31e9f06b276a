namespace Sinkhole.Engine.Input;

/// <summary>What the primary pointer did this frame, seen as a touch.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
