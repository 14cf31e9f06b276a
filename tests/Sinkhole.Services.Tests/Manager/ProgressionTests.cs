/*
 * Checks the manager's record of progress: which level comes next, when a win is written to disk,
 * currency balances, analytics calls and start-up bookkeeping. Tests drive a ServicesWorld by
 * raising GameEvent delegates or calling the manager directly, then read the manager, the save or
 * the recorded host calls. A win takes two steps, LevelSelected to choose the position and
 * CompleteLevel to record it. Two tests look at start-up itself, with a duplicate manager and with
 * a second run on the same data folder.
 */
using Brontel.GameSave;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.Manager;

public sealed class ProgressionTests
{
    [Fact]
    public void FindNextLevel_walks_categories_in_order_and_stops_at_the_last_level_when_all_are_won()
    {
        using var w = new ServicesWorld(ServicesWorld.Categories(3, 2));
        var m = w.Manager;
        m.FindNextLevel();
        Assert.Equal((0, 0), (m.category, m.level));

        // CompleteLevel records the win for the level selected just before it. Three wins finish
        // the first category, so the search moves on to (1, 0).
        foreach (var l in new[] { 0, 1, 2 })
        {
            GameEvent.LevelSelected?.Invoke(l);
            m.CompleteLevel(1);
        }
        m.FindNextLevel();
        Assert.Equal((1, 0), (m.category, m.level));

        foreach (var l in new[] { 0, 1 })
        {
            GameEvent.LevelSelected?.Invoke(l);
            m.CompleteLevel(1);
        }
        m.FindNextLevel();
        // With the five levels won there is no open one left, and the search rests on the last
        // level of the last category.
        Assert.Equal((1, 1), (m.category, m.level));
    }

    [Fact]
    public void Winning_saves_once_and_a_level_already_won_is_not_saved_again()
    {
        using var w = new ServicesWorld();
        var saves = 0;
        // The handler is kept in a variable so that the same delegate can be removed again.
        // OnDataSaved is static, and a handler left on it would go on counting in other tests.
        Action counted = () => saves++;
        GameSaveManager.OnDataSaved += counted;
        try
        {
            w.Manager.CompleteLevel(1);
            w.Manager.CompleteLevel(1);
        }
        finally { GameSaveManager.OnDataSaved -= counted; }
        Assert.Equal(1, saves);
        Assert.Equal(1f, w.Manager.GetCurrentLevelSave()!.value);
        Assert.True(File.Exists(w.SavePath));
    }

