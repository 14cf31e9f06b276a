using System.Numerics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Prefabs;

/// <summary>
/// The level-object templates, one per shape (the four plain shapes and every model of the kit), each a unit-sized
/// mesh with colliders that follow it, a rigid body (kinematic until the hole takes it) and the level-object
/// behaviour on the shared collectible/obstacle looks.
/// </summary>
public static class LevelItems
{
    public const string CubeName = "LevelCube";
    public const string SphereName = "LevelSphere";
    public const string CylinderName = "LevelCylinder";
    public const string PiramideName = "LevelPiramide";

    /// <summary>Registers the templates once per runtime and returns them by shape.</summary>
    public static IReadOnlyDictionary<Level.Item, Prefab> Register(Runtime runtime, GameSceneMaterials materials)
    {
        var cube = Primitives.Cube(1f);
        var sphere = Primitives.Sphere(0.5f, 16, 10);
        var cylinder = Primitives.Cylinder(0.5f, 1f, 16);
        var pyramid = Primitives.Pyramid(1f, 1f);
        var prefabs = new Dictionary<Level.Item, Prefab>
        {
            [Level.Item.Cube] = Make(CubeName, Level.Item.Cube, cube, materials, o => o.AddComponent<BoxCollider>().Size = Vector3.One),
            [Level.Item.Sphere] = Make(SphereName, Level.Item.Sphere, sphere, materials, o => o.AddComponent<SphereCollider>().Radius = 0.5f),
            [Level.Item.Cylinder] = Make(CylinderName, Level.Item.Cylinder, cylinder, materials, o =>
            {
                var c = o.AddComponent<CylinderCollider>();
                c.Radius = 0.5f;
                c.Height = 1f;
            }),
            [Level.Item.Piramide] = Make(PiramideName, Level.Item.Piramide, pyramid, materials, o =>
                o.AddComponent<ConvexCollider>().Points =
                [
                    new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
                    new(0f, 0.5f, 0f),
                ]),
        };
        var warningRing = Models.WarningRing.Build();
        foreach (var model in Models.ModelKit.All)
        {
            var marked = IsMarkedDanger(model);
            prefabs[model.Item] = Make(model.PrefabName, model.Item, model.Mesh, materials, o =>
            {
                foreach (var c in model.Colliders) c.AddTo(o);
                if (marked) AddWarning(o, warningRing, materials);
            }, materials.Themed, model.Footprint, model.Size == Models.SizeClass.Blocker ? materials.Themed : null);
        }
        foreach (var p in prefabs.Values)
        {
            if (!runtime.Prefabs.Contains(p.Name)) runtime.Prefabs.Register(p);
        }
        return prefabs;
    }

    /// <summary>The dangers that can fall in wear the hazard ring; blockers (too big to fall) and collectibles never do.</summary>
    public static bool IsMarkedDanger(Models.ModelDefinition model) =>
        model.Theme == Models.ModelTheme.Danger && model.Size == Models.SizeClass.Fits;

    private static void AddWarning(GameObject o, Mesh ringMesh, GameSceneMaterials materials)
    {
        var ring = GameObject.Create(o.Transform, "Warning");
        ring.AddComponent<MeshFilter>().Mesh = ringMesh;
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = materials.Warning;
        var warning = o.AddComponent<DangerWarning>();
        warning.ring = renderer;
    }

    /// <summary>
    /// A template: plain shapes look like the preset's collectible colour, models keep their own colours (a white
    /// material under their vertex colours); as obstacles both take the shared obstacle look, except blockers,
    /// which keep their own colours so they never look like a danger.
    /// </summary>
    private static Prefab Make(string name, Level.Item shape, Mesh mesh, GameSceneMaterials materials, Action<GameObject> addCollider,
        Material? look = null, float footprint = 0f, Material? obstacleLook = null) =>
        new(name, o =>
        {
            o.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = look ?? materials.Item;
            renderer.CastsShadow = true;
            addCollider(o);
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = 1f;
            body.AngularDrag = 0.3f;
            var behaviour = o.AddComponent<LevelItemBehaviour>();
            behaviour.item = shape;
            behaviour.meshRenderer = renderer;
            behaviour.rigidbodyRef = body;
            behaviour.itemMaterial = look ?? materials.Item;
            behaviour.footprint = footprint;
            behaviour.obstacleMaterial = obstacleLook ?? materials.Obstacle;
        });
}
