/// <summary>
/// What a win's stars mean: one for clearing the level, one for clearing it without a revive (no obstacle
/// swallowed), one for clearing it within the par time, which grows with the number of collectibles.
/// </summary>
public static class LevelStars
{
    public const float ParBaseSeconds = 12f;
    public const float ParSecondsPerCollectible = 0.4f;

    public static float ParSeconds(int collectibles) => ParBaseSeconds + ParSecondsPerCollectible * Math.Max(0, collectibles);

    public static int Earned(float playSeconds, int collectibles, bool revived) =>
        1 + (revived ? 0 : 1) + (playSeconds <= ParSeconds(collectibles) ? 1 : 0);
}
