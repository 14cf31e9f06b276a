namespace Sinkhole.Game.Tests.Level;

public sealed class LevelStarsTests
{
    [Theory]
    // par = 12 s + 0.4 s a collectible
    [InlineData(10f, 10, false, 3)]
    [InlineData(16f, 10, false, 3)] // exactly on par still earns the time star
    [InlineData(16.01f, 10, false, 2)]
    [InlineData(16f, 10, true, 2)] // a revive costs its star
    [InlineData(60f, 10, true, 1)] // a win is always worth one
    [InlineData(12f, 0, false, 3)]
    [InlineData(12.01f, 0, false, 2)]
    [InlineData(12f, -3, false, 3)] // a nonsense count is no count
    [InlineData(31.9f, 50, false, 3)]
    [InlineData(32.1f, 50, false, 2)]
    public void A_win_earns_stars_for_the_win_for_no_revive_and_for_the_par_time(float seconds, int collectibles, bool revived, int stars) =>
        Assert.Equal(stars, LevelStars.Earned(seconds, collectibles, revived));
}
