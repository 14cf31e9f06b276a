/*
 * Steers a headless game with queued pointer events and checks TouchController's target and the
 * hole's position. A frame is stepped after each queued event so that presses and moves are
 * handled in separate frames. The game is brought into play, or deliberately kept from steering,
 * before the drag under test begins.
 */
using System.Numerics;
using Sinkhole.Game.Tests.Level;
using static Sinkhole.Game.Tests.Level.GameFixture;

namespace Sinkhole.Game.Tests.Steering;

public sealed class TouchControllerTests
{
    [Fact]
    public void A_full_width_drag_clamps_at_the_right_bound()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        var input = game.Host.Runtime.Input;
        GameController.OnTapPerformed();
        input.EnqueuePointerDown(new Vector2(0f, 480f));
        game.Host.Step();
        input.EnqueuePointerMove(new Vector2(input.ScreenWidth, 480f));
        game.Host.Step();
        Assert.Equal(5f, TouchController.instance!.TargetPosition.X, 4);
        // No event is queued for the next frame, so any gain in X comes from the pointer still
        // being held.
        var x = HoleBehabiour.Transform!.Position.X;
        game.Host.Step();
        Assert.True(HoleBehabiour.Transform.Position.X > x, "a held pointer keeps easing the hole towards the target");
    }

    [Fact]
    public void On_the_second_stage_the_target_stays_between_16_and_24_5()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f), Item(2f, 20f));
        GameController.SkipFirstStage();
        // The 16 to 24.5 range belongs to the second stage, so the drag waits, for at most 1200
        // frames, until that state is reached.
        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == GameController.LevelState.Second, 1200));
        var input = game.Host.Runtime.Input;
        GameController.OnTapPerformed();
        input.EnqueuePointerDown(new Vector2(270f, 955f));
        game.Host.Step();
        // A drag of 950 pixels towards smaller y pushes Z up to its maximum; the same distance
        // back ends at the minimum.
        input.EnqueuePointerMove(new Vector2(270f, 5f));
        game.Host.Step();
        Assert.Equal(24.5f, TouchController.instance!.TargetPosition.Z, 4);
        input.EnqueuePointerMove(new Vector2(270f, 955f));
        game.Host.Step();
        Assert.Equal(16f, TouchController.instance.TargetPosition.Z, 4);
    }

    [Fact]
    public void With_steering_off_a_drag_moves_nothing()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        var start = HoleBehabiour.Transform!.Position;
        var input = game.Host.Runtime.Input;
        input.EnqueuePointerDown(new Vector2(100f, 500f));
        game.Host.Step();
        // The first press is the tap to play; steering then follows.
        input.EnqueuePointerUp(new Vector2(100f, 500f));
        GameController.instance!.GetType();
        // Steering goes off before the second press, so the drag from (100, 500) to (400, 200)
        // must leave the start position intact.
        TouchController.Deactivate();
        game.Host.Step();
        input.EnqueuePointerDown(new Vector2(100f, 500f));
        game.Host.Step();
        input.EnqueuePointerMove(new Vector2(400f, 200f));
        game.Host.Step(3);
        Assert.Equal(start, HoleBehabiour.Transform.Position);
    }
}
