using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>A shape that bodies collide with; a trigger reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
