using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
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
        var mesh = Make(name);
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
                var key = (Weld(v[idx[i + k]]), Weld(v[idx[i + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
            // Our shapes are convex around the origin: a face's clockwise normal points away from it.
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{name}: triangle {i / 3} faces inward");
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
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
        Assert.Equal(16, Primitives.Plane(4f, 2f, 3).Vertices.Length);
    }

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);
}
