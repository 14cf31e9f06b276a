using System.Numerics;
using Sinkhole.Engine.Rendering;

/// <summary>
/// Builds the hole's rim-and-wall model that the ground generator cuts the opening from: a circular rim of radius
/// 0.5 at y = 0 (hole-local, unrotated) and a wall ring hanging below it, wall faces turned inward so the player
/// sees the far wall through the opening. The bottom stays open so swallowed objects keep falling.
/// </summary>
public static class HoleMeshGenerator
{
    public const int DefaultSegments = 32;
    public const float RimRadius = 0.5f;
    public const float DefaultDepth = 1.5f;

    /// <summary>
    /// Rim vertices 0..segments−1 (counter-clockwise seen from above, starting on +x), then the bottom ring
    /// segments..2·segments−1 directly below them. segments must be a positive multiple of 4 so that four rim points
    /// lie exactly on the axes.
    /// </summary>
    public static Mesh Create(int segments = DefaultSegments, float depth = DefaultDepth, string name = "HoleMesh")
    {
        if (segments < 4 || segments % 4 != 0)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "The rim needs a positive multiple of 4 segments.");
        if (!(depth >= 0.01f))
            throw new ArgumentOutOfRangeException(nameof(depth), depth, "The walls must reach at least 0.01 below the rim.");

        var vertices = new Vector3[segments * 2];
        for (var i = 0; i < segments; i++)
        {
            var (x, z) = RimPoint(i, segments);
            vertices[i] = new Vector3(x, 0f, z);
            vertices[segments + i] = new Vector3(x, -depth, z);
        }

        var indices = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var next = (i + 1) % segments;
            int top = i, topNext = next, bottom = segments + i, bottomNext = segments + next;
            var k = i * 6;
            // Clockwise seen from the hole's axis: the faces look inward.
            indices[k] = top;
            indices[k + 1] = bottom;
            indices[k + 2] = topNext;
            indices[k + 3] = topNext;
            indices[k + 4] = bottom;
            indices[k + 5] = bottomNext;
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>The hole's own wall model, shown while the ground's copy of the walls is switched off.</summary>
    public static Mesh CreateAroundHoleWalls(int segments = DefaultSegments, float depth = DefaultDepth) =>
        Create(segments, depth, "AroundHoleMesh");

    /// <summary>
    /// A disc closing the bottom of the walls, facing up, for drawing only (never a collider: objects must fall
    /// through). With a dark unlit material it makes the hole read as deep and hides whatever lies below it.
    /// </summary>
    public static Mesh CreateBottom(int segments = DefaultSegments, float depth = DefaultDepth)
    {
        if (segments < 4 || segments % 4 != 0)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "The rim needs a positive multiple of 4 segments.");
        var vertices = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var (x, z) = RimPoint(i, segments);
            vertices[i] = new Vector3(x, -depth, z);
        }
        // A fan from point 0; the ring runs counter-clockwise seen from above, so (0, i + 1, i) is clockwise.
        var indices = new int[(segments - 2) * 3];
        for (var i = 1; i < segments - 1; i++)
        {
            var k = (i - 1) * 3;
            indices[k] = 0;
            indices[k + 1] = i + 1;
            indices[k + 2] = i;
        }
        var mesh = new Mesh("HoleBottom");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Rim point i of n; the quarter points are written exactly so no axis point carries rounding noise.</summary>
    private static (float X, float Z) RimPoint(int i, int segments)
    {
        var quarter = segments / 4;
        if (i % quarter == 0)
        {
            return (i / quarter) switch
            {
                0 => (RimRadius, 0f),
                1 => (0f, RimRadius),
                2 => (-RimRadius, 0f),
                _ => (0f, -RimRadius),
            };
        }
        var angle = 2.0 * Math.PI * i / segments;
        return ((float)(RimRadius * Math.Cos(angle)), (float)(RimRadius * Math.Sin(angle)));
    }
}
