/*
 * Starts the real game scene without a window and checks feedback by stepping frames and reading
 * the results. One test follows a ground point through the camera during a shake, the other
 * records the pitch returned for each swallow. Both reach the game through static instances, so
 * StartGame must run before either is touched.
 */
using System.Numerics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Tests;

/// <summary>The game scene as shipped, headless in a 540x960 frame: how its feedback reads on screen.</summary>
public sealed class GameFeelTests
{
    /// <summary>The shipped game scene, started headless in a 540x960 frame.</summary>
    internal static HeadlessHost StartGame()
    {
        // Each start gets a new temporary data folder, so no saved state carries over from another
        // test.
        var host = new HeadlessHost(new RuntimeOptions
        {
            Headless = true,
            DataFolder = Directory.CreateTempSubdirectory().FullName,
            Seed = 3,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        GameScene.Register(host.Runtime);
        host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        host.Step(5);
        return host;
    }

    [Fact]
    public void A_bomb_jolts_the_picture_visibly_and_briefly()
    {
        var host = StartGame();
        var camera = host.Runtime.Rendering.MainCamera!;
        var mark = new Vector3(2.75f, 0f, 5f);
        // Taken before the shake starts, as the reference for both the peak and the final
        // position.
        var rest = camera.WorldToScreenPoint(mark);

        CameraController.instance!.ShakeCamera();
        var peak = 0f;
        var frames = 0;
        // The break skips the increment, so frames is one less than the steps taken. A shake that
        // never ends leaves 120, or 2 s, and fails the upper limit below.
        for (; frames < 120; frames++)
        {
            host.Step();
            peak = MathF.Max(peak, Vector2.Distance(Flat(camera.WorldToScreenPoint(mark)), Flat(rest)));
            if (!CameraController.instance.cameraShake!.isActive) break;
        }
        // A jolt: tens of pixels, not the couple of pixels that nobody sees, and not half the screen.
        Assert.InRange(peak, 12f, 80f);
        Assert.InRange(frames / 60f, 0.2f, 1f);
        Assert.Equal(Flat(rest), Flat(camera.WorldToScreenPoint(mark)));
    }

    [Fact]
    public void The_swallow_pitch_climbs_with_a_fast_chain_and_drops_back_after_a_pause()
    {
        var host = StartGame();
        var pitches = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            pitches.Add(SwallowFeedback.OnSwallowed());
            host.StepSeconds(0.2f);
        }
        Assert.Equal(1f, pitches[0]);
        // Equal neighbours pass, since the pitch may stay level once it reaches its maximum.
        Assert.True(pitches.Zip(pitches.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", pitches));
        Assert.True(pitches[^1] > 1.3f && pitches[^1] <= SwallowFeedback.instance!.maxPitch);
        Assert.Equal(12, SwallowFeedback.instance.Chain);

        // With the 0.2 s stepped after the last swallow, the pause is 1.7 s in all.
        host.StepSeconds(1.5f);
        Assert.Equal(1f, SwallowFeedback.OnSwallowed());
        Assert.Equal(1, SwallowFeedback.instance.Chain);
    }

    /// <summary>
    /// Drops the depth, so distances are in screen pixels only.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
