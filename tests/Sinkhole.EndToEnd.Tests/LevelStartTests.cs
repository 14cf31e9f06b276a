/*
 * Checks which level the game enters when LevelStart is given a level number. Each test first runs
 * a game to write won levels into the save, closes it, then starts a second one on the same folder
 * with LevelStart attached before the main scene is reached. The outcome is read from the active
 * scene, the manager's level and the warnings captured in the log.
 */
using Brontel.Manager;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;

namespace Sinkhole.EndToEnd.Tests;

public sealed class LevelStartTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, "Game", 0, null)] // won: played again
    [InlineData(2, "Game", 1, null)] // the next to win
    [InlineData(3, "Main", 1, "not open yet")]
    [InlineData(999, "Main", 1, "the game has")]
    public void Level_option_starts_a_level_the_level_page_offers_and_leaves_the_menu_otherwise(int number, string scene, int level, string? warning)
    {
        using (var first = new GameRun(_folder))
        {
            first.StepUntilScene(MainScene.Name);
            // A stored 1 marks a level as won, and keys count from 0 while the option counts from
            // 1: with level-0-0 won, number 2 is index 1.
            BrontelManager.gameSaveManager!.GetUserPref("level-0-0", -1f).value = 1f;
            BrontelManager.gameSaveManager.SaveData();
        }

        // Capturing starts after the preparing run, so only the second game's warnings are judged.
        using var log = Log.Capture();
        using var run = new GameRun(_folder);
        LevelStart.Attach(run.Runtime, number);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(10);

        Assert.Equal((scene, level), (run.ActiveScene, run.Manager.level));
        if (warning is null) Assert.False(log.Contains(LogLevel.Warning, "--level"));
        else Assert.True(log.Contains(LogLevel.Warning, warning));
    }

    // Once every authored level is won the page offers the level without end that play has got to, and only that one.
    [Theory]
    [InlineData(0, 61, "Game", null)]
    [InlineData(0, 62, "Main", "offers level 61")]
    [InlineData(2, 63, "Game", null)]
    [InlineData(2, 61, "Main", "offers level 63")]
    public void Level_option_starts_the_endless_level_the_page_offers_once_all_authored_levels_are_won(int endlessWon, int number, string scene, string? warning)
    {
        int authored;
        using (var first = new GameRun(_folder))
        {
            first.StepUntilScene(MainScene.Name);
            authored = first.Manager.gameCategory![0].levelObjects!.Length;
            // With 60 authored levels and endlessWon 2, indices 0 to 61 are won, so the page
            // offers index 62, which is number 63.
            for (var i = 0; i < authored + endlessWon; i++) BrontelManager.gameSaveManager!.GetUserPref($"level-0-{i}", -1f).value = 1f;
            BrontelManager.gameSaveManager!.SaveData();
        }

        using var log = Log.Capture();
        using var run = new GameRun(_folder);
        LevelStart.Attach(run.Runtime, number);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step(10);

        // The numbers 61 to 63 in the rows hold only for 60 authored levels.
        Assert.Equal(60, authored);
        Assert.Equal(scene, run.ActiveScene);
        Assert.Equal(authored + endlessWon, run.Manager.level);
        if (warning is null) Assert.False(log.Contains(LogLevel.Warning, "--level"));
        else Assert.True(log.Contains(LogLevel.Warning, warning));
    }
}
