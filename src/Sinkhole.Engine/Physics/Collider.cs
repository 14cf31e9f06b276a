using System.Numerics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A shape that bodies collide with; a trigger reports overlaps instead of colliding. Without a rigidbody on its
/// object or a parent the collider is static and follows its transform.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;
    private bool _isTrigger;
    private Vector3 _center;

    protected Collider() => Id = Interlocked.Increment(ref s_nextId);

    /// <summary>A trigger reports OnTriggerEnter / OnTriggerExit and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkPending();
        }
    }

    /// <summary>The shape's centre in the object's own coordinates.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkGeometryChanged(); }
    }

    /// <summary>The live rigidbody on this object or the nearest parent that has one; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = GameObject.Transform; t is not null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody rb && rb.IsLive) return rb;
                }
            }
            return null;
        }
    }

    /// <summary>The world-space box around the collider (empty at its position before it has been placed).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0 || !IsLive) return new Bounds(Transform.Position, Vector3.Zero);
            PhysicsWorld.GetWorldPose(this, out var orientation, out var position);
            var any = false;
            var box = default(JBoundingBox);
            foreach (var shape in Shapes)
            {
                if (shape is PrismShape { IsDegenerate: true }) continue;
                shape.CalculateBoundingBox(orientation, position, out var b);
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
            return any ? Bounds.FromMinMax(PhysicsMath.ToV(box.Min), PhysicsMath.ToV(box.Max)) : new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>Creation order: triggers report their pairs in this order, the same in every run.</summary>
    internal int Id { get; }
    internal readonly List<ColliderShape> Shapes = [];
    internal PhysicsBody? Body { get; set; }
    internal PhysicsBody? OwnStaticBody { get; set; }
    internal bool InPending { get; set; }
    internal bool GeometryDirty { get; set; } = true;
    internal int SeenTransformVersion { get; set; } = -1;
    internal int SeenLayer { get; set; } = -1;
    internal Vector3 SeenScale { get; set; }
    internal Matrix4x4 SeenToBody { get; set; }
    internal TriggerState? TriggerState { get; set; }

    /// <summary>Creates the shapes the first time the collider is placed.</summary>
    internal abstract void CreateShapes();

    /// <summary>
    /// Rewrites the shapes in place for a placement: <paramref name="toBody"/> maps the collider's own coordinates
    /// (scale included) into its body's frame, <paramref name="rotation"/> is its rotation part and
    /// <paramref name="scale"/> the collider's lossy scale. Returns true when a shape changed.
    /// </summary>
    internal abstract bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale);

    internal override void OnBecameLive() => MarkPending();
    internal override void OnStoppedBeingLive() => Runtime.Physics.MarkPending(this);

    protected override void OnDestroy() => Runtime.Physics.MarkPending(this);

    /// <summary>Subclasses call this when a dimension changes; the shapes follow at the next step.</summary>
    protected void MarkGeometryChanged()
    {
        GeometryDirty = true;
        MarkPending();
    }

    /// <summary>Only a live collider needs resolving now; one that is not live is resolved when it becomes live.</summary>
    private void MarkPending()
    {
        if (IsLive) Runtime.Physics.MarkPending(this);
    }

    /// <summary>The centre point carried into the body's frame.</summary>
    protected static JVector PlaceCenter(in Matrix4x4 toBody, Vector3 center) => PhysicsMath.ToJ(Vector3.Transform(center, toBody));
}
