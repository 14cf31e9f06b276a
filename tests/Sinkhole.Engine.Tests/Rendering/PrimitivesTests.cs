/*
 * Checks the generated shapes from their geometry, with no stored reference meshes. Make turns a
 * theory's name into a shape, and AssertClosedAndOutward tests the topology, winding and normals
 * of each solid and its coarser versions. Another test samples the faces of the round shapes and
 * compares how far they cut inside the true surface with the error the chain states. Flat shapes
 * and overall sizes have their own tests.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Only closed shapes may be listed. The quad and the plane have border edges with no opposite,
    /// so they would fail the edge check.
    /// </summary>
    public static TheoryData<string> Solids => ["cube", "box", "sphere", "cylinder", "cone", "pyramid"];

    private static Mesh Make(string name) => name switch
    {
        "cube" => Primitives.Cube(),
        "box" => Primitives.Box(new Vector3(2f, 0.5f, 1f)),
        "sphere" => Primitives.Sphere(0.5f, 12, 8),
        "cylinder" => Primitives.Cylinder(0.5f, 1f, 10),
        "cone" => Primitives.Cone(0.5f, 1f, 10),
        "pyramid" => Primitives.Pyramid(),
        "quad" => Primitives.Quad(),
        "plane" => Primitives.Plane(4f, 2f, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_is_closed_and_every_face_is_wound_clockwise_from_outside(string name)
    {
        for (var mesh = Make(name); mesh is not null; mesh = mesh.Coarser) AssertClosedAndOutward(name, mesh);
    }

    /// <summary>
    /// The expected number of versions includes the full mesh, so a cube, which has nothing
    /// coarser, expects 1.
    /// </summary>
    [Theory]
    [InlineData("sphere", 16, 4)]   // 16, 12, 9, 6 around
    [InlineData("cylinder", 16, 4)]
    [InlineData("cone", 24, 5)]     // 24, 18, 13, 9, 6
    [InlineData("cube", 0, 1)]
    public void Round_shapes_come_with_coarser_versions_whose_error_bounds_how_far_they_stray(string name, int segments, int versions)
    {
        const float radius = 0.5f;
        var full = name switch
        {
            "sphere" => Primitives.Sphere(radius, segments, segments * 5 / 8),
            "cylinder" => Primitives.Cylinder(radius, 1f, segments),
            "cone" => Primitives.Cone(radius, 1f, segments),
            _ => Primitives.Cube(),
        };
        var count = 0;
        // Starting at the largest int lets the full mesh pass the first comparison; after that the
        // triangle count must strictly fall.
        var triangles = int.MaxValue;
        // Holds the CoarserError of the previous mesh, which describes the mesh now being visited.
        // That is why it is updated last in the loop.
        var error = 0f;
        for (var mesh = full; mesh is not null; mesh = mesh.Coarser, count++)
        {
            Assert.True(mesh.Indices.Length / 3 < triangles, $"{name}: version {count} is not simpler than the one before");
            triangles = mesh.Indices.Length / 3;
            // The farthest inside the round surface any point of a face lies: its corners sit on the surface.
            var deepest = 0f;
            var v = mesh.Vertices;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                Vector3 a = v[mesh.Indices[i]], b = v[mesh.Indices[i + 1]], c = v[mesh.Indices[i + 2]];
                // With u + w at most 8 the samples form a triangular grid of 45 points over the
                // face, including its corners and edges.
                for (var u = 0; u <= 8; u++)
                {
                    for (var w = 0; w <= 8 - u; w++)
                    {
                        var p = a + (b - a) * (u / 8f) + (c - a) * (w / 8f);
                        // A sphere is measured from its centre, a cylinder or cone from the y
                        // axis.
                        var across = name == "sphere" ? p.Length() : new Vector2(p.X, p.Z).Length();
                        // A cylinder's and a cone's caps and a cone's slope are flat or straight: only the round side counts.
                        if (name != "sphere" && MathF.Abs(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y) > 0.99f) continue;
                        // The cone is 1 high and centred, so its radius shrinks linearly with y:
                        // 0.5 at the base (y = -0.5), 0.25 at y = 0 and 0 at the tip (y = 0.5).
                        var surface = name == "cone" ? radius * (0.5f - p.Y) : radius;
                        deepest = MathF.Max(deepest, surface - across);
                    }
                }
            }
            // The full mesh is left out because no stated error describes it. For the others the
            // error is held against the true round surface, not against the version before.
            if (count > 0) Assert.True(deepest <= error + 1e-4f, $"{name}: version {count} strays {deepest:F4}, said {error:F4}");
            if (mesh.Coarser is not null) Assert.True(mesh.CoarserError > error, $"{name}: errors must grow along the chain");
            error = mesh.CoarserError;
        }
        Assert.Equal(versions, count);
    }

    private static void AssertClosedAndOutward(string name, Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        Assert.Equal(0, idx.Length % 3);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);

        // Closed: with coincident vertices welded, each directed edge is matched by exactly one opposite edge.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < idx.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The modulo closes the triangle, giving the edges 0 to 1, 1 to 2 and 2 to 0.
                // Direction is kept, since neighbours with the same winding walk their common edge
                // in opposite directions.
                var key = (Weld(v[idx[i + k]]), Weld(v[idx[i + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            // Our shapes are convex around the origin: a face's clockwise normal points away from it.
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            // Left unnormalized because only the sign matters. A triangle without area gives zero
            // and fails the strict test below.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            // No opposite edge means a hole or a neighbour wound the wrong way; a count above one
            // means overlapping faces.
            Assert.Equal(1, edges.GetValueOrDefault((to, from)));
        }

        for (var i = 0; i < v.Length; i++)
        {
            Assert.True(Vector3.Dot(mesh.Normals[i], v[i]) > 0f, $"{name}: normal {i} points inward");
        }
    }

    [Theory]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    public void Flat_shape_faces_its_documented_side(string name, float nx, float ny, float nz)
    {
        var mesh = Make(name);
        var expected = new Vector3(nx, ny, nz);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]]; var b = mesh.Vertices[mesh.Indices[i + 1]]; var c = mesh.Vertices[mesh.Indices[i + 2]];
            // This tests the winding of the triangles; the stored normals are separate data and
            // are checked after the loop.
            MeshTests.AssertClose(expected, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
        }
        Assert.All(mesh.Normals, n => MeshTests.AssertClose(expected, n));
    }

    [Fact]
    public void Shapes_are_centred_on_their_bounds()
    {
        MeshTests.AssertClose(Vector3.Zero, Primitives.Pyramid(1f, 2f).Bounds.Center);
        MeshTests.AssertClose(new Vector3(1f, 2f, 1f), Primitives.Pyramid(1f, 2f).Bounds.Size);
        MeshTests.AssertClose(new Vector3(4f, 0f, 2f), Primitives.Plane(4f, 2f, 3).Bounds.Size);
        // Three cells a side need four vertices a side, and 4 * 4 = 16.
        Assert.Equal(16, Primitives.Plane(4f, 2f, 3).Vertices.Length);
    }

    /// <summary>
    /// Vertices repeated along seams may differ by rounding: 0.30001 and 0.29999 both become 0.3.
    /// Adding 0f turns negative zero into positive zero, so both give one key.
    /// </summary>
    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
