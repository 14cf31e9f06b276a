/*
 * Builds the playable level scene in code: one registration loads the shared assets and stores a
 * build callback, which creates a fresh set of objects from those assets each time the scene is
 * built. The build lays out the playground first, because the level controller is then wired to
 * the transforms it returns: gates, path marker and camera. Controllers, HUD, feedback and overlay
 * follow. Meshes and materials come from the per-runtime asset store, so scene builds share them
 * and must not alter a mesh. Pool sizes are worked out from the level catalogue and kept in that
 * same store.
 */
using System.Numerics;
using Kit;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The game scene: two stages joined by a path, the hole, the level objects in their pools, the camera rig,
/// the light, the controllers and the tap-to-play surface.
/// </summary>
public static class GameScene
{
    /// <summary>
    /// JourneyAutopilot compares loaded scenes with this name and passes it on when attaching the
    /// hole's autopilot, so registration and lookup must both go through the constant.
    /// </summary>
    public const string Name = "Game";
    public const int DefaultBuildIndex = 3;
    public const string CubeItemPool = "CubeItem";

    /// <summary>The balls laid along the path between the stages.</summary>
    public const int PathSpheres = 6;

    /// <summary>
    /// Height of the invisible collider; the kerb the player sees is only StripHeight tall.
    /// </summary>
    private const float WallHeight = 1.2f;
    private const float WallThickness = 0.3f;
    private const float StripHeight = 0.12f;

    /// <summary>
    /// One colour for the camera's clear colour, its fog and SkyFromSea, so that distant geometry
    /// fades into the horizon without a visible edge.
    /// </summary>
    private static readonly Color Haze = new(0.8f, 0.9f, 0.97f);

    /// <summary>Loads and checks the level content, registers the templates and the scene "Game".</summary>
    public static void Register(Runtime runtime, int buildIndex = DefaultBuildIndex)
    {
        // The layers come first because AddHole puts the hole on one of them when the scene is
        // built.
        HoleLayers.Define(runtime);
        // Loaded here and not inside the callback, so a bad content file throws at registration,
        // before any scene is opened. The callback captures the result and reuses it at every
        // build.
        var assets = GameSceneAssets.For(runtime);
        runtime.Scenes.Register(Name, buildIndex, b => Build(b, assets));
    }

    private static void Build(SceneBuilder b, GameSceneAssets assets)
    {
        // The playground must exist before the controllers: its gates, marker and camera
        // transforms are handed to the level controller in the next step.
        var parts = AddPlayground(b, assets, withCamera: true);
        var controllers = AddLevelController(b, assets, parts);
        var game = controllers.AddComponent<GameController>();
        game.audioSettings = new KitAudioSettings
        {
            soundCooldown = 0.08f,
            vibrationSettings = new VibrationSettings { shortVibration = 20, longVibration = 300, vibrationCooldown = 0.1f },
        };
        game.adsSettings = new AdsSettings { rewardedVideoType = RewardedVideoType.Revive };
        game.gameSettings = new KitGameSettings { reviveCountDownTime = 5f };
        controllers.AddComponent<TouchController>();

        // The full-screen surface takes the first tap; the HUD and the overlay's pages lie over it.
        var canvas = b.CreateUIRoot("GameCanvas");
        GameObject.CreateUI(canvas.Transform, "TapToPlay").AddComponent<TapToPlayButton>();
        // The HUD is added before the feedback canvas because the danger hint is read off the
        // HUD's object; GameJuice accepts null if there is none.
        var hud = Screens.HudScreen.Add(b);
        GameJuice.Add(b, hud.GameObject.GetComponent<DangerHint>());
        Screens.OverlayScreen.Add(b);

        // Store screenshots (G) while the developer row is shown (F9).
        var shots = b.CreateRoot("ScreenShotTool").AddComponent<takeScreenShot>();
        (shots.width, shots.height) = (1080, 1920);
        // Relies on HudScreen.Add having filled in developerButtons; a null here would throw while
        // the scene is being built.
        hud.developerButtons!.AddComponent<DeveloperToolSwitch>().tool = shots;
    }

