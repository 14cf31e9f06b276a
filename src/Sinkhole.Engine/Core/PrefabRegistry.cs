/*
 * Maps prefab names to prefabs, matching by ordinal, case-sensitive comparison.
 */
namespace Sinkhole.Engine.Core;

/// <summary>Prefabs by name, so configuration files can refer to them.</summary>
public sealed class PrefabRegistry
{
    private readonly Dictionary<string, Prefab> _byName = new(StringComparer.Ordinal);

    public void Register(Prefab prefab)
    {
        // A duplicate name throws and leaves the first registration in place, so a name never
        // changes its prefab.
        if (!_byName.TryAdd(prefab.Name, prefab)) throw new InvalidOperationException($"Prefab '{prefab.Name}' is registered twice.");
    }

    public Prefab? Find(string name) => _byName.GetValueOrDefault(name);
    public bool Contains(string name) => _byName.ContainsKey(name);
    public IEnumerable<string> Names => _byName.Keys;
}
