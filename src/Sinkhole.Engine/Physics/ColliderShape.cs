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

    public Collider Owner { get; }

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

    /// <summary>Volume at unit density and centre in the body's frame, for the body's centre of mass.</summary>
    public virtual void GetVolumeAndCentroid(out float volume, out JVector centroid)
    {
        CalculateMassInertia(out _, out centroid, out volume);
    }

    protected abstract void LocalSupport(in JVector direction, out JVector result);

    protected virtual void LocalCenter(out JVector point) => point = JVector.Zero;
}
