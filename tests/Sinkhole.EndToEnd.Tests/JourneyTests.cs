/*
 * Plays the game headless from the splash screen and checks what one start leaves for the next in
 * the save file, the prefs and the analytics lines. A test that restarts the game ends its first
 * GameRun, whose disposal saves, and then opens a second one on the same folder. The first must be
 * disposed before the second is made, because the game keeps its singletons and events in static
 * fields.
 */
using Brontel.Manager;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;

namespace Sinkhole.EndToEnd.Tests;

public sealed class JourneyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _folder = GameRun.NewFolder();

    /// <summary>
    /// Runs after the test method has disposed its GameRun, so the save at shutdown still finds its
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void First_start_counts_play_one_creates_the_first_run_time_and_saves_the_default_skins_worn_and_no_result()
    {
        using var run = new GameRun(_folder);
        Assert.Equal(SplashScene.Name, run.ActiveScene);
        run.StepUntilScene(MainScene.Name);
        run.Host.Step();

        // The event's data is JSON held as a string inside a JSON line, hence the two levels of
        // escaping.
        Assert.Contains(run.AnalyticsLines(), l => l.EndsWith(
            "\"method\":\"customEvent\",\"args\":[\"playTimes\",\"{\\\"eventData\\\":[{\\\"key\\\":\\\"playTimes\\\",\\\"value\\\":\\\"1\\\"}]}\"]}", StringComparison.Ordinal));
        Assert.Contains(run.AnalyticsLines(), l => l.Contains("\"method\":\"removeSlash\""));
        // The event above reported 1 while the pref already holds 2, the number for the next
        // start.
        Assert.Equal(2, run.Runtime.Platform.Prefs.GetInt(Constants.PREF_KEY_PLAY_TIMES));
        Assert.True(BrontelManager.gameSaveManager!.TryGetUserPref(Constants.SAVE_FORMAT_FIRST_RUN_TIME, out var firstRun));
        // The save keeps the time as a float, which near 1.8 billion seconds moves in steps of
        // 128, so the expected value needs the same cast to match.
        Assert.Equal((float)new DateTimeOffset(run.Clock.UtcNow).ToUnixTimeSeconds(), firstRun.value);
        Assert.Equal("e2e-device", BrontelManager.gameSaveManager.playerId);
        Assert.Equal(1, BrontelManager.gameSaveManager.GetPlayerLog().logTimes);
        // The shop wears each category's default on first run and saves it.
        var saved = run.ReadSaveFile();
        Assert.True(saved.GetItemSave("rim_classic").active);
        // -1 is also the fallback passed in, so this holds whether the entry is missing or stored
        // as unplayed.
        Assert.Equal(-1f, saved.GetUserPref("level-0-0", -1f).value);
    }

    [Fact]
    public void Winning_level_one_saves_it_moves_on_and_the_next_start_continues_at_level_two()
    {
        using (var run = new GameRun(_folder))
        {
            run.Play();
            // Category and level count from 0: this pair is saved as level-0-0 and shown to the
            // player as level 1.
            Assert.Equal((0, 0), (run.Manager.category, run.Manager.level));
            GameController.instance!.GameWin();
            // Read from disk with no frame stepped and the run still open, so the win itself must
            // save, not the shutdown.
            Assert.Equal(1f, run.ReadSaveFile().GetUserPref("level-0-0", -1).value);
            Assert.Contains(run.AnalyticsLines(), l => l.Contains("\"method\":\"missionComplete\",\"args\":[\"level-0-0\"]"));

            GameEvent.ForwardLevel?.Invoke();
            run.Host.Step(3);
            // The scene is the game before and after, so it is the level number that proves the
            // move.
            Assert.Equal((GameScene.Name, 1), (run.ActiveScene, run.Manager.level));
        }

        using var again = new GameRun(_folder);
        again.StepUntilScene(MainScene.Name);
        again.Host.Step();
        Assert.Equal(1, again.Manager.level);
        Assert.Equal("Level 2", again.Runtime.Find(MainScene.LevelLabelName)!.GetComponent<Sinkhole.Engine.UI.Text>()!.Content);
        Assert.Contains(again.AnalyticsLines(), l => l.Contains("\\\"value\\\":\\\"2\\\""));
        // Both runs start their clocks at the same moment, and the second start must not add to
        // the log count.
        Assert.Equal(1, BrontelManager.gameSaveManager!.GetPlayerLog().logTimes);
    }

    [Fact]
    public void A_lost_level_reports_the_failure_with_an_empty_reason_and_saves_no_result()
    {
        using var run = new GameRun(_folder);
        run.Play();
        GameController.instance!.GameLose();
        run.Host.Step();

        Assert.Contains(run.AnalyticsLines(), l => l.EndsWith("\"method\":\"missionFail\",\"args\":[\"level-0-0\",\"\"]}", StringComparison.Ordinal));
        Assert.DoesNotContain(run.AnalyticsLines(), l => l.Contains("\"method\":\"missionComplete\""));
        Assert.Equal(-1f, run.Manager.GetCurrentLevelSave()!.value);
        Assert.Equal(-1f, run.ReadSaveFile().GetUserPref("level-0-0", -1f).value);
    }

    public static TheoryData<string> BadSaves => ["foreign", "corrupt", "short", "empty"];

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void An_unreadable_save_starts_a_new_player_and_is_replaced_at_the_next_save(string kind)
    {
        // The foreign save is a sound file written under another device id; its bytes are left as
        // they are.
        using (var first = new GameRun(_folder, deviceId: kind == "foreign" ? "another-machine" : "e2e-device"))
        {
            first.Play();
            GameController.instance!.GameWin();
        }
        // Read only after the first run is disposed, since its shutdown writes the save once more.
        var bytes = File.ReadAllBytes(Path.Combine(_folder, "brontel.sav"));
        // The corrupt kind keeps the first 16 bytes and the full length, the short one stops at 12
        // bytes, and the empty one leaves a file of no length.
        File.WriteAllBytes(Path.Combine(_folder, "brontel.sav"), kind switch
        {
            "corrupt" => [.. bytes[..16], .. Enumerable.Repeat((byte)0x41, bytes.Length - 16)],
            "short" => bytes[..12],
            "empty" => [],
            _ => bytes,
        });

        // The capture has to open before the second start, which logs the error while it loads the
        // save.
        using var cap = Log.Capture();
        using var run = new GameRun(_folder);
        run.Play();
        Assert.True(cap.Contains(LogLevel.Error, "brontel.sav"));
        // Had the old save been read, its win would put the player at level 1.
        Assert.Equal(0, run.Manager.level);
        GameController.instance!.GameWin();
        var save = run.ReadSaveFile();
        Assert.Equal("e2e-device", save.playerId);
        Assert.Equal(1f, save.GetUserPref("level-0-0", -1).value);
    }

    [Fact]
    public void A_crash_between_the_temporary_write_and_the_move_leaves_the_old_save_in_use()
    {
        using (var first = new GameRun(_folder))
        {
            first.Play();
            GameController.instance!.GameWin();
        }
        // What an interrupted write leaves behind: a half-written temporary file beside the old save.
        File.WriteAllBytes(Path.Combine(_folder, "brontel.sav.tmp"), [1, 2, 3, 4, 5]);

        using var run = new GameRun(_folder);
        run.StepUntilScene(MainScene.Name);
        // Level 1 shows that the win in the old save was read and the stray temporary file
        // ignored.
        Assert.Equal(1, run.Manager.level);
        run.Play();
        GameController.instance!.GameWin();
        Assert.Equal(1f, run.ReadSaveFile().GetUserPref("level-0-1", -1).value);
        Assert.False(File.Exists(Path.Combine(_folder, "brontel.sav.tmp")));
    }

    [Fact]
    public void The_journey_autopilot_plays_from_the_splash_through_a_won_level_into_the_next()
    {
        using var run = new GameRun(_folder);
        var pilot = JourneyAutopilot.Attach(run.Runtime);
        // Waits for the win and for the level number to move on, within 14,400 frames.
        Assert.True(run.Host.StepUntil(() => pilot.LevelsWon >= 1 && run.Manager.level >= 1, 60 * 240),
            $"won {pilot.LevelsWon}, lost {pilot.LevelsLost}, level {run.Manager.level}, scene {run.ActiveScene}");
        Assert.Equal(1f, run.ReadSaveFile().GetUserPref("level-0-0", -1).value);
    }
}
