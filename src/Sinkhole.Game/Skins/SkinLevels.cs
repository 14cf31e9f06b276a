using Brontel.Shop;

/// <summary>How far an upgradable item's level carries a skin: level 1 shows the base, each level adds a step.</summary>
public static class SkinLevels
{
    /// <summary>The item's upgrade level, 1 for an item that is not upgradable (or has no record).</summary>
    public static int LevelOf(Item item) => item is ItemUpgradable { level: > 0 } u ? u.level : 1;

    /// <summary>base + step × (level − 1), no more than <paramref name="max"/>.</summary>
    public static float Grow(Item item, float baseValue, float step, float max) =>
        MathF.Min(max, baseValue + step * (LevelOf(item) - 1));
}
