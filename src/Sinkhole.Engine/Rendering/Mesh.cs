using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Vertex and triangle arrays the backend uploads. The game may rewrite the arrays in place and hand the same
/// arrays back through the setters: nothing is copied, only <see cref="Version"/> moves so the backend re-uploads.
/// Triangles are front-facing when clockwise seen from the viewer.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _indices = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Increases on every change of the arrays; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    /// <summary>A hint that the mesh is rewritten often, so the backend keeps it in a dynamic buffer.</summary>
    public bool IsDynamic { get; private set; }

    public Bounds Bounds { get; set; }

    public Vector3[] Vertices { get => _vertices; set => SetVertices(value); }
    public Vector3[] Normals { get => _normals; set => SetNormals(value); }
    public Vector2[] Uv { get => _uv; set => SetUVs(value); }
    public Color[]? Colors { get => _colors; set => SetColors(value); }
    public int[] Indices { get => _indices; set => SetTriangles(value); }

    public int VertexCount => _vertices.Length;

    public void MarkDynamic() => IsDynamic = true;

    public void SetVertices(Vector3[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        _vertices = vertices;
        Changed();
    }

    public void SetNormals(Vector3[] normals)
    {
        ArgumentNullException.ThrowIfNull(normals);
        _normals = normals;
        Changed();
    }

    public void SetUVs(Vector2[] uv)
    {
        ArgumentNullException.ThrowIfNull(uv);
        _uv = uv;
        Changed();
    }

    public void SetColors(Color[]? colors)
    {
        _colors = colors;
        Changed();
    }

    /// <summary>A triangle list: three indices per triangle into the vertex array.</summary>
    public void SetTriangles(int[] indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) Log.Warning($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles; the rest is ignored.");
        _indices = indices;
        Changed();
    }

    /// <summary>Says the arrays were rewritten in place without calling a setter.</summary>
    public void MarkChanged() => Changed();

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = null;
        _indices = [];
        Bounds = default;
        Changed();
    }

    /// <summary>
    /// Smooth normals: each vertex gets the sum of the unnormalised normals of the triangles that use it, so bigger
    /// triangles weigh more. Vertices shared by no triangle keep pointing up. Vertices not shared between triangles
    /// (a field of separate triangles) come out flat-shaded. Reuses the normal array when its size fits.
    /// </summary>
    public void RecalculateNormals()
    {
        var vertices = _vertices;
        if (_normals.Length != vertices.Length) _normals = new Vector3[vertices.Length];
        var normals = _normals;
        Array.Clear(normals);
        var indices = _indices;
        var whole = indices.Length - indices.Length % 3;
        for (var i = 0; i < whole; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var len = n.Length();
            normals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }
        Changed();
    }

    /// <summary>The box around every vertex (all of them, used or not).</summary>
    public void RecalculateBounds()
    {
        var vertices = _vertices;
        if (vertices.Length == 0) { Bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    private void Changed() => Version++;
}
