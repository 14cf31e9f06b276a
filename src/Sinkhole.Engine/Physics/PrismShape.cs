using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// One flat convex piece of a mesh collider (a triangle, or coplanar neighbours merged into one polygon),
/// thickened into a prism behind its face. A thin face lets fast small bodies slip through; the thickness stops
/// that. Its corners are rewritten in place when the mesh changes.
/// </summary>
internal sealed class PrismShape : ColliderShape
{
    /// <summary>How far the prism reaches behind the face.</summary>
    public const float Thickness = 0.25f;

    /// <summary>The most corners a merged face may have.</summary>
    public const int MaxCorners = 8;

    /// <summary>
    /// How far the broad-phase box of a sliding prism reaches past it sideways. The ground around the hole slides
    /// a little every step; re-filing its prisms in the tree each time cost more than the extra pairs a looser box
    /// brings. Other prisms keep tight boxes: looser ones would pair every body resting on the ground with its
    /// neighbours' prisms. Only sideways: the ground moves with the hole.
    /// </summary>
    public const float BoxMargin = 0.3f;

    /// <summary>
    /// Where degenerate faces are parked: far below everything, so they meet nothing, and a few units apart,
    /// since parked prisms that overlapped one another would fill the broad phase's pair set with pairs of them.
    /// </summary>
    private static readonly JVector ParkingRow = new(0, -10000f, 0);

    private const float ParkingSpacing = 4f;

    private readonly JVector[] _corners = new JVector[MaxCorners];
    private readonly JVector[] _outward = new JVector[MaxCorners];
    private int _count;
    private JVector _back;
    private JVector _center;
    private float _area;
    private JVector _boxMin, _boxMax;
    private bool _hasBox;
    private JVector _parked;

    public PrismShape(Collider owner, int triangle) : base(owner)
    {
        Triangle = triangle;
        _parked = ParkingRow + new JVector(triangle * ParkingSpacing, 0f, 0f);
    }

    public int Triangle { get; private set; }

    /// <summary>A spare prism (on no body) made over for another collider's triangle, as a new one would be.</summary>
    internal void Reuse(Collider owner, int triangle)
    {
        Rebind(owner);
        Triangle = triangle;
        _parked = ParkingRow + new JVector(triangle * ParkingSpacing, 0f, 0f);
        IsDegenerate = false;
        BoxChanged = false;
        _count = 0;
        _back = JVector.Zero;
        _center = JVector.Zero;
        _area = 0f;
        _hasBox = false;
        _boxMin = _boxMax = JVector.Zero;
    }

    /// <summary>True when the face has no area (or was merged into a neighbour's) and the prism is parked out of the way.</summary>
    public bool IsDegenerate { get; private set; }

    /// <summary>True when the last change left the loose box: the tree must re-file the prism.</summary>
    public bool BoxChanged { get; private set; }

    /// <summary>The face's normal, pointing away from the prism (up for ground, whatever the winding).</summary>
    public JVector FaceNormal => _back * (-1f / Thickness);

    /// <summary>Edge i's (from corner i to the next) unit normal in the face's plane, pointing out of the outline.</summary>
    public ReadOnlySpan<JVector> EdgeNormals => IsDegenerate ? [] : _outward.AsSpan(0, _count);

    /// <summary>The face's corners, in the body's frame (empty while parked).</summary>
    public ReadOnlySpan<JVector> Corners => IsDegenerate ? [] : _corners.AsSpan(0, _count);

    /// <summary>Sets a triangle's corners (in the body's frame); true when anything moved.</summary>
    public bool SetTriangle(in JVector a, in JVector b, in JVector c)
    {
        Span<JVector> corners = [a, b, c];
        return SetFace(corners);
    }

    /// <summary>Parks the prism: it has no face of its own. True when that is a change.</summary>
    public bool Park()
    {
        if (IsDegenerate) return false;
        IsDegenerate = true;
        _count = 0;
        _back = JVector.Zero;
        _center = _parked;
        _area = 0f;
        FitBox();
        return true;
    }

