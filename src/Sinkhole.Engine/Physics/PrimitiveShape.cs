/*
 * Answers support-point, volume and mass queries for four primitive solids from a few stored
 * dimensions, with the kind fixed at construction. The dimensions are zero until SetDimensions
 * runs, so it comes before any query. LocalSupport and GetVolumeAndCentroid each branch on the
 * kind, and TryLocalMass builds its inertia on the volume from the latter.
 */
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>Boxes, spheres, capsules and cylinders (axis y), with dimensions that change in place.</summary>
internal sealed class PrimitiveShape : ColliderShape
{
    public enum Kind { Box, Sphere, Capsule, Cylinder }

    private readonly Kind _kind;
    private JVector _halfExtents;
    private float _radius;
    private float _halfHeight;

    public PrimitiveShape(Collider owner, Kind kind) : base(owner) => _kind = kind;

    public Kind ShapeKind => _kind;

    public JVector HalfExtents => _halfExtents;

    public float Radius => _radius;

    /// <summary>Box: half extents. Sphere: radius in x. Capsule / cylinder: radius in x, half height in y.</summary>
    public void SetDimensions(in JVector halfExtents, float radius, float halfHeight)
    {
        // The floor keeps each extent above zero, so a flat box still has volume. The half height
        // may be zero, so the cylinder's volume applies its own floor.
        _halfExtents = new JVector(MathF.Max(halfExtents.X, 1e-4f), MathF.Max(halfExtents.Y, 1e-4f), MathF.Max(halfExtents.Z, 1e-4f));
        _radius = MathF.Max(radius, 1e-4f);
        _halfHeight = MathF.Max(halfHeight, 0f);
    }

    protected override void LocalSupport(in JVector d, out JVector result)
    {
        switch (_kind)
        {
            case Kind.Box:
                // The farthest corner takes each sign from the direction; a zero component picks
                // the positive side.
                result = new JVector(
                    d.X >= 0 ? _halfExtents.X : -_halfExtents.X,
                    d.Y >= 0 ? _halfExtents.Y : -_halfExtents.Y,
                    d.Z >= 0 ? _halfExtents.Z : -_halfExtents.Z);
                return;
            case Kind.Sphere:
                result = Scaled(d, _radius);
                return;
            case Kind.Capsule:
                // The straight part excludes the caps: height is the full length, caps included.
                result = Scaled(d, _radius);
                // The sphere's support point is shifted to the centre of the nearer cap. With half
                // height 1 and radius 0.3 the shift is 0.7, so the top lies at 1; a half height
                // below the radius leaves a plain sphere.
                result.Y += d.Y >= 0 ? MathF.Max(_halfHeight - _radius, 0f) : -MathF.Max(_halfHeight - _radius, 0f);
                return;
            default:
                // The horizontal part is stretched to the rim: direction (3, 5, 4) has length 5
                // across, so radius 1 gives x 0.6 and z 0.8.
                var horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                if (horizontal > 1e-9f)
                {
                    var k = _radius / horizontal;
                    result = new JVector(d.X * k, d.Y >= 0 ? _halfHeight : -_halfHeight, d.Z * k);
                }
                else
                {
                    // Straight up or down, all points of the cap are equally far; its centre
                    // avoids dividing by zero.
                    result = new JVector(0, d.Y >= 0 ? _halfHeight : -_halfHeight, 0);
                }
                return;
        }
    }

    /// <summary>
    /// Kind numbers start at 0, apart from the negative ones of the point cloud and prism shapes.
    /// </summary>
    internal override MassKey GetMassKey() => new((int)_kind, _halfExtents, new JVector(_radius, _halfHeight, 0f));

    /// <summary>Exact for boxes, spheres and cylinders; a capsule's is estimated (and cached) like any other shape's.</summary>
    protected override bool TryLocalMass(out LocalMassProperties local)
    {
        // The volume serves as the mass, meaning a density of 1.
        GetVolumeAndCentroid(out var volume, out _);
        var r2 = _radius * _radius;
        switch (_kind)
        {
            case Kind.Box:
                // Squared full widths, hence the 4: half extents of 1 give volume 8 and 8 / 12 *
                // (4 + 4) = 5.33 about each axis.
                var x2 = 4f * _halfExtents.X * _halfExtents.X;
                var y2 = 4f * _halfExtents.Y * _halfExtents.Y;
                var z2 = 4f * _halfExtents.Z * _halfExtents.Z;
                local = Diagonal(volume, volume / 12f * (y2 + z2), volume / 12f * (x2 + z2), volume / 12f * (x2 + y2));
                return true;
            case Kind.Sphere:
                var i = 0.4f * volume * r2;
                local = Diagonal(volume, i, i, i);
                return true;
            case Kind.Cylinder:
                var h2 = 4f * _halfHeight * _halfHeight;
                var across = volume / 12f * (3f * r2 + h2);
                local = Diagonal(volume, across, 0.5f * volume * r2, across);
                return true;
            default:
                local = default;
                return false;
        }
    }

    private static LocalMassProperties Diagonal(float volume, float xx, float yy, float zz) =>
        new(volume, JVector.Zero, new JSymmetricMatrix(xx, 0f, 0f, yy, 0f, zz));

    public override void GetVolumeAndCentroid(out float volume, out JVector centroid)
    {
        centroid = Offset;
        var r = _radius;
        volume = _kind switch
        {
            Kind.Box => 8f * _halfExtents.X * _halfExtents.Y * _halfExtents.Z,
            Kind.Sphere => 4f / 3f * MathF.PI * r * r * r,
            Kind.Capsule => MathF.PI * r * r * (4f / 3f * r + 2f * MathF.Max(_halfHeight - r, 0f)),
            _ => MathF.PI * r * r * 2f * MathF.Max(_halfHeight, 1e-4f),
        };
    }

    private static JVector Scaled(in JVector d, float radius)
    {
        // The direction need not be unit length; one near zero yields the top point instead of a
        // division by zero.
        var len = d.Length();
        return len > 1e-9f ? d * (radius / len) : new JVector(0, radius, 0);
    }
}
