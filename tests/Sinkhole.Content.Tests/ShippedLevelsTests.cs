/*
 * Checks the shipped level files for number, growth, themes and danger sizes, and plays some
 * levels through LevelVerifier. The data checks read the catalogue and start no game. The played
 * ones hand PlayLevel a callback that registers the game scene and a temporary data folder, then
 * judge the result it returns.
 */
using Sinkhole.Content.Levels;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Content.Tests;

public sealed class ShippedLevelsTests
{
    private static string LevelsFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    [Fact]
    public void Every_shipped_level_loads_and_the_curve_rises()
    {
        var catalogue = LevelCatalogueLoader.LoadFolder(LevelsFolder);
        Assert.True(catalogue.Levels.Count >= 30);
        var first = catalogue.Levels[0].Items;
        Assert.DoesNotContain(first, i => i.Type == LevelItemBehaviour.ItemType.Obstacle);
        var late = catalogue.Levels[^1].Items;
        Assert.True(late.Length > 2 * first.Length);
        Assert.Contains(late, i => i.Type == LevelItemBehaviour.ItemType.Obstacle);
    }

    [Fact]
    public void Each_level_keeps_to_one_theme_and_its_bombs_can_fall_in()
    {
        var catalogue = LevelCatalogueLoader.LoadFolder(LevelsFolder);
        var themes = new HashSet<Models.ModelTheme>();
        foreach (var level in catalogue.Levels)
        {
            var collectibles = level.Items.Where(i => i.Type == LevelItemBehaviour.ItemType.Normal).Select(i => Models.ModelKit.Find(i.Item)).ToList();
            Assert.All(collectibles, m => Assert.NotNull(m));
            // Assert.Single also fails on an empty sequence, so a level without collectibles does
            // not pass.
            var theme = Assert.Single(collectibles.Select(m => m!.Theme).Distinct());
            themes.Add(theme);
            foreach (var o in level.Items.Where(i => i.Type == LevelItemBehaviour.ItemType.Obstacle))
            {
                var model = Models.ModelKit.Find(o.Item)!;
                // The scale placed in the level counts, so resizing a danger can carry its radius
                // across 0.5 and make it disagree with its model's size class.
                var fits = Models.ModelKit.FootprintRadius(o.Item, o.Scale) < 0.5f;
                Assert.True(fits == (model.Size == Models.SizeClass.Fits), $"{level.EditorName}: a {o.Item} of scale {o.Scale.X} is shown as what it is not");
            }
        }
        Assert.True(themes.Count >= 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Autopilot_wins_a_level(int level)
    {
        var options = new RuntimeOptions { Headless = true, DataFolder = Directory.CreateTempSubdirectory().FullName };
        var r = LevelVerifier.PlayLevel(rt => GameScene.Register(rt), options, level);
        Assert.True(r.Won, $"level {level}: lost after {r.Seconds} s with {r.Collectibles} collectibles");
        Assert.True(r.Honest, $"level {level}: paid {r.Coins} of {r.Purse} coins, {r.Standing} piece(s) left standing");
    }

    [Fact]
    public void A_level_played_in_a_game_of_its_own_lets_that_game_go()
    {
        // The verifier and the difficulty report play hundreds of levels in one process, each in a fresh game.
        var options = new RuntimeOptions { Headless = true, DataFolder = Directory.CreateTempSubdirectory().FullName };
        var first = PlayAndWatch(options);
        // The first game is judged after a second has run, so a reference that the next game
        // replaces does not count as a leak.
        PlayAndWatch(options);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers survive the first collection; once those have run, this one can
        // reclaim them.
        GC.Collect();
        Assert.False(first.IsAlive, "the first level's game is still reachable after the next one was played");
    }

    /// <summary>
    /// Watching from a separate method keeps the runtime out of the test's own locals, which could
    /// hold it alive; only the weak reference leaves.
    /// </summary>
    private static WeakReference PlayAndWatch(RuntimeOptions options)
    {
        WeakReference? game = null;
        var r = LevelVerifier.PlayLevel(rt =>
        {
            game = new WeakReference(rt);
            GameScene.Register(rt);
        }, options, 1);
        Assert.True(r.Won);
        return game!;
    }
}
