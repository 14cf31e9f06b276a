/*
 * Builds a small camera rig on a headless host and checks where the controller puts the camera,
 * how it glides between stages and how a shake starts, fades and ends. Each test makes its own
 * rig, calls the controller or the shake, steps the host and reads the transforms and fields. The
 * newest controller is also reachable through a static instance, which is shared by the whole
 * process.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

public sealed class CameraControllerTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly CameraController Controller;
        public readonly CameraShake Shake;

        public Rig(string? dataFolder = null)
        {
            Host = new(new RuntimeOptions { Headless = true, RethrowExceptions = true, ScreenWidth = 540, ScreenHeight = 960, DataFolder = dataFolder });
            var root = Host.Runtime.CreateObject("CameraRig");
            // The root is off while the parts are added and wired, and goes on last, so whatever
            // they do on activation finds the camera, the table and the shake already set.
            root.SetActive(false);
            var shakeObject = Host.Runtime.CreateObject("Camera", root.Transform);
            var camera = shakeObject.AddComponent<Camera>();
            Shake = shakeObject.AddComponent<CameraShake>();
            Shake.magnitude = 2f;
            Shake.roughness = 10f;
            Shake.fadeInDuration = 0.1f;
            Shake.fadeOutDuration = 0.5f;
            var setuper = root.AddComponent<CameraAspectSetuper>();
            setuper.cameraRef = camera;
            // The 540 × 960 screen has the aspect 0.5625, which is exactly the first row, so the
            // expected stage positions use that offset.
            setuper.aspectRatiosSettings =
            [
                new() { aspectRatio = 0.5625f, cameraOffset = new(2.75f, 10.35f, -1.16f) },
                new() { aspectRatio = 0.75f, cameraOffset = new(2.75f, 7.76f, -0.87f) },
            ];
            Controller = root.AddComponent<CameraController>();
            Controller.aspectSetuper = setuper;
            Controller.cameraShake = Shake;
            root.SetActive(true);
        }
    }

    [Fact]
    public void Stage_positions_come_from_the_aspect_table_and_the_second_is_one_stage_further()
    {
        var rig = new Rig();
        Assert.Same(rig.Controller, CameraController.instance);
        Assert.Equal(new Vector3(2.75f, 10.35f, -1.16f), rig.Controller.stageOnePosition);
        // Only z differs from the first stage: -1.16 + 15.5 = 14.34.
        Assert.Equal(new Vector3(2.75f, 10.35f, 14.34f), rig.Controller.stageTwoPosition);
        Assert.Equal(6f, rig.Controller.movingSpeed);
        Assert.Equal(15.5f, CameraController.STAGE_TWO_CAM_POS_EDITOR.Z - CameraController.STAGE_ONE_CAM_POS_EDITOR.Z);

        rig.Controller.InitCameraOnFirstStage();
        Assert.Equal(rig.Controller.stageOnePosition, rig.Controller.Transform.Position);
    }

    [Fact]
    public void Glide_moves_along_z_once_per_physics_step_then_snaps_onto_the_second_stage()
    {
        var rig = new Rig();
        var c = rig.Controller;
        c.InitCameraOnFirstStage();
        c.Transform.Position = c.stageOnePosition + new Vector3(0.3f, 0.2f, 0f); // off the stage line in x and y
        // The start is kept with its x and y offset: the glide must leave both alone, and only the
        // final snap may remove them.
        var start = c.Transform.Position;

        c.MoveToSecondStage();
        rig.Host.StepSeconds(1f);
        var after = c.Transform.Position;
        Assert.Equal(start.X, after.X);
        Assert.Equal(start.Y, after.Y);
        Assert.InRange(after.Z - start.Z, 4.1f, 4.4f); // 0.7 × 6 units per second

        // Exact equality can be reached only through the snap, since the glide itself keeps x and
        // y off the line. The five further steps show that nothing moves the camera afterwards.
        Assert.True(rig.Host.StepUntil(() => c.Transform.Position == c.stageTwoPosition, 600));
        rig.Host.Step(5);
        Assert.Equal(c.stageTwoPosition, c.Transform.Position);
    }

    [Fact]
    public void A_new_level_stops_a_glide_under_way()
    {
        var rig = new Rig();
        var c = rig.Controller;
        c.InitCameraOnFirstStage();
        c.MoveToSecondStage();
        rig.Host.StepSeconds(0.5f);
        // The call must end the glide as well as put the camera back: a glide still running would
        // carry it about 2.1 units along z in the next half second.
        c.InitCameraOnFirstStage();
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(c.stageOnePosition, c.Transform.Position);
    }

    [Fact]
    public void With_camera_shake_switched_off_on_the_settings_page_the_camera_holds_still()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-camera-").FullName; // the setting is a preference
        var rig = new Rig(folder);
        // The switch is turned after the rig is live, so it has to count when a shake is asked
        // for, not just at setup.
        Kit.SettingsStore.Of(rig.Host.Runtime).CameraShakeOn = false;
        rig.Controller.ShakeCamera();
        rig.Host.Step(8);
        Assert.False(rig.Shake.isActive);
        Assert.Equal(Vector3.Zero, rig.Shake.Transform.LocalPosition);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_shake_without_fade_in_from_rest_ends_on_its_first_frame()
    {
        var rig = new Rig();
        rig.Shake.fadeInDuration = 0f;
        rig.Controller.ShakeCamera();
        Assert.True(rig.Shake.isActive);
        // The tick is read before any step. It starts as a whole number from -100 to 99, and the
        // floor comparison rules out a fraction.
        Assert.InRange(rig.Shake.tick, -100f, 99f);
        Assert.Equal(MathF.Floor(rig.Shake.tick), rig.Shake.tick);

        rig.Host.Step();
        Assert.False(rig.Shake.isActive);
        Assert.Equal(Vector3.Zero, rig.Shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_one_off_shake_fades_in_shakes_and_settles_back_to_rest()
    {
        var rig = new Rig();
        rig.Controller.ShakeCamera();
        // Gathered over the frames, because a single frame may happen to have no offset.
        var moved = false;
        for (var i = 0; i < 8; i++)
        {
            rig.Host.Step();
            moved |= rig.Shake.Transform.LocalPosition != Vector3.Zero;
            // The position offset is a fifth of the rotation offset on each frame checked, during
            // the fade-in as well as after it.
            Assert.Equal(rig.Shake.rotationOffset * 0.2f, rig.Shake.positionOffset);
        }
        Assert.True(moved);
        // Eight steps outlast the 0.1 s fade-in, so the intensity is near its full value of 1.
        Assert.InRange(rig.Shake.currentShakeIntensivity, 0.9f, 1.01f);
        Assert.False(rig.Shake.onFadeInState);

        // 0.6 s is longer than the 0.5 s fade-out, so the shake must be over and both position and
        // rotation back at zero.
        rig.Host.StepSeconds(0.6f);
        Assert.False(rig.Shake.isActive);
        Assert.Equal(Vector3.Zero, rig.Shake.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, rig.Shake.Transform.LocalEulerAngles);
    }

    [Fact]
    public void A_held_shake_keeps_going_until_stopped()
    {
        var rig = new Rig();
        // With a fade-in of zero a held shake has full intensity at once. Two seconds then exceed
        // the rig's fade-in and fade-out together (0.6 s), so a one-off shake would have ended by
        // now.
        rig.Shake.StartShaking(0f);
        Assert.Equal(1f, rig.Shake.currentShakeIntensivity);
        rig.Host.StepSeconds(2f);
        Assert.True(rig.Shake.isActive);

        rig.Shake.StopShaking(0f);
        rig.Host.Step();
        Assert.False(rig.Shake.isActive);

        // The magnitude override is written into the field and replaces the rig's 2. A negative
        // fade-out override means that the stored duration stays in use.
        rig.Shake.ShakeOnce(magnitudeOverride: 5f, fadeOutTimeOverride: -1f);
        Assert.Equal(5f, rig.Shake.magnitude);
        Assert.Equal(0f, rig.Shake.fadeOutDuration); // as the last StopShaking(0) left it
        Assert.False(rig.Shake.isLooping);
    }
}
