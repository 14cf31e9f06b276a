using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class DetailViewTests
{
    [Fact]
    public void A_ball_drawn_in_the_version_the_view_allows_strays_at_most_a_pixel_on_screen()
    {
        // The game's window and a camera looking down on the ground, as in play.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, ScreenWidth = 540, ScreenHeight = 960 });
        var cameraObject = host.Runtime.CreateObject("camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 7.5f, -7.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(42f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        var view = DetailView.Of(camera, camera.PixelHeight);
        const float radius = 0.18f;
        var ball = Primitives.Sphere(radius, 16, 10);

        var worst = 0f;
        var coarsened = 0;
        for (var z = -6f; z <= 30f; z += 0.5f)
        {
            foreach (var x in (float[])[-4f, 0f, 4f])
            {
                var centre = new Vector3(x, radius, z);
                var drawn = ball.CoarsestWithin(view.Tolerance(centre, radius * MathF.Sqrt(3f), 1f));
                if (drawn == ball) continue;
                coarsened++;
                worst = MathF.Max(worst, FarthestOnScreen(camera, drawn, centre, radius));
            }
        }

        Assert.True(worst <= DetailView.Pixels + 0.01f, $"a coarser ball strays {worst:F2} px from the true one");
        // Not so careful that nothing is gained: most balls are drawn coarser, and the budget is used.
        Assert.True(coarsened > 150, $"only {coarsened} of 219 balls drawn coarser");
        Assert.True(worst > DetailView.Pixels * 0.6f, $"the coarsest version chosen strays only {worst:F2} px");
    }

    [Fact]
    public void Nothing_is_coarsened_near_the_camera_or_for_a_piece_without_size()
    {
        var view = new DetailView(Vector3.Zero, Vector3.UnitZ, 800f, 0.3f);
        Assert.Equal(0f, view.Tolerance(new Vector3(0f, 0f, 1f), 0.8f, 1f));   // reaches within the near plane
        Assert.Equal(0f, view.Tolerance(new Vector3(0f, 0f, -5f), 0.5f, 1f));  // behind the camera
        Assert.Equal(0f, view.Tolerance(new Vector3(0f, 0f, 10f), 0.5f, 0f));
        // Twice the scale, half the error allowed in the mesh's own units.
        Assert.Equal(view.Tolerance(new Vector3(0f, 0f, 10f), 0.5f, 1f) / 2f, view.Tolerance(new Vector3(0f, 0f, 10f), 0.5f, 2f), 6);
        Assert.Equal(3f, DetailView.ScaleOf(Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 1f)), 5);
    }

    /// <summary>The largest distance in pixels between a point of the mesh's faces and the true ball's surface behind it.</summary>
    private static float FarthestOnScreen(Camera camera, Mesh mesh, Vector3 centre, float radius)
    {
        var worst = 0f;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = v[idx[i]], b = v[idx[i + 1]], c = v[idx[i + 2]];
            for (var u = 0; u <= 4; u++)
            {
                for (var w = 0; w <= 4 - u; w++)
                {
                    var p = a + (b - a) * (u / 4f) + (c - a) * (w / 4f);
                    var onBall = Vector3.Normalize(p) * radius;
                    var seen = camera.WorldToScreenPoint(centre + p);
                    var truth = camera.WorldToScreenPoint(centre + onBall);
                    worst = MathF.Max(worst, new Vector2(seen.X - truth.X, seen.Y - truth.Y).Length());
                }
            }
        }
        return worst;
    }
}
