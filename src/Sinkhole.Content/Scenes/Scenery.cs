/*
 * Builds the static surroundings of the game scene when Add is called with the scene builder and
 * the scene's assets. Add walks the island table, and AddIsland sets land, trees, a rock and a
 * fence on each, all made by Piece under one root. AddEdgeShades then lays flat strips under a
 * root of its own, their meshes worked out from the playground's measures. Random numbers come
 * only from the seeds in the table, so the same layout comes back at every build.
 */
using System.Numerics;
using Sinkhole.Content.Models;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// What stands around the playground: grassy islands with trees, rocks and fences rising out of the sea along both
/// sides and beyond the far end, and a soft shade along the inside of the kerbs so the ground's edges do not end
/// in a hard line. All of it is static, so the window draws it in a few batches.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Radius sets more than size: it also sets the number of trees, and so how many random draws
    /// come before the rock and the fence. Changing it can move those too, even with the same seed.
    /// </summary>
    private static readonly (float X, float Z, float Radius, int Seed)[] Islands =
    [
        (-2.6f, 2.5f, 1.6f, 1), (8.2f, 5.5f, 1.8f, 2), (-2.9f, 11.5f, 1.9f, 3), (8.0f, 14f, 1.5f, 4),
        (-2.5f, 19.5f, 1.7f, 5), (8.4f, 22.5f, 2f, 6), (-3.2f, 28.5f, 2.2f, 7), (2.75f, 33.5f, 3.6f, 8), (9f, 31f, 2.4f, 9),
    ];

    /// <summary>
    /// Height of every island's origin, 0.45 below the plane the edge shades lie on; trees, rocks
    /// and fences are measured up from it.
    /// </summary>
    private const float IslandTop = -0.45f;

    public static void Add(SceneBuilder b, GameSceneAssets assets)
    {
        var m = assets.Materials;
        var root = b.CreateRoot("Scenery").Transform;
        var island = assets.SceneMesh("Island", IslandMesh);
        var fence = new Fence(assets.SceneMesh("FencePost", static () => Primitives.Box(new Vector3(0.08f, 0.4f, 0.08f))),
            assets.SceneMesh("FenceRail", static () => Primitives.Box(new Vector3(0.05f, 0.06f, 1f))));
        foreach (var (x, z, radius, seed) in Islands) AddIsland(root, m, island, fence, new Vector3(x, IslandTop, z), radius, seed);
        AddEdgeShades(b, assets);
    }

    private sealed record Fence(Mesh Post, Mesh Rail);

    private static void AddIsland(Transform root, GameSceneMaterials m, Mesh mesh, Fence fence, Vector3 centre, float radius, int seed)
    {
        // Widened in x and z only, so one unit mesh serves every radius and the land keeps its
        // height.
        var land = Piece(root, "Island", mesh, m.Themed, centre, new Vector3(radius, 1f, radius), seed * 37f);
        // The order of draws is part of the layout: angle, distance, kind, size and heading for
        // each tree, then the rock's angle, then the fence's start. A draw added or moved shifts
        // everything after it on that island.
        var random = new Random(seed);
        // The cast drops the fraction: radius 1.6 gives 2 + 2 = 4 trees, radius 3.6 gives 2 + 5 =
        // 7.
        var trees = 2 + (int)(radius * 1.5f);
        for (var i = 0; i < trees; i++)
        {
            var angle = (float)(random.NextDouble() * MathF.Tau);
            // Between 0.2 and 0.8 of the radius, which keeps trunks off the exact middle and
            // inside the rock (0.85) and the fence (0.92).
            var distance = radius * (0.2f + 0.6f * (float)random.NextDouble());
            var at = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Yields 0, 1 or 2, so about one in three is a bush, sized 0.7 to 1.1; the rest are
            // pines, sized 1.1 to 1.9.
            var kind = random.Next(3);
            var model = ModelKit.Find(kind == 0 ? Level.Item.Bush : Level.Item.PineTree)!;
            var size = kind == 0 ? 0.7f + 0.4f * (float)random.NextDouble() : 1.1f + 0.8f * (float)random.NextDouble();
            // Lifted by half its size, so that a unit-high mesh centred on its origin stands on
            // the island instead of sinking into it.
            Piece(root, model.Item.ToString(), model.Mesh, m.Themed, at + new Vector3(0f, size / 2f, 0f), new Vector3(size), (float)(random.NextDouble() * 360.0));
        }
        var rock = ModelKit.Find(Level.Item.Boulder)!;
        var rockAngle = (float)(random.NextDouble() * MathF.Tau);
        var rockAt = centre + new Vector3(MathF.Cos(rockAngle), 0f, MathF.Sin(rockAngle)) * radius * 0.85f;
        Piece(root, "Rock", rock.Mesh, m.Themed, rockAt + new Vector3(0f, 0.2f, 0f), new Vector3(0.6f), rockAngle * 57f);
        AddFence(root, m, fence, centre, radius * 0.92f, (float)(random.NextDouble() * MathF.Tau));
        _ = land;
    }

    /// <summary>A short run of fence along the island's shore.</summary>
    private static void AddFence(Transform root, GameSceneMaterials m, Fence fence, Vector3 centre, float radius, float from)
    {
        var (post, rail) = (fence.Post, fence.Rail);
        const int posts = 5;
        const float step = 0.32f;
        for (var i = 0; i < posts; i++)
        {
            // The step is a length along the shore; dividing by the radius makes it an angle, so
            // posts stand equally far apart on any island. At radius 1.84 it is 0.32 / 1.84, about
            // 0.17 radians or 10 degrees.
            var a = from + i * step / radius;
            var p = centre + new Vector3(MathF.Cos(a) * radius, 0.2f, MathF.Sin(a) * radius);
            Piece(root, "Post", post, m.Fence, p, Vector3.One, 0f);
            // The last post has no neighbour to reach, so five posts carry four spans of two
            // rails.
            if (i == posts - 1) continue;
            var a2 = a + step / radius;
            var q = centre + new Vector3(MathF.Cos(a2) * radius, 0.2f, MathF.Sin(a2) * radius);
            var mid = (p + q) / 2f;
            // The rail mesh is one unit long in z, so its heading is measured from +Z towards +X,
            // hence x before z in Atan2. A span along +X gives 90 degrees, and the z scale
            // stretches the rail to the straight distance between the posts.
            var heading = MathF.Atan2(q.X - p.X, q.Z - p.Z) * 180f / MathF.PI;
            var length = Vector3.Distance(p, q);
            Piece(root, "Rail", rail, m.Fence, mid + new Vector3(0f, 0.08f, 0f), new Vector3(1f, 1f, length), heading);
            Piece(root, "Rail", rail, m.Fence, mid - new Vector3(0f, 0.06f, 0f), new Vector3(1f, 1f, length), heading);
        }
    }

    private static GameObject Piece(Transform root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float headingDegrees)
    {
        var obj = GameObject.Create(root, name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = new Vector3(0f, headingDegrees, 0f);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A unit island: grass on top, a sandy shore, rock going down into the sea.</summary>
    private static Mesh IslandMesh() => new ModelBuilder()
        .Cylinder(new Vector3(0f, -1.6f, 0f), 1.25f, 1.08f, 1.35f, 12, new Color(0.62f, 0.55f, 0.47f))
        .Cylinder(new Vector3(0f, -0.25f, 0f), 1.08f, 1.02f, 0.2f, 12, new Color(0.96f, 0.86f, 0.62f))
        .Cylinder(new Vector3(0f, -0.05f, 0f), 0.98f, 0.92f, 0.06f, 12, new Color(0.45f, 0.75f, 0.4f), capColor: new Color(0.5f, 0.8f, 0.42f))
        .Build("Island");

    /// <summary>Soft dark strips along the inside of each stage's kerbs.</summary>
    private static void AddEdgeShades(SceneBuilder b, GameSceneAssets assets)
    {
        var m = assets.Materials;
        var root = b.CreateRoot("EdgeShades").Transform;
        // Counts up at each call, before the mesh is asked for, giving six names, EdgeShade0 to
        // EdgeShade5.
        var strips = 0;
        // Each strip's mesh is made once, under its place in this order.
        void Strip(Vector3 from, Vector3 to, Vector3 inward) =>
            AddStrip(root, m, assets.SceneMesh($"EdgeShade{strips++}", () => StripMesh(from, to, inward)));
        const float w = GroundGenerator.PLAYGROUND_WIDTH;
        const float d = 0.35f;
        foreach (var z0 in new[] { 0f, GroundGenerator.SECOND_STAGE_Z })
        {
            var z1 = z0 + GroundGenerator.PLAYGROUND_HEIGHT;
            // The ends of each strip are ordered so that all of them wind the same way seen from
            // above; swapping from and to would turn that strip's face over.
            Strip(new Vector3(0f, 0f, z1), new Vector3(0f, 0f, z0), new Vector3(d, 0f, 0f));
            Strip(new Vector3(w, 0f, z0), new Vector3(w, 0f, z1), new Vector3(-d, 0f, 0f));
            // The first stage gets its near end and the second its far end. The ends that face
            // each other get none, so no dark line crosses the way between the stages.
            if (z0 == 0f) Strip(new Vector3(0f, 0f, z0), new Vector3(w, 0f, z0), new Vector3(0f, 0f, d));
            else Strip(new Vector3(w, 0f, z1), new Vector3(0f, 0f, z1), new Vector3(0f, 0f, -d));
        }
    }

    /// <summary>A strip from the edge a→b reaching inward by <paramref name="inward"/>, dark at the edge, clear inside.</summary>
    private static Mesh StripMesh(Vector3 a, Vector3 b, Vector3 inward)
    {
        // Raises the strip just off y = 0, since two surfaces at the same height would flicker
        // through each other.
        const float lift = 0.003f;
        var up = new Vector3(0f, lift, 0f);
        // The mesh carries no colours: v runs from 0 at the kerb to 1 inside, and the fade has to
        // come from the material along it.
        var mesh = new Mesh("EdgeShade")
        {
            Vertices = [a + up, b + up, b + inward + up, a + inward + up],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uv = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void AddStrip(Transform root, GameSceneMaterials m, Mesh mesh)
    {
        var obj = GameObject.Create(root, "EdgeShade");
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = m.EdgeShade;
    }
}
