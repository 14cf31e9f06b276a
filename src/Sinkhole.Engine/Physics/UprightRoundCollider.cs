/*
 * Turns a radius and a height into one primitive shape. The setters store the raw value and call
 * MarkGeometryChanged; CreateShapes builds the shape, and ApplyGeometry, which needs it to exist
 * already, sizes and places it.
 */
using System.Numerics;

namespace Sinkhole.Engine.Physics;

/// <summary>A round shape standing along y with a radius and a height; the radius scales with the larger of x and z.</summary>
public abstract class UprightRoundCollider : Collider
{
    private float _radius = 0.5f;
    private float _height;
    private PrimitiveShape? _shape;

    private protected UprightRoundCollider(float defaultHeight) => _height = defaultHeight;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; MarkGeometryChanged(); }
    }

    private protected abstract PrimitiveShape.Kind ShapeKind { get; }

    internal override void CreateShapes()
    {
        _shape = new PrimitiveShape(this, ShapeKind);
        Shapes.Add(_shape);
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Signs are dropped and the height is halved: radius 0.5, height 2 and scale (1, 3, -2)
        // pass a radius of 1 and a half height of 3.
        _shape!.SetDimensions(default, MathF.Abs(_radius) * MathF.Max(s.X, s.Z), MathF.Abs(_height) * s.Y * 0.5f);
        _shape.SetPlacement(PhysicsMath.ToJ(rotation), PlaceCenter(toBody, Center));
        return true;
    }
}
