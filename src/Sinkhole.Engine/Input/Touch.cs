using System.Numerics;

namespace Sinkhole.Engine.Input;

/// <summary>The primary pointer seen as a touch (the mouse is finger 0).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
