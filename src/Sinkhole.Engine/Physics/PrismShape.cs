using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider, thickened into a prism behind its face. A thin triangle lets fast small
/// bodies slip through; the thickness stops that. Its corners are rewritten in place when the mesh changes.
/// </summary>
internal sealed class PrismShape : ColliderShape
{
    /// <summary>How far the prism reaches behind the triangle's face.</summary>
    public const float Thickness = 0.25f;

    /// <summary>
    /// How far the broad-phase box of a sliding prism reaches past it sideways. The ground around the hole slides
    /// a little every step; re-filing its prisms in the tree each time cost more than the extra pairs a looser box
    /// brings. Other prisms keep tight boxes: looser ones would pair every body resting on the ground with its
    /// neighbours' prisms. Only sideways: the ground moves with the hole.
    /// </summary>
    public const float BoxMargin = 0.3f;

    /// <summary>Where a degenerate triangle is parked: far below everything, so it meets nothing.</summary>
    private static readonly JVector Parked = new(0, -10000f, 0);

    private JVector _a, _b, _c, _a2, _b2, _c2;
    private JVector _center;
    private JVector _boxMin, _boxMax;
    private bool _hasBox;

    public PrismShape(Collider owner, int triangle) : base(owner) => Triangle = triangle;

    public int Triangle { get; }

    /// <summary>True when the triangle has no area and the prism is parked out of the way.</summary>
    public bool IsDegenerate { get; private set; }

    /// <summary>True when the last change left the loose box: the tree must re-file the prism.</summary>
    public bool BoxChanged { get; private set; }

    /// <summary>Sets the corners (in the body's frame); true when anything moved.</summary>
    public bool SetTriangle(in JVector a, in JVector b, in JVector c)
    {
        var normal = JVector.Cross(b - a, c - a);
        var length = normal.Length();
        var degenerate = !(length > 1e-8f) || !float.IsFinite(length);
        if (degenerate)
        {
            if (IsDegenerate) return false;
            IsDegenerate = true;
            _a = _b = _c = _a2 = _b2 = _c2 = _center = Parked;
            FitBox();
            return true;
        }
        if (!IsDegenerate && a.Equals(_a) && b.Equals(_b) && c.Equals(_c)) return false;
        IsDegenerate = false;
        normal *= 1f / length;
        // Thicken away from the face; a face turned down is thickened downward all the same, so the ground
        // never grows upward whatever the winding.
        if (normal.Y < -0.01f) normal = -normal;
        var back = normal * -Thickness;
        _a = a; _b = b; _c = c;
        _a2 = a + back; _b2 = b + back; _c2 = c + back;
        _center = (a + b + c) * (1f / 3f) + back * 0.5f;
        FitBox();
        return true;
    }

    /// <summary>Keeps the loose box while the prism stays inside it; otherwise grows a new one around it.</summary>
    private void FitBox()
    {
        var min = JVector.Min(JVector.Min(JVector.Min(_a, _b), JVector.Min(_c, _a2)), JVector.Min(_b2, _c2));
        var max = JVector.Max(JVector.Max(JVector.Max(_a, _b), JVector.Max(_c, _a2)), JVector.Max(_b2, _c2));
        BoxChanged = !_hasBox
            || min.X < _boxMin.X || min.Y < _boxMin.Y || min.Z < _boxMin.Z
            || max.X > _boxMax.X || max.Y > _boxMax.Y || max.Z > _boxMax.Z;
        if (!BoxChanged) return;
        // Only a prism that slid out of its box is likely to go on sliding; one that jumped (a triangle parked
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
        result = _a;
        var best = JVector.Dot(_a, d);
        Pick(_b, d, ref best, ref result);
        Pick(_c, d, ref best, ref result);
        Pick(_a2, d, ref best, ref result);
        Pick(_b2, d, ref best, ref result);
        Pick(_c2, d, ref best, ref result);
    }

    protected override void LocalCenter(out JVector point) => point = _center;

    public override void GetVolumeAndCentroid(out float volume, out JVector centroid)
    {
        centroid = _center;
        volume = IsDegenerate ? 0f : JVector.Cross(_b - _a, _c - _a).Length() * 0.5f * Thickness;
    }

    private static void Pick(in JVector p, in JVector d, ref float best, ref JVector result)
    {
        var dot = JVector.Dot(p, d);
        if (dot > best) { best = dot; result = p; }
    }
}
