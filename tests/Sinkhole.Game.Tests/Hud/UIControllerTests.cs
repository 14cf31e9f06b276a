/*
 * Exercises the HUD on top of a running level: panels, stage bars, the revive count-down, the
 * developer buttons and pausing, with one test for DelayedObjectDisabler. Tests act through the
 * HUD's own methods, through GameController or through game events, then step the host and read
 * the widgets. GameFixture brings up the level and the HUD, which is reached through its static
 * instance, so each test must take it down again.
 */
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Tests.Level;
using static Sinkhole.Game.Tests.Level.GameFixture;
using State = GameController.LevelState;

namespace Sinkhole.Game.Tests.Hud;

public sealed class UIControllerTests : IDisposable
{
    /// <summary>
    /// Two pieces lie before the gate and two behind it, so both stages have a goal of 2 and each
    /// absorbed piece fills half a bar.
    /// </summary>
    private readonly GameFixture _game = new(Item(1f, 3f), Item(4f, 3f), Item(1f, 20f), Item(4f, 20f));

    private UIController Hud => UIController.instance!;

    // The HUD listens to the static event hub: take it down so later tests do not reach it.
    public void Dispose()
    {
        if (UIController.instance is { } hud) GameObject.Destroy(hud.GameObject);
        _game.Host.Step();
    }

    [Fact]
    public void InitLevel_shows_the_level_and_the_next_and_starts_the_attempt_over()
    {
        // The bar and the game over panel are changed first, so that InitLevel has something to
        // put back.
        Hud.UpdateLevelProgress(State.First, 0.5f);
        Hud.ShowGameOverPanel(3);
        Hud.InitLevel(9);
        Assert.Equal(("9", "10"), (Hud.currentLevelText!.Content, Hud.nextLevelText!.Content));
        Assert.Equal((0f, 0f), (Hud.firstStageFillImage!.FillAmount, Hud.secondStageFillImage!.FillAmount));
        Assert.True(Hud.menuPanel!.ActiveSelf);
        Assert.False(Hud.gameOverPanel!.ActiveSelf);
        Assert.False(Hud.levelCompletedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_first_tap_slides_the_start_menu_away()
    {
        Assert.True(Hud.menuPanel!.ActiveSelf);
        Hud.TapToPlayButton();
        // The controller stops waiting at once, while the menu needs time to slide out before it
        // is switched off.
        Assert.False(GameController.WaitingForTap);
        _game.Host.StepSeconds(1f);
        Assert.False(Hud.menuPanel.ActiveSelf);
    }

    [Fact]
    public void The_stage_bars_follow_the_absorbed_counts()
    {
        GameController.OnItemAbsorbed();
        _game.Host.Step();
        Assert.Equal(0.5f, Hud.firstStageFillImage!.FillAmount, 3);
        Assert.Equal(0f, Hud.secondStageFillImage!.FillAmount);

        GameController.OnItemAbsorbed();
        // Pieces absorbed during the journey between the stages do not count, so the test must
        // wait for the second stage before going on.
        Assert.True(_game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200));
        GameController.OnItemAbsorbed();
        _game.Host.Step();
        // The first bar stays full while the second one fills.
        Assert.Equal((1f, 0.5f), (Hud.firstStageFillImage.FillAmount, Hud.secondStageFillImage.FillAmount));

        GameController.OnItemAbsorbed();
        _game.Host.Step();
        Assert.Equal(1f, Hud.secondStageFillImage.FillAmount);
        Assert.True(Hud.levelCompletedPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_count_down_of_zero_or_less_closes_the_panel_at_once(float seconds)
    {
        GameController.instance!.gameSettings.reviveCountDownTime = seconds;
        Hud.TapToPlayButton();
        _game.Host.Step();
        Hud.ShowGameOverPanel(1);
        // No step runs after ShowGameOverPanel, so the panel must already be closed when the call
        // returns.
        Assert.False(Hud.gameOverPanel!.ActiveSelf);
    }

    /// <summary>
    /// The count-down lasts 5 seconds. After 0.7 there are 4.3 left, so 4 whole seconds plus one
    /// shows "5"; after 4.8 there are 0.2 left, which shows "1". The last second therefore reads 1
    /// and not 0.
    /// </summary>
    [Theory]
    [InlineData(0.7f, "5")]
    [InlineData(4.8f, "1")]
    public void The_count_down_shows_the_whole_seconds_left_plus_one(float elapsed, string shown)
    {
        Hud.ShowGameOverPanel(4);
        _game.Host.StepSeconds(elapsed);
        Assert.Equal(shown, Hud.countDownText!.Content);
        // The ring shows the share of time left, 0.86 and 0.04 for the two cases, compared to one
        // decimal because time moves in whole steps.
        Assert.Equal((5f - elapsed) / 5f, Hud.countDownFillImage!.FillAmount, 1);
        // The heading says what the panel offers (no string table here: the built-in text).
        Assert.Equal(UIController.ReviveHeadingFallback, Hud.gameOverStageText!.Content);
    }

    [Fact]
    public void The_continue_button_stays_off_without_a_rewarded_video_and_the_panel_closes_when_time_runs_out()
    {
        Hud.ShowGameOverPanel(1);
        _game.Host.StepSeconds(2.5f);
        // Checked halfway through the count-down, while the panel is still open, so the button is
        // off for want of a video and not because time is up.
        Assert.False(Hud.continueButton!.Interactable);
        Assert.True(Hud.gameOverPanel!.ActiveSelf);
        // Together 5.5 seconds have passed, just over the 5 of the count-down.
        _game.Host.StepSeconds(3f);
        Assert.False(Hud.gameOverPanel.ActiveSelf);
    }

    [Fact]
    public void The_developer_buttons_are_hidden_until_F9()
    {
        Assert.False(Hud.developerButtons!.ActiveSelf);
        Press(Key.F9);
        Assert.True(Hud.developerButtons.ActiveSelf);
        Press(Key.F9);
        Assert.False(Hud.developerButtons.ActiveSelf);
    }

    [Fact]
    public void Pausing_stops_steering_and_resuming_gives_it_back()
    {
        // Steering is off until the first tap, so the tap must come first or the pause would have
        // nothing to stop.
        Hud.TapToPlayButton();
        _game.Host.Step();
        GameEvent.LevelPaused?.Invoke();
        Assert.False(TouchController.instance!.IsTouchActive);
        GameEvent.LevelResumed?.Invoke();
        Assert.True(TouchController.instance.IsTouchActive);
    }

    [Fact]
    public void A_delayed_disabler_hides_each_showing_after_its_delay()
    {
        var obj = _game.Host.Runtime.CreateObject("Banner");
        obj.AddComponent<DelayedObjectDisabler>().delay = 1f;
        // Hiding the banner at 0.6 seconds must cancel the first delay. At 1.2 seconds in all it
        // is still showing, although the first delay would have ended at 1.0; it goes once the
        // second showing has lasted 1.1.
        _game.Host.StepSeconds(0.6f);
        obj.SetActive(false);
        obj.SetActive(true);
        _game.Host.StepSeconds(0.6f);
        Assert.True(obj.ActiveSelf);
        _game.Host.StepSeconds(0.5f);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one step and releases it in the next, so two calls in a row are two
    /// presses and switch the buttons on and off again.
    /// </summary>
    private void Press(Key key)
    {
        _game.Host.Runtime.Input.EnqueueKeyDown(key);
        _game.Host.Step();
        _game.Host.Runtime.Input.EnqueueKeyUp(key);
        _game.Host.Step();
    }
}
