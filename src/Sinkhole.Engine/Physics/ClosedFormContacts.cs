using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Contacts worked out in closed form for the pairs play is full of: spheres with spheres and boxes, and spheres and
/// boxes on a flat face of the ground. Jitter's general search (MPR and EPA, then a manifold built from a dozen
/// more support queries) cost well over a microsecond a pair; these take a fraction of that. Whatever the closed
/// forms do not cover (a sphere's centre inside a box, a body over the edge of a face or deep in it, any other
/// shape) is left to Jitter. Points and normal follow Jitter's own convention: the normal points from the first
/// shape to the second, each point lies on its own shape, and the depth is how far the first lies past the second
/// along the normal.
/// </summary>
internal static class ClosedFormContacts
{
    /// <summary>The most contacts Jitter keeps for a pair.</summary>
    public const int MaxPoints = 4;

    /// <summary>Corners this close above a face count as touching it, so a box resting flat keeps four supports.</summary>
    public const float TouchMargin = 0.01f;

    /// <summary>How far below a face a box's corner beside its outline may lie and still be taken as level with it.</summary>
    public const float SeamDepth = 0.02f;

    /// <summary>Not a case the closed forms cover: Jitter's search decides.</summary>
    public const int NotHandled = -1;

    /// <summary>
    /// The contacts between two shapes on their bodies' poses: <see cref="NotHandled"/>, 0 when they are apart, or
    /// the number of points written (all with the one normal).
    /// </summary>
    public static int Find(ColliderShape a, in BodyPose poseA, ColliderShape b, in BodyPose poseB,
        Span<JVector> pointsA, Span<JVector> pointsB, out JVector normal)
    {
        normal = default;
        if (a is PrimitiveShape pa && b is PrimitiveShape pb)
        {
            return (pa.ShapeKind, pb.ShapeKind) switch
            {
                (PrimitiveShape.Kind.Sphere, PrimitiveShape.Kind.Sphere) => Spheres(pa, poseA, pb, poseB, pointsA, pointsB, out normal),
                (PrimitiveShape.Kind.Box, PrimitiveShape.Kind.Sphere) => BoxSphere(pa, poseA, pb, poseB, pointsA, pointsB, out normal, boxFirst: true),
                (PrimitiveShape.Kind.Sphere, PrimitiveShape.Kind.Box) => BoxSphere(pb, poseB, pa, poseA, pointsB, pointsA, out normal, boxFirst: false),
                _ => NotHandled,
            };
        }
        if (a is PrismShape prismA && b is PrimitiveShape onB) return OnFace(prismA, poseA, onB, poseB, pointsA, pointsB, out normal, faceFirst: true);
        if (b is PrismShape prismB && a is PrimitiveShape onA) return OnFace(prismB, poseB, onA, poseA, pointsB, pointsA, out normal, faceFirst: false);
        return NotHandled;
    }

    private static int Spheres(PrimitiveShape a, in BodyPose poseA, PrimitiveShape b, in BodyPose poseB,
        Span<JVector> pointsA, Span<JVector> pointsB, out JVector normal)
    {
        normal = default;
        var ca = poseA.ToWorld(a.ToBody(JVector.Zero));
        var cb = poseB.ToWorld(b.ToBody(JVector.Zero));
        var d = cb - ca;
        var reach = a.Radius + b.Radius;
        var dist2 = d.LengthSquared();
        if (dist2 >= reach * reach) return 0;
        var dist = MathF.Sqrt(dist2);
        if (dist < 1e-5f) return NotHandled;
        normal = d * (1f / dist);
        pointsA[0] = ca + normal * a.Radius;
        pointsB[0] = cb - normal * b.Radius;
        return 1;
    }