    /// <summary>
    /// Positions start at 0, so in a category of three, level 1 has a successor and level 2 has
    /// none. Without an end the size no longer matters, even at 40.
    /// </summary>
    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 2, true)]
    [InlineData(true, 40, true)]
    public void HasNextLevel_is_bounded_only_for_finite_categories(bool unlimited, int level, bool expected)
    {
        var settings = ServicesWorld.Categories(3);
        settings.gameCategory[0].unlimitLevel = unlimited;
        using var w = new ServicesWorld(settings);
        GameEvent.LevelSelected?.Invoke(level);
        Assert.Equal(expected, w.Manager.HasNextLevel());
    }

    [Fact]
    public void UpdateCurrency_has_no_bound_and_announces_the_truncated_balance()
    {
        using var w = new ServicesWorld();
        var heard = new List<(int, int)>();
        GameEvent.CurrencyUpdated += (b, i) => heard.Add((b, i));
        // 0 + 3 - 5 leaves -2: spending more than the balance is neither refused nor stopped at
        // zero. The event carries the new balance first and the currency index second, and
        // currency 1 stays at 0.
        w.Manager.UpdateCurrency(3, 0);
        w.Manager.ConsumeCurrency(5, 0);
        Assert.Equal(-2, w.Manager.GetCurrency(0));
        Assert.Equal([(3, 0), (-2, 0)], heard);
        Assert.Equal(0, w.Manager.GetCurrency(1));
    }

    [Fact]
    public void Before_the_save_manager_exists_progression_answers_defaults()
    {
        // With start false there is no save manager yet. Reads must answer null or 0, and writes
        // must pass without throwing or creating a file.
        using var w = new ServicesWorld(start: false);
        Assert.Null(w.Manager.GetLevelSave(0));
        Assert.Equal(0, w.Manager.GetCurrency(0));
        w.Manager.UpdateCurrency(5, 0);
        w.Manager.CompleteLevel(1);
        Assert.False(File.Exists(w.SavePath));
    }

    [Fact]
    public void Level_events_reach_analytics_with_the_level_name()
    {
        using var w = new ServicesWorld();
        // The reported name joins category and level: category 0 and position 4 give "level-0-4".
        // For a failure the reason is the second argument.
        GameEvent.LevelSelected?.Invoke(4);
        GameEvent.LevelComplete?.Invoke();
        GameEvent.LevelFail?.Invoke("obstacle");
        Assert.Equal(1, w.Manager.levelCompleted);
        Assert.Contains(w.HostActivity.Calls, c => c.Method == "missionComplete" && (string)c.Args[0] == "level-0-4");
        Assert.Contains(w.HostActivity.Calls, c => c.Method == "missionFail" && (string)c.Args[1] == "obstacle");
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_leaves_the_first_and_its_services_alone()
    {
        using var w = new ServicesWorld();
        // Moves the first manager away from its defaults, so a reset caused by the second one
        // would show.
        GameEvent.CategorySelected?.Invoke(1);
        GameEvent.LevelSelected?.Invoke(1);
        var saves = BrontelManager.gameSaveManager;
        var second = w.Runtime.CreateObject("Second");
        // Keeping the object inactive lets gameSettings be assigned before the component starts up
        // on activation.
        second.SetActive(false);
        second.AddComponent<BrontelManager>().gameSettings = ServicesWorld.Categories(1);
        second.SetActive(true);
        GameEvent.LevelComplete?.Invoke();
        w.Host.Step(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(w.Manager, Singleton<BrontelManager>.instance);
        // Category and level are the ones selected before the duplicate appeared, and the single
        // LevelComplete was counted once.
        Assert.Equal((1, 1, 1), (w.Manager.category, w.Manager.level, w.Manager.levelCompleted));
        Assert.Same(saves, BrontelManager.gameSaveManager);
        // The duplicate must not have added another save manager to the first one's object.
        Assert.Single(w.Manager.GameObject.GetComponents<GameSaveManager>());
    }

    [Fact]
    public void First_start_counts_play_one_and_keeps_the_first_run_time_on_the_second_start()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-services-").FullName;
        float firstRun;
        using (var w = new ServicesWorld(dataFolder: folder))
        {
            Assert.Contains(w.HostActivity.Calls, c => c.Method == "customEvent" && (string)c.Args[0] == "playTimes"
                && (string)c.Args[1] == "{\"eventData\":[{\"key\":\"playTimes\",\"value\":\"1\"}]}");
            // The stored number is already that of the next start: the first run reports 1 and
            // leaves 2 behind, which the second run reports.
            Assert.Equal(2, w.Runtime.Platform.Prefs.GetInt(Constants.PREF_KEY_PLAY_TIMES));
            firstRun = w.Saves.GetUserPref(Constants.SAVE_FORMAT_FIRST_RUN_TIME, 0).value;
            // A float holds whole numbers exactly only up to 16,777,216, so the expected seconds
            // go through the same cast before they are compared.
            Assert.Equal((float)new DateTimeOffset(w.Clock.UtcNow).ToUnixTimeSeconds(), firstRun);
            Assert.Contains(w.HostActivity.Calls, c => c.Method == "removeSlash");
            w.Runtime.Platform.Shutdown();
            // Without this the folder would not outlast the first world, and the second start
            // would look like a first one.
            w.KeepData = true;
        }
        using var again = new ServicesWorld(dataFolder: folder);
        again.Clock.Advance(TimeSpan.FromDays(3));
        Assert.Contains(again.HostActivity.Calls, c => c.Method == "customEvent" && ((string)c.Args[1]).Contains("\"value\":\"2\""));
        Assert.Equal(firstRun, again.Saves.GetUserPref(Constants.SAVE_FORMAT_FIRST_RUN_TIME, 0).value);
    }
}
