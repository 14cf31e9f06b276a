/*
 * Compares the mass, centre of mass and inertia of placed primitive shapes with Jitter's
 * tessellated estimate, and checks how mass estimates are cached by geometry. The shapes are built
 * directly, without a host or a physics world.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class MassPropertiesTests
{
    /// <summary>
    /// The kind, then a, b and c: together they form the size vector, while a also serves as the
    /// radius and b as the length argument.
    /// </summary>
    public static TheoryData<int, float, float, float> Shapes() => new()
    {
        { (int)PrimitiveShape.Kind.Box, 0.2f, 0.5f, 0.3f },
        { (int)PrimitiveShape.Kind.Sphere, 0.4f, 0f, 0f },
        { (int)PrimitiveShape.Kind.Cylinder, 0.3f, 0.6f, 0f },
        { (int)PrimitiveShape.Kind.Capsule, 0.2f, 0.5f, 0f },
    };

    /// <summary>Closed forms and cached estimates, placed by a turn and an offset, against Jitter's estimate of the placed shape.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Placed_mass_properties_match_an_estimate_of_the_placed_shape(int kind, float a, float b, float c)
    {
        var shape = new PrimitiveShape(null!, (PrimitiveShape.Kind)kind);
        shape.SetDimensions(new JVector(a, b, c), a, b);
        // A turn about two axes plus an offset makes the off-diagonal terms and the centre count,
        // which an unplaced symmetric shape would leave at zero.
        shape.SetPlacement(JQuaternion.CreateFromMatrix(JMatrix.CreateRotationX(0.7f) * JMatrix.CreateRotationZ(0.4f)), new JVector(0.3f, -0.2f, 0.5f));

        shape.CalculateMassInertia(out var inertia, out var com, out var mass);
        ShapeHelper.CalculateMassInertia(shape, out var expected, out var expectedCom, out var expectedMass, 5);

        // The estimate tessellates the surface: a few per cent off the exact values.
        Assert.Equal(expectedMass, mass, expectedMass * 0.03f);
        Assert.True((com - expectedCom).Length() < 0.01f, $"centre {com} against {expectedCom}");
        // Off-diagonal terms can be close to zero, where a relative tolerance means nothing, so
        // the largest diagonal term sets the scale for all six.
        var scale = MathF.Max(expected.M11, MathF.Max(expected.M22, expected.M33));
        foreach (var (got, want) in new[]
        {
            (inertia.M11, expected.M11), (inertia.M22, expected.M22), (inertia.M33, expected.M33),
            (inertia.M12, expected.M12), (inertia.M13, expected.M13), (inertia.M23, expected.M23),
        })
        {
            Assert.Equal(want, got, scale * 0.04f);
        }
    }

    [Fact]
    public void Shapes_of_one_geometry_share_one_estimate_and_a_new_geometry_gets_its_own()
    {
        static PrimitiveShape Capsule(float radius)
        {
            var s = new PrimitiveShape(null!, PrimitiveShape.Kind.Capsule);
            s.SetDimensions(JVector.Zero, radius, 0.5f);
            return s;
        }

        // Separate instances of equal dimensions must give equal results; a radius of 0.25 instead
        // of 0.2 must change the volume.
        Assert.Equal(MassCache.Get(Capsule(0.2f)), MassCache.Get(Capsule(0.2f)));
        Assert.NotEqual(MassCache.Get(Capsule(0.2f)).Volume, MassCache.Get(Capsule(0.25f)).Volume);
    }
}
