using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>Our side of one simulated body: a rigidbody's, or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, Collider? staticOwner)
    {
        Body = body;
        Owner = owner;
        StaticOwner = staticOwner;
        Transform = owner?.Transform ?? staticOwner!.Transform;
    }

    public RigidBody Body { get; }

    /// <summary>The rigidbody this body simulates; null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }
    public Collider? StaticOwner { get; }
    public Transform Transform { get; }
    public List<Collider> Colliders { get; } = [];

    /// <summary>Centre of mass in the body's frame, measured from the transform's origin.</summary>
    public JVector Com { get; set; }

    public bool Parked { get; set; } = true;

    /// <summary>Where the body waits while parked; no other body shares it.</summary>
    public JVector ParkingSpot { get; init; }
    public int ActiveIndex { get; set; } = -1;
    public int SeenVersion { get; set; } = -1;
    public bool GeometryDirty { get; set; } = true;

    /// <summary>Half the smallest side of the body's shapes at rest; 0 until measured, and again when they change.</summary>
    public float HalfThickness { get; set; }

    public bool HasMeshCollider
    {
        get
        {
            foreach (var c in Colliders) if (c is MeshCollider) return true;
            return false;
        }
    }
}
