using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Contacts worked out in closed form for the pairs play is full of: spheres with spheres and boxes, boxes with
/// boxes face to face, and spheres and boxes on a flat face of the ground. Jitter's general search (MPR and EPA,
/// then a manifold built from a dozen more support queries) cost well over a microsecond a pair; these take a
/// fraction of that. Whatever the closed forms do not cover (a sphere's centre inside a box, boxes meeting edge to
/// edge, a body sunk past the edge of a face or deep in it, any other shape) is left to Jitter. Points and normal
/// follow Jitter's own convention: the normal points from the first shape to the second, each point lies on its
/// own shape, and the depth is how far the first lies past the second along the normal.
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
                (PrimitiveShape.Kind.Box, PrimitiveShape.Kind.Box) => Boxes(pa, poseA, pb, poseB, pointsA, pointsB, out normal),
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

    /// <summary>
    /// Two boxes, by separating axes: apart along any of the fifteen, or meeting face to face (one box's face and
    /// the other's nearest face clipped to it). Boxes meeting edge to edge are Jitter's.
    /// </summary>
    private static int Boxes(PrimitiveShape a, in BodyPose poseA, PrimitiveShape b, in BodyPose poseB,
        Span<JVector> pointsA, Span<JVector> pointsB, out JVector normal)
    {
        normal = default;
        Span<JVector> axes = stackalloc JVector[6];
        for (var i = 0; i < 3; i++)
        {
            var e = new JVector(i == 0 ? 1f : 0f, i == 1 ? 1f : 0f, i == 2 ? 1f : 0f);
            axes[i] = poseA.DirectionToWorld(a.DirectionToBody(e));
            axes[i + 3] = poseB.DirectionToWorld(b.DirectionToBody(e));
        }
        var centreA = poseA.ToWorld(a.ToBody(JVector.Zero));
        var centreB = poseB.ToWorld(b.ToBody(JVector.Zero));
        var d = centreB - centreA;
        var ha = a.HalfExtents;
        var hb = b.HalfExtents;

        var bestFace = -1;
        var faceDepth = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var depth = Overlap(axes, ha, hb, d, axes[k]);
            if (depth < 0f) return 0;
            if (depth < faceDepth) { faceDepth = depth; bestFace = k; }
        }
        var edgeDepth = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var axis = JVector.Cross(axes[i], axes[j]);
                var length = axis.Length();
                if (length < 1e-4f) continue;
                var depth = Overlap(axes, ha, hb, d, axis * (1f / length));
                if (depth < 0f) return 0;
                edgeDepth = MathF.Min(edgeDepth, depth);
            }
        }
        // Faces are preferred unless an edge pair is clearly shallower: a box tumbling onto another's edge.
        if (edgeDepth < 0.95f * faceDepth - 0.005f) return NotHandled;

        var onA = bestFace < 3;
        var axisIndex = onA ? bestFace : bestFace - 3;
        var refAxes = axes.Slice(onA ? 0 : 3, 3);
        var incAxes = axes.Slice(onA ? 3 : 0, 3);
        var refHalf = onA ? ha : hb;
        var incHalf = onA ? hb : ha;
        var toOther = onA ? d : -d;
        var refCentre = onA ? centreA : centreB;
        var incCentre = onA ? centreB : centreA;
        // The reference face's outward normal, towards the other box.
        var n = refAxes[axisIndex];
        if (JVector.Dot(toOther, n) < 0f) n = -n;
        var faceCentre = refCentre + n * Component(refHalf, axisIndex);
        var u = refAxes[(axisIndex + 1) % 3];
        var v = refAxes[(axisIndex + 2) % 3];
        var hu = Component(refHalf, (axisIndex + 1) % 3);
        var hv = Component(refHalf, (axisIndex + 2) % 3);

        // The incident face: the other box's face turned most against the reference normal.
        var incident = 0;
        var most = -1f;
        for (var k = 0; k < 3; k++)
        {
            var along = MathF.Abs(JVector.Dot(incAxes[k], n));
            if (along > most) { most = along; incident = k; }
        }
        var incNormal = JVector.Dot(incAxes[incident], n) > 0f ? -incAxes[incident] : incAxes[incident];
        var incFace = incCentre + incNormal * Component(incHalf, incident);
        var iu = incAxes[(incident + 1) % 3] * Component(incHalf, (incident + 1) % 3);
        var iv = incAxes[(incident + 2) % 3] * Component(incHalf, (incident + 2) % 3);

        Span<JVector> polygon = stackalloc JVector[8];
        Span<JVector> scratch = stackalloc JVector[8];
        polygon[0] = incFace + iu + iv;
        polygon[1] = incFace - iu + iv;
        polygon[2] = incFace - iu - iv;
        polygon[3] = incFace + iu - iv;
        var count = 4;
        count = Clip(polygon, count, scratch, u, JVector.Dot(faceCentre, u) + hu);
        count = Clip(scratch, count, polygon, -u, -JVector.Dot(faceCentre, u) + hu);
        count = Clip(polygon, count, scratch, v, JVector.Dot(faceCentre, v) + hv);
        count = Clip(scratch, count, polygon, -v, -JVector.Dot(faceCentre, v) + hv);

        // The clipped points at or under the reference face, as depths below it.
        Span<float> depths = stackalloc float[8];
        var kept = 0;
        var deepest = float.MinValue;
        for (var k = 0; k < count; k++)
        {
            var depth = JVector.Dot(faceCentre - polygon[k], n);
            if (depth <= -TouchMargin) continue;
            polygon[kept] = polygon[k];
            depths[kept++] = depth;
            deepest = MathF.Max(deepest, depth);
        }
        if (kept == 0 || deepest <= 0f) return NotHandled;
        kept = KeepFour(polygon, depths, kept, n);

        normal = onA ? n : -n;
        var onRef = onA ? pointsA : pointsB;
        var onInc = onA ? pointsB : pointsA;
        for (var k = 0; k < kept; k++)
        {
            onInc[k] = polygon[k];
            onRef[k] = polygon[k] + n * depths[k];
        }
        return kept;
    }

    /// <summary>How far the boxes overlap along a unit axis (negative: apart by that much).</summary>
    private static float Overlap(ReadOnlySpan<JVector> axes, in JVector ha, in JVector hb, in JVector d, in JVector axis)
    {
        var ra = ha.X * MathF.Abs(JVector.Dot(axes[0], axis)) + ha.Y * MathF.Abs(JVector.Dot(axes[1], axis)) + ha.Z * MathF.Abs(JVector.Dot(axes[2], axis));
        var rb = hb.X * MathF.Abs(JVector.Dot(axes[3], axis)) + hb.Y * MathF.Abs(JVector.Dot(axes[4], axis)) + hb.Z * MathF.Abs(JVector.Dot(axes[5], axis));
        return ra + rb - MathF.Abs(JVector.Dot(d, axis));
    }

    private static float Component(in JVector v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>Keeps the part of a polygon where dot(p, normal) is at most limit; returns the new corner count.</summary>
    private static int Clip(ReadOnlySpan<JVector> from, int count, Span<JVector> to, in JVector normal, float limit)
    {
        var written = 0;
        for (var k = 0; k < count; k++)
        {
            var p = from[k];
            var q = from[k + 1 == count ? 0 : k + 1];
            var dp = JVector.Dot(p, normal) - limit;
            var dq = JVector.Dot(q, normal) - limit;
            if (dp <= 0f && written < to.Length) to[written++] = p;
            if ((dp < 0f && dq > 0f) || (dp > 0f && dq < 0f))
            {
                if (written < to.Length) to[written++] = p + (q - p) * (dp / (dp - dq));
            }
        }
        return written;
    }

    /// <summary>
    /// At most four of the points, spread wide: the deepest, the one farthest from it, and the two that make the
    /// largest triangles with those on either side.
    /// </summary>
    private static int KeepFour(Span<JVector> points, Span<float> depths, int count, in JVector normal)
    {
        if (count <= MaxPoints) return count;
        var first = 0;
        for (var k = 1; k < count; k++) if (depths[k] > depths[first]) first = k;
        var second = first == 0 ? 1 : 0;
        for (var k = 0; k < count; k++)
        {
            if ((points[k] - points[first]).LengthSquared() > (points[second] - points[first]).LengthSquared()) second = k;
        }
        int third = -1, fourth = -1;
        float most = 0f, least = 0f;
        for (var k = 0; k < count; k++)
        {
            if (k == first || k == second) continue;
            var side = JVector.Dot(JVector.Cross(points[second] - points[first], points[k] - points[first]), normal);
            if (side > most) { most = side; third = k; }
            if (side < least) { least = side; fourth = k; }
        }
        Span<int> chosen = [first, second, third, fourth];
        Span<JVector> p = stackalloc JVector[MaxPoints];
        Span<float> dep = stackalloc float[MaxPoints];
        var kept = 0;
        foreach (var k in chosen)
        {
            if (k < 0) continue;
            p[kept] = points[k];
            dep[kept++] = depths[k];
        }
        for (var k = 0; k < kept; k++)
        {
            points[k] = p[k];
            depths[k] = dep[k];
        }
        return kept;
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
        var beyond = Beyond(prism, centre);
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
        if (deepest >= 0f || Apart(prism, local)) return 0;
        if (deepest < -0.5f * PrismShape.Thickness) return NotHandled;

        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            if (heights[i] >= TouchMargin) continue;
            if (Beyond(prism, local[i]) > 0f)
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
    private static float Beyond(PrismShape prism, in JVector point)
    {
        var corners = prism.Corners;
        var outward = prism.EdgeNormals;
        var most = float.MinValue;
        for (var i = 0; i < corners.Length; i++) most = MathF.Max(most, JVector.Dot(point - corners[i], outward[i]));
        return most;
    }

    /// <summary>Whether all the points lie beyond one edge of the outline (so the prism's side parts them).</summary>
    private static bool Apart(PrismShape prism, ReadOnlySpan<JVector> points)
    {
        var corners = prism.Corners;
        var outward = prism.EdgeNormals;
        for (var i = 0; i < corners.Length; i++)
        {
            var nearest = float.MaxValue;
            for (var k = 0; k < points.Length; k++) nearest = MathF.Min(nearest, JVector.Dot(points[k] - corners[i], outward[i]));
            if (nearest > 0f) return true;
        }
        return false;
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
