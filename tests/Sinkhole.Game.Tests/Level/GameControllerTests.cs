/*
 * Drives the static GameController through its states First, Changing, Second and GameNotActive by
 * calling its absorb, obstacle and level commands directly. A GameFixture resets the statics and
 * lays out a small level, then the host is stepped wherever an outcome needs time, such as the
 * journey or the delayed loss. Wins and losses arrive through static events, which the constructor
 * hooks to two counters and Dispose unhooks. The counters belong to the test instance, so they
 * carry on when a test builds a second fixture.
 */
using Brontel.Manager;
using Kit;
using Sinkhole.Engine.Core;
using static Sinkhole.Game.Tests.Level.GameFixture;
using State = GameController.LevelState;

namespace Sinkhole.Game.Tests.Level;

public sealed class GameControllerTests : IDisposable
{
    private int _wins;
    private int _losses;

    public GameControllerTests()
    {
        GameEvent.LevelComplete += OnWin;
        GameEvent.LevelFail += OnLoss;
    }

    public void Dispose()
    {
        GameEvent.LevelComplete -= OnWin;
        GameEvent.LevelFail -= OnLoss;
    }

    private void OnWin() => _wins++;
    private void OnLoss(string _) => _losses++;

    [Fact]
    public void A_first_goal_of_zero_is_met_by_the_first_collectible()
    {
        // A piece at z = 12 lies between the stages and adds nothing to the first goal, which is
        // therefore 0.
        var game = new GameFixture(Item(2.75f, 12f), Item(1f, 20f));
        Assert.Equal(0, GameController.FirstStageItemsAmount);
        // A goal of zero does not end the stage by itself; the state changes when the next absorb
        // is reported.
        Assert.Equal(State.First, GameController.CurrentState);
        GameController.OnItemAbsorbed();
        Assert.Equal(State.Changing, GameController.CurrentState);
        _ = game;
    }

