using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// The back sea: a triangular lattice of separate (flat-shaded) triangles, and the noise that rolls it.
/// Even rows start at x = 0, odd rows half an edge further, rows one triangle height apart along z.
/// </summary>
internal static class BackSeaLayout
{
    public static (Vector3[] Vertices, int[] Indices) Build(Vector2 size, float edge)
    {
        var height = edge * MathF.Sqrt(0.75f);
        var vertices = new List<Vector3>();
        var origin = Vector3.Zero;
        var sign = 1f;
        for (var c = 0; c < size.Y; c++)
        {
            for (var e = 0; e < size.X; e++)
            {
                if (!(e < size.X - 1 && c < size.Y - 1)) continue;
                if (sign > 0f)
                {
                    Add(vertices, origin, e * edge, 0f, (e + 0.5f) * edge, height, (e + 1f) * edge, 0f);
                    Add(vertices, origin, (e + 1f) * edge, 0f, (e + 0.5f) * edge, height, (e + 1.5f) * edge, height);
                }
                else
                {
                    Add(vertices, origin, e * edge, 0f, (e - 0.5f) * edge, height, (e + 0.5f) * edge, height);
                    Add(vertices, origin, e * edge, 0f, (e + 0.5f) * edge, height, (e + 1f) * edge, 0f);
                }
            }
            origin += new Vector3(0.5f * edge * sign, 0f, height);
            sign = -sign;
        }
        var indices = new int[vertices.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        return (vertices.ToArray(), indices);
    }

    /// <summary>
    /// Rolls the sea in place: each vertex rises with one noise sample and drifts sideways with another, both read
    /// at its current (already drifted) x and z, and is rebuilt from its rest position.
    /// </summary>
    public static void Animate(Vector3[] vertices, Vector3[] rest, float offset, float smooth, float waveHeight)
    {
        var count = Math.Min(vertices.Length, rest.Length);
        for (var i = 0; i < count; i++)
        {
            var p = vertices[i];
            var wave = Mathf.PerlinNoise(offset + smooth * p.X, offset + smooth * p.Z);
            var drift = Mathf.PerlinNoise(smooth * p.X - 0.3f * offset, smooth * p.Z - 0.3f * offset);
            var r = rest[i];
            vertices[i] = new Vector3(r.X + 0.6f * drift, wave * waveHeight, r.Z - 0.6f * drift);
        }
    }

    /// <summary>
    /// For each vertex, the first vertex with the same rest position: the lattice's triangles are separate, so a
    /// lattice point is stored up to six times and rolls identically in each copy.
    /// </summary>
    public static int[] ShareMap(Vector3[] rest)
    {
        var first = new Dictionary<Vector3, int>(rest.Length);
        var map = new int[rest.Length];
        for (var i = 0; i < rest.Length; i++)
        {
            if (!first.TryGetValue(rest[i], out var j)) first.Add(rest[i], j = i);
            map[i] = j;
        }
        return map;
    }

    /// <summary>
    /// As <see cref="Animate(Vector3[], Vector3[], float, float, float)"/>, sampling the noise once per lattice point:
    /// a copy that stands where its first copy stood (and rests where it rests) takes that copy's result.
    /// <paramref name="shared"/> comes from <see cref="ShareMap"/>; <paramref name="scratch"/> holds the positions
    /// before the step. The result is the same as sampling every vertex.
    /// </summary>
    public static void Animate(Vector3[] vertices, Vector3[] rest, float offset, float smooth, float waveHeight, int[] shared, Vector3[] scratch)
    {
        var count = Math.Min(vertices.Length, rest.Length);
        if (shared.Length < count || scratch.Length < count)
        {
            Animate(vertices, rest, offset, smooth, waveHeight);
            return;
        }
        Array.Copy(vertices, scratch, count);
        for (var i = 0; i < count; i++)
        {
            var j = shared[i];
            if (j < i && scratch[j] == scratch[i] && rest[j] == rest[i])
            {
                vertices[i] = vertices[j];
                continue;
            }
            var p = scratch[i];
            var wave = Mathf.PerlinNoise(offset + smooth * p.X, offset + smooth * p.Z);
            var drift = Mathf.PerlinNoise(smooth * p.X - 0.3f * offset, smooth * p.Z - 0.3f * offset);
            var r = rest[i];
            vertices[i] = new Vector3(r.X + 0.6f * drift, wave * waveHeight, r.Z - 0.6f * drift);
        }
    }

    /// <summary>
    /// The sea's normals, one per triangle, for a mesh whose triangles each own their three vertices in order (as
    /// <see cref="Build"/> makes them). False, writing nothing, for any other layout or a normal array of the wrong size.
    /// </summary>
    public static bool WriteFlatNormals(Vector3[] vertices, int[] indices, Vector3[] normals)
    {
        if (indices.Length != vertices.Length || normals.Length != vertices.Length || vertices.Length % 3 != 0) return false;
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] != i) return false;
        }
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var face = Vector3.Cross(vertices[i + 1] - a, vertices[i + 2] - a);
            var length = face.Length();
            var n = length > 1e-12f ? face / length : Vector3.UnitY;
            normals[i] = n;
            normals[i + 1] = n;
            normals[i + 2] = n;
        }
        return true;
    }

    private static void Add(List<Vector3> vertices, Vector3 origin, float x0, float z0, float x1, float z1, float x2, float z2)
    {
        vertices.Add(origin + new Vector3(x0, 0f, z0));
        vertices.Add(origin + new Vector3(x1, 0f, z1));
        vertices.Add(origin + new Vector3(x2, 0f, z2));
    }
}