    /// <summary>
    /// The scene's pools (one per level template, and the cubes'), each with the most instances a level of the
    /// catalogue takes from it at once (the path's balls counted with the spheres): what <see cref="PoolWarmer"/>
    /// builds ahead of play.
    /// </summary>
    public static IReadOnlyList<(PoolDefinition Definition, int Count)> PoolNeeds(Runtime runtime)
    {
        var assets = GameSceneAssets.For(runtime);
        // Counted once per runtime and stored on the assets, so later scene builds and the warmer
        // get the same list without walking the catalogue again.
        return assets.PoolNeeds ??= CountPoolNeeds(runtime, assets);
    }

    private static List<(PoolDefinition, int)> CountPoolNeeds(Runtime runtime, GameSceneAssets assets)
    {
        // Holds the largest count of each item over the levels, not the sum: levels using 10 and 4
        // of an item need 10 instances, since only one level's worth is asked for at a time.
        var most = new Dictionary<Level.Item, int>();
        var counts = new Dictionary<Level.Item, int>();
        foreach (var level in assets.Catalogue.Levels)
        {
            counts.Clear();
            // Every level starts with the path's balls already counted, so a level listing 3
            // spheres ends at 6 + 3 = 9. The reset before it keeps one level's items out of the
            // next one's count.
            counts[Level.Item.Sphere] = PathSpheres;
            foreach (var item in level.Items) counts[item.Item] = counts.GetValueOrDefault(item.Item) + 1;
            foreach (var (item, n) in counts) most[item] = Math.Max(most.GetValueOrDefault(item), n);
        }
        var needs = new List<(PoolDefinition, int)>();
        foreach (var t in assets.Catalogue.Templates)
        {
            // The null-forgiving mark holds because GameSceneAssets throws on construction if a
            // template names an unregistered prefab.
            var prefab = runtime.Prefabs.Find(t.Prefab)!;
            // The pool takes the prefab's name, while the count is looked up by part type;
            // templates sharing a part type therefore each get that type's full count. A type that
            // no level uses gets 0.
            needs.Add((new PoolDefinition(prefab.Name, prefab), most.GetValueOrDefault(t.PartType)));
        }
        // The cubes' pool is defined beside the template pools with a count of 0, so it exists by
        // name but asks for no instances ahead of play.
        needs.Add((new PoolDefinition(CubeItemPool, assets.Prefabs[Level.Item.Cube]), 0));
        return needs;
    }

    /// <summary>
    /// The transforms that AddLevelController needs from the playground; Camera is null when the
    /// playground is built without a rig.
    /// </summary>
    private sealed record PlaygroundParts(Transform Gates, Transform PathMarker, Transform? Camera);

    private static PlaygroundParts AddPlayground(SceneBuilder b, GameSceneAssets assets, bool withCamera)
    {
        var m = assets.Materials;
        // The hole is made first because the ground generator takes its transform and the fall
        // assist on it is filled in further down.
        var hole = AddHole(b, assets);

        var playground = b.CreateRoot("Playground");
        // The generator receives references only: the ground filters and colliders, and the sea's
        // filter, are handed over without a mesh.
        var ground = playground.AddComponent<GroundGenerator>();
        ground.holeMesh = assets.HoleMesh;
        ground.holeTransform = hole.Transform;
        ground.seaSmooth = 0.35f;
        ground.seaSmoothScale = 0.45f;
        ground.seaAnimationSpeed = 0.25f;
        // Wide and deep enough to reach the horizon from the second stage's camera.
        ground.backSeaSize = new Vector2(16f, 46f);
        (ground.firstGroundMeshFilter, ground.firstGroundMeshCollider) = AddGround(playground.Transform, "FirstGround", m.Ground);
        (ground.secondGroundMeshFilter, ground.secondGroundMeshCollider) = AddGround(playground.Transform, "SecondGround", m.Ground);
        (ground.connectingPathMeshFilter, ground.connectingPathMeshCollider) = AddGround(playground.Transform, "ConnectingPath", m.Ground);
        // The stages' physics: fixed tiles beside the patch round the hole, so a step rebuilds only the hole's surroundings.
        ground.firstGroundTilesCollider = ground.firstGroundMeshFilter.GameObject.AddComponent<MeshCollider>();
        // Each stage object thus carries two MeshColliders, the patch and the tiles, while the
        // path has just one. Keep the references apart: looking one up by type could return
        // either.
        ground.secondGroundTilesCollider = ground.secondGroundMeshFilter.GameObject.AddComponent<MeshCollider>();

        var sea = GameObject.Create(playground.Transform, "BackSea");
        // Below the hole's walls, so the sea never shows through the opening.
        sea.Transform.LocalPosition = new Vector3(-8.5f, -1.8f, -8f);
        ground.backSeaMeshFilter = sea.AddComponent<MeshFilter>();
        sea.AddComponent<MeshRenderer>().SharedMaterial = m.BackSea;

        // AddHole has already added this component. It is given all five ground colliders, patch
        // and tiles of both stages plus the path; a further ground collider has to be listed here
        // too for the assist to know of it.
        var assist = hole.GetComponent<HoleFallAssist>()!;
        assist.groundColliders.Add(ground.firstGroundMeshCollider);
        assist.groundColliders.Add(ground.secondGroundMeshCollider);
        assist.groundColliders.Add(ground.connectingPathMeshCollider);
        assist.groundColliders.Add(ground.firstGroundTilesCollider);
        assist.groundColliders.Add(ground.secondGroundTilesCollider);

        AddBorders(b, assets);
        Scenery.Add(b, assets);
        b.CreateRoot("ObstaclePulse").AddComponent<ObstaclePulse>().obstacleMaterial = m.Obstacle;
        var gates = AddGates(b, assets);
        var marker = AddPathMarker(b);
        AddLight(b);
        var camera = withCamera ? AddCameraRig(b, assets) : null;

        // The presets go into a new list, so adding or removing entries there leaves the shared
        // assets alone. The materials are the shared instances: recolouring Borders also changes
        // the gate's bar, and Ground also the walls around the hole.
        var colors = b.CreateRoot("Colors").AddComponent<ColorsController>();
        colors.presetsList = [.. assets.Presets];
        colors.itemMaterial = m.Item;
        colors.obstacleMaterial = m.Obstacle;
        colors.groundMaterial = m.Ground;
        colors.bordersMaterial = m.Borders;
        colors.backSeaMaterial = m.BackSea;
        return new PlaygroundParts(gates, marker, camera);
    }

