using Sinkhole.Engine.Core;

namespace Kit;

/// <summary>
/// The pools of one running game, kept from one game scene to the next. A level change loads the game scene afresh,
/// and its <see cref="ObjectPool"/> finds the last level's instances here, parked with their bodies and shapes, and
/// takes them again instead of building a thousand pieces anew. The instances wait under a holder that survives scene
/// loads; the scene's pool puts them all away when it goes.
/// </summary>
public sealed class PoolStore
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);
    private GameObject? _holder;

    private PoolStore(Runtime runtime) => _runtime = runtime;

    public static PoolStore Of(Runtime runtime) => runtime.Keep(static r => new PoolStore(r));

    /// <summary>The kept pool of that definition (the same name and template), or a new one; filled to its preload.</summary>
    public Pool Take(PoolDefinition definition)
    {
        var holder = Holder();
        if (_pools.TryGetValue(definition.Name, out var pool))
        {
            if (pool.Prefab == definition.Prefab)
            {
                pool.Fill(definition.Preload);
                return pool;
            }
            // Another template under the same name: the old instances are of no use to it.
            pool.DestroyAll();
        }
        pool = new Pool(definition, holder.Transform);
        _pools[definition.Name] = pool;
        return pool;
    }

    /// <summary>Instances kept over all pools (idle or in play).</summary>
    public int InstanceCount
    {
        get
        {
            var n = 0;
            foreach (var pool in _pools.Values) n += pool.Count;
            return n;
        }
    }

    private GameObject Holder()
    {
        if (_holder is { IsDestroyed: false }) return _holder;
        // Whoever destroyed the holder (a test tearing the game down) took every instance with it.
        _pools.Clear();
        _holder = _runtime.CreateObject("PooledObjects", scene: _runtime.Scenes.Persistent);
        return _holder;
    }
}
