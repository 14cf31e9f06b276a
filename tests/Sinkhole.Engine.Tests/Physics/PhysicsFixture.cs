using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host, boxes, spheres and a flat mesh ground with openable cells.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost NewHost() => new(new RuntimeOptions { Headless = true, RethrowExceptions = true });

    public static GameObject StaticBox(Runtime runtime, string name, Vector3 position, Vector3 size)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    public static Rigidbody Box(Runtime runtime, string name, Vector3 position, float size = 1f, bool kinematic = false)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static Rigidbody Sphere(Runtime runtime, string name, Vector3 position, float radius, bool kinematic = false)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        var rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.ContinuousCollision = true;
        return rb;
    }

    /// <summary>
    /// A flat n × n grid of unit cells at y = 0 from (0, 0) to (n, n), each cell with its own four vertices, so a
    /// cell can be opened in place (its corners pulled to its centre) without changing the triangle count.
    /// </summary>
    public static Mesh GridMesh(int n)
    {
        var vertices = new Vector3[n * n * 4];
        var indices = new int[n * n * 6];
        var mesh = new Mesh("grid");
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++) WriteCell(vertices, x, z, n, open: false);
        }
        for (var cell = 0; cell < n * n; cell++)
        {
            var v = cell * 4;
            // Clockwise seen from above: faces up.
            indices[cell * 6 + 0] = v; indices[cell * 6 + 1] = v + 1; indices[cell * 6 + 2] = v + 2;
            indices[cell * 6 + 3] = v; indices[cell * 6 + 4] = v + 2; indices[cell * 6 + 5] = v + 3;
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        return mesh;
    }

    public static void SetCellOpen(Mesh mesh, int n, int x, int z, bool open) => WriteCell(mesh.Vertices, x, z, n, open);

    public static MeshCollider Ground(Runtime runtime, Mesh mesh)
    {
        var obj = runtime.CreateObject("ground");
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    private static void WriteCell(Vector3[] vertices, int x, int z, int n, bool open)
    {
        var v = (x * n + z) * 4;
        var centre = new Vector3(x + 0.5f, 0, z + 0.5f);
        vertices[v] = open ? centre : new Vector3(x, 0, z);
        vertices[v + 1] = open ? centre : new Vector3(x, 0, z + 1);
        vertices[v + 2] = open ? centre : new Vector3(x + 1, 0, z + 1);
        vertices[v + 3] = open ? centre : new Vector3(x + 1, 0, z);
    }
}
