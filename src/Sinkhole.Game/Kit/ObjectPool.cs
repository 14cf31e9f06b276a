using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>
/// The scene's pools by name. Their instances outlive the scene (<see cref="PoolStore"/>): the next game scene's
/// pools take them again, and this one puts every instance away when it goes.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly List<PoolDefinition> _definitions = [];
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    /// <summary>Configures a pool; instances are built (or taken from the last scene's) when the pool is first asked for.</summary>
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
        pool = PoolStore.Of(Runtime).Take(def);
        _pools.Add(name, pool);
        return pool;
    }

    protected override void OnDestroy()
    {
        // Left in play, the pieces would stand on in the next scene (the menu) under the holder that keeps them.
        foreach (var pool in _pools.Values) pool.ReturnAll();
    }
}
