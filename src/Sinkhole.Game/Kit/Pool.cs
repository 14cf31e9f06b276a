using System.Numerics;
using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>
/// Instances of one template, reused: taking one reactivates an idle instance (or builds a new one),
/// returning all deactivates every instance. A pool lives as long as its game (<see cref="PoolStore"/>).
/// </summary>
public sealed class Pool
{
    private readonly Transform _parent;
    private readonly List<GameObject> _instances = [];

    internal Pool(PoolDefinition definition, Transform parent)
    {
        Name = definition.Name;
        Prefab = definition.Prefab;
        _parent = parent;
        Fill(definition.Preload);
    }

    public string Name { get; }
    public Prefab Prefab { get; }
    public int Count => _instances.Count;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var o in _instances) if (o.ActiveSelf) n++;
            return n;
        }
    }

    public IReadOnlyList<GameObject> Instances => _instances;

    /// <summary>An idle instance (or a new one) placed at the position and activated.</summary>
    public GameObject Spawn(Vector3 position)
    {
        GameObject? obj = null;
        foreach (var candidate in _instances)
        {
            if (!candidate.ActiveSelf && !candidate.IsDestroyed) { obj = candidate; break; }
        }
        if (obj is null)
        {
            obj = Build();
            obj.SetActive(false);
        }
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Every instance becomes idle and available again.</summary>
    public void ReturnAll()
    {
        foreach (var o in _instances) if (o.ActiveSelf) o.SetActive(false);
    }

    /// <summary>Builds idle instances until the pool holds at least this many.</summary>
    public void Fill(int count)
    {
        for (var i = _instances.Count; i < count; i++) Build().SetActive(false);
    }

    /// <summary>
    /// Builds up to <paramref name="budget"/> idle instances toward <paramref name="count"/>, each with its body and
    /// shapes made and parked (so its first spawn only wakes it); returns how many it built.
    /// </summary>
    public int Warm(int count, int budget)
    {
        var built = 0;
        for (; built < budget && _instances.Count < count; built++)
        {
            var obj = Build();
            obj.SetActive(false);
            _parent.Runtime.Physics.Prepare(obj);
        }
        return built;
    }

    /// <summary>Destroys every instance (the pool is being replaced).</summary>
    internal void DestroyAll()
    {
        foreach (var o in _instances) GameObject.Destroy(o);
        _instances.Clear();
    }

    private GameObject Build()
    {
        var obj = _parent.Runtime.Instantiate(Prefab, _parent);
        _instances.Add(obj);
        return obj;
    }
}
