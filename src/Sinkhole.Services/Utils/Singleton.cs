using Sinkhole.Engine.Core;

namespace Brontel.Utils;

/// <summary>
/// A component that publishes one <see cref="instance"/> per type; a second copy destroys its own object.
/// Surviving scene loads is left to the derived class.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    public static T? instance { get; protected set; }

    /// <summary>An instance is registered and its object has not been destroyed.</summary>
    public static bool IsInstanceExists => instance is { } i && !i.IsDestroyed && !i.GameObject.IsDestroyed;

    /// <summary>True when this object lost the race to be the instance and is on its way out.</summary>
    protected bool IsDuplicate => !ReferenceEquals(instance, this);

    protected override void Awake()
    {
        if (IsInstanceExists && !ReferenceEquals(instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Forgets the registered instance (tests that drop a runtime without tearing it down).</summary>
    internal static void ClearInstance() => instance = null;
}
