using Sinkhole.Engine.Core;

/// <summary>The ordered catalogue of levels; index 0 holds level number 1.</summary>
public sealed class LevelsDatabase
{
    public Level[] levels = [];

    /// <summary>Draws the random level for numbers beyond the catalogue; the scene gives it the runtime's source.</summary>
    public RandomSource random = new(Environment.TickCount);

    public Level[] Levels => levels;
    public int LevelsAmount => levels.Length;

    /// <summary>The level at the index, or a random one when the index is outside the catalogue.</summary>
    public Level GetLevelByIndex(int index)
    {
        if (index >= 0 && index < levels.Length) return levels[index];
        if (levels.Length == 0) throw new InvalidOperationException("The level catalogue is empty.");
        return levels[random.Range(0, levels.Length)];
    }

    public Level GetLevelByNumber(int number) => GetLevelByIndex(number - 1);
}
