using Sinkhole.Engine.Core;

/// <summary>One template entry: the shape and the template its pool is filled from (the pool carries its name).</summary>
public sealed class LevelItem
{
    private readonly Level.Item partType;
    private readonly Prefab prefab;

    public LevelItem(Level.Item partType, Prefab prefab)
    {
        this.partType = partType;
        this.prefab = prefab;
    }

    public Level.Item PartType => partType;
    public Prefab Prefab => prefab;
}
