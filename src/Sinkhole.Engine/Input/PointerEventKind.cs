namespace Sinkhole.Engine.Input;

/// <summary>A pointer event replayed into a frame, in the order the host saw it.</summary>
public enum PointerEventKind : byte
{
    Down,
    Up,
    Move,
}
