using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Models;

/// <summary>
/// Builds a flat-shaded, vertex-coloured low-poly mesh from simple parts (boxes, tapered cylinders, spheres, rings),
/// each placed by a matrix. Every triangle has its own three vertices and its face's normal, so facets read clearly
/// under per-vertex lighting. Faces are turned to look away from their part's centre.
/// </summary>
public sealed class ModelBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int TriangleCount => _indices.Count / 3;

    /// <summary>One triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var face = Vector3.Cross(b - a, c - a);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, (a + b + c) / 3f - inside) < 0f)
        {
            (b, c) = (c, b);
            face = -face;
        }
        var n = Vector3.Normalize(face);
        var i = _positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(n);
        _normals.Add(n);
        _normals.Add(n);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
    }

    /// <summary>
    /// A flat four-sided face as two triangles over four shared vertices (a third fewer to light than two separate
    /// triangles); a face that collapses to a triangle is drawn as one.
    /// </summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f || Vector3.DistanceSquared(c, d) < 1e-12f
            || Vector3.DistanceSquared(b, c) < 1e-12f || Vector3.DistanceSquared(a, d) < 1e-12f)
        {
            Triangle(a, b, c, inside, color);
            Triangle(a, c, d, inside, color);
            return;
        }
        var face = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, (a + b + c + d) / 4f - inside) < 0f)
        {
            (b, d) = (d, b);
            face = -face;
        }
        var n = Vector3.Normalize(face);
        var i = _positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            _positions.Add(p);
            _normals.Add(n);
            _colors.Add(color);
        }
        _indices.Add(i);
        _indices.Add(i + 1);
        _indices.Add(i + 2);
        _indices.Add(i);
        _indices.Add(i + 2);
        _indices.Add(i + 3);
    }

    /// <summary>An axis-aligned box of the given size centred at <paramref name="centre"/>, then placed by <paramref name="place"/>.</summary>
    public ModelBuilder Box(Vector3 centre, Vector3 size, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = centre + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = Vector3.Transform(local, m);
        }
        var inside = Vector3.Transform(centre, m);
        Quad(p[0], p[1], p[3], p[2], inside, color);
        Quad(p[4], p[5], p[7], p[6], inside, color);
        Quad(p[0], p[1], p[5], p[4], inside, color);
        Quad(p[2], p[3], p[7], p[6], inside, color);
        Quad(p[0], p[2], p[6], p[4], inside, color);
        Quad(p[1], p[3], p[7], p[5], inside, color);
        return this;
    }

    /// <summary>
    /// A tapered cylinder standing on <paramref name="baseCentre"/>: radius <paramref name="bottom"/> at its foot and
    /// <paramref name="top"/> at its head (0 makes a cone), with caps where the radius is not 0.
    /// </summary>
    public ModelBuilder Cylinder(Vector3 baseCentre, float bottom, float top, float height, int segments, Color color, Matrix4x4? place = null, Color? capColor = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var inside = Vector3.Transform(baseCentre + new Vector3(0f, height / 2f, 0f), m);
        var cap = capColor ?? color;
        var foot = Vector3.Transform(baseCentre, m);
        var head = Vector3.Transform(baseCentre + new Vector3(0f, height, 0f), m);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * i / segments);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (i + 1) / segments);
            var b0 = Vector3.Transform(baseCentre + new Vector3(c0 * bottom, 0f, s0 * bottom), m);
            var b1 = Vector3.Transform(baseCentre + new Vector3(c1 * bottom, 0f, s1 * bottom), m);
            var t0 = Vector3.Transform(baseCentre + new Vector3(c0 * top, height, s0 * top), m);
            var t1 = Vector3.Transform(baseCentre + new Vector3(c1 * top, height, s1 * top), m);
            // A side quad with a point end collapses to one triangle (the degenerate half is dropped).
            Quad(b0, b1, t1, t0, inside, color);
            if (bottom > 0f) Triangle(foot, b0, b1, inside, cap);
            if (top > 0f) Triangle(head, t0, t1, inside, cap);
        }
        return this;
    }

    /// <summary>A low-poly sphere (or ellipsoid, by <paramref name="radii"/>) around <paramref name="centre"/>.</summary>
    public ModelBuilder Sphere(Vector3 centre, Vector3 radii, int around, int up, Color color, Matrix4x4? place = null, Func<int, Color>? bandColor = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var inside = Vector3.Transform(centre, m);
        Vector3 Point(int i, int j)
        {
            var (sinLat, cosLat) = MathF.SinCos(MathF.PI * j / up - MathF.PI / 2f);
            var (sinLon, cosLon) = MathF.SinCos(MathF.Tau * i / around);
            return Vector3.Transform(centre + new Vector3(cosLat * cosLon * radii.X, sinLat * radii.Y, cosLat * sinLon * radii.Z), m);
        }
        for (var j = 0; j < up; j++)
        {
            var c = bandColor?.Invoke(j) ?? color;
            for (var i = 0; i < around; i++)
            {
                var a = Point(i, j);
                var b = Point(i + 1, j);
                var d = Point(i, j + 1);
                var e = Point(i + 1, j + 1);
                if (j > 0 && j < up - 1) Quad(a, b, e, d, inside, c);
                else if (j > 0) Triangle(a, b, e, inside, c);
                else Triangle(a, e, d, inside, c);
            }
        }
        return this;
    }

    /// <summary>A ring (torus) lying flat around <paramref name="centre"/>.</summary>
    public ModelBuilder Torus(Vector3 centre, float ringRadius, float tubeRadius, int around, int tube, Color color, Matrix4x4? place = null, Color? topColor = null)
    {
        var m = place ?? Matrix4x4.Identity;
        Vector3 Point(int i, int k, out Vector3 tubeCentre)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / around);
            var (ts, tc) = MathF.SinCos(MathF.Tau * k / tube);
            var r = ringRadius + tc * tubeRadius;
            tubeCentre = Vector3.Transform(centre + new Vector3(c * ringRadius, 0f, s * ringRadius), m);
            return Vector3.Transform(centre + new Vector3(c * r, ts * tubeRadius, s * r), m);
        }
        for (var i = 0; i < around; i++)
        {
            for (var k = 0; k < tube; k++)
            {
                var a = Point(i, k, out var inside);
                var b = Point(i + 1, k, out _);
                var c = Point(i + 1, k + 1, out _);
                var d = Point(i, k + 1, out _);
                var upper = MathF.Sin(MathF.Tau * (k + 0.5f) / tube) > 0.15f;
                Quad(a, b, c, d, inside, upper && topColor is { } top ? top : color);
            }
        }
        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. _positions]);
        mesh.SetNormals([.. _normals]);
        mesh.SetColors([.. _colors]);
        mesh.SetTriangles([.. _indices]);
        mesh.RecalculateBounds();
        return mesh;
    }
}
