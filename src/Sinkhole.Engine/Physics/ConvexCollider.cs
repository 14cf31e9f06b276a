using System.Numerics;

namespace Sinkhole.Engine.Physics;

/// <summary>The convex hull of a point cloud in the object's coordinates (a pyramid, a cone, a gem).</summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] _points = [];
    private PointCloudSupportShape? _shape;

    /// <summary>The hull's points; an empty cloud collides as a single point at the centre.</summary>
    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? []; MarkGeometryChanged(); }
    }

    internal override void CreateShapes()
    {
        _shape = new PointCloudSupportShape(this);
        Shapes.Add(_shape);
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        _shape!.SetPoints(_points, scale, Center);
        _shape.SetPlacement(PhysicsMath.ToJ(rotation), PhysicsMath.ToJ(toBody.Translation));
        return true;
    }
}
