using System.Numerics;
using Jitter2.Dynamics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Makes an object and the colliders under it one moving body. A dynamic body is moved by the simulation and
/// writes its pose back to the transform after each step; a kinematic body is placed by its transform and pushes
/// dynamic bodies without being pushed. The body is made when the component first becomes live and is parked,
/// not destroyed, while it is not, so pooled objects come and go cheaply.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingVelocityChange;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) { _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero; _pendingVelocityChange = Vector3.Zero; }
            if (Body is { Parked: false } b) PhysicsWorld.ApplyMotionType(b);
        }
    }

    /// <summary>Linear velocity in units per second; always zero while kinematic (setting it is ignored then).</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? PhysicsMath.ToV(b.Body.Velocity) : (_isKinematic ? Vector3.Zero : _velocity);
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Live is { } b && b.Body.MotionType == MotionType.Dynamic) b.Body.Velocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>Angular velocity in radians per second; always zero while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? PhysicsMath.ToV(b.Body.AngularVelocity) : (_isKinematic ? Vector3.Zero : _angularVelocity);
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Live is { } b && b.Body.MotionType == MotionType.Dynamic) b.Body.AngularVelocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>Mass in kilograms, independent of the colliders' sizes; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Log.Warning($"Rigidbody on '{NameOrNone}': mass {value} is not a positive number; kept {_mass}.");
                return;
            }
            _mass = value;
            if (Body is { } b) PhysicsWorld.ApplyMass(b);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is { } b) b.Body.AffectedByGravity = value; }
    }

    /// <summary>Linear damping per second (0 = none): velocity is divided by 1 + Drag·dt each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); if (Body is { } b) Runtime.Physics.ApplyDamping(b); }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); if (Body is { } b) Runtime.Physics.ApplyDamping(b); }
    }

    /// <summary>
    /// Continuous collision detection, for small fast bodies that could pass through thin ground. It is swept only
    /// in the steps where the body moves far enough to pass through something (see PhysicsWorld).
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (!value && Body is { } b) b.Body.EnableCcd = false; }
    }

    /// <summary>The body's position: the transform's while it is not simulated yet.</summary>
    public Vector3 Position
    {
        get => Live is { } b ? PhysicsWorld.BodyOrigin(b) : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Live is { } b ? PhysicsMath.ToQ(b.Body.Orientation) : Transform.WorldRotation;
        set => Transform.WorldRotation = value;
    }

    /// <summary>True while the simulation has put the body to sleep (it wakes when touched or pushed).</summary>
    public bool IsSleeping => Live is { } b && b.Body.MotionType == MotionType.Dynamic && !b.Body.IsActive;

    internal PhysicsBody? Body { get; set; }
    internal bool InPending { get; set; }
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    private PhysicsBody? Live => Body is { Parked: false } b ? b : null;
    private string NameOrNone => IsLive ? Name : "(unattached)";

    /// <summary>
    /// Adds to the body's motion for the next step: a force or acceleration acts over the step, an impulse or a
    /// velocity change at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        var dt = IsLive ? Runtime.Time.FixedDeltaTime : 0.02f;
        _pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (dt / _mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        if (Live is { } b && !b.Body.IsActive) b.Body.SetActivationState(true);
    }

    public void Sleep()
    {
        if (Live is { } b && b.Body.MotionType != MotionType.Static) b.Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (Live is { } b && b.Body.MotionType != MotionType.Static) b.Body.SetActivationState(true);
    }

    /// <summary>Forgets the body's cached contacts; they are found afresh at the next step.</summary>
    public void ClearContactCache() => Live?.Body.ClearContactCache();

    internal Vector3 TakePendingVelocityChange()
    {
        var v = _pendingVelocityChange;
        _pendingVelocityChange = Vector3.Zero;
        return v;
    }

    internal override void OnBecameLive() => Runtime.Physics.MarkPending(this);
    internal override void OnStoppedBeingLive() => Runtime.Physics.MarkPending(this);
    protected override void OnDestroy() => Runtime.Physics.MarkPending(this);
}
