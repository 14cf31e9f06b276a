/*
 * Compares the contacts that ClosedFormContacts computes directly with those of Jitter's general
 * search, NarrowPhase.MprEpa, for balls, boxes and a flat ground cell. Pair builds both shapes
 * through real colliders in a host, and Place gives the poses in the forms that the two routines
 * take. One theory compares normal and depth for overlapping shapes, the other the number of
 * points for shapes apart, resting flat or not covered. The last test runs whole scenes, where
 * contacts at the seams between ground cells have to work together.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class ClosedFormContactsTests
{
    /// <summary>
    /// Radians in one degree: 30 × Degrees is about 0.524.
    /// </summary>
    private const float Degrees = MathF.PI / 180f;

    // Shapes: "box" is 0.5 × 0.5 × 0.5, "ball" a sphere of radius 0.5, "face" the flat 1 × 1 ground cell from (0, 0, 0)
    // to (1, 0, 1). The second shape stands at the position, turned about z by the angle.
    [Theory]
    [InlineData("ball", "ball", 0.8f, 0.1f, 0.2f, 0f)]
    [InlineData("ball", "box", 0.6f, 0.2f, 0.1f, 0f)]
    [InlineData("box", "ball", 0.5f, 0.4f, 0.2f, 30f)]
    [InlineData("box", "ball", 0.55f, 0.55f, 0f, 0f)]
    [InlineData("box", "box", 0.1f, 0.45f, 0.05f, 0f)]
    [InlineData("box", "box", 0.45f, 0.1f, 0f, 30f)]
    [InlineData("box", "box", 0.52f, 0.3f, 0f, 45f)]
    [InlineData("face", "ball", 0.5f, 0.45f, 0.5f, 0f)]
    [InlineData("face", "ball", 0.1f, 0.49f, 0.9f, 0f)]
    [InlineData("face", "box", 0.5f, 0.24f, 0.5f, 0f)]
    [InlineData("face", "box", 0.5f, 0.30f, 0.5f, 20f)]
    public void Contact_in_closed_form_agrees_with_the_general_search(string first, string second, float x, float y, float z, float angle)
    {
        var (a, poseA, b, poseB) = Pair(first, second, new Vector3(x, y, z), angle);
        Span<JVector> pointsA = stackalloc JVector[ClosedFormContacts.MaxPoints];
        Span<JVector> pointsB = stackalloc JVector[ClosedFormContacts.MaxPoints];

        // Find fills both spans up to the returned count and gives one normal for all the points,
        // so the spans must have room for MaxPoints.
        var count = ClosedFormContacts.Find(a, poseA.Pose, b, poseB.Pose, pointsA, pointsB, out var normal);
        var colliding = NarrowPhase.MprEpa(a, b, poseA.Orientation, poseB.Orientation, poseA.Position, poseB.Position,
            out _, out _, out var searched, out var depth);

        Assert.True(colliding);
        Assert.InRange(count, 1, ClosedFormContacts.MaxPoints);
        // For unit normals a dot product above 0.999 allows about 2.6° between them. The sign
        // counts too: a normal pointing from the second shape to the first would fail.
        Assert.True(JVector.Dot(normal, searched) > 0.999f, $"normal {normal}, the search's {searched}");
        var deepest = float.MinValue;
        // A point pair's depth is its offset along the normal, and the deepest pair is the one to
        // match the search's single depth. For the balls at (0.8, 0.1, 0.2) the centres are 0.831
        // apart and the radii add up to 1, which gives a depth of about 0.169.
        for (var i = 0; i < count; i++) deepest = MathF.Max(deepest, JVector.Dot(pointsA[i] - pointsB[i], normal));
        Assert.Equal(depth, deepest, 0.002f);
    }

    [Theory]
    [InlineData("ball", "ball", 1.01f, 0f, 0f, 0f, 0)]
    [InlineData("box", "ball", 1.1f, 0.9f, 0f, 0f, 0)]
    [InlineData("face", "ball", 0.5f, 0.51f, 0.5f, 0f, 0)]
    [InlineData("face", "ball", 1.6f, 0.2f, 0.5f, 0f, 0)]
    [InlineData("face", "box", 0.5f, 0.26f, 0.5f, 0f, 0)]
    [InlineData("face", "box", 0.5f, 0.245f, 0.5f, 0f, 4)]
    [InlineData("box", "box", 0.6f, 0.1f, 0f, 0f, 0)]
    [InlineData("box", "box", 0.65f, 0f, 0f, 45f, 0)]
    // Left to the general search: a centre inside a box, a body sunk past the face's edge or deep in it.
    [InlineData("box", "ball", 0.2f, 0.1f, 0f, 0f, ClosedFormContacts.NotHandled)]
    [InlineData("face", "ball", 1.2f, 0.2f, 0.5f, 0f, ClosedFormContacts.NotHandled)]
    [InlineData("face", "box", 1f, 0.24f, 0.5f, 0f, 2)] // across a seam: the other two are the neighbour's
    [InlineData("face", "box", 1f, 0.2f, 0.5f, 0f, ClosedFormContacts.NotHandled)]
    [InlineData("face", "box", 0.5f, 0.1f, 0.5f, 0f, ClosedFormContacts.NotHandled)]
    public void Apart_flat_resting_and_uncovered_cases_are_told_apart(string first, string second, float x, float y, float z, float angle, int expected)
    {
        var (a, poseA, b, poseB) = Pair(first, second, new Vector3(x, y, z), angle);
        Span<JVector> pointsA = stackalloc JVector[ClosedFormContacts.MaxPoints];
        Span<JVector> pointsB = stackalloc JVector[ClosedFormContacts.MaxPoints];

        // The count tells the cases apart: 0 for no contact, NotHandled for a pair the caller must
        // search itself. A box centred at height 0.245 has its base 0.005 below the face and
        // touches with four corners; centred over the edge at x = 1, only two of them lie above
        // this face. Turned by 45°, a box reaches 0.354 sideways, so with the other's 0.25 a
        // distance of 0.65 is still apart.
        Assert.Equal(expected, ClosedFormContacts.Find(a, poseA.Pose, b, poseB.Pose, pointsA, pointsB, out _));
        // Only a result of 0 can be confirmed this way, as NotHandled says nothing about whether
        // the shapes touch.
        if (expected == 0)
        {
            Assert.False(NarrowPhase.MprEpa(a, b, poseA.Orientation, poseB.Orientation, poseA.Position, poseB.Position,
                out _, out _, out _, out _));
        }
    }

    [Fact]
    public void Boxes_on_the_ground_rest_flat_on_a_face_and_across_seams_and_a_ball_rolls_over_them()
    {
        var host = NewHost();
        Ground(host.Runtime, GridMesh(4));
        // The three boxes cover a cell's middle, the edge between two cells and the corner where
        // four meet. With a half size of 0.5 / 2 they should come to rest at y = 0.25.
        var box = Box(host.Runtime, "box", new Vector3(1.5f, 0.6f, 1.5f), 0.5f);
        var seam = Box(host.Runtime, "seam", new Vector3(2f, 0.6f, 0.5f), 0.5f);
        var corner = Box(host.Runtime, "corner", new Vector3(3f, 0.6f, 3f), 0.5f);
        // Starts touching the ground, its centre one radius up, and rolls along z = 2.5. It
        // reaches to z = 2.7 and so passes the corner box, which begins at z = 2.75.
        var ball = Sphere(host.Runtime, "ball", new Vector3(0.3f, 0.2f, 2.5f), 0.2f);
        ball.Velocity = new Vector3(2f, 0f, 0f);

        var low = float.MaxValue;
        var high = float.MinValue;
        for (var frame = 0; frame < 90; frame++)
        {
            host.Step();
            // Taken after each step, since a bump at a seam would be over by the end of the run.
            low = MathF.Min(low, ball.Transform.Position.Y);
            high = MathF.Max(high, ball.Transform.Position.Y);
        }

        Assert.InRange(box.Transform.Position.Y, 0.24f, 0.26f);
        Assert.InRange(Vector3.Distance(box.Transform.Position, new Vector3(1.5f, 0.25f, 1.5f)), 0f, 0.02f);
        Assert.InRange(Vector3.Distance(seam.Transform.Position, new Vector3(2f, 0.25f, 0.5f)), 0f, 0.02f);
        Assert.InRange(Vector3.Distance(corner.Transform.Position, new Vector3(3f, 0.25f, 3f)), 0f, 0.02f);
        // A quaternion and its negative are the same rotation, hence the Abs. Above 0.9999 the
        // tilt is less than about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(seam.Transform.WorldRotation, Quaternion.Identity)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(corner.Transform.WorldRotation, Quaternion.Identity)) > 0.9999f);
        // Over the seams at x = 1 and x = 2 without a bump or a dip.
        Assert.True(ball.Transform.Position.X > 2.05f, $"the ball stopped at x = {ball.Transform.Position.X}");
        Assert.InRange(low, 0.185f, 0.2f);
        Assert.InRange(high, 0.2f, 0.21f);
    }

    /// <summary>
    /// One pose in two forms: Pose for the closed form, Orientation and Position for the general
    /// search.
    /// </summary>
    private sealed record Placed(ClosedFormContacts.BodyPose Pose, JQuaternion Orientation, JVector Position);

    private static (ColliderShape, Placed, ColliderShape, Placed) Pair(string first, string second, Vector3 at, float angle)
    {
        var host = NewHost();
        var a = Make(host, first);
        var b = Make(host, second);
        // The colliders' shapes are read only after these steps, which let the world build them.
        // Where the objects stand in the world doesn't matter, because both routines get their
        // poses as arguments.
        host.Step(2);
        var still = Place(Vector3.Zero, 0f);
        return (a.Shapes[0], still, b.Shapes[0], Place(at, angle));
    }

    private static Collider Make(Sinkhole.Engine.Hosting.HeadlessHost host, string kind)
    {
        var obj = host.Runtime.CreateObject(kind);
        switch (kind)
        {
            case "box": obj.AddComponent<BoxCollider>().Size = new Vector3(0.5f); break;
            case "ball": obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            // Any other name, here "face", gives a one-cell ground mesh on an object of its own.
            default: return Ground(host.Runtime, GridMesh(1));
        }
        return obj.GetComponent<Collider>()!;
    }

    private static Placed Place(Vector3 position, float angle)
    {
        // Half the angle goes into the quaternion: 30° gives Z = 0.259 and W = 0.966. The
        // components are then copied in the same order into Jitter's type.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Degrees);
        var orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        var p = new JVector(position.X, position.Y, position.Z);
        return new Placed(new ClosedFormContacts.BodyPose(orientation, p), orientation, p);
    }
}
