using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using static Sinkhole.Content.Models.ColliderPart;

namespace Sinkhole.Content.Models;

/// <summary>
/// The crowd pieces: small enough to come by the hundred, so each is a few dozen triangles at most, with coarser
/// versions for where it is small on screen, and one box or sphere to collide with (the cheapest contacts).
/// </summary>
public static partial class ModelKit
{
    /// <summary>Whether a shape is one of the crowd pieces (which the gallery shows in a row of their own).</summary>
    public static bool IsCrowdPiece(Level.Item item) => item >= Level.Item.Pedestrian;

    private static IEnumerable<ModelDefinition> CrowdPieces() =>
        [Pedestrian(), Tourist(), MiniCar(), Cherry(), Marble(), SugarCube()];

    /// <summary>A piece with its chain of coarser versions, finest first, each with how far it strays from the true shape.</summary>
    private static ModelDefinition Crowd(Level.Item item, ModelTheme theme, ColliderPart collider, ModelBuilder full, params (ModelBuilder Builder, float Error)[] coarser)
    {
        var mesh = full.Build("Model" + item);
        var finer = mesh;
        var error = 0f;
        foreach (var (builder, strays) in coarser)
        {
            // Errors are against the true shape, so they never shrink along the chain.
            error = MathF.Max(error, strays);
            var next = builder.Build($"{mesh.Name}.coarse");
            finer.SetCoarser(next, error);
            finer = next;
        }
        return new ModelDefinition(item, theme, SizeClass.Fits, mesh, [collider]);
    }

    /// <summary>A walker: a tapered coat, a head and a cap of hair; from afar a coat and a head, then one block.</summary>
    private static ModelDefinition Pedestrian() => Person(Level.Item.Pedestrian, Hex("#E63946"), Hex("#3D2C2E"), hat: false);

    /// <summary>A visitor in a sun hat.</summary>
    private static ModelDefinition Tourist() => Person(Level.Item.Tourist, Hex("#4CC9F0"), Hex("#FFD166"), hat: true);

    private static ModelDefinition Person(Level.Item item, Color coat, Color top, bool hat)
    {
        var skin = Hex("#F4C7A1");
        ModelBuilder Body(int segments) => new ModelBuilder().Cylinder(V(0f, -0.5f, 0f), 0.2f, 0.26f, 0.64f, segments, coat);
        var full = Body(6).Box(V(0f, 0.3f, 0f), V(0.32f, 0.32f, 0.3f), skin);
        if (hat) full.Cylinder(V(0f, 0.44f, 0f), 0.3f, 0.12f, 0.06f, 6, top);
        else full.Box(V(0f, 0.47f, -0.02f), V(0.34f, 0.06f, 0.32f), top);
        var coarse = Body(4).Box(V(0f, 0.3f, 0f), V(0.32f, 0.32f, 0.3f), skin);
        var block = new ModelBuilder().Box(V(0f, -0.18f, 0f), V(0.4f, 0.64f, 0.4f), coat).Box(V(0f, 0.3f, 0f), V(0.3f, 0.32f, 0.3f), skin);
        // Six sides to four lose 0.26 (1 − cos 30°)/cos 30° at most, the hair or hat adds its reach; the block
        // strays by the coat's taper.
        return Crowd(item, ModelTheme.Town, new Box(V(0.46f, 1f, 0.46f), Vector3.Zero), full, (coarse, hat ? 0.18f : 0.08f), (block, 0.2f));
    }

    /// <summary>A toy-sized car: body, cabin and a dark band of wheels; from afar body and cabin, then one block.</summary>
    private static ModelDefinition MiniCar()
    {
        var paint = Hex("#FFB703");
        var glass = Hex("#8ECAE6");
        ModelBuilder BodyAndCabin() => new ModelBuilder()
            .Box(V(0f, -0.22f, 0f), V(0.58f, 0.3f, 0.98f), paint)
            .Box(V(0f, 0.04f, 0.06f), V(0.48f, 0.22f, 0.5f), glass);
        var full = BodyAndCabin().Box(V(0f, -0.42f, 0f), V(0.62f, 0.16f, 0.72f), Hex("#212529"));
        var block = new ModelBuilder().Box(V(0f, -0.2f, 0f), V(0.58f, 0.6f, 0.98f), paint);
        return Crowd(Level.Item.MiniCar, ModelTheme.Town, new Box(V(0.6f, 0.66f, 0.98f), V(0f, -0.17f, 0f)), full, (BodyAndCabin(), 0.06f), (block, 0.26f));
    }

    /// <summary>A cherry on its stem; from afar a rounder-cut ball.</summary>
    private static ModelDefinition Cherry()
    {
        var red = Hex("#C1121F");
        var full = new ModelBuilder()
            .Sphere(V(0f, -0.1f, 0f), V(0.4f, 0.38f, 0.4f), 6, 4, red, bandColor: j => j == 2 ? Hex("#E5383B") : red)
            .Cylinder(V(0f, 0.24f, 0f), 0.05f, 0f, 0.26f, 3, Hex("#40916C"), Matrix4x4.CreateRotationZ(0.3f));
        var coarse = new ModelBuilder().Sphere(V(0f, -0.1f, 0f), V(0.4f, 0.38f, 0.4f), 4, 3, red);
        return Crowd(Level.Item.Cherry, ModelTheme.Fruit, new Sphere(0.4f, V(0f, -0.1f, 0f)), full, (coarse, 0.3f));
    }

    /// <summary>A glass marble with a swirl band; from afar a rounder-cut ball.</summary>
    private static ModelDefinition Marble()
    {
        var glass = Hex("#48CAE4");
        var swirl = Hex("#F72585");
        var full = new ModelBuilder().Sphere(V(0f, -0.02f, 0f), new Vector3(0.48f), 6, 4, glass, bandColor: j => j == 1 ? swirl : glass);
        var coarse = new ModelBuilder().Sphere(V(0f, -0.02f, 0f), new Vector3(0.48f), 4, 3, glass);
        // Four around and three up strays from the sphere by r (1 − cos 45° cos 30°).
        return Crowd(Level.Item.Marble, ModelTheme.Toys, new Sphere(0.48f, V(0f, -0.02f, 0f)), full, (coarse, 0.48f * (1f - MathF.Cos(MathF.PI / 4f) * MathF.Cos(MathF.PI / 6f))));
    }

    /// <summary>A sugar cube, one of the sweets: one box is already the fewest triangles a cube can have.</summary>
    private static ModelDefinition SugarCube()
    {
        var b = new ModelBuilder().Box(V(0f, -0.1f, 0f), new Vector3(0.8f), Hex("#FFF8E7"));
        return Crowd(Level.Item.SugarCube, ModelTheme.Fruit, new Box(new Vector3(0.8f), V(0f, -0.1f, 0f)), b);
    }
}
