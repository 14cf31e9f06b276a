using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>Rigid bodies, colliders and triggers, stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void Step(float dt) { _ = _runtime; _ = dt; }
}
