using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>The convex hull of a few points (a pyramid, a cone): the support point is the farthest point.</summary>
internal sealed class PointCloudSupportShape : ColliderShape
{
    private JVector[] _points = [new JVector(0, 0, 0)];
    private JVector _center;

    public PointCloudSupportShape(Collider owner) : base(owner) { }

    /// <summary>Points already scaled, in the collider's frame; the array is reused when the count stays.</summary>
    public void SetPoints(ReadOnlySpan<System.Numerics.Vector3> points, System.Numerics.Vector3 scale, System.Numerics.Vector3 center)
    {
        if (points.Length == 0) { _points = [JVector.Zero]; _center = JVector.Zero; return; }
        if (_points.Length != points.Length) _points = new JVector[points.Length];
        var sum = JVector.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            _points[i] = PhysicsMath.ToJ((points[i] + center) * scale);
            sum += _points[i];
        }
        _center = sum * (1f / points.Length);
    }

    protected override void LocalSupport(in JVector d, out JVector result)
    {
        var best = 0;
        var bestDot = JVector.Dot(_points[0], d);
        for (var i = 1; i < _points.Length; i++)
        {
            var dot = JVector.Dot(_points[i], d);
            if (dot > bestDot) { bestDot = dot; best = i; }
        }
        result = _points[best];
    }

    protected override void LocalCenter(out JVector point) => point = _center;

    internal override MassKey GetMassKey() => new(-1, JVector.Zero, JVector.Zero, _points);
}
