using System.Numerics;
using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>
/// Instances of one template, reused: taking one reactivates an idle instance (or builds a new one),
/// returning all deactivates every instance.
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
        for (var i = 0; i < definition.Preload; i++) Build().SetActive(false);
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

    private GameObject Build()
    {
        var obj = _parent.Runtime.Instantiate(Prefab, _parent);
        _instances.Add(obj);
        return obj;
    }
}
