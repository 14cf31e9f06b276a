using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The piece of play the shop's preview stands a skin in: the ground round the opening and the pit below it,
/// patterned and shaded as the playground draws them (the pattern laid by position, the walls darkening with depth).
/// </summary>
public static class ShopPreviewMeshes
{
    private const int Segments = 48;

    /// <summary>The ground from the opening's edge out to <paramref name="radius"/>, facing up.</summary>
    public static Mesh Ground(float opening, float radius)
    {
        // Rings close to the opening are narrow, so the per-vertex light and the pattern stay even.
        float[] radii = [opening, opening * 1.6f, opening * 3f, radius];
        var rings = radii.Length;
        var vertices = new Vector3[Segments * rings];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        var indices = new int[Segments * (rings - 1) * 6];
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.Tau / Segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (var r = 0; r < rings; r++)
            {
                var v = i * rings + r;
                vertices[v] = dir * radii[r];
                normals[v] = Vector3.UnitY;
                uv[v] = new Vector2(vertices[v].X, vertices[v].Z) / PlayGroundLook.TextureTile;
            }
        }
        var k = 0;
        for (var i = 0; i < Segments; i++)
        {
            var n = (i + 1) % Segments;
            for (var r = 0; r < rings - 1; r++)
            {
                // Clockwise seen from above.
                int a = i * rings + r, b = n * rings + r, c = i * rings + r + 1, d = n * rings + r + 1;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = d;
                indices[k++] = c;
            }
        }
        var mesh = new Mesh("PreviewGround") { Vertices = vertices, Normals = normals, Uv = uv, Indices = indices };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The walls under the rim, turned inward and darkening with depth as the playground's do.</summary>
    public static Mesh Walls()
    {
        var mesh = HoleMeshGenerator.Create(name: "PreviewWalls");
        var vertices = mesh.Vertices;
        var colours = new Color[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var depth = Math.Clamp(vertices[i].Y / -HoleMeshGenerator.DefaultDepth, 0f, 1f);
            var shade = PlayGroundLook.RimShade + (PlayGroundLook.BottomShade - PlayGroundLook.RimShade) * depth;
            colours[i] = new Color(shade, shade, shade);
            uv[i] = new Vector2(vertices[i].X, vertices[i].Z) / PlayGroundLook.TextureTile;
        }
        mesh.Colors = colours;
        mesh.Uv = uv;
        return mesh;
    }
}
