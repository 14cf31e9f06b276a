/*
 * Each test builds a level with the shared fixture, brings the play to a chosen moment, notes
 * positions and state, resizes and compares. The controllers are read through their static
 * instances, so the fixture must exist before any of them is used. Expected framings come from the
 * rig's own aspect table and not from fixed numbers, so they follow the table when it changes.
 */
using System.Numerics;
using Sinkhole.Game.Tests.Level;
using static Sinkhole.Game.Tests.Level.GameFixture;

namespace Sinkhole.Game.Tests.CameraRig;

/// <summary>A window resized in the middle of a level: the camera and the steering follow, the play stays as it was.</summary>
public sealed class WindowResizeTests
{
    private static void Resize(GameFixture game, int width, int height)
    {
        // The size goes to rendering directly and to the input as a queued event, which the step
        // then takes in. Dropping one of the two would leave camera and steering with different
        // sizes.
        game.Host.Runtime.Rendering.SetScreenSize(width, height);
        game.Host.Runtime.Input.EnqueueScreenSize(width, height);
        game.Host.Step();
    }

    private static Vector3 FramingFor(float aspect)
    {
        // Needs a live camera rig: without a fixture made first, the instance would be null.
        var table = CameraController.instance!.aspectSetuper!.aspectRatiosSettings;
        return CameraAspectSetuper.Choose([.. table], aspect).cameraOffset;
    }

    [Fact]
    public void A_narrower_window_mid_level_refits_the_camera_and_the_drag_scale_and_keeps_the_play()
    {
        var game = new GameFixture(Item(1f, 4f), Item(4f, 6f), Item(1f, 20f));
        var input = game.Host.Runtime.Input;
        GameController.OnTapPerformed();
        // A drag of 30 pixels right and 40 up gives the target a place of its own to keep. The
        // pointer is lifted again before the resize, so no drag spans the change of scale.
        input.EnqueuePointerDown(new Vector2(270f, 600f));
        game.Host.Step();
        input.EnqueuePointerMove(new Vector2(300f, 560f));
        game.Host.Step();
        input.EnqueuePointerUp(new Vector2(300f, 560f));
        game.Host.Step();
        var camera = CameraController.instance!;
        var wideFraming = camera.stageOnePosition;
        var hole = HoleBehabiour.Transform!.Position;
        var target = TouchController.instance!.TargetPosition;
        var state = GameController.CurrentState;
        var absorbed = GameController.CurrentItemsAbsorbed;

        Resize(game, 400, 900);

        // The 9:20 window sees the 5.5-wide field whole: the camera rises to the framing of that shape.
        Assert.Equal(FramingFor(400f / 900f), camera.stageOnePosition);
        Assert.NotEqual(wideFraming, camera.stageOnePosition);
        Assert.Equal(camera.stageOnePosition + new Vector3(0f, 0f, 15.5f), camera.stageTwoPosition);
        Assert.Equal(camera.stageOnePosition, camera.Transform.Position);
        Assert.Equal(hole, HoleBehabiour.Transform.Position);
        Assert.Equal(target, TouchController.instance.TargetPosition);
        Assert.Equal(state, GameController.CurrentState);
        Assert.Equal(absorbed, GameController.CurrentItemsAbsorbed);

        // A quarter of the new width is a quarter of the playground's width; a drag up scales by the new height ÷ width.
        input.EnqueuePointerDown(new Vector2(200f, 800f));
        game.Host.Step();
        var from = TouchController.instance.TargetPosition;
        input.EnqueuePointerMove(new Vector2(300f, 760f));
        game.Host.Step();
        var moved = TouchController.instance.TargetPosition - from;
        // 100 of 400 pixels across 5.5 units give 1.375.
        Assert.Equal(5.5 / 4, moved.X, 1e-4);
        // 40 pixels give 40 × 5.5 / 400 = 0.55, and times 900 / 400 that is 1.2375. Screen y
        // shrinks upwards, so going from 800 to 760 moves the target forward along z.
        Assert.Equal(40 * 5.5 / 400 * 900 / 400, moved.Z, 1e-4);
    }

    [Fact]
    public void On_the_second_stage_and_mid_glide_the_camera_keeps_its_place_on_the_track()
    {
        var game = new GameFixture(Item(1f, 4f), Item(1f, 20f), Item(2f, 20f));
        var camera = CameraController.instance!;
        GameController.SkipFirstStage();
        // Five units into a track of 15.5 is surely between the two stages.
        Assert.True(game.Host.StepUntil(() => camera.Transform.Position.Z > camera.stageOnePosition.Z + 5f, 1200));
        var alongBefore = camera.Transform.Position.Z - camera.stageOnePosition.Z;

        Resize(game, 600, 800);
        Assert.Equal(FramingFor(600f / 800f).Y, camera.Transform.Position.Y, 4);
        // Progress is measured from the first-stage position, which itself moves with the new
        // shape. The 0.3 leaves room for the glide going on during the step inside Resize.
        Assert.InRange(camera.Transform.Position.Z - camera.stageOnePosition.Z, alongBefore, alongBefore + 0.3f);

        Assert.True(game.Host.StepUntil(() => GameController.CurrentState == GameController.LevelState.Second, 1200));
        // The extra steps let any remaining movement finish before the exact comparison.
        game.Host.Step(120);
        Assert.Equal(camera.stageTwoPosition, camera.Transform.Position);

        Resize(game, 450, 1000);
        // At rest on the second stage the camera must move to the new framing plus one stage
        // length, within float rounding.
        Assert.True(Vector3.Distance(FramingFor(0.45f) + new Vector3(0f, 0f, 15.5f), camera.Transform.Position) < 1e-4f);
    }
}