    private static GameObject AddLevelController(SceneBuilder b, GameSceneAssets assets, PlaygroundParts parts)
    {
        var poolRoot = b.CreateRoot("ObjectPool");
        var pool = poolRoot.AddComponent<ObjectPool>();
        var items = new List<LevelItem>();
        foreach (var t in assets.Catalogue.Templates) items.Add(new LevelItem(t.PartType, b.Runtime.Prefabs.Find(t.Prefab)!));
        // Only the definitions are used here; the counts in the same list are for warming the
        // pools. Taking both from PoolNeeds keeps the warmed pools and the scene's pools
        // identical.
        foreach (var (definition, _) in PoolNeeds(b.Runtime)) pool.Define(definition);

        var controllers = b.CreateRoot("GameController");
        var loader = controllers.AddComponent<LevelController>();
        loader.objectPool = pool;
        loader.itemsDatabase = new LevelItemsDatabase { items = [.. items] };
        var levels = assets.Catalogue.ToDatabase();
        // The level database draws from the runtime's random generator and not from one of its
        // own.
        levels.random = b.Runtime.Random;
        loader.levelsDatabase = levels;
        loader.gatesTransform = parts.Gates;
        loader.pathSpheresPrefabTransform = parts.PathMarker;
        loader.cameraTransform = parts.Camera;
        // The object itself is returned so that Build can put the game and touch controllers on it
        // beside the level controller.
        return controllers;
    }

