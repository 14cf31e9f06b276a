using System.Numerics;

namespace Sinkhole.Engine.Input;

/// <summary>One pointer event of the current frame: what happened and where, in screen pixels.</summary>
public readonly record struct PointerSample(PointerEventKind Kind, Vector2 Position);
