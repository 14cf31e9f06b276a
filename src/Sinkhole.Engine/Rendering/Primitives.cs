using System.Numerics;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Meshes of simple shapes with normals and texture coordinates, centred on the origin (their bounds' centre),
/// y up, every face wound clockwise seen from outside. The round ones come with coarser versions (see
/// <see cref="Mesh.Coarser"/>) for where they are small on screen.
/// </summary>
public static class Primitives
{
    /// <summary>Fewest segments around a coarser version of a round shape; below this it stops looking round.</summary>
    private const int FewestCoarserSegments = 6;
    /// <summary>A cube of edge 1 by default.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitX);
        b.Quad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), Vector3.UnitY);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), -Vector3.UnitY);
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), -Vector3.UnitZ);
        return b.Build("Cube");
    }

    /// <summary>A UV sphere: rings of latitude from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitudes = 24, int latitudes = 16)
    {
        longitudes = Math.Max(3, longitudes);
        latitudes = Math.Max(2, latitudes);
        var mesh = SphereMesh(radius, longitudes, latitudes);
        var finer = mesh;
        for (var n = Fewer(longitudes); n >= FewestCoarserSegments; n = Fewer(n))
        {
            // Rings of latitude thin out with the segments around, so the faces keep their shape.
            var rings = Math.Max(2, (latitudes * n + longitudes / 2) / longitudes);
            var coarser = SphereMesh(radius, n, rings);
            // The deepest point of a UV sphere is the centre of a face on the equator.
            finer.SetCoarser(coarser, radius * (1f - MathF.Cos(MathF.PI / n) * MathF.Cos(MathF.PI / (2 * rings))));
            finer = coarser;
        }
        return mesh;
    }

    private static Mesh SphereMesh(float radius, int longitudes, int latitudes)
    {
        var b = new MeshBuilder();
        for (var j = 0; j <= latitudes; j++)
        {
            var theta = MathF.PI * j / latitudes;
            var (sinT, cosT) = MathF.SinCos(theta);
            for (var i = 0; i <= longitudes; i++)
            {
                var phi = MathF.Tau * i / longitudes;
                var (sinP, cosP) = MathF.SinCos(phi);
                var n = new Vector3(sinT * cosP, cosT, sinT * sinP);
                b.Add(n * radius, n, new Vector2((float)i / longitudes, 1f - (float)j / latitudes));
            }
        }
        var row = longitudes + 1;
        for (var j = 0; j < latitudes; j++)
        {
            for (var i = 0; i < longitudes; i++)
            {
                int a = j * row + i, c = a + row;
                var outward = SphereDirection(i + 0.5f, j + 0.5f, longitudes, latitudes);
                if (j > 0) b.Triangle(a, a + 1, c, outward);
                if (j < latitudes - 1) b.Triangle(a + 1, c + 1, c, outward);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>An upright cylinder with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24) =>
        WithCoarser(Math.Max(3, segments), radius, n => CylinderMesh(radius, height, n));

    private static Mesh CylinderMesh(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var first = -1;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / segments);
            var n = new Vector3(cos, 0f, sin);
            var u = (float)i / segments;
            var bottom = b.Add(new Vector3(cos * radius, -h, sin * radius), n, new Vector2(u, 0f));
            b.Add(new Vector3(cos * radius, h, sin * radius), n, new Vector2(u, 1f));
            if (first < 0) first = bottom;
        }
        for (var i = 0; i < segments; i++)
        {
            int a = first + i * 2, top = a + 1, a2 = a + 2, top2 = a + 3;
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + 0.5f) / segments);
            var outward = new Vector3(cos, 0f, sin);
            b.Triangle(a, top, top2, outward);
            b.Triangle(a, top2, a2, outward);
        }
        b.Disc(h, radius, segments, Vector3.UnitY);
        b.Disc(-h, radius, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>A cone standing on its round base, apex up.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24) =>
        WithCoarser(Math.Max(3, segments), radius, n => ConeMesh(radius, height, n));

    private static Mesh ConeMesh(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        var h = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var am = (a0 + a1) * 0.5f;
            var p0 = Rim(a0, radius, -h);
            var p1 = Rim(a1, radius, -h);
            var bottom0 = b.Add(p0, SideNormal(a0, radius, height), new Vector2((float)i / segments, 0f));
            var bottom1 = b.Add(p1, SideNormal(a1, radius, height), new Vector2((float)(i + 1) / segments, 0f));
            var apex = b.Add(new Vector3(0f, h, 0f), SideNormal(am, radius, height), new Vector2((i + 0.5f) / segments, 1f));
            b.Triangle(bottom0, apex, bottom1, SideNormal(am, radius, height));
        }
        b.Disc(-h, radius, segments, -Vector3.UnitY);
        return b.Build("Cone");
    }

    /// <summary>A pyramid with a square base and four flat sides, apex up.</summary>
    public static Mesh Pyramid(float baseSize = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        var s = baseSize * 0.5f;
        var h = height * 0.5f;
        var apex = new Vector3(0f, h, 0f);
        Vector3[] corners = [new(-s, -h, -s), new(s, -h, -s), new(s, -h, s), new(-s, -h, s)];
        for (var i = 0; i < 4; i++)
        {
            var c0 = corners[i];
            var c1 = corners[(i + 1) % 4];
            var n = Vector3.Normalize(Vector3.Cross(c1 - c0, apex - c0));
            var mid = (c0 + c1) * 0.5f;
            if (Vector3.Dot(n, mid) < 0f) n = -n;
            var a = b.Add(c0, n, new Vector2(0f, 0f));
            var c = b.Add(c1, n, new Vector2(1f, 0f));
            var t = b.Add(apex, n, new Vector2(0.5f, 1f));
            b.Triangle(a, t, c, n);
        }
        b.Quad(corners[0], corners[1], corners[2], corners[3], -Vector3.UnitY);
        return b.Build("Pyramid");
    }

    /// <summary>A 1×1 square in the xy plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.Quad(new(-h, -h, 0f), new(h, -h, 0f), new(h, h, 0f), new(-h, h, 0f), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>A flat ground in the xz plane facing up, cut into subdivisions × subdivisions cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        var n = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var u = (float)x / n;
                var v = (float)z / n;
                b.Add(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = z * (n + 1) + x;
                var c = a + n + 1;
                b.Triangle(a, c, c + 1, Vector3.UnitY);
                b.Triangle(a, c + 1, a + 1, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>
    /// A shape round about its upright axis, with its chain of coarser versions; the deepest point of each is the
    /// middle of a flat side, where a chord cuts inside the circle.
    /// </summary>
    private static Mesh WithCoarser(int segments, float radius, Func<int, Mesh> build)
    {
        var mesh = build(segments);
        var finer = mesh;
        for (var n = Fewer(segments); n >= FewestCoarserSegments; n = Fewer(n))
        {
            var coarser = build(n);
            finer.SetCoarser(coarser, radius * (1f - MathF.Cos(MathF.PI / n)));
            finer = coarser;
        }
        return mesh;
    }

    /// <summary>The segment count of the next coarser version: a quarter fewer.</summary>
    private static int Fewer(int segments) => segments * 3 / 4;

    private static Vector3 SphereDirection(float i, float j, int longitudes, int latitudes)
    {
        var (sinT, cosT) = MathF.SinCos(MathF.PI * j / latitudes);
        var (sinP, cosP) = MathF.SinCos(MathF.Tau * i / longitudes);
        return new Vector3(sinT * cosP, cosT, sinT * sinP);
    }

    private static Vector3 Rim(float angle, float radius, float y)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos * radius, y, sin * radius);
    }

    private static Vector3 SideNormal(float angle, float radius, float height)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return Vector3.Normalize(new Vector3(cos * height, radius, sin * height));
    }
}
