/*
 * Follows the hole from the end of the first stage to the start of the second, including the gates
 * that shrink out of its way. SkipFirstStage or a piece that really falls starts the journey; the
 * hole then slides to the centre line if it is off it, travels along Z and hands control back on
 * arrival. The tests place the hole by hand first, then step the host and compare positions with
 * speed times step length. The last test lets physics drop the pieces, so it must rebuild the
 * ground whenever it moves the hole.
 */
using System.Numerics;
using Brontel.Manager;
using static Sinkhole.Game.Tests.Level.GameFixture;
using State = GameController.LevelState;

namespace Sinkhole.Game.Tests.Level;

/// <summary>The hole's journey from the first stage to the second, on the real game scene.</summary>
public sealed class JourneyTests
{
    private const float Centre = 2.75f;
    /// <summary>
    /// Length of one step in seconds; the expected positions are a speed multiplied by this.
    /// </summary>
    private const float StepSeconds = 0.02f;

    [Theory]
    [InlineData(Centre)]
    [InlineData(Centre + 0.005f)]
    public void A_hole_on_or_near_the_centre_line_is_snapped_to_it_and_travels_at_once(float x)
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        var hole = HoleBehabiour.Transform!;
        hole.Position = new Vector3(x, 0f, 3f);

        GameController.SkipFirstStage();

        Assert.Equal(State.Changing, GameController.CurrentState);
        // Compared exactly, since a hole within the tolerance is set onto the line rather than
        // moved towards it.
        Assert.Equal(Centre, hole.Position.X);
        // SkipFirstStage already performs one step of travel before the host is stepped: 3 + 4 *
        // 0.02 = 3.08.
        Assert.Equal(3f + 4f * StepSeconds, hole.Position.Z, 4);
        Assert.True(HoleBehabiour.instance!.aroundHoleMeshObject!.ActiveSelf);
        _ = game;
    }

    [Fact]
    public void An_off_centre_hole_first_slides_to_the_centre_line_then_travels_to_the_second_stage()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        var hole = HoleBehabiour.Transform!;
        hole.Position = new Vector3(1.75f, 0f, 3f);

        GameController.SkipFirstStage();
        // The first step of the slide is also taken at once: 1.75 + 2 * 0.02 = 1.79. Z must not
        // change yet, and the mesh around the hole stays hidden until travel begins.
        Assert.Equal(1.75f + 2f * StepSeconds, hole.Position.X, 4);
        Assert.Equal(3f, hole.Position.Z);
        Assert.False(HoleBehabiour.instance!.aroundHoleMeshObject!.ActiveSelf);

        var zWhileCentring = new List<float>();
        Assert.True(game.Host.StepUntil(() =>
        {
            // Positions within 0.01 of the line are left out, because the step that snaps the hole
            // may also move it forward, as the test above shows.
            if (MathF.Abs(hole.Position.X - Centre) > 0.01f) zWhileCentring.Add(hole.Position.Z);
            return hole.Position.X == Centre;
        }, 120), "the hole never came to the centre line");
        Assert.Equal(Centre, hole.Position.X);
        Assert.All(zWhileCentring, z => Assert.Equal(3f, z));

        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 600), "the hole never arrived");
        Assert.Equal(LevelController.SecondStageArrivalZ, hole.Position.Z, 2);
        Assert.Equal(Centre, hole.Position.X);
        Assert.False(HoleBehabiour.instance.aroundHoleMeshObject.ActiveSelf);
        Assert.False(GroundGenerator.stopVerticalMeshGen);
        Assert.True(TouchController.instance!.IsTouchActive);
    }

    [Fact]
    public void The_gates_shrink_away_over_their_tween_and_close_again_on_the_next_load()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f));
        var gates = LevelController.instance!.gatesTransform!;
        Assert.Equal(Vector3.One, gates.LocalScale);

        GameController.SkipFirstStage();
        game.Host.StepSeconds(LevelController.GatesOpenSeconds / 2f);
        var halfway = gates.LocalScale;
        // Halfway through, only the height has shrunk; X and Z are still full. The scale is zero
        // on all three axes once the tween has ended.
        Assert.Equal(1f, halfway.X);
        Assert.Equal(1f, halfway.Z);
        Assert.InRange(halfway.Y, 0.01f, 0.99f);

        // Brings the total to one and a half tween lengths, safely past the end.
        game.Host.StepSeconds(LevelController.GatesOpenSeconds);
        Assert.Equal(Vector3.Zero, gates.LocalScale);

        LevelController.instance.LoadLevel(1);
        Assert.Equal(Vector3.One, gates.LocalScale);
    }

    [Fact]
    public void A_two_piece_level_played_through_the_journey_is_won_only_when_the_second_stage_piece_falls()
    {
        var game = new GameFixture(Item(Centre, 3f), Item(1f, 21f));
        var wins = 0;
        Action won = () => wins++;
        GameEvent.LevelComplete += won;
        try
        {
            var pieces = game.Host.Runtime.FindObjectsOfType<LevelItemBehaviour>().Where(p => !p.OnPath && p.Type == LevelItemBehaviour.ItemType.Normal).ToList();
            Assert.Equal(2, pieces.Count);
            var second = pieces.Single(p => p.Transform.Position.Z > 15f);
            var paths = game.Host.Runtime.FindObjectsOfType<LevelItemBehaviour>().Count(p => p.OnPath);
            // Guards the test itself: without balls on the path, the zero count checked after the
            // journey would prove nothing.
            Assert.True(paths > 0, "the scene lays no balls along the path");

            MoveHole(new Vector3(Centre, 0f, 3f));
            Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Changing, 600), "the first piece never fell");
            // The hole swallows the path's balls on its way; none of them counts toward the second stage.
            Assert.True(game.Host.StepUntil(() => GameController.CurrentState == State.Second, 1200), "the hole never arrived");
            Assert.Equal(0, GameController.CurrentItemsAbsorbed);
            // Leaves time for balls still falling at arrival to land, in case a late one is
            // counted towards the second stage.
            game.Host.StepSeconds(3f);
            Assert.Equal((State.Second, 0, 0), (GameController.CurrentState, GameController.CurrentItemsAbsorbed, wins));
            Assert.True(second.GameObject.ActiveSelf);

            MoveHole(new Vector3(1f, 0f, 21f));
            Assert.True(game.Host.StepUntil(() => wins > 0, 600), "the second piece never fell");
            Assert.False(second.GameObject.ActiveSelf);
            Assert.Equal(1, wins);
        }
        finally
        {
            GameEvent.LevelComplete -= won;
        }
    }

    /// <summary>
    /// Changing the transform alone would leave the opening in the ground where it was. The rebuild
    /// must come after the move, because it reads the hole's position, and it is what lets a piece
    /// above the new place fall through.
    /// </summary>
    private static void MoveHole(Vector3 position)
    {
        HoleBehabiour.Transform!.Position = position;
        GroundGenerator.UpdateGround();
    }
}
