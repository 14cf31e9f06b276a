namespace Sinkhole.Engine.Core;

/// <summary>
/// A named node of a scene's hierarchy: a transform, a list of components, a layer and an active switch.
/// Create one under a parent (or as a scene root) with <see cref="Create(Transform, string)"/> or
/// <see cref="Runtime.CreateObject"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(Runtime runtime, string name, bool isUi)
    {
        Runtime = runtime;
        Name = name;
        Transform = isUi ? new UI.RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene? Scene { get; internal set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; private set; }
    internal bool PendingDestroy { get; private set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>A new child object under a parent.</summary>
    public static GameObject Create(Transform parent, string name) => parent.Runtime.CreateObject(name, parent);

    /// <summary>A new child object with a rect transform, for UI.</summary>
    public static GameObject CreateUI(Transform parent, string name) => parent.Runtime.CreateObject(name, parent, isUi: true);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Refresh();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches a component made by the caller (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: a foreach over the read-only list would box an enumerator per object visited.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components to a list of the caller's (not cleared), so a search made often allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every behaviour of this object and of its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var t = Transform; t is not null; t = t.Parent) t.GameObject.SendMessage(methodName, argument);
    }

    /// <summary>Calls the method of that name on every behaviour of this object; objects without it ignore the message.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && !b.IsDestroyed) MessageDispatch.Deliver(b, methodName, argument);
        }
    }

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Marks one component for destruction at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.PendingDestroy || component is Transform) return;
        component.PendingDestroy = true;
        component.GameObject.Runtime.QueueDestroy(component);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        root.GameObject.Runtime.Scenes.MoveToPersistent(root.GameObject);
    }

    public override string ToString() => Name;

    internal void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        component.Attach(this);
        _components.Add(component);
        component.Sync(ActiveInHierarchy);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes activity for this object and everything below it, running the lifecycle hooks that follow.</summary>
    internal void Refresh()
    {
        var parent = Transform.Parent;
        ActiveInHierarchy = _activeSelf && (parent is null ? Scene is not null : parent.GameObject.ActiveInHierarchy);
        var wasActive = ActiveInHierarchy;
        for (var i = 0; i < _components.Count; i++) _components[i].Sync(wasActive);
        if (!wasActive) Runtime.Coroutines.StopAllOn(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.Refresh();
    }

    internal void OnHierarchyChanged() => Refresh();

    internal void DetachFromOwner()
    {
        if (Transform.Parent is null) Scene?.RemoveRoot(this);
    }

    /// <summary>Tears the object and its subtree down now: disable, destroy hooks, detach.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) children[i].GameObject.DestroyNow();
        ActiveInHierarchy = false;
        Runtime.Coroutines.StopAllOn(this);
        for (var i = _components.Count - 1; i >= 0; i--) _components[i].DestroyNow();
        IsDestroyed = true;
        var parent = Transform.Parent;
        if (parent is null) Scene?.RemoveRoot(this);
        else parent.RemoveChildDirect(Transform);
        Transform.SetParentDirect(null);
        Scene = null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }
}
