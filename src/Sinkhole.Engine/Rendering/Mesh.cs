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
    private Mesh? _coarser;
    private float _coarserError;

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

    /// <summary>
    /// A simpler version of this mesh for where it is small on screen, or null. It may have a coarser one in turn.
    /// Any change to this mesh's arrays drops it, since it would no longer match.
    /// </summary>
    public Mesh? Coarser => _coarser;

    /// <summary>The farthest the surface of <see cref="Coarser"/> lies from the shape this mesh stands for, in the mesh's units.</summary>
    public float CoarserError => _coarserError;

    /// <summary>
    /// Gives the mesh a simpler version and how far its surface strays from the shape (at least as far as this
    /// mesh's own). The meshes of the chain are taken as they are: later changes to a coarser mesh are not watched.
    /// </summary>
    public void SetCoarser(Mesh? coarser, float error)
    {
        if (coarser is not null)
        {
            if (!float.IsFinite(error) || error < 0f) throw new ArgumentOutOfRangeException(nameof(error), error, "needs a distance of 0 or more");
            for (var m = coarser; m is not null; m = m._coarser)
            {
                if (m == this) throw new ArgumentException($"Mesh '{Name}' would be its own coarser version", nameof(coarser));
            }
        }
        Changed();
        _coarser = coarser;
        _coarserError = coarser is null ? 0f : error;
    }

    /// <summary>
    /// The coarsest version in the chain whose surface strays from the shape by at most <paramref name="maxError"/>
    /// (in the mesh's units); this mesh when no coarser one is close enough.
    /// </summary>
    public Mesh CoarsestWithin(float maxError)
    {
        var mesh = this;
        while (mesh._coarser is { } next && mesh._coarserError <= maxError) mesh = next;
        return mesh;
    }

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

    private void Changed()
    {
        Version++;
        _coarser = null;
    }
}
