using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Models;

/// <summary>
/// The marking every danger that fits the opening wears and no collectible does: a ring of hazard stripes on the
/// ground round its foot, in the unit box of the piece (its base at y = -0.5).
/// </summary>
public static class WarningRing
{
    public const float Inner = 0.6f;
    public const float Outer = 0.92f;
    public const int Stripes = 16;

    /// <summary>The two colours of the stripes: one of them stands out on any ground.</summary>
    public static readonly Color Yellow = new(1f, 0.84f, 0.04f);
    public static readonly Color Dark = new(0.1f, 0.1f, 0.12f);

    public static Mesh Build()
    {
        // Each stripe its own quad, so the colours change sharply at the stripe's edge.
        var vertices = new Vector3[Stripes * 4];
        var normals = new Vector3[vertices.Length];
        var colours = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var indices = new int[Stripes * 6];
        const float y = -0.49f;
        for (var s = 0; s < Stripes; s++)
        {
            var a0 = s * MathF.Tau / Stripes;
            var a1 = (s + 1) * MathF.Tau / Stripes;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var v = s * 4;
            vertices[v] = new Vector3(c0 * Inner, y, s0 * Inner);
            vertices[v + 1] = new Vector3(c0 * Outer, y, s0 * Outer);
            vertices[v + 2] = new Vector3(c1 * Outer, y, s1 * Outer);
            vertices[v + 3] = new Vector3(c1 * Inner, y, s1 * Inner);
            var colour = s % 2 == 0 ? Yellow : Dark;
            for (var k = 0; k < 4; k++)
            {
                normals[v + k] = Vector3.UnitY;
                colours[v + k] = colour;
            }
            // Wound as the hole's rim, which faces up.
            indices[s * 6] = v;
            indices[s * 6 + 1] = v + 3;
            indices[s * 6 + 2] = v + 1;
            indices[s * 6 + 3] = v + 3;
            indices[s * 6 + 4] = v + 2;
            indices[s * 6 + 5] = v + 1;
        }
        var mesh = new Mesh("WarningRing") { Vertices = vertices, Normals = normals, Uv = uv, Indices = indices, Colors = colours };
        mesh.RecalculateBounds();
        return mesh;
    }
}
