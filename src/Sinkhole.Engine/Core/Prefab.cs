namespace Sinkhole.Engine.Core;

/// <summary>
/// A named template: its builder lays out components and children on a fresh root object.
/// The root is named after the prefab; lifecycle hooks run once the whole hierarchy is built.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;
    internal Action<GameObject> Build { get; } = build;

    /// <summary>Whether the built root starts active (an inactive template stays hidden until shown).</summary>
    public bool StartsActive { get; init; } = true;

    /// <summary>Build the root with a rect transform, for UI templates.</summary>
    public bool IsUi { get; init; }

    public override string ToString() => Name;
}
