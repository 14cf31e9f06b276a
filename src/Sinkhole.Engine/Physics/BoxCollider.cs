/*
 * Feeds one box primitive from Size and Center; CreateShapes must run before ApplyGeometry, which
 * writes dimensions and placement into the shape made there.
 */
using System.Numerics;

namespace Sinkhole.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, in the object's coordinates.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private PrimitiveShape? _shape;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkGeometryChanged(); }
    }

    internal override void CreateShapes()
    {
        _shape = new PrimitiveShape(this, PrimitiveShape.Kind.Box);
        Shapes.Add(_shape);
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        // Half extents, made absolute so a mirroring scale keeps them positive: size 2 at scale -3
        // gives 3.
        _shape!.SetDimensions(PhysicsMath.ToJ(Vector3.Abs(_size * scale) * 0.5f), 0f, 0f);
        _shape.SetPlacement(PhysicsMath.ToJ(rotation), PlaceCenter(toBody, Center));
        return true;
    }
}
