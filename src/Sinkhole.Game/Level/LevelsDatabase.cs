using Sinkhole.Engine.Core;

/// <summary>The ordered catalogue of levels; index 0 holds level number 1.</summary>
public sealed class LevelsDatabase
{
    public Level[] levels = [];

    /// <summary>Draws the random level for a number before the first; the scene gives it the runtime's source.</summary>
    public RandomSource random = new(Environment.TickCount);

    public Level[] Levels => levels;
    public int LevelsAmount => levels.Length;

    /// <summary>
    /// The level at the index; past the catalogue, the endless level of that number, composed from authored stages
    /// (<see cref="EndlessLevels"/>); before it, a random one.
    /// </summary>
    public Level GetLevelByIndex(int index)
    {
        if (index >= 0 && index < levels.Length) return levels[index];
        if (levels.Length == 0) throw new InvalidOperationException("The level catalogue is empty.");
        if (index >= levels.Length) return EndlessLevels.Compose(levels, index + 1);
        return levels[random.Range(0, levels.Length)];
    }

    /// <summary>The number of the first authored level with a piece of this kind among its obstacles, or 0.</summary>
    public int FirstObstacleLevel(Level.Item item)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            foreach (var save in levels[i].Items)
                if (save.Item == item && save.Type == LevelItemBehaviour.ItemType.Obstacle) return i + 1;
        }
        return 0;
    }

    public Level GetLevelByNumber(int number) => GetLevelByIndex(number - 1);
}
