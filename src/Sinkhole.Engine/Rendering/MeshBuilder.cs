using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>Collects vertices and triangles for the primitives, turning every triangle to face outward.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle wound clockwise as seen from the side the outward direction points to.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat face from four corners in order around its edge.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        var a = Add(p0, normal, new Vector2(0f, 0f));
        var b = Add(p1, normal, new Vector2(1f, 0f));
        var c = Add(p2, normal, new Vector2(1f, 1f));
        var d = Add(p3, normal, new Vector2(0f, 1f));
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    /// <summary>A flat disc (cap) of a round shape at height y facing along normal.</summary>
    public void Disc(float y, float radius, int segments, Vector3 normal)
    {
        var centre = Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = _vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            Add(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (var i = 0; i < segments; i++) Triangle(centre, first + i, first + i + 1, normal);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. _vertices]);
        mesh.SetNormals([.. _normals]);
        mesh.SetUVs([.. _uv]);
        mesh.SetTriangles([.. _indices]);
        mesh.RecalculateBounds();
        return mesh;
    }
}