    [Fact]
    public void Absorbs_during_the_journey_count_nowhere_and_the_second_stage_counts_from_zero()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f), Item(4f, 20f));
        GameController.OnItemAbsorbed();
        Assert.Equal(State.Changing, GameController.CurrentState);
        // If this absorb were carried over, the second stage, whose goal is two, would already be
        // won by its first piece.
        GameController.OnItemAbsorbed();
        Assert.Equal(0, GameController.CurrentItemsAbsorbed);
        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200));
        Assert.True(TouchController.instance!.IsTouchActive);
        GameController.OnItemAbsorbed();
        Assert.Equal(State.Second, GameController.CurrentState);
        GameController.OnItemAbsorbed();
        // One absorb more than the goal; it must not raise a second win.
        GameController.OnItemAbsorbed();
        Assert.Equal(State.GameNotActive, GameController.CurrentState);
        Assert.Equal(1, _wins);
    }

    [Fact]
    public void An_obstacle_loses_after_one_second_but_not_after_a_win_or_during_the_journey()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        GameController.OnItemAbsorbed();
        GameController.OnObstacleAbsorbed();
        Assert.Equal(State.Changing, GameController.CurrentState);
        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200), "the hole never reached the second stage");
        GameController.OnItemAbsorbed();
        // The goal here is one piece, so this extra absorb and the obstacle after it both come
        // after the win.
        GameController.OnItemAbsorbed();
        GameController.OnObstacleAbsorbed();
        // Longer than the one-second delay, so a loss wrongly started by either obstacle would
        // have shown up by now.
        game.Host.StepSeconds(1.5f);
        Assert.Equal((1, 0), (_wins, _losses));

        var lost = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        GameController.OnObstacleAbsorbed();
        // The state leaves play at once, while the loss event follows a second later. The steps of
        // 0.9 s and 0.2 s put that moment between 0.9 s and 1.1 s.
        Assert.Equal(State.GameNotActive, GameController.CurrentState);
        lost.Host.StepSeconds(0.9f);
        Assert.Equal(0, _losses);
        lost.Host.StepSeconds(0.2f);
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void Sounds_keep_their_cooldown_and_vibration_off_silences_only_vibration()
    {
        // One piece more than the test swallows, so the stage is not cleared (that has a chime of its own).
        var game = new GameFixture(Item(1f, 4f), Item(2f, 4f), Item(3f, 4f), Item(4f, 4f), Item(1f, 20f));
        SettingsStore.Of(game.Host.Runtime).VibrationOn = false;
        var sounds = SoundPlayer.Of(game.Host.Runtime);
        // Capture has to start before the absorbs, because the missing "Vibrate" line is the
        // evidence that vibration stayed off.
        using var log = Log.Capture();
        var before = sounds.PlayedCount;
        GameController.OnItemAbsorbed();
        // No time passes between these two absorbs, so the second falls within the sound's
        // cooldown and the count rises by one. After 0.1 s the next absorb is heard again.
        GameController.OnItemAbsorbed();
        Assert.Equal(before + 1, sounds.PlayedCount);
        game.Host.StepSeconds(0.1f);
        GameController.OnItemAbsorbed();
        Assert.Equal(before + 2, sounds.PlayedCount);
        Assert.False(log.Contains(LogLevel.Debug, "Vibrate"));
    }
    [Fact]
    public void A_level_change_during_the_loss_count_down_or_the_journey_leaves_the_new_attempt_alone()
    {
        var lost = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        GameController.OnObstacleAbsorbed();
        lost.Host.StepSeconds(0.3f);
        GameController.LoadNextLevel();
        lost.Host.StepSeconds(0.3f);
        // This second obstacle comes 0.6 s after the first. At the next check 1.1 s have passed
        // since the first, so an old count-down left running would have fired, while the new one
        // is only 0.5 s old. After another 0.6 s the new one is due and gives the single loss.
        GameController.OnObstacleAbsorbed();
        lost.Host.StepSeconds(0.5f);
        Assert.Equal(0, _losses);
        lost.Host.StepSeconds(0.6f);
        Assert.Equal(1, _losses);

        var travelling = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        GameController.OnItemAbsorbed();
        travelling.Host.StepSeconds(0.2f);
        Assert.Equal(State.Changing, GameController.CurrentState);
        GameController.LoadNextLevel();
        // Gives a journey that was not cancelled time to move the hole or change the state. The
        // asserts below then look at the things a journey alters: hole position, gates, wall flag
        // and the mesh around the hole.
        travelling.Host.StepSeconds(3f);
        Assert.Equal(State.First, GameController.CurrentState);
        Assert.Equal(new System.Numerics.Vector3(2.75f, 0f, 0.6f), HoleBehabiour.Transform!.Position);
        Assert.Equal(System.Numerics.Vector3.One, LevelController.instance!.gatesTransform!.LocalScale);
        Assert.False(GroundGenerator.stopVerticalMeshGen);
        Assert.False(HoleBehabiour.instance!.aroundHoleMeshObject!.ActiveSelf);
    }
    [Theory]
    [InlineData("first", 1)]
    [InlineData("prev", 2)]
    [InlineData("next", 2)]
    public void Level_commands_store_the_key_and_restart_waiting_for_a_tap(string command, int stored)
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        // Adds the current level a second time so there are two to move between. From level 1,
        // "prev" wraps round to 2, the same number "next" reaches.
        LevelController.instance!.levelsDatabase.levels = [.. LevelController.instance.levelsDatabase.levels, LevelController.instance.CurrentLevel!];
        GameController.OnTapPerformed();
        Assert.True(TouchController.instance!.IsTouchActive);
        switch (command)
        {
            case "first": GameController.LoadFirstLevel(); break;
            case "prev": GameController.LoadPrevLevel(); break;
            default: GameController.LoadNextLevel(); break;
        }
        // The fallback of -1 matches none of the expected values, so a key that was not written
        // fails the test.
        Assert.Equal(stored, SettingsStore.Of(game.Host.Runtime).GetInt(SettingsStore.CurrentLevel, -1));
        Assert.Equal((State.First, true, false), (GameController.CurrentState, GameController.WaitingForTap, TouchController.instance.IsTouchActive));
        // CurrentLevel reads 1 even where the stored key is 2, so the two cannot stand in for each
        // other in this check.
        Assert.Equal(1, GameController.CurrentLevel);
    }
}
