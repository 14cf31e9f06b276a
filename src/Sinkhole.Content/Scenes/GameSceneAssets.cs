using Sinkhole.Content.Levels;
using Sinkhole.Content.Prefabs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// What the hole-game scenes are built from, loaded once per running game: the checked level catalogue, the
/// templates, the shared materials and meshes, the colour presets and the camera's aspect table.
/// </summary>
public sealed class GameSceneAssets
{
    private readonly Dictionary<string, Mesh> _sceneMeshes = new(StringComparer.Ordinal);

    private GameSceneAssets(Runtime runtime)
    {
        var content = runtime.Platform.Paths.PackageDataPath;
        Catalogue = LevelCatalogueLoader.LoadFolder(Path.Combine(content, "levels"));
        Materials = new GameSceneMaterials();
        Prefabs = LevelItems.Register(runtime, Materials);
        foreach (var t in Catalogue.Templates)
        {
            if (!runtime.Prefabs.Contains(t.Prefab))
                throw new LevelContentException($"{LevelCatalogue.TemplatesFile}: template \"{t.Prefab}\" for {t.PartType} is not a known prefab.");
        }
        Presets = ColorsPresetLoader.Load(Path.Combine(content, "presets", "presets.json"));
        CameraTable = CameraAspectTable.Load(Path.Combine(content, "camera", "aspects.json"));
        HoleMesh = HoleMeshGenerator.Create();
        AroundHoleWalls = HoleMeshGenerator.CreateAroundHoleWalls();
    }

    /// <summary>Loads on first use; a bad content file throws <see cref="LevelContentException"/> naming it.</summary>
    public static GameSceneAssets For(Runtime runtime) => runtime.Keep(static r => new GameSceneAssets(r));

    public LevelCatalogue Catalogue { get; }
    public GameSceneMaterials Materials { get; }
    public IReadOnlyDictionary<Level.Item, Prefab> Prefabs { get; }
    public List<ColorsPreset> Presets { get; }
    public CameraAspectTable CameraTable { get; }
    public Mesh HoleMesh { get; }
    public Mesh AroundHoleWalls { get; }

    /// <summary>The game scene's pools and the most instances a level takes from each (worked out once).</summary>
    internal IReadOnlyList<(Kit.PoolDefinition Definition, int Count)>? PoolNeeds { get; set; }

    /// <summary>
    /// A mesh the game scene builds for its own scenery (kerbs, fences, islands, the hole's parts), made the first time
    /// and shared by every later game scene: a level change loads the scene afresh, not its meshes. The key names the
    /// mesh; the same key must always build the same mesh, and nobody may rewrite it.
    /// </summary>
    public Mesh SceneMesh(string key, Func<Mesh> build)
    {
        if (_sceneMeshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = build();
        _sceneMeshes.Add(key, mesh);
        return mesh;
    }
}
