namespace Sinkhole.Engine.Core;

/// <summary>
/// A part attached to a game object. Lifecycle: Awake when its object first becomes active, OnEnable / OnDisable
/// as it becomes live or not, OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => GameObject.Transform;
    public Runtime Runtime => GameObject.Runtime;
    public string Name => GameObject.Name;

    /// <summary>Components without an enabled switch of their own (transforms) ignore this.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null) Sync(_gameObject.ActiveInHierarchy);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy, after Awake.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; private set; }
    internal bool IsAwake { get; private set; }
    internal bool IsLive { get; private set; }
    internal bool PendingDestroy { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal virtual void OnBecameLive() { }
    internal virtual void OnStoppedBeingLive() { }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Brings Awake / OnEnable / OnDisable in line with the object's activity.</summary>
    internal void Sync(bool objectActive)
    {
        if (IsDestroyed || _gameObject is null) return;
        if (objectActive && !IsAwake)
        {
            if (_gameObject.Runtime.ActivationSuspended) return;
            IsAwake = true;
            try { Awake(); } catch (Exception ex) when (!_gameObject.Runtime.RethrowExceptions) { LogHookError(ex, "Awake"); }
            if (IsDestroyed) return;
            objectActive = _gameObject.ActiveInHierarchy;
        }
        var shouldBeLive = objectActive && _enabled && IsAwake && !PendingDestroy;
        if (shouldBeLive && !IsLive)
        {
            IsLive = true;
            OnBecameLive();
            try { OnEnable(); } catch (Exception ex) when (!_gameObject.Runtime.RethrowExceptions) { LogHookError(ex, "OnEnable"); }
        }
        else if (!shouldBeLive && IsLive)
        {
            StopBeingLive();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (IsLive) StopBeingLive();
        IsDestroyed = true;
        if (IsAwake)
        {
            try { OnDestroy(); } catch (Exception ex) when (!RethrowOf(_gameObject)) { LogHookError(ex, "OnDestroy"); }
        }
    }

    private void StopBeingLive()
    {
        IsLive = false;
        try { OnDisable(); } catch (Exception ex) when (!RethrowOf(_gameObject)) { LogHookError(ex, "OnDisable"); }
        OnStoppedBeingLive();
    }

    private static bool RethrowOf(GameObject? owner) => owner?.Runtime.RethrowExceptions ?? false;

    /// <summary>An exception in one component's hook is logged and does not stop the frame.</summary>
    internal void LogHookError(Exception ex, string hook) =>
        Log.Error($"{GetType().Name}.{hook} on '{_gameObject?.Name}': {ex}");

    internal bool Rethrows => RethrowOf(_gameObject);

    public override string ToString() => $"{_gameObject?.Name} ({GetType().Name})";
}