    private static int BoxSphere(PrimitiveShape box, in BodyPose boxPose, PrimitiveShape sphere, in BodyPose spherePose,
        Span<JVector> boxPoints, Span<JVector> spherePoints, out JVector normal, bool boxFirst)
    {
        normal = default;
        var centre = spherePose.ToWorld(sphere.ToBody(JVector.Zero));
        var local = box.FromBody(boxPose.FromWorld(centre));
        var h = box.HalfExtents;
        var closest = new JVector(Math.Clamp(local.X, -h.X, h.X), Math.Clamp(local.Y, -h.Y, h.Y), Math.Clamp(local.Z, -h.Z, h.Z));
        var d = local - closest;
        var dist2 = d.LengthSquared();
        var r = sphere.Radius;
        if (dist2 >= r * r) return 0;
        // A centre inside the box (or on its surface) has no closest outside point to push along.
        if (dist2 < 1e-10f) return NotHandled;
        var outward = boxPose.DirectionToWorld(box.DirectionToBody(d * (1f / MathF.Sqrt(dist2))));
        boxPoints[0] = boxPose.ToWorld(box.ToBody(closest));
        spherePoints[0] = centre - outward * r;
        normal = boxFirst ? outward : -outward;
        return 1;
    }

    /// <summary>A sphere or a box on the flat face of a ground prism, from above and within the face's outline.</summary>
    private static int OnFace(PrismShape prism, in BodyPose prismPose, PrimitiveShape shape, in BodyPose shapePose,
        Span<JVector> facePoints, Span<JVector> shapePoints, out JVector normal, bool faceFirst)
    {
        normal = default;
        if (prism.IsDegenerate) return NotHandled;
        var corners = prism.Corners;
        var up = prism.FaceNormal;
        var worldUp = prismPose.DirectionToWorld(prism.DirectionToBody(up));
        normal = faceFirst ? worldUp : -worldUp;
        return shape.ShapeKind switch
        {
            PrimitiveShape.Kind.Sphere => SphereOnFace(prism, prismPose, shape, shapePose, corners, up, worldUp, facePoints, shapePoints),
            PrimitiveShape.Kind.Box => BoxOnFace(prism, prismPose, shape, shapePose, corners, up, worldUp, facePoints, shapePoints),
            _ => NotHandled,
        };
    }

    private static int SphereOnFace(PrismShape prism, in BodyPose prismPose, PrimitiveShape sphere, in BodyPose spherePose,
        ReadOnlySpan<JVector> corners, in JVector up, in JVector worldUp, Span<JVector> facePoints, Span<JVector> spherePoints)
    {
        var centreWorld = spherePose.ToWorld(sphere.ToBody(JVector.Zero));
        var centre = prism.FromBody(prismPose.FromWorld(centreWorld));
        var height = JVector.Dot(centre - corners[0], up);
        var r = sphere.Radius;
        // The prism lies wholly behind its face and within its outline: clear of either, clear of the prism.
        if (height >= r) return 0;
        var beyond = Beyond(corners, up, centre);
        if (beyond >= r) return 0;
        if (height <= 0f || beyond > 0f) return NotHandled;
        facePoints[0] = prismPose.ToWorld(prism.ToBody(centre - up * height));
        spherePoints[0] = centreWorld - worldUp * r;
        return 1;
    }

