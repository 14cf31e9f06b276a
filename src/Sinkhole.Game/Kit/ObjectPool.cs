using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>Pools by name; their instances live under this object for the whole scene.</summary>
public sealed class ObjectPool : Behaviour
{
    private readonly List<PoolDefinition> _definitions = [];
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    /// <summary>Configures a pool; instances are built when the pool is first asked for.</summary>
    public void Define(PoolDefinition definition)
    {
        if (_definitions.Exists(d => d.Name == definition.Name))
            throw new InvalidOperationException($"Pool '{definition.Name}' is configured twice.");
        _definitions.Add(definition);
    }

    public IReadOnlyList<PoolDefinition> Definitions => _definitions;

    /// <summary>The pool of that name, or null (logged) when none is configured.</summary>
    public Pool? GetPool(string name)
    {
        if (_pools.TryGetValue(name, out var pool)) return pool;
        var def = _definitions.Find(d => d.Name == name);
        if (def is null)
        {
            Log.Error($"No object pool named '{name}'.");
            return null;
        }
        pool = new Pool(def, Transform);
        _pools.Add(name, pool);
        return pool;
    }
}