    private static GameObject AddHole(SceneBuilder b, GameSceneAssets assets)
    {
        var m = assets.Materials;
        var hole = b.CreateRoot("Hole");
        // x = 2.75 is the middle of the path's opening, (2.25 + 3.25) / 2; the gates and the path
        // marker use the same value, so they must move together.
        hole.Transform.Position = new Vector3(2.75f, 0f, GroundGenerator.HOLE_INITIAL_OFFSET_Z);
        hole.Layer = HoleLayers.HoleTrigger;
        // Tall enough to take a whole tower at once: upper cubes must not be left floating.
        var trigger = hole.AddComponent<CylinderCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = GroundGenerator.HOLE_DIAMETER / 2f;
        // With the centre at 0.75, a height of 4.5 reaches from y = -1.5, below the ground, up to
        // y = 3.
        trigger.Height = 4.5f;
        trigger.Center = new Vector3(0f, 0.75f, 0f);
        var behaviour = hole.AddComponent<HoleBehabiour>();
        var assist = hole.AddComponent<HoleFallAssist>();
        assist.hole = behaviour;

        var walls = GameObject.Create(hole.Transform, "AroundHoleWalls");
        walls.AddComponent<MeshFilter>().Mesh = assets.AroundHoleWalls;
        walls.AddComponent<MeshRenderer>().SharedMaterial = m.Ground;
        // Hidden at the start; the hole's behaviour keeps the reference through which it can be
        // switched on.
        walls.SetActive(false);
        behaviour.aroundHoleMeshObject = walls;

        // Darkness a little below the rim: whatever drops in vanishes into it.
        var inside = GameObject.Create(hole.Transform, "Inside");
        inside.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        inside.AddComponent<MeshFilter>().Mesh = assets.SceneMesh("HoleInside", static () => Primitives.Cylinder(0.5f, 0.02f, 32));
        inside.AddComponent<MeshRenderer>().SharedMaterial = m.HoleInside;

        var rim = GameObject.Create(hole.Transform, "Rim");
        // Lifted slightly off y = 0, since two flat surfaces in one plane would flicker against
        // each other.
        rim.Transform.LocalPosition = new Vector3(0f, 0.004f, 0f);
        rim.AddComponent<MeshFilter>().Mesh = assets.SceneMesh("HoleRim", static () => Ring(0.5f, 0.58f, 40));
        rim.AddComponent<MeshRenderer>().SharedMaterial = m.HoleRim;
        // Must come after the child parts exist: HoleSkins finds the part a category replaces by
        // its object name, so renaming "Rim" here would break a catalogue entry that refers to it.
        HoleSkins.Attach(hole);
        return hole;
    }

    private static (MeshFilter, MeshCollider) AddGround(Transform parent, string name, Material material)
    {
        var obj = GameObject.Create(parent, name);
        var filter = obj.AddComponent<MeshFilter>();
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        // The filter and collider are returned still without a mesh, for the ground generator to
        // hold.
        return (filter, obj.AddComponent<MeshCollider>());
    }

    /// <summary>Low walls round both stages and along the path: nothing rolls off the playground.</summary>
    private static void AddBorders(SceneBuilder b, GameSceneAssets assets)
    {
        var m = assets.Materials;
        // One unit cube serves all kerbs by scaling. AddGates asks for the same key, so both must
        // keep building the same mesh, because whichever runs first decides what is cached.
        var kerb = assets.SceneMesh("Kerb", static () => Primitives.Cube(1f));
        var root = b.CreateRoot("Borders").Transform;
        const float w = GroundGenerator.PLAYGROUND_WIDTH;
        const float t = WallThickness;
        const float pathLeft = 2.25f;
        const float pathRight = 3.25f;
        foreach (var z0 in new[] { 0f, GroundGenerator.SECOND_STAGE_Z })
        {
            var z1 = z0 + GroundGenerator.PLAYGROUND_HEIGHT;
            // Centred half a thickness outside, so the inner face lies exactly on the stage's
            // edge: with t = 0.3 the wall spans x = -0.3 to 0. The extra 2t of length closes the
            // corners.
            Wall(root, m, kerb, new Vector3(-t / 2f, 0f, (z0 + z1) / 2f), new Vector3(t, 0f, z1 - z0 + 2f * t));
            Wall(root, m, kerb, new Vector3(w + t / 2f, 0f, (z0 + z1) / 2f), new Vector3(t, 0f, z1 - z0 + 2f * t));
            // The far edge of the first stage and the near edge of the second leave the path open.
            var pathSideZ = z0 == 0f ? z1 + t / 2f : z0 - t / 2f;
            // The closed side is the near edge for the first stage and the far edge for the
            // second. Comparing with 0f is exact because z0 is the literal from the array.
            var outerZ = z0 == 0f ? z0 - t / 2f : z1 + t / 2f;
            Wall(root, m, kerb, new Vector3(w / 2f, 0f, outerZ), new Vector3(w + 2f * t, 0f, t));
            // The side facing the path is split in two: this piece covers x = 0 to 2.25 and the
            // next one 3.25 to w, which leaves a gap one unit wide.
            Wall(root, m, kerb, new Vector3(pathLeft / 2f, 0f, pathSideZ), new Vector3(pathLeft, 0f, t));
            Wall(root, m, kerb, new Vector3((pathRight + w) / 2f, 0f, pathSideZ), new Vector3(w - pathRight, 0f, t));
        }
        const float pathZ0 = GroundGenerator.PLAYGROUND_HEIGHT;
        const float pathZ1 = GroundGenerator.SECOND_STAGE_Z;
        // The path's walls stand outside the opening, at x = 1.95 to 2.25 and 3.25 to 3.55, and
        // overlap the ends of the split stage walls, so no gap is left at the corners.
        Wall(root, m, kerb, new Vector3(pathLeft - t / 2f, 0f, (pathZ0 + pathZ1) / 2f), new Vector3(t, 0f, pathZ1 - pathZ0));
        Wall(root, m, kerb, new Vector3(pathRight + t / 2f, 0f, (pathZ0 + pathZ1) / 2f), new Vector3(t, 0f, pathZ1 - pathZ0));
    }

