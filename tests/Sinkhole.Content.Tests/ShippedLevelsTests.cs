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

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Autopilot_wins_a_level(int level)
    {
        var options = new RuntimeOptions { Headless = true, DataFolder = Directory.CreateTempSubdirectory().FullName };
        var r = LevelVerifier.PlayLevel(rt => GameScene.Register(rt), options, level);
        Assert.True(r.Won, $"level {level}: lost after {r.Seconds} s with {r.Collectibles} collectibles");
    }
}
