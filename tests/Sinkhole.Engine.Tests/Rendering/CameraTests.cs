/*
 * Checks how the camera maps between world, viewport, screen and ray coordinates, and where its
 * aspect ratio comes from. NewCamera builds a headless host with a chosen screen size, pose and
 * field of view, and each test questions the camera it returns. Results are compared with pixels
 * worked out by hand or sent back through the inverse conversion, with a tolerance for float
 * rounding.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera NewCamera(Vector3 position, Vector3 euler, int width = 200, int height = 100, float fov = 90f)
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, ScreenWidth = width, ScreenHeight = height });
        var obj = host.Runtime.CreateObject("camera");
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    // Camera at the origin looking along +z, 90° vertical, 200x100 pixels: the screen's top edge is at y = z.
    [InlineData(0f, 0f, 10f, 100f, 50f, 10f)]
    [InlineData(0f, 10f, 10f, 100f, 0f, 10f)]     // straight up at 45° is the top edge (screen y grows downwards)
    [InlineData(-20f, -10f, 10f, 0f, 100f, 10f)]  // the bottom-left corner (aspect 2 doubles x)
    [InlineData(5f, 0f, 5f, 150f, 50f, 5f)]
    public void World_points_land_on_the_expected_pixels(float x, float y, float z, float sx, float sy, float depth)
    {
        // At depth z the view reaches z up and 2z sideways. For the point (5, 0, 5), x is 5 of 10,
        // half way from the centre to the right edge, so the pixel is 100 + 0.5 * 100 = 150.
        var camera = NewCamera(Vector3.Zero, Vector3.Zero);
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));
        MeshTests.AssertClose(new Vector3(sx, sy, depth), screen, 1e-3f);
    }

    [Fact]
    public void A_camera_turned_right_sees_plus_x_in_the_middle()
    {
        var camera = NewCamera(Vector3.Zero, new Vector3(0f, 90f, 0f));
        MeshTests.AssertClose(Vector3.UnitX, camera.Transform.Forward);
        // After the 90° yaw the point lies straight ahead, so it lands on the centre pixel (100,
        // 50) and its depth is its distance, 3.
        MeshTests.AssertClose(new Vector3(100f, 50f, 3f), camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f)), 1e-3f);
    }

    [Theory]
    [InlineData(100f, 50f)]
    [InlineData(0f, 0f)]
    [InlineData(200f, 100f)]
    [InlineData(37f, 81f)]
    public void Screen_point_to_ray_and_back_is_the_same_pixel(float sx, float sy)
    {
        var camera = NewCamera(new Vector3(2.75f, 10.3f, -0.7f), new Vector3(60f, 0f, 0f), 540, 960, 60f);
        var ray = camera.ScreenPointToRay(new Vector3(sx, sy, 0f));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Points at any distance along one ray must project to one pixel; several distances catch
        // a ray with the right start but the wrong direction.
        foreach (var distance in new[] { 1f, 7f, 30f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(sx, back.X, 2);
            Assert.Equal(sy, back.Y, 2);
        }
        // The ray starts on the near plane.
        Assert.Equal(camera.Near, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Fact]
    public void Viewport_to_world_inverts_world_to_viewport()
    {
        var camera = NewCamera(new Vector3(1f, 5f, -3f), new Vector3(30f, 20f, 0f));
        var world = new Vector3(2f, 0.5f, 4f);
        // The viewport point has to carry depth in its third component, or the way back could not
        // tell which point along the ray was meant.
        var viewport = camera.WorldToViewportPoint(world);
        MeshTests.AssertClose(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
    }

    [Fact]
    public void Aspect_follows_the_target_texture_then_the_screen()
    {
        var camera = NewCamera(Vector3.Zero, Vector3.Zero, 540, 960);
        Assert.Equal(540f / 960f, camera.Aspect, 5);
        // The odd width matters: integer division of 201 by 100 would give 2, not 2.01.
        camera.TargetTexture = new RenderTexture(201, 100);
        Assert.Equal(2.01f, camera.Aspect, 5);
        Assert.Equal(201, camera.PixelWidth);
        // With the texture gone the aspect comes from the screen again, at its new size: 1000 /
        // 500 = 2.
        camera.TargetTexture = null;
        camera.Runtime.Rendering.SetScreenSize(1000, 500);
        Assert.Equal(2f, camera.Aspect, 5);
    }
}
