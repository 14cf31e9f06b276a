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

    /// <summary>Where a degenerate triangle is parked: far below everything, so it meets nothing.</summary>
    private static readonly JVector Parked = new(0, -10000f, 0);

    private JVector _a, _b, _c, _a2, _b2, _c2;
    private JVector _center;

    public PrismShape(Collider owner, int triangle) : base(owner) => Triangle = triangle;

    public int Triangle { get; }

    /// <summary>True when the triangle has no area and the prism is parked out of the way.</summary>
    public bool IsDegenerate { get; private set; }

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
        return true;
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
