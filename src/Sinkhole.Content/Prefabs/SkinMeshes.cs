using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Prefabs;

/// <summary>
/// The flat and small shapes the skins are made of, built once per runtime: rings round the opening (plain,
/// striped, or fading out as a glow), stars, gems and soft discs. Colours are per vertex and premultiplied, so a
/// glow's outer edge fades to nothing under the renderer's premultiplied blending.
/// </summary>
public static class SkinMeshes
{
    private const int Segments = 48;

    /// <summary>A ring on the ground between two radii, in one colour or in stripes of two.</summary>
    public static Mesh Ring(float inner, float outer, float y, Color colour, Color? stripe = null, int stripes = 16)
    {
        var shape = new Shape();
        for (var i = 0; i < Segments; i++)
        {
            var c = stripe is { } s && i * stripes / Segments % 2 == 1 ? s : colour;
            var (a0, a1) = (Angle(i), Angle(i + 1));
            shape.Quad(At(a0, inner, y), At(a1, inner, y), At(a1, outer, y), At(a0, outer, y), c, c);
        }
        return shape.Build("SkinRing");
    }

    /// <summary>A ring whose colour fades from <paramref name="alpha"/> at the inner edge to nothing at the outer.</summary>
    public static Mesh Glow(float inner, float outer, float y, Color colour, float alpha)
    {
        var shape = new Shape();
        var solid = Premultiplied(colour, alpha);
        var clear = new Color(0f, 0f, 0f, 0f);
        // Three bands: a bright core near the rim, then a long soft falloff.
        var middle = inner + (outer - inner) * 0.35f;
        var half = Premultiplied(colour, alpha * 0.55f);
        for (var i = 0; i < Segments; i++)
        {
            var (a0, a1) = (Angle(i), Angle(i + 1));
            shape.Quad(At(a0, inner, y), At(a1, inner, y), At(a1, middle, y), At(a0, middle, y), solid, half);
            shape.Quad(At(a0, middle, y), At(a1, middle, y), At(a1, outer, y), At(a0, outer, y), half, clear);
        }
        return shape.Build("SkinGlow");
    }

    /// <summary>A soft round spot, bright at its centre.</summary>
    public static Mesh Spot(float radius, Color colour)
    {
        var shape = new Shape();
        var centre = Premultiplied(colour, 1f);
        var clear = new Color(0f, 0f, 0f, 0f);
        for (var i = 0; i < 16; i++)
        {
            var (a0, a1) = (MathF.Tau * i / 16, MathF.Tau * (i + 1) / 16);
            shape.Triangle(Vector3.Zero, At(a0, radius, 0f), At(a1, radius, 0f), centre, clear, clear);
        }
        return shape.Build("SkinSpot");
    }

    /// <summary>A flat disc.</summary>
    public static Mesh Disc(float radius, Color colour)
    {
        var shape = new Shape();
        for (var i = 0; i < 20; i++)
        {
            var (a0, a1) = (MathF.Tau * i / 20, MathF.Tau * (i + 1) / 20);
            shape.Triangle(Vector3.Zero, At(a0, radius, 0f), At(a1, radius, 0f), colour, colour, colour);
        }
        return shape.Build("SkinDisc");
    }

    /// <summary>A five-pointed star lying flat, raised a little so it catches the light on its edges.</summary>
    public static Mesh Star(float outer, float height, Color colour)
    {
        var shape = new Shape();
        var inner = outer * 0.45f;
        var top = new Vector3(0f, height, 0f);
        for (var i = 0; i < 10; i++)
        {
            var r0 = i % 2 == 0 ? outer : inner;
            var r1 = i % 2 == 0 ? inner : outer;
            var (a0, a1) = (MathF.Tau * i / 10 - MathF.PI / 2, MathF.Tau * (i + 1) / 10 - MathF.PI / 2);
            var p0 = At(a0, r0, 0f);
            var p1 = At(a1, r1, 0f);
            shape.Triangle(top, p0, p1, colour, colour, colour);
        }
        return shape.Build("SkinStar");
    }

    /// <summary>An eight-faced gem standing on its point.</summary>
    public static Mesh Gem(float radius, Color colour)
    {
        var shape = new Shape();
        var up = new Vector3(0f, radius * 1.3f, 0f);
        var down = new Vector3(0f, -radius * 1.3f, 0f);
        for (var i = 0; i < 4; i++)
        {
            var p0 = At(MathF.Tau * i / 4, radius, 0f);
            var p1 = At(MathF.Tau * (i + 1) / 4, radius, 0f);
            shape.Triangle(up, p0, p1, colour, colour, colour);
            shape.Triangle(down, p1, p0, colour, colour, colour);
        }
        return shape.Build("SkinGem");
    }

    private static float Angle(int i) => MathF.Tau * i / Segments;

    private static Vector3 At(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static Color Premultiplied(Color c, float alpha) => new(c.R * alpha, c.G * alpha, c.B * alpha, alpha);

    /// <summary>Triangles with flat normals, each wound to face up (or out, for raised shapes).</summary>
    private sealed class Shape
    {
        private readonly List<Vector3> _vertices = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color> _colours = [];
        private readonly List<int> _indices = [];

        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color near, Color far)
        {
            Triangle(p0, p1, p2, near, near, far);
            Triangle(p0, p2, p3, near, far, far);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-14f) return;
            normal = Vector3.Normalize(normal);
            // Flat faces look up; the others look away from the shape's centre.
            var centre = (a + b + c) / 3f;
            var outward = MathF.Abs(normal.Y) > 0.99f ? normal.Y : Vector3.Dot(normal, centre);
            if (outward < 0f) normal = -normal;
            var first = _vertices.Count;
            _vertices.AddRange([a, b, c]);
            _normals.AddRange([normal, normal, normal]);
            _colours.AddRange([ca, cb, cc]);
            // The engine's front faces are clockwise seen from outside: (b - a) x (c - a) along the normal.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f) _indices.AddRange([first, first + 1, first + 2]);
            else _indices.AddRange([first, first + 2, first + 1]);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _vertices],
                Normals = [.. _normals],
                Uv = new Vector2[_vertices.Count],
                Colors = [.. _colours],
                Indices = [.. _indices],
            };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
