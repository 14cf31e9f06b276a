/*
 * Keeps one sphere shape and resizes it in place from the radius and scale; CreateShapes has to
 * run before ApplyGeometry, which uses the stored shape.
 */
using System.Numerics;

namespace Sinkhole.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private PrimitiveShape? _shape;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryChanged(); }
    }

    internal override void CreateShapes()
    {
        _shape = new PrimitiveShape(this, PrimitiveShape.Kind.Sphere);
        Shapes.Add(_shape);
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        // Absolute values let mirrored scales work: radius 0.5 with scale (1, -3, 2) gives 1.5.
        _shape!.SetDimensions(default, MathF.Abs(_radius) * PhysicsMath.MaxComponent(Vector3.Abs(scale)), 0f);
        _shape.SetPlacement(PhysicsMath.ToJ(rotation), PlaceCenter(toBody, Center));
        return true;
    }
}
