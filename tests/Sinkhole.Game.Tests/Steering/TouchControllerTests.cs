using System.Numerics;
using Sinkhole.Engine.Input;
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

    // Per frame at 60 frames a second: 8 units a second at the rim is 0.1333; the dead zone is 0.24 of the travel
    // and the speed grows with the square of the lean past it.
    [Theory]
    [InlineData(0f, 0f, PadButtons.None, 0f, 0f)]
    [InlineData(0.2f, 0f, PadButtons.None, 0f, 0f)] // resting off centre: inside the dead zone
    [InlineData(0.15f, -0.18f, PadButtons.None, 0f, 0f)] // 0.234 from the centre, on a slant
    [InlineData(1f, 0f, PadButtons.None, 0.1333f, 0f)]
    [InlineData(-1f, 0f, PadButtons.None, -0.1333f, 0f)]
    [InlineData(0f, 1f, PadButtons.None, 0f, 0.1333f)] // up is away from the player, as a drag up
    [InlineData(0f, -1f, PadButtons.None, 0f, -0.1333f)]
    [InlineData(0.62f, 0f, PadButtons.None, 0.0333f, 0f)] // half-way past the zone: a quarter of the speed
    [InlineData(0.7071f, 0.7071f, PadButtons.None, 0.0943f, 0.0943f)] // a diagonal at the rim is no faster
    [InlineData(0f, 0f, PadButtons.DPadUp | PadButtons.DPadRight, 0.0943f, 0.0943f)]
    [InlineData(0.3f, 0f, PadButtons.DPadLeft, -0.1333f, 0f)] // the D-pad wins over a light stick
    public void The_stick_and_the_d_pad_move_the_hole_per_frame_as_the_table_says(float stickX, float stickY, PadButtons buttons, float dx, float dz)
    {
        var game = new GameFixture(Item(0.7f, 8.6f), Item(4.8f, 20f));
        var hole = HoleBehabiour.Transform!;
        hole.Position = new Vector3(2.75f, 0f, 4.5f);
        GameController.OnTapPerformed();
        game.Host.Step();
        var input = game.Host.Runtime.Input;
        input.EnqueuePad(0, new PadState(buttons, new Vector2(stickX, stickY)));
        // The hole closes 30 % of its gap to the target a frame: after 14 frames it moves as the target does.
        game.Host.Step(14);
        var before = hole.Position;
        game.Host.Step();
        var moved = hole.Position - before;
        Assert.Equal(dx, moved.X, 0.003f);
        Assert.Equal(dz, moved.Z, 0.003f);
        Assert.Equal(0f, hole.Position.Y);
    }
}