    /// <summary>An invisible wall with a low visible kerb along its foot.</summary>
    private static void Wall(Transform parent, GameSceneMaterials m, Mesh kerbMesh, Vector3 footCentre, Vector3 size)
    {
        var wall = GameObject.Create(parent, "Wall");
        // Raised by half its height so that the box stands on footCentre. Only X and Z of size are
        // read, which is why callers pass 0 for Y.
        wall.Transform.LocalPosition = footCentre + new Vector3(0f, WallHeight / 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(size.X, WallHeight, size.Z);
        var kerb = GameObject.Create(parent, "Kerb");
        kerb.Transform.LocalPosition = footCentre + new Vector3(0f, StripHeight / 2f, 0f);
        // The kerb is sized by scale because its mesh is shared, and it has no collider: the
        // taller box does the blocking.
        kerb.Transform.LocalScale = new Vector3(size.X, StripHeight, size.Z);
        kerb.AddComponent<MeshFilter>().Mesh = kerbMesh;
        kerb.AddComponent<MeshRenderer>().SharedMaterial = m.Borders;
    }

    private static Transform AddGates(SceneBuilder b, GameSceneAssets assets)
    {
        var m = assets.Materials;
        var gates = b.CreateRoot("Gates");
        gates.Transform.Position = new Vector3(2.75f, 0f, GroundGenerator.PLAYGROUND_HEIGHT);
        var bar = GameObject.Create(gates.Transform, "Bar");
        bar.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // 1.2 wide across an opening of 1, so the bar overlaps the path's edges by 0.1 on each
        // side; at 0.6 high and centred on 0.3 it rests on the ground.
        bar.Transform.LocalScale = new Vector3(1.2f, 0.6f, 0.15f);
        bar.AddComponent<MeshFilter>().Mesh = assets.SceneMesh("Kerb", static () => Primitives.Cube(1f));
        bar.AddComponent<MeshRenderer>().SharedMaterial = m.Borders;
        // A unit box on a scaled object: the scale above sizes both collider and mesh, so they
        // stay matched.
        bar.AddComponent<BoxCollider>().Size = Vector3.One;
        // The parent is returned, not the bar, so moving it carries the bar along and keeps the
        // bar's own offset.
        return gates.Transform;
    }

    /// <summary>The marker whose children say where the path's spheres lie (z 10 to 15, one a unit).</summary>
    private static Transform AddPathMarker(SceneBuilder b)
    {
        const float size = 0.5f;
        var marker = b.CreateRoot("PathSpheres");
        // The marker stays at z = 0 so that the children's local z equals their world z; half a
        // ball's size in y sets the balls on the ground.
        marker.Transform.Position = new Vector3(2.75f, size / 2f, 0f);
        // The loop uses the same constant that CountPoolNeeds starts its sphere count from, so
        // changing it keeps the points and the pool size in step.
        for (var z = 10; z < 10 + PathSpheres; z++)
        {
            var point = GameObject.Create(marker.Transform, "Point");
            point.Transform.LocalPosition = new Vector3(0f, 0f, z);
            point.Transform.LocalScale = new Vector3(size);
        }
        return marker.Transform;
    }

    private static void AddLight(SceneBuilder b)
    {
        var light = b.CreateRoot("Light");
        light.Transform.LocalEulerAngles = PlayLight.SunAngles;
        light.AddComponent<Light>().Intensity = PlayLight.SunIntensity;
        // Ambient colour belongs to the runtime's renderer and not to the light object, so it is
        // set at each build of the scene.
        b.Runtime.Rendering.AmbientColor = PlayLight.Ambient;
    }

    private static Transform AddCameraRig(SceneBuilder b, GameSceneAssets assets)
    {
        var table = assets.CameraTable;
        var rig = b.CreateRoot("CameraRig");
        // The same position is given to the controller as stageOnePosition, so the camera starts
        // where the first stage wants it.
        rig.Transform.Position = CameraController.STAGE_ONE_CAM_POS_EDITOR;
        rig.Transform.LocalEulerAngles = table.Rotation;
        // The shake gets a child of its own, which also carries the camera. The controller moves
        // the rig and the shake moves only the child, so the two motions add up without
        // overwriting each other.
        var shakeObj = GameObject.Create(rig.Transform, "Shake");
        var shake = shakeObj.AddComponent<CameraShake>();
        shake.transformRef = shakeObj.Transform;
        // A jolt of about a degree and a half and a tenth of a unit, gone in half a second: felt, not blinding.
        shake.magnitude = 2.5f;
        shake.roughness = 12f;
        shake.fadeInDuration = 0.03f;
        shake.fadeOutDuration = 0.5f;
        shake.positionInfluence = new Vector3(0.5f);
        shake.rotationInfluence = new Vector3(1.2f, 1.2f, 0.6f);
        shakeObj.Tag = Camera.MainCameraTag;
        var camera = shakeObj.AddComponent<Camera>();
        camera.FieldOfView = table.FieldOfView;
        // Haze at the horizon, deeper blue overhead; the far sea and islands fade into the haze.
        camera.ClearMode = CameraClearMode.Sky;
        camera.ClearColor = Haze;
        camera.SkyTopColor = new Color(0.42f, 0.67f, 0.95f);
        camera.Fog.Enabled = true;
        camera.Fog.Color = Haze;
        camera.Fog.Start = 22f;
        camera.Fog.End = 46f;
        var sky = rig.AddComponent<SkyFromSea>();
        sky.cameraRef = camera;
        sky.seaMaterial = assets.Materials.BackSea;
        sky.haze = Haze;

        var aspect = rig.AddComponent<CameraAspectSetuper>();
        aspect.aspectRatiosSettings = table.CopyEntries();
        aspect.cameraRef = camera;
        var controller = rig.AddComponent<CameraController>();
        controller.stageOnePosition = CameraController.STAGE_ONE_CAM_POS_EDITOR;
        controller.stageTwoPosition = CameraController.STAGE_TWO_CAM_POS_EDITOR;
        // Fast enough that the camera settles as the hole arrives (15.5 units in about 1.8 s).
        controller.movingSpeed = 12.5f;
        controller.cameraShake = shake;
        controller.aspectSetuper = aspect;
        controller.transformRef = rig.Transform;
        // The rig's root, the transform the camera controller moves, becomes the level
        // controller's camera transform.
        return rig.Transform;
    }

    /// <summary>A flat ring in the ground plane, facing up.</summary>
    private static Mesh Ring(float inner, float outer, int segments)
    {
        // Vertices come in pairs, inner at even and outer at odd indices, and each segment adds
        // two triangles: 40 segments make 80 vertices and 240 indices.
        var vertices = new Vector3[segments * 2];
        var normals = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var indices = new int[segments * 6];
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[2 * i] = dir * inner;
            vertices[2 * i + 1] = dir * outer;
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
            uv[2 * i] = new Vector2(i / (float)segments, 0f);
            uv[2 * i + 1] = new Vector2(i / (float)segments, 1f);
            // Wraps the last segment back to the first pair, closing the ring without duplicate
            // vertices: with 40 segments, i = 39 gives n = 0 and the triangles 78, 0, 79 and 0, 1,
            // 79.
            var n = (i + 1) % segments;
            // Clockwise seen from above.
            indices[6 * i] = 2 * i;
            indices[6 * i + 1] = 2 * n;
            indices[6 * i + 2] = 2 * i + 1;
            indices[6 * i + 3] = 2 * n;
            indices[6 * i + 4] = 2 * n + 1;
            indices[6 * i + 5] = 2 * i + 1;
        }
        var mesh = new Mesh("HoleRim") { Vertices = vertices, Normals = normals, Uv = uv, Indices = indices };
        // Has to follow the vertex assignment, since the bounds are computed from the vertices.
        mesh.RecalculateBounds();
        return mesh;
    }
}
