using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders and triggers, stepped at the fixed step on Jitter2: deterministic solver, one thread,
/// sleeping on. Each step: structural changes made since the last one (bodies and colliders enabled, disabled,
/// resized, meshes reassigned) are applied, moved transforms are carried to their bodies, forces are applied, the
/// world steps, dynamic bodies write their poses back, and triggers report who entered and left.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Parked bodies wait far below the playground, as static bodies that nothing meets, each on a spot of its
    /// own: a pool's worth of bodies parked on one point would all overlap, and the broad phase would pair every
    /// one with every other (its pair set then grows, and shrinks again, allocating, as they come and go).
    /// </summary>
    private static readonly JVector ParkingLot = new(0, -100000f, 0);

    private const float ParkingSpacing = 16f;
    private const int ParkingRow = 512;

    private readonly Runtime _runtime;
    private readonly uint[] _layerCollides = new uint[32];
    // Sized for a busy level's worth of falling bodies, so ignoring pairs in play does not grow it.
    private readonly HashSet<long> _ignoredPairs = new(256);
    private readonly List<PhysicsBody> _active = [];
    private readonly List<Rigidbody> _pendingBodies = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<TriggerState> _triggers = [];
    // Room for what a busy step meets under the hole and around the moving ground, so play never grows them.
    private readonly List<IDynamicTreeProxy> _hits = new(256);
    private readonly HashSet<ulong> _changedShapes = new(128);
    private readonly List<RigidBody> _touched = new(128);
    // Prisms of mesh colliders that went (a scene's ground), for the next ones: a level change rebuilds the ground's
    // colliders, not its thousand prisms.
    private readonly Stack<PrismShape> _sparePrisms = new();
    private const int MaxSparePrisms = 16384;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>A continuous body is swept from a step's travel of this part of its half thickness...</summary>
    private const float SweepOnFraction = 0.5f;

    /// <summary>...until its travel falls under this part.</summary>
    private const float SweepOffFraction = 0.25f;

    private readonly Comparison<Collider> _byId = static (a, b) => a.Id.CompareTo(b.Id);
    private World? _world;
    private int _parked;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _rayMask;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerCollides, uint.MaxValue);
        _rayFilter = AcceptsRay;
    }

    ~PhysicsWorld() => _world?.Dispose();

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world?.Gravity = PhysicsMath.ToJ(value); }
    }

    /// <summary>Friction of bodies made from now on (Jitter's coefficient; 0 slides freely).</summary>
    public float DefaultFriction { get; set; } = 0.5f;

    /// <summary>Bounciness of bodies made from now on, 0 to 1.</summary>
    public float DefaultRestitution { get; set; }

    /// <summary>Bodies taking part in the simulation now (parked ones not counted).</summary>
    public int ActiveBodyCount => _active.Count;

    internal World World => _world ??= CreateWorld();

    /// <summary>The mesh colliders' face grouping, one at a time (its arrays grow to the largest mesh once).</summary>
    internal FaceMerger Faces { get; } = new();

    /// <summary>A prism for a mesh collider's triangle: a spare one made over, or a new one.</summary>
    internal PrismShape TakePrism(Collider owner, int triangle)
    {
        if (!_sparePrisms.TryPop(out var prism)) return new PrismShape(owner, triangle);
        prism.Reuse(owner, triangle);
        return prism;
    }

    /// <summary>Keeps a collider's prisms that no body holds any more for <see cref="TakePrism"/>, and forgets them.</summary>
    private void Spare(Collider c)
    {
        foreach (var shape in c.Shapes)
        {
            if (shape is PrismShape { RigidBody: null } prism && _sparePrisms.Count < MaxSparePrisms) _sparePrisms.Push(prism);
        }
        c.Shapes.Clear();
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers, from the next step.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision({layerA}, {layerB}): layers run from 0 to 31; nothing changed.");
            return;
        }
        if (GetIgnoreLayerCollision(layerA, layerB) == ignore) return;
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        // Cached contacts would go on pushing between the layers until they separate; allowed again, the layers'
        // pairs are found again.
        if (ignore) foreach (var body in _active) if (body.Owner is not null) body.Body.ClearContactCache();
        if (!ignore) foreach (var body in _active) foreach (var c in body.Colliders) Refile(c);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_layerCollides[layerA] & (1u << layerB)) == 0;

    /// <summary>Stops (or restores) contacts and trigger reports between two colliders, from the next step.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var key = PairKey(a, b);
        if (ignore ? !_ignoredPairs.Add(key) : !_ignoredPairs.Remove(key)) return;
        if (!ignore)
        {
            // Re-filing either side finds the pair; the side with fewer shapes is the cheaper (a piece, not the ground).
            Refile(a.Shapes.Count <= b.Shapes.Count ? a : b);
            return;
        }
        // A contact already cached between the two would hold the body up until it separates: forget it.
        if (a.Body is { Parked: false, Owner: not null } ba) ba.Body.ClearContactCache();
        if (b.Body is { Parked: false, Owner: not null } bb) bb.Body.ClearContactCache();
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>
    /// The nearest solid (non-trigger) collider on a layer in the mask that the ray meets within maxDistance.
    /// Colliders enabled since the last step are seen from the next step on.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        if (_world is null || !(direction.LengthSquared() > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        var max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(dir), max, _rayFilter, null, out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        var collider = ((ColliderShape)proxy!).Owner;
        hit = new RaycastHit(collider, origin + dir * lambda, PhysicsMath.ToV(normal), lambda);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    internal void Step(float dt)
    {
        if (_world is null && _pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        var world = World;
        ResolvePending();
        SyncFromTransforms();
        ApplyVelocityChanges(dt);
        world.Step(dt, multiThread: false);
        WriteBackPoses();
        UpdateTriggers();
    }

    /// <summary>
    /// Builds the body and shapes of a rigidbody that is not in play yet (a pooled object made ahead of need, inactive),
    /// parked, with its object's own solid colliders on it: the first time it comes into play it is only woken, and
    /// allocates nothing. An object already simulated, or without a rigidbody, is left as it is.
    /// </summary>
    public void Prepare(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.GetComponent<Rigidbody>() is not { IsDestroyed: false, Body: null } rb || rb.IsLive) return;
        var body = rb.Body = CreateBody(rb, null);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsTrigger: false, IsDestroyed: false, Body: null } c) continue;
            if (c.Shapes.Count == 0) c.CreateShapes();
            body.Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            body.Colliders.Add(c);
            c.Body = body;
            c.GeometryDirty = true;
            c.SeenLayer = -1;
        }
    }

    // ---- structure -------------------------------------------------------------------------------------------

    internal void MarkPending(Rigidbody rb)
    {
        if (rb.InPending) return;
        rb.InPending = true;
        _pendingBodies.Add(rb);
    }

    internal void MarkPending(Collider collider)
    {
        if (collider.InPending) return;
        collider.InPending = true;
        _pendingColliders.Add(collider);
    }

    private void ResolvePending()
    {
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var rb = _pendingBodies[i];
            rb.InPending = false;
            ResolveRigidbody(rb);
        }
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.InPending = false;
            ResolveCollider(c);
        }
        _pendingColliders.Clear();
    }

    private void ResolveRigidbody(Rigidbody rb)
    {
        if (rb.IsDestroyed)
        {
            if (rb.Body is not { } dead) return;
            foreach (var c in dead.Colliders.ToArray()) { Detach(c); MarkPending(c); }
            Deactivate(dead);
            World.Remove(dead.Body);
            rb.Body = null;
            return;
        }
        if (rb.IsLive)
        {
            if (rb.Body is null)
            {
                rb.Body = CreateBody(rb, null);
                // Colliders already placed as static under this object now belong to the body.
                foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(includeInactive: true)) MarkPending(c);
            }
            Activate(rb.Body);
        }
        else if (rb.Body is { } body)
        {
            Park(body);
            foreach (var c in body.Colliders) MarkPending(c);
        }
    }

    private void ResolveCollider(Collider c)
    {
        if (c.IsDestroyed)
        {
            UnregisterTrigger(c);
            Detach(c);
            if (c is MeshCollider) Spare(c);
            return;
        }
        if (!c.IsLive)
        {
            UnregisterTrigger(c);
            // A collider that went with its whole body (a pooled object put away) stays in the parked body.
            if (c.Body is { Parked: false } b)
            {
                if (b == c.OwnStaticBody) Park(b);
                else Detach(c);
            }
            return;
        }
        if (c.Shapes.Count == 0) c.CreateShapes();
        if (c.IsTrigger)
        {
            Detach(c);
            RegisterTrigger(c);
            return;
        }
        UnregisterTrigger(c);
        var rb = c.AttachedRigidbody;
        var desired = rb?.Body ?? (c.OwnStaticBody ??= CreateBody(null, c));
        if (c.Body != desired)
        {
            Detach(c);
            if (rb is not null && c.OwnStaticBody is { } own) { Deactivate(own); World.Remove(own.Body); c.OwnStaticBody = null; }
            desired.Body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            desired.Colliders.Add(c);
            c.Body = desired;
            c.GeometryDirty = true;
            c.SeenLayer = -1;
        }
        if (c.GeometryDirty) desired.GeometryDirty = true;
        if (desired == c.OwnStaticBody) Activate(desired);
    }

    private PhysicsBody CreateBody(Rigidbody? owner, Collider? staticOwner)
    {
        var jb = World.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var body = new PhysicsBody(jb, owner, staticOwner) { ParkingSpot = NextParkingSpot() };
        jb.Position = body.ParkingSpot;
        jb.Friction = DefaultFriction;
        jb.Restitution = DefaultRestitution;
        jb.Tag = body;
        BodyCapacity.Reserve(jb, staticOwner is MeshCollider ? BodyCapacity.Ground : BodyCapacity.Moving);
        if (owner is not null)
        {
            BodyCapacity.ReserveIsland(jb);
            jb.AffectedByGravity = owner.UseGravity;
            ApplyDamping(body);
        }
        return body;
    }

    private JVector NextParkingSpot()
    {
        var slot = _parked++;
        return ParkingLot + new JVector(slot % ParkingRow * ParkingSpacing, 0f, slot / ParkingRow * ParkingSpacing);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        body.Colliders.Remove(c);
        c.Body = null;
        if (body == c.OwnStaticBody)
        {
            // Removing the body lets go of its shapes and contacts at once (a ground's thousand prisms one by one
            // cost a set of their ids and a pass over the contacts).
            Deactivate(body);
            World.Remove(body.Body);
            c.OwnStaticBody = null;
            return;
        }
        if (c.Shapes.Count > 0) body.Body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        body.GeometryDirty = true;
    }

    private void Activate(PhysicsBody body)
    {
        if (!body.Parked) return;
        body.Parked = false;
        body.ActiveIndex = _active.Count;
        _active.Add(body);
        body.SeenVersion = -1;
        ApplyMotionType(body);
        if (body.Owner is { IsKinematic: false } rb)
        {
            body.Body.Velocity = PhysicsMath.ToJ(rb.StoredVelocity);
            body.Body.AngularVelocity = PhysicsMath.ToJ(rb.StoredAngularVelocity);
        }
    }

    /// <summary>Parks a body: static, far away, at rest; its shapes stay so it comes back cheaply.</summary>
    private void Park(PhysicsBody body)
    {
        if (body.Parked) return;
        Deactivate(body);
        body.Body.MotionType = MotionType.Static;
        body.Body.Position = body.ParkingSpot;
        body.Owner?.TakePendingVelocityChange();
    }

    private void Deactivate(PhysicsBody body)
    {
        if (body.Parked) return;
        body.Parked = true;
        var last = _active[^1];
        _active[body.ActiveIndex] = last;
        last.ActiveIndex = body.ActiveIndex;
        _active.RemoveAt(_active.Count - 1);
        body.ActiveIndex = -1;
    }

    internal static void ApplyMotionType(PhysicsBody body)
    {
        var jb = body.Body;
        if (body.Owner is not { } rb) { jb.MotionType = MotionType.Static; return; }
        // A kinematic body is only ever placed by its transform, so to the solver it is static: it joins no
        // island, needs no update while it stands, and pairs in the broad phase only with bodies that move
        // (kinematic pieces crowded on the ground had filled the pair set with pairs of each other). Jitter wakes
        // what touches a static body when it is moved.
        if (rb.IsKinematic)
        {
            jb.MotionType = MotionType.Static;
            return;
        }
        jb.MotionType = MotionType.Dynamic;
        jb.SetActivationState(true);
    }

    internal static void ApplyMass(PhysicsBody body)
    {
        if (body.Owner is not { } rb) return;
        try
        {
            body.Body.SetMassInertia(rb.Mass);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Flat or empty shapes have no usable inertia; a unit sphere's keeps the body stable.
            var inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.4f * rb.Mass * 0.25f);
            body.Body.SetMassInertia(inertia, rb.Mass, setAsInverse: false);
        }
    }

    internal void ApplyDamping(PhysicsBody body)
    {
        if (body.Owner is not { } rb) return;
        var dt = _runtime.Time.FixedDeltaTime;
        // Per-second drag becomes Jitter's per-step factor; Jitter's own small defaults stay as a floor.
        var linear = rb.Drag * dt / (1f + rb.Drag * dt);
        var angular = rb.AngularDrag * dt / (1f + rb.AngularDrag * dt);
        body.Body.Damping = (Math.Clamp(MathF.Max(linear, 0.002f), 0f, 1f), Math.Clamp(MathF.Max(angular, 0.005f), 0f, 1f));
    }

    internal static Vector3 BodyOrigin(PhysicsBody body)
    {
        var rot = PhysicsMath.ToQ(body.Body.Orientation);
        return PhysicsMath.ToV(body.Body.Position) - Vector3.Transform(PhysicsMath.ToV(body.Com), rot);
    }

    /// <summary>The frame a collider's shapes are expressed in: its body's, or for a trigger its own transform's.</summary>
    internal static void GetWorldPose(Collider c, out JQuaternion orientation, out JVector position)
    {
        if (!c.IsTrigger && c.Body is { Parked: false } body)
        {
            orientation = body.Body.Orientation;
            position = body.Body.Position;
            return;
        }
        orientation = PhysicsMath.ToJ(c.Transform.WorldRotation);
        position = PhysicsMath.ToJ(c.Transform.Position);
    }

    // ---- per step ----------------------------------------------------------------------------------------------

    private void SyncFromTransforms()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var body = _active[i];
            var t = body.Transform;
            var colliders = body.Colliders;
            for (var k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                var layer = c.GameObject.Layer;
                if (layer != c.SeenLayer)
                {
                    if (c.SeenLayer >= 0 && body.Owner is not null) body.Body.ClearContactCache();
                    if (c.SeenLayer >= 0) Refile(c);
                    c.SeenLayer = layer;
                }
                if (c.GeometryDirty) { body.GeometryDirty = true; continue; }
                var ct = c.Transform;
                if (ct.Version == c.SeenTransformVersion) continue;
                c.SeenTransformVersion = ct.Version;
                if (ct != t || ct.LossyScale != c.SeenScale) body.GeometryDirty = true;
            }
            var moved = t.Version != body.SeenVersion;
            if (body.GeometryDirty) { RefreshGeometry(body, secondPass: false); moved = true; }
            if (moved) PlaceFromTransform(body);
        }
    }

    private static void PlaceFromTransform(PhysicsBody body)
    {
        var t = body.Transform;
        var rot = t.WorldRotation;
        var jrot = PhysicsMath.ToJ(rot);
        var position = PhysicsMath.ToJ(t.Position) + JVector.Transform(body.Com, jrot);
        body.SeenVersion = t.Version;
        var jb = body.Body;
        // A pose write re-files every shape of the body in the broad phase, forgets the body's contacts and wakes
        // all it touches: for a mesh whose vertices changed but not its pose that is every prism, every step. Its
        // changed prisms are re-filed, and what rests on them woken, as they change (UpdateProxies).
        if (body.HasMeshCollider && SameRotation(jb.Orientation, jrot) && SamePosition(jb.Position, position)) return;
        jb.Orientation = jrot;
        jb.Position = position;
    }

    private static bool SamePosition(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool SameRotation(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;

    private void RefreshGeometry(PhysicsBody body, bool secondPass)
    {
        body.GeometryDirty = false;
        var t = body.Transform;
        var bodyRot = t.WorldRotation;
        var inverseFrame = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(bodyRot));
        var com = PhysicsMath.ToV(body.Com);
        var changed = false;
        for (var k = 0; k < body.Colliders.Count; k++)
        {
            var c = body.Colliders[k];
            var ct = c.Transform;
            if (c is MeshCollider { NeedsNewShapes: true } mesh) ReplaceShapes(body, mesh);
            var scale = ct.LossyScale;
            Matrix4x4 toBody;
            Quaternion rotation;
            if (ct == t)
            {
                toBody = Matrix4x4.CreateScale(scale);
                rotation = Quaternion.Identity;
            }
            else
            {
                toBody = ct.LocalToWorldMatrix * inverseFrame;
                rotation = Quaternion.Normalize(Quaternion.Concatenate(ct.WorldRotation, Quaternion.Conjugate(bodyRot)));
            }
            if (com != Vector3.Zero) toBody *= Matrix4x4.CreateTranslation(-com);
            c.SeenScale = scale;
            c.SeenTransformVersion = ct.Version;
            if (!c.GeometryDirty && toBody == c.SeenToBody) continue;
            c.GeometryDirty = false;
            c.SeenToBody = toBody;
            if (!c.ApplyGeometry(toBody, rotation, scale)) continue;
            changed = true;
            UpdateProxies(body, c);
        }
        if (body.Owner is null || !changed) return;
        body.HalfThickness = 0f;
        if (!secondPass && !body.HasMeshCollider && MeasureCentreOfMass(body, out var shift))
        {
            body.Com += shift;
            foreach (var c in body.Colliders) c.GeometryDirty = true;
            RefreshGeometry(body, secondPass: true);
            return;
        }
        ApplyMass(body);
    }

    /// <summary>How far the shapes' volume-weighted centre lies from the body's origin; true when it matters.</summary>
    private static bool MeasureCentreOfMass(PhysicsBody body, out JVector shift)
    {
        var total = 0f;
        var sum = JVector.Zero;
        foreach (var c in body.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                s.GetVolumeAndCentroid(out var v, out var centroid);
                if (!(v > 0f) || !float.IsFinite(v)) continue;
                total += v;
                sum += centroid * v;
            }
        }
        shift = total > 0f ? sum * (1f / total) : JVector.Zero;
        return shift.LengthSquared() > 1e-10f;
    }

    private void ReplaceShapes(PhysicsBody body, MeshCollider mesh)
    {
        if (mesh.Shapes.Count > 0) body.Body.RemoveShapes(mesh.Shapes, MassInertiaUpdateMode.Preserve);
        Spare(mesh);
        mesh.CreateShapes();
        if (mesh.Shapes.Count > 0) body.Body.AddShapes(mesh.Shapes, MassInertiaUpdateMode.Preserve);
        mesh.GeometryDirty = true;
    }

    private void UpdateProxies(PhysicsBody body, Collider c)
    {
        var tree = World.DynamicTree;
        if (c is MeshCollider mesh)
        {
            // The tree's Update recomputes each proxy's world box itself; a prism still inside its loose box
            // keeps its place.
            foreach (var prism in mesh.ChangedPrisms) if (prism.BoxChanged) tree.Update(prism);
            if (mesh.ChangedPrisms.Count > 0) WakeTouching(body.Body, mesh.ChangedPrisms);
            return;
        }
        foreach (var s in c.Shapes) tree.Update(s);
    }

    /// <summary>
    /// Bodies in contact with prisms that just changed rest on ground that is no longer there: they wake, and
    /// forget contacts cached against the old shape. Bodies elsewhere on the mesh sleep on.
    /// </summary>
    private void WakeTouching(RigidBody meshBody, List<PrismShape> changed)
    {
        if (meshBody.Contacts.Count == 0) return;
        _changedShapes.Clear();
        foreach (var prism in changed) _changedShapes.Add(prism.ShapeId);
        foreach (var arbiter in meshBody.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (!_changedShapes.Contains(key.Key1) && !_changedShapes.Contains(key.Key2)) continue;
            _touched.Add(arbiter.Body1 == meshBody ? arbiter.Body2 : arbiter.Body1);
        }
        foreach (var other in _touched)
        {
            other.ClearContactCache();
            other.SetActivationState(true);
        }
        _touched.Clear();
    }

    private void ApplyVelocityChanges(float dt)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var body = _active[i];
            if (body.Owner is not { } rb) continue;
            var dv = rb.TakePendingVelocityChange();
            if (rb.ContinuousCollision) SweepIfFast(body, dv, dt);
            if (dv == Vector3.Zero || body.Body.MotionType != MotionType.Dynamic) continue;
            // Straight into the body's data: the Velocity setter re-files a continuous body in the broad phase on
            // every change (a tree removal and insertion per shape), and the step re-files it anyway. AddForce
            // has already woken the body.
            ref var data = ref body.Body.Data;
            data.Velocity += PhysicsMath.ToJ(dv);
        }
    }

    /// <summary>
    /// A continuous body is swept only while a step carries it further than a fraction of its own thickness:
    /// slower, the discrete contacts already hold it, and every swept body costs a tree query, a sweep per
    /// neighbour and a box grown by its speed (more pairs) each step. The gap between switching on and off keeps a
    /// body near the limit from flipping every step.
    /// </summary>
    private static void SweepIfFast(PhysicsBody body, Vector3 dv, float dt)
    {
        var jb = body.Body;
        if (jb.MotionType != MotionType.Dynamic || !jb.IsActive)
        {
            if (jb.EnableCcd) jb.EnableCcd = false;
            return;
        }
        if (!(body.HalfThickness > 0f)) body.HalfThickness = MeasureHalfThickness(body);
        var v = PhysicsMath.ToV(jb.Velocity) + dv;
        var travel = (v.Length() + jb.AngularVelocity.Length() * body.HalfThickness) * dt;
        var sweep = travel > body.HalfThickness * (jb.EnableCcd ? SweepOffFraction : SweepOnFraction);
        if (sweep != jb.EnableCcd) jb.EnableCcd = sweep;
    }

    /// <summary>Half the smallest side of the body's box at rest (its shapes in the body's frame).</summary>
    private static float MeasureHalfThickness(PhysicsBody body)
    {
        var smallest = float.MaxValue;
        foreach (var c in body.Colliders)
        {
            foreach (var s in c.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                var size = box.Max - box.Min;
                smallest = MathF.Min(smallest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            }
        }
        return smallest is > 0f and < float.MaxValue ? smallest * 0.5f : 0.05f;
    }

    private void WriteBackPoses()
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var body = _active[i];
            if (body.Owner is null || body.Body.MotionType != MotionType.Dynamic || !body.Body.IsActive) continue;
            var rot = PhysicsMath.ToQ(body.Body.Orientation);
            body.Transform.SetPositionAndRotation(BodyOrigin(body), rot);
            body.SeenVersion = body.Transform.Version;
            foreach (var c in body.Colliders) c.SeenTransformVersion = c.Transform.Version;
        }
    }

    // ---- triggers ----------------------------------------------------------------------------------------------

    private void RegisterTrigger(Collider c)
    {
        if (c.TriggerState is null)
        {
            c.TriggerState = new TriggerState(c);
            _triggers.Add(c.TriggerState);
            c.GeometryDirty = true;
        }
        c.TriggerState.AttachedRigidbody = c.AttachedRigidbody;
    }

    /// <summary>A trigger that goes away forgets its contents without reporting exits.</summary>
    private void UnregisterTrigger(Collider c)
    {
        if (c.TriggerState is not { } state) return;
        _triggers.Remove(state);
        c.TriggerState = null;
    }

    private void UpdateTriggers()
    {
        var tree = World.DynamicTree;
        Span<JVector> pointsA = stackalloc JVector[ClosedFormContacts.MaxPoints];
        Span<JVector> pointsB = stackalloc JVector[ClosedFormContacts.MaxPoints];
        for (var i = 0; i < _triggers.Count; i++)
        {
            var state = _triggers[i];
            var trigger = state.Trigger;
            if (!trigger.IsLive) continue;
            RefreshTriggerGeometry(trigger);
            var orientation = PhysicsMath.ToJ(trigger.Transform.WorldRotation);
            var position = PhysicsMath.ToJ(trigger.Transform.Position);
            var triggerPose = new ClosedFormContacts.BodyPose(orientation, position);
            var shapes = trigger.Shapes;
            shapes[0].CalculateBoundingBox(orientation, position, out var box);
            for (var s = 1; s < shapes.Count; s++)
            {
                shapes[s].CalculateBoundingBox(orientation, position, out var more);
                box = JBoundingBox.CreateMerged(box, more);
            }
            _hits.Clear();
            tree.Query(_hits, box);
            var next = state.Next;
            next.Clear();
            var triggerLayer = trigger.GameObject.Layer & 31;
            for (var h = 0; h < _hits.Count; h++)
            {
                if (_hits[h] is not ColliderShape shape) continue;
                var other = shape.Owner;
                if (other.Body is not { Parked: false } body || !other.IsLive || other.IsTrigger) continue;
                if (state.AttachedRigidbody is not null && body.Owner == state.AttachedRigidbody) continue;
                if ((_layerCollides[triggerLayer] & (1u << (other.GameObject.Layer & 31))) == 0) continue;
                if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(trigger, other))) continue;
                if (shape is PrismShape { IsDegenerate: true }) continue;
                var bodyOrientation = body.Body.Orientation;
                var bodyPosition = body.Body.Position;
                var bodyPose = new ClosedFormContacts.BodyPose(bodyOrientation, bodyPosition);
                for (var s = 0; s < shapes.Count; s++)
                {
                    var found = ClosedFormContacts.Find(shapes[s], triggerPose, shape, bodyPose, pointsA, pointsB, out _);
                    var overlap = found == ClosedFormContacts.NotHandled
                        ? NarrowPhase.Overlap(shapes[s], shape, orientation, bodyOrientation, position, bodyPosition)
                        : found > 0;
                    if (overlap)
                    {
                        next.Add(other);
                        break;
                    }
                }
            }
            SortUnique(next);
            ReportChanges(state);
        }
    }

    private static void RefreshTriggerGeometry(Collider trigger)
    {
        var scale = trigger.Transform.LossyScale;
        if (!trigger.GeometryDirty && scale == trigger.SeenScale) return;
        trigger.GeometryDirty = false;
        trigger.SeenScale = scale;
        trigger.ApplyGeometry(Matrix4x4.CreateScale(scale), Quaternion.Identity, scale);
    }

    private void SortUnique(List<Collider> list)
    {
        if (list.Count < 2) return;
        list.Sort(_byId);
        var w = 1;
        for (var r = 1; r < list.Count; r++)
        {
            if (list[r] != list[w - 1]) list[w++] = list[r];
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Exits first, then entries, each in collider creation order; colliders that stopped being live leave silently.</summary>
    private static void ReportChanges(TriggerState state)
    {
        var before = state.Inside;
        var after = state.Next;
        state.Inside = after;
        state.Next = before;
        int a = 0, b = 0;
        while (a < before.Count)
        {
            var old = before[a];
            while (b < after.Count && after[b].Id < old.Id) b++;
            if ((b >= after.Count || after[b] != old) && old.IsLive) Raise(state, old, enter: false);
            a++;
        }
        a = 0;
        for (b = 0; b < after.Count; b++)
        {
            var now = after[b];
            while (a < before.Count && before[a].Id < now.Id) a++;
            if (a >= before.Count || before[a] != now) Raise(state, now, enter: true);
        }
    }

    private static void Raise(TriggerState state, Collider other, bool enter)
    {
        var trigger = state.Trigger;
        var triggerObject = trigger.GameObject;
        Deliver(triggerObject, other, enter);
        var triggerBodyObject = state.AttachedRigidbody?.GameObject;
        if (triggerBodyObject is not null && triggerBodyObject != triggerObject) Deliver(triggerBodyObject, other, enter);
        if (other.IsDestroyed || trigger.IsDestroyed) return;
        var otherObject = other.GameObject;
        Deliver(otherObject, trigger, enter);
        var otherBodyObject = other.Body?.Owner?.GameObject;
        if (otherBodyObject is not null && otherBodyObject != otherObject) Deliver(otherBodyObject, trigger, enter);
    }

    private static void Deliver(GameObject target, Collider argument, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true } b) continue;
            if (enter) b.RunTriggerEnter(argument);
            else b.RunTriggerExit(argument);
        }
    }

    // ---- filters -----------------------------------------------------------------------------------------------

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            // Jitter's default is 6 and 4. The playground's stacks are a few pieces high and its pieces fall or
            // sit still; fewer passes rest them as well (the resting and stacking tests hold) for a third less solve.
            SolverIterations = (4, 2),
            Gravity = PhysicsMath.ToJ(_gravity),
            BroadPhaseFilter = new ContactFilter(this)
        };
        // Pairs that can never touch are never solved, yet each is visited every step: a crowd of fixed pieces on
        // the ground's prisms, and pieces falling past the hole's walls they ignore, filled the pair set with
        // thousands of them. Jitter finds a body's pairs again when it starts to move (its proxies are re-filed as
        // they become active); a collision allowed again re-files its colliders (Refile).
        world.DynamicTree.Filter = MaySolve;
        BodyCapacity.ReserveArbiters(world);
        return world;
    }

    private bool MaySolve(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ColliderShape sa || b is not ColliderShape sb) return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        return ba != bb && (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic) && Collides(sa.Owner, sb.Owner);
    }

    /// <summary>Files a collider's shapes in the broad phase again, so pairs the tree's filter turned away are found.</summary>
    private void Refile(Collider c)
    {
        if (_world is null || c.Body is not { Parked: false }) return;
        var tree = _world.DynamicTree;
        foreach (var s in c.Shapes) tree.Update(s);
    }

    private bool Collides(Collider a, Collider b)
    {
        if ((_layerCollides[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b));
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Owner;
        if (!c.IsLive || c.IsTrigger || c.Body is not { Parked: false }) return false;
        if (shape is PrismShape { IsDegenerate: true }) return false;
        return (_rayMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    private void SetBit(int row, int column, bool collides)
    {
        if (collides) _layerCollides[row] |= 1u << column;
        else _layerCollides[row] &= ~(1u << column);
    }

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Drops contact pairs by layer and by ignored collider pairs, checked at every step, and finds the contacts of
    /// the pairs that have a closed form itself (<see cref="ClosedFormContacts"/>); the rest go on to Jitter's search.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        private readonly JVector[] _pointsA = new JVector[ClosedFormContacts.MaxPoints];
        private readonly JVector[] _pointsB = new JVector[ClosedFormContacts.MaxPoints];

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
            var bodyA = a.RigidBody;
            var bodyB = b.RigidBody;
            ref var da = ref bodyA.Data;
            ref var db = ref bodyB.Data;
            // Jitter's own first tests, asked before ours: most pairs in the set are of bodies at rest.
            if (!da.IsActive && !db.IsActive) return false;
            if (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic) return false;
            if (!owner.Collides(a.Owner, b.Owner)) return false;
            // A swept body's pairs are Jitter's: its continuous search runs with the discrete one.
            if (bodyA.EnableCcd || bodyB.EnableCcd) return true;
            // Jitter files a pair's contacts under the lower shape id first; ours go in the same place.
            if (b.ShapeId < a.ShapeId)
            {
                (a, b) = (b, a);
                (bodyA, bodyB) = (bodyB, bodyA);
            }
            var count = ClosedFormContacts.Find(a, ClosedFormContacts.BodyPose.Of(bodyA), b, ClosedFormContacts.BodyPose.Of(bodyB),
                _pointsA, _pointsB, out var normal);
            if (count == ClosedFormContacts.NotHandled) return true;
            if (count == 0) return false;
            var world = owner.World;
            world.GetOrCreateArbiter(a.ShapeId, b.ShapeId, bodyA, bodyB, out var arbiter);
            for (var i = 0; i < count; i++) world.RegisterContact(arbiter, _pointsA[i], _pointsB[i], normal);
            return false;
        }
    }
}
