using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

/// <summary>
/// Keeps the swallowing clean. Bodies being pulled forget stale ground contacts (they would hover over a fresh
/// opening) and collide continuously (they would tunnel through the ground). A body that fits the opening and has
/// started through it is committed to the fall: its pairs with the ground are dropped so the rim cannot scoop it
/// back up or wedge it. The pairs come back once the body has left play.
/// </summary>
public sealed class HoleFallAssist : Behaviour
{
    /// <summary>How far below the ground a body's lowest point must be before it is committed.</summary>
    public const float CommitDepth = -0.02f;

    public HoleBehabiour? hole;
    public float holeRadius = HoleMeshGenerator.RimRadius;
    public readonly List<Collider> groundColliders = [];

    // Sized for a crowd falling at once, so play never grows them.
    private readonly List<Rigidbody> _committed = new(64);
    private readonly List<Rigidbody> _continuous = new(64);

    public IReadOnlyList<Rigidbody> Committed => _committed;

    protected override void FixedUpdate()
    {
        ReleaseFinished();
        if (hole is null) return;
        var centre = hole.GameObject.Transform.Position;
        var pulled = hole.ActiveCollisions;
        for (var i = 0; i < pulled.Count; i++)
        {
            var body = pulled[i];
            if (body.IsDestroyed || !body.GameObject.ActiveInHierarchy || body.IsKinematic) continue;
            if (!body.ContinuousCollision)
            {
                body.ContinuousCollision = true;
                _continuous.Add(body);
            }
            if (_committed.Contains(body)) continue;
            body.ClearContactCache();
            if (ShouldCommit(body, centre)) Commit(body);
        }
    }

    // The pieces outlive the scene in their pools: whatever is still falling leaves play with it.
    protected override void OnDestroy()
    {
        foreach (var body in _committed) if (!body.IsDestroyed) SetGroundPairs(body, ignore: false);
        foreach (var body in _continuous) if (!body.IsDestroyed) body.ContinuousCollision = false;
        _committed.Clear();
        _continuous.Clear();
    }

    /// <summary>The radius of the circle round a level object's footprint at rest.</summary>
    public static float FootprintRadius(Level.Item shape, Vector3 scale) => shape switch
    {
        Level.Item.Cube or Level.Item.Piramide => 0.5f * MathF.Sqrt(scale.X * scale.X + scale.Z * scale.Z),
        _ => 0.5f * MathF.Max(scale.X, scale.Z),
    };

    private bool ShouldCommit(Rigidbody body, Vector3 centre)
    {
        var item = body.GetComponent<LevelItemBehaviour>();
        if (item is null) return false;
        var radius = item.FootprintRadius;
        if (radius >= holeRadius) return false;
        var p = body.Transform.Position;
        var dx = p.X - centre.X;
        var dz = p.Z - centre.Z;
        if (dx * dx + dz * dz >= holeRadius * holeRadius) return false;
        return LowestPoint(body) < CommitDepth;
    }

    private static float LowestPoint(Rigidbody body)
    {
        var lowest = float.MaxValue;
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false } c) lowest = MathF.Min(lowest, c.Bounds.Min.Y);
        }
        return lowest;
    }

    private void Commit(Rigidbody body)
    {
        SetGroundPairs(body, ignore: true);
        body.ClearContactCache();
        _committed.Add(body);
    }

    private void ReleaseFinished()
    {
        for (var i = _committed.Count - 1; i >= 0; i--)
        {
            var body = _committed[i];
            if (StillFalling(body)) continue;
            if (!body.IsDestroyed) SetGroundPairs(body, ignore: false);
            _committed.RemoveAt(i);
        }
        for (var i = _continuous.Count - 1; i >= 0; i--)
        {
            var body = _continuous[i];
            if (StillFalling(body)) continue;
            if (!body.IsDestroyed) body.ContinuousCollision = false;
            _continuous.RemoveAt(i);
        }
    }

    /// <summary>A body that is back in its pool (inactive, or kinematic again) is out of play.</summary>
    private static bool StillFalling(Rigidbody body) =>
        !body.IsDestroyed && body.GameObject.ActiveInHierarchy && !body.IsKinematic;

    // The body's own solid colliders, read straight from its components: play allocates nothing.
    private void SetGroundPairs(Rigidbody body, bool ignore)
    {
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsTrigger: false } c) continue;
            for (var g = 0; g < groundColliders.Count; g++) Runtime.Physics.IgnoreCollision(c, groundColliders[g], ignore);
        }
    }
}