    /// <summary>
    /// Sets the face from its corners in order round it (either way round), flat and convex, in the body's frame;
    /// true when anything moved. More than <see cref="MaxCorners"/> corners are not taken.
    /// </summary>
    public bool SetFace(ReadOnlySpan<JVector> corners)
    {
        var count = Math.Min(corners.Length, MaxCorners);
        // Newell's normal: twice the area along the face's normal, whatever its corner count.
        var normal = JVector.Zero;
        for (var i = 0; i < count; i++)
        {
            var p = corners[i];
            var q = corners[i + 1 == count ? 0 : i + 1];
            normal += JVector.Cross(p, q);
        }
        var length = normal.Length();
        if (count < 3 || !(length > 2e-8f) || !float.IsFinite(length)) return Park();
        if (!IsDegenerate && count == _count && Same(corners[..count])) return false;
        IsDegenerate = false;
        normal *= 1f / length;
        // Thicken away from the face; a face turned down is thickened downward all the same, so the ground
        // never grows upward whatever the winding.
        if (normal.Y < -0.01f) normal = -normal;
        _back = normal * -Thickness;
        var sum = JVector.Zero;
        for (var i = 0; i < count; i++)
        {
            _corners[i] = corners[i];
            sum += corners[i];
        }
        _count = count;
        FindEdgeNormals(normal);
        _area = length * 0.5f;
        _center = sum * (1f / count) + _back * 0.5f;
        FitBox();
        return true;
    }

    private void FindEdgeNormals(in JVector up)
    {
        for (var i = 0; i < _count; i++)
        {
            var p = _corners[i];
            var outward = JVector.Cross(_corners[i + 1 == _count ? 0 : i + 1] - p, up);
            // Another corner lies inside the outline: it tells the winding.
            if (JVector.Dot(_corners[i + 2 >= _count ? i + 2 - _count : i + 2] - p, outward) > 0f) outward = -outward;
            var length = outward.Length();
            _outward[i] = length > 1e-12f ? outward * (1f / length) : JVector.Zero;
        }
    }

    private bool Same(ReadOnlySpan<JVector> corners)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            if (!corners[i].Equals(_corners[i])) return false;
        }
        return true;
    }

    /// <summary>Keeps the loose box while the prism stays inside it; otherwise grows a new one around it.</summary>
    private void FitBox()
    {
        JVector min, max;
        if (_count == 0)
        {
            min = max = _parked;
        }
        else
        {
            min = max = _corners[0];
            for (var i = 1; i < _count; i++)
            {
                min = JVector.Min(min, _corners[i]);
                max = JVector.Max(max, _corners[i]);
            }
            min = JVector.Min(min, min + _back);
            max = JVector.Max(max, max + _back);
        }
        BoxChanged = !_hasBox
            || min.X < _boxMin.X || min.Y < _boxMin.Y || min.Z < _boxMin.Z
            || max.X > _boxMax.X || max.Y > _boxMax.Y || max.Z > _boxMax.Z;
        if (!BoxChanged) return;
        // Only a prism that slid out of its box is likely to go on sliding; one that jumped (a face parked
        // or brought back) is likely to stay put.
        var slid = _hasBox
            && min.X <= _boxMax.X && min.Y <= _boxMax.Y && min.Z <= _boxMax.Z
            && max.X >= _boxMin.X && max.Y >= _boxMin.Y && max.Z >= _boxMin.Z;
        var margin = slid ? new JVector(BoxMargin, 0f, BoxMargin) : JVector.Zero;
        _hasBox = true;
        _boxMin = min - margin;
        _boxMax = max + margin;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var center = (_boxMin + _boxMax) * 0.5f;
        var half = (_boxMax - _boxMin) * 0.5f;
        var worldCenter = JVector.Transform(center, orientation) + position;
        var x = JVector.Transform(new JVector(half.X, 0f, 0f), orientation);
        var y = JVector.Transform(new JVector(0f, half.Y, 0f), orientation);
        var z = JVector.Transform(new JVector(0f, 0f, half.Z), orientation);
        var extent = new JVector(
            MathF.Abs(x.X) + MathF.Abs(y.X) + MathF.Abs(z.X),
            MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y),
            MathF.Abs(x.Z) + MathF.Abs(y.Z) + MathF.Abs(z.Z));
        box = new JBoundingBox(worldCenter - extent, worldCenter + extent);
    }

    protected override void LocalSupport(in JVector d, out JVector result)
    {
        if (_count == 0)
        {
            result = _center;
            return;
        }
        // The back face is the front face moved by one vector, so the furthest corner is the same on both; the
        // direction only picks the face.
        var best = JVector.Dot(_corners[0], d);
        var at = 0;
        for (var i = 1; i < _count; i++)
        {
            var dot = JVector.Dot(_corners[i], d);
            if (dot > best) { best = dot; at = i; }
        }
        result = JVector.Dot(_back, d) > 0f ? _corners[at] + _back : _corners[at];
    }

    protected override void LocalCenter(out JVector point) => point = _center;

    internal override MassKey GetMassKey() => new(-2, _back, new JVector(_count, 0f, 0f), _corners);

    public override void GetVolumeAndCentroid(out float volume, out JVector centroid)
    {
        centroid = _center;
        volume = IsDegenerate ? 0f : _area * Thickness;
    }
}
