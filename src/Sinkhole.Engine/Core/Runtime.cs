using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Core;

/// <summary>
/// One running game: its clocks, scenes, objects and subsystems, advanced one frame at a time by a host
/// (the desktop window or the headless host). Nothing here is static, so tests can run games side by side.
/// </summary>
public sealed class Runtime
{
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly Dictionary<Type, object> _kept = [];
    private int _activationSuspended;
    private volatile bool _quitRequested;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Random = new RandomSource(Options.Seed);
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Behaviours = new BehaviourRegistry();
        Coroutines = new CoroutineScheduler(this);
        Prefabs = new PrefabRegistry();
        Layers = new LayerTable();
        Input = new InputSystem(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenEngine(this);
        UI = new UiSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderSystem(this);
        Platform = new PlatformServices(this, Options);
        RethrowExceptions = Options.RethrowExceptions;
    }

    public RuntimeOptions Options { get; }
    public RandomSource Random { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public BehaviourRegistry Behaviours { get; }
    public CoroutineScheduler Coroutines { get; }
    public PrefabRegistry Prefabs { get; }
    public LayerTable Layers { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenEngine Tweens { get; }
    public UiSystem UI { get; }
    public AudioSystem Audio { get; }
    public RenderSystem Rendering { get; }
    public PlatformServices Platform { get; }

    /// <summary>Tests may let hook exceptions through instead of logging them.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Set to end the run after the current frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>A test's view into the game (named events, widgets by name); null unless a test asked for it.</summary>
    public TestProbe? Probe { get; set; }

    /// <summary>The backend that draws a frame; absent in the headless host.</summary>
    public IFrameRenderer? Renderer { get; set; }

    internal bool ActivationSuspended => _activationSuspended > 0;

    /// <summary>
    /// The one <typeparamref name="T"/> that a layer above keeps for this game (its loaded assets, its settings
    /// store), made by <paramref name="create"/> the first time it is asked for; it lives and goes with the game.
    /// </summary>
    public T Keep<T>(Func<Runtime, T> create) where T : class
    {
        lock (_kept)
        {
            if (_kept.TryGetValue(typeof(T), out var kept)) return (T)kept;
            var made = create(this);
            _kept[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>Ends the run after the current frame; safe from any thread (a signal handler asks from its own).</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>A new object under a parent, or a root of the given scene (default: the active scene).</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool isUi = false, Scene? scene = null)
    {
        var obj = new GameObject(this, name, isUi);
        if (parent is null) SceneManager.AttachRoot(obj, scene ?? Scenes.ActiveScene);
        else
        {
            obj.Transform.SetParentDirect(parent);
            parent.AttachChildDirect(obj.Transform);
            obj.Scene = parent.GameObject.Scene;
        }
        obj.Refresh();
        return obj;
    }

    /// <summary>Builds a fresh copy of a prefab; its components wake once the whole hierarchy is built.</summary>
    public GameObject Instantiate(Prefab prefab, Transform? parent = null, Scene? scene = null)
    {
        SuspendActivation();
        GameObject root;
        try
        {
            root = CreateObject(prefab.Name, parent, prefab.IsUi, scene);
            if (!prefab.StartsActive) root.SetActive(false);
            prefab.Build(root);
        }
        finally
        {
            ResumeActivation();
        }
        root.Refresh();
        return root;
    }

    /// <summary>Builds a prefab registered by name; an unknown name is logged and gives nothing.</summary>
    public GameObject? Instantiate(string prefabName, Transform? parent = null)
    {
        var prefab = Prefabs.Find(prefabName);
        if (prefab is null) { Log.Error($"No prefab named '{prefabName}'."); return null; }
        return Instantiate(prefab, parent);
    }

    /// <summary>The first active object with that name, searched through every loaded scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first live component of a type in any loaded scene.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Scenes.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills a list of the caller's (cleared first): a search made every frame allocates nothing.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var roots = Scenes.Persistent.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        roots = Scenes.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// One frame: input, fixed steps (behaviours, physics, triggers, fixed waits), updates, coroutines, tweens,
    /// late updates, audio, layout, a test probe's answers, drawing, end-of-frame waits, destruction, then a
    /// pending scene load.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        Platform.DispatchMainThreadWork();
        Behaviours.RunPendingStarts();

        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (Time.FixedAccumulator >= fixedDt - 1e-7 && steps < 16)
        {
            Time.FixedAccumulator -= fixedDt;
            Time.AdvanceFixed();
            Time.InFixedStep = true;
            Behaviours.FixedUpdateAll();
            Physics.Step(fixedDt);
            Coroutines.ResumeFixed();
            Time.InFixedStep = false;
            steps++;
        }
        if (steps == 16) Time.FixedAccumulator = 0;

        UI.ProcessPointer();
        Behaviours.UpdateAll();
        Coroutines.ResumeFrame();
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Behaviours.LateUpdateAll();
        Audio.Update();
        UI.PrepareDraw();
        Rendering.PrepareFrame();
        Probe?.AnswerRequests();
        Renderer?.RenderFrame(this);
        Coroutines.ResumeEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ProcessPendingLoad();
    }

    internal void SuspendActivation() => _activationSuspended++;
    internal void ResumeActivation() => _activationSuspended--;

    internal void QueueDestroy(GameObject obj) => _destroyQueue.Add(obj);
    internal void QueueDestroy(Component component) => _componentDestroyQueue.Add(component);

    private void ProcessDestroyQueue()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.IsDestroyed) continue;
                var owner = c.GameObject;
                c.DestroyNow();
                owner.RemoveComponent(c);
            }
        }
        if (_destroyQueue.Count > 0)
        {
            var objs = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in objs) o.DestroyNow();
        }
    }

    private static GameObject? FindIn(GameObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