    private static int BoxOnFace(PrismShape prism, in BodyPose prismPose, PrimitiveShape box, in BodyPose boxPose,
        ReadOnlySpan<JVector> corners, in JVector up, in JVector worldUp, Span<JVector> facePoints, Span<JVector> boxPoints)
    {
        var h = box.HalfExtents;
        var origin = corners[0];
        Span<float> heights = stackalloc float[8];
        Span<JVector> world = stackalloc JVector[8];
        Span<JVector> local = stackalloc JVector[8];
        var deepest = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new JVector((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            world[i] = boxPose.ToWorld(box.ToBody(corner));
            local[i] = prism.FromBody(prismPose.FromWorld(world[i]));
            heights[i] = JVector.Dot(local[i] - origin, up);
            deepest = MathF.Min(deepest, heights[i]);
        }
        // The prism lies wholly behind its face and within its outline: clear of either, clear of the prism.
        if (deepest >= 0f || Apart(corners, up, local)) return 0;
        if (deepest < -0.5f * PrismShape.Thickness) return NotHandled;

        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            if (heights[i] >= TouchMargin) continue;
            if (Beyond(corners, up, local[i]) > 0f)
            {
                // A box lying across a seam has corners level with this face over its neighbour: they are the
                // neighbour's contacts. One that has sunk past the face's edge meets the prism's side: Jitter's.
                if (heights[i] < -SeamDepth) return NotHandled;
                continue;
            }
            var slot = count;
            if (count < MaxPoints)
            {
                count++;
            }
            else
            {
                // More than four at the face: the deepest four stay.
                slot = 0;
                for (var k = 1; k < MaxPoints; k++)
                {
                    if (Depth(facePoints[k], boxPoints[k], worldUp) < Depth(facePoints[slot], boxPoints[slot], worldUp)) slot = k;
                }
                if (-heights[i] <= Depth(facePoints[slot], boxPoints[slot], worldUp)) continue;
            }
            boxPoints[slot] = world[i];
            facePoints[slot] = world[i] - worldUp * heights[i];
        }
        // No corner over the face, yet the box reaches into its plane: the face's own corners meet the box.
        return count == 0 ? NotHandled : count;
    }

    private static float Depth(in JVector facePoint, in JVector boxPoint, in JVector up) => JVector.Dot(facePoint - boxPoint, up);

    /// <summary>How far a point lies outside the face's convex outline, in the face's plane (0 or less: within).</summary>
    private static float Beyond(ReadOnlySpan<JVector> corners, in JVector up, in JVector point)
    {
        var most = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var outward = Outward(corners, up, i);
            most = MathF.Max(most, JVector.Dot(point - corners[i], outward));
        }
        return most;
    }

    /// <summary>Whether all the points lie beyond one edge of the outline (so the prism's side parts them).</summary>
    private static bool Apart(ReadOnlySpan<JVector> corners, in JVector up, ReadOnlySpan<JVector> points)
    {
        for (var i = 0; i < corners.Length; i++)
        {
            var outward = Outward(corners, up, i);
            var nearest = float.MaxValue;
            for (var k = 0; k < points.Length; k++) nearest = MathF.Min(nearest, JVector.Dot(points[k] - corners[i], outward));
            if (nearest > 0f) return true;
        }
        return false;
    }

    /// <summary>The unit normal of edge i in the face's plane, pointing out of the outline whatever the winding.</summary>
    private static JVector Outward(ReadOnlySpan<JVector> corners, in JVector up, int i)
    {
        var p = corners[i];
        var q = corners[i + 1 == corners.Length ? 0 : i + 1];
        var outward = JVector.Cross(q - p, up);
        // Any other corner lies inside: it tells the winding.
        var other = corners[i + 2 >= corners.Length ? i + 2 - corners.Length : i + 2];
        if (JVector.Dot(other - p, outward) > 0f) outward = -outward;
        var length = outward.Length();
        return length > 1e-12f ? outward * (1f / length) : JVector.Zero;
    }

    /// <summary>A body's pose in the world, as Jitter holds it.</summary>
    public readonly struct BodyPose(in JQuaternion orientation, in JVector position)
    {
        private readonly JQuaternion _orientation = orientation;
        private readonly JVector _position = position;

        public static BodyPose Of(RigidBody body)
        {
            ref var data = ref body.Data;
            return new BodyPose(data.Orientation, data.Position);
        }

        public JVector ToWorld(in JVector body) => JVector.Transform(body, _orientation) + _position;

        public JVector FromWorld(in JVector world) => JVector.ConjugatedTransform(world - _position, _orientation);

        public JVector DirectionToWorld(in JVector body) => JVector.Transform(body, _orientation);
    }
}
