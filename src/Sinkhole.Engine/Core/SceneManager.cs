namespace Sinkhole.Engine.Core;

/// <summary>
/// Scenes by name and build index. A load replaces the current scene at the end of the frame; objects moved to
/// the persistent scene survive every load.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<SceneDefinition> _definitions = [];
    private SceneDefinition? _pending;
    private Scene _active;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    public Scene ActiveScene => _active;
    public Scene Persistent { get; }
    public int SceneCountInBuildSettings => _definitions.Count;
    public bool IsLoadPending => _pending is not null;

    /// <summary>Raised after a scene is built and its objects are awake, before their first Start.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        if (_definitions.Any(d => d.Name == definition.Name || d.BuildIndex == definition.BuildIndex))
            throw new InvalidOperationException($"Scene '{definition.Name}' (#{definition.BuildIndex}) is registered twice.");
        _definitions.Add(definition);
    }

    public void Register(string name, int buildIndex, Action<SceneBuilder> build) => Register(new SceneDefinition(name, buildIndex, build));

    /// <summary>Asks for a load at the end of this frame; an unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        var def = _definitions.FirstOrDefault(d => d.Name == name);
        if (def is null) { Log.Error($"No scene named '{name}' is registered."); return; }
        _pending = def;
    }

    public void LoadScene(int buildIndex)
    {
        var def = _definitions.FirstOrDefault(d => d.BuildIndex == buildIndex);
        if (def is null) { Log.Error($"No scene with build index {buildIndex} is registered."); return; }
        _pending = def;
    }

    public SceneDefinition? GetDefinition(int buildIndex) => _definitions.FirstOrDefault(d => d.BuildIndex == buildIndex);

    public bool IsRegistered(string name) => _definitions.Any(d => d.Name == name);

    public IEnumerable<string> RegisteredNames => _definitions.OrderBy(d => d.BuildIndex).Select(d => d.Name);

    /// <summary>Loads at once; for hosts and tests that start a scene before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ProcessPendingLoad();
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null) return;
        var def = _pending;
        _pending = null;
        var old = _active;
        old.IsLoaded = false;
        foreach (var root in old.RootObjects.ToArray()) root.DestroyNow();
        // The registers drop what went with the old scene now rather than at their next pass: until then they would
        // keep the whole of it reachable.
        _runtime.Behaviours.Refresh();
        _runtime.Coroutines.Purge();
        var scene = new Scene(def.Name, def.BuildIndex);
        _active = scene;
        _runtime.Time.OnSceneLoaded();
        _runtime.SuspendActivation();
        try
        {
            def.Build(new SceneBuilder(_runtime, scene));
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            Log.Error($"Building scene '{def.Name}' failed: {ex}");
        }
        finally
        {
            scene.IsLoaded = true;
            _runtime.ResumeActivation();
        }
        foreach (var root in scene.RootObjects.ToArray()) root.Refresh();
        Log.Info($"Scene '{def.Name}' loaded.");
        _runtime.Probe?.Raise(ProbeEvents.SceneLoaded, def.Name);
        SceneLoaded?.Invoke(scene);
    }

    internal static void AttachRoot(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        scene.AddRoot(obj);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        AttachRoot(root, Persistent);
        SetSceneRecursive(root.Transform, Persistent);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        foreach (var child in t.Children) SetSceneRecursive(child, scene);
    }

    /// <summary>Every loaded root: the persistent ones first, then the active scene's.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Persistent.RootObjects) yield return r;
        foreach (var r in _active.RootObjects) yield return r;
    }
}
