using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A convex piece of a collider, placed in its body's frame by a rotation and an offset that can change in place,
/// so the shape keeps its id (and its cached contacts) when the object is scaled or re-centred.
/// </summary>
internal abstract class ColliderShape : RigidBodyShape
{
    private JQuaternion _rotation = JQuaternion.Identity;
    private JVector _offset;
    private bool _rotated;

    protected ColliderShape(Collider owner) => Owner = owner;

    public Collider Owner { get; private set; }

    /// <summary>Hands a spare shape (off every body) to another collider.</summary>
    protected void Rebind(Collider owner) => Owner = owner;

    public JVector Offset => _offset;

    public void SetPlacement(in JQuaternion rotation, in JVector offset)
    {
        _rotation = rotation;
        _offset = offset;
        _rotated = MathF.Abs(rotation.W) < 0.999999f;
    }

    /// <summary>A point of the shape's own frame in its body's frame.</summary>
    public JVector ToBody(in JVector local) => _rotated ? JVector.Transform(local, _rotation) + _offset : local + _offset;

    /// <summary>A point of the body's frame in the shape's own frame.</summary>
    public JVector FromBody(in JVector body) => _rotated ? JVector.ConjugatedTransform(body - _offset, _rotation) : body - _offset;

    /// <summary>A direction of the shape's own frame in its body's frame.</summary>
    public JVector DirectionToBody(in JVector local) => _rotated ? JVector.Transform(local, _rotation) : local;

    /// <summary>A direction of the body's frame in the shape's own frame.</summary>
    public JVector DirectionFromBody(in JVector body) => _rotated ? JVector.ConjugatedTransform(body, _rotation) : body;

    public sealed override void SupportMap(in JVector direction, out JVector result)
    {
        if (!_rotated)
        {
            LocalSupport(direction, out result);
            result += _offset;
            return;
        }
        var local = JVector.ConjugatedTransform(direction, _rotation);
        LocalSupport(local, out var r);
        result = JVector.Transform(r, _rotation) + _offset;
    }

    public sealed override void GetCenter(out JVector point)
    {
        LocalCenter(out var c);
        point = _rotated ? JVector.Transform(c, _rotation) + _offset : c + _offset;
    }

    /// <summary>
    /// Mass at unit density, centre and inertia about the body's origin, from the shape's own mass properties
    /// placed where the shape stands. Those are exact for the plain shapes and worked out once per geometry for the
    /// others (<see cref="MassCache"/>): Jitter's own estimate tessellates the shape, which cost milliseconds per
    /// level and more whenever a falling piece changed size.
    /// </summary>
    public sealed override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        if (!TryLocalMass(out var local)) local = MassCache.Get(this);
        mass = local.Volume;
        com = ToBody(local.Centre);
        // Turned into the body's frame, then moved from the shape's centre to the body's origin.
        var about = _rotated ? Rotate(local.Inertia, _rotation) : local.Inertia;
        var c = com;
        var cc = JVector.Dot(c, c);
        inertia = new JSymmetricMatrix(
            about.M11 + mass * (cc - c.X * c.X), about.M12 - mass * c.X * c.Y, about.M13 - mass * c.X * c.Z,
            about.M22 + mass * (cc - c.Y * c.Y), about.M23 - mass * c.Y * c.Z, about.M33 + mass * (cc - c.Z * c.Z));
    }

    /// <summary>Mass properties in the shape's own frame when a closed form gives them; false to have them estimated once.</summary>
    protected virtual bool TryLocalMass(out LocalMassProperties local)
    {
        local = default;
        return false;
    }

    /// <summary>What the estimate depends on, for <see cref="MassCache"/>: two shapes with equal keys have equal mass properties.</summary>
    internal abstract MassKey GetMassKey();

    /// <summary>Jitter's estimate of the shape's own mass properties (unplaced), by tessellating its support map.</summary>
    internal LocalMassProperties EstimateLocalMass()
    {
        var (rotation, offset, rotated) = (_rotation, _offset, _rotated);
        (_rotation, _offset, _rotated) = (JQuaternion.Identity, JVector.Zero, false);
        try
        {
            base.CalculateMassInertia(out var aboutOrigin, out var centre, out var volume);
            var cc = JVector.Dot(centre, centre);
            var aboutCentre = new JSymmetricMatrix(
                aboutOrigin.M11 - volume * (cc - centre.X * centre.X), aboutOrigin.M12 + volume * centre.X * centre.Y, aboutOrigin.M13 + volume * centre.X * centre.Z,
                aboutOrigin.M22 - volume * (cc - centre.Y * centre.Y), aboutOrigin.M23 + volume * centre.Y * centre.Z, aboutOrigin.M33 - volume * (cc - centre.Z * centre.Z));
            return new LocalMassProperties(volume, centre, aboutCentre);
        }
        finally
        {
            (_rotation, _offset, _rotated) = (rotation, offset, rotated);
        }
    }

    private static JSymmetricMatrix Rotate(in JSymmetricMatrix m, in JQuaternion q)
    {
        var r = JMatrix.CreateFromQuaternion(q);
        var full = new JMatrix(m.M11, m.M12, m.M13, m.M12, m.M22, m.M23, m.M13, m.M23, m.M33);
        var turned = r * full * JMatrix.Transpose(r);
        return new JSymmetricMatrix(turned.M11, turned.M12, turned.M13, turned.M22, turned.M23, turned.M33);
    }

    /// <summary>Volume at unit density and centre in the body's frame, for the body's centre of mass.</summary>
    public virtual void GetVolumeAndCentroid(out float volume, out JVector centroid)
    {
        CalculateMassInertia(out _, out centroid, out volume);
    }

    protected abstract void LocalSupport(in JVector direction, out JVector result);

    protected virtual void LocalCenter(out JVector point) => point = JVector.Zero;
}
