using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class MeshColliderTests
{
    [Fact]
    public void Opening_made_in_place_swallows_a_small_resting_sphere_but_not_a_large_one()
    {
        var host = NewHost();
        const int n = 6;
        var mesh = GridMesh(n);
        var ground = Ground(host.Runtime, mesh);
        var small = Sphere(host.Runtime, "small", new Vector3(1.5f, 0.3f, 1.5f), 0.2f);
        var large = Sphere(host.Runtime, "large", new Vector3(4.5f, 0.85f, 4.5f), 0.8f);
        Assert.True(host.StepUntil(() => small.IsSleeping && large.IsSleeping, 600), "the spheres never came to rest");
        var shapes = ground.Shapes.ToArray();

        SetCellOpen(mesh, n, 1, 1, open: true);
        SetCellOpen(mesh, n, 4, 4, open: true);
        ground.SharedMesh = mesh;
        host.StepSeconds(1.5f);

        Assert.Equal(shapes, ground.Shapes); // the same prisms, rewritten in place
        Assert.True(small.Transform.Position.Y < -1f, $"the small sphere should fall through, y = {small.Transform.Position.Y}");
        Assert.True(large.Transform.Position.Y > 0.3f, $"the large sphere should stay on the rim, y = {large.Transform.Position.Y}");

        // Closing the opening again holds a new small sphere up.
        SetCellOpen(mesh, n, 1, 1, open: false);
        ground.SharedMesh = mesh;
        var second = Sphere(host.Runtime, "second", new Vector3(1.5f, 1f, 1.5f), 0.2f);
        host.StepSeconds(1f);
        Assert.InRange(second.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void Body_resting_on_a_mesh_rewritten_every_frame_still_sleeps()
    {
        var host = NewHost();
        const int n = 6;
        var mesh = GridMesh(n);
        var ground = Ground(host.Runtime, mesh);
        var box = Box(host.Runtime, "crate", new Vector3(1.5f, 0.6f, 1.5f));
        var frame = 0;
        var slept = host.StepUntil(() =>
        {
            // Another cell opens and closes, far from the crate, as the hole would.
            SetCellOpen(mesh, n, 5, 5, open: frame++ % 2 == 0);
            ground.SharedMesh = mesh;
            return box.IsSleeping;
        }, maxFrames: 600);
        Assert.True(slept, "a body on an in-place mesh should come to rest and sleep");
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
    }

    [Fact]
    public void Ground_sliding_a_little_each_step_is_still_met_by_rays_and_bodies()
    {
        var host = NewHost();
        var mesh = GridMesh(1);
        var ground = Ground(host.Runtime, mesh);
        var start = mesh.Vertices.ToArray();
        host.Runtime.Physics.Step(0.02f);
        // Steps shorter than the broad phase's slack and, added up, far longer.
        for (var i = 1; i <= 75; i++)
        {
            var shift = new Vector3(0.04f * i, 0f, 0f);
            var vertices = mesh.Vertices;
            for (var v = 0; v < vertices.Length; v++) vertices[v] = start[v] + shift;
            mesh.SetVertices(vertices);
            ground.SharedMesh = mesh;
            host.Runtime.Physics.Step(0.02f);
            var centre = new Vector3(0.5f, 1f, 0.5f) + shift;
            Assert.True(host.Runtime.Physics.Raycast(centre, -Vector3.UnitY, out var hit, 5f), $"no hit at step {i}");
            Assert.Same(ground, hit.Collider);
        }

        var ball = Sphere(host.Runtime, "ball", new Vector3(3.5f, 0.6f, 0.5f), 0.2f);
        host.StepSeconds(1f);
        Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void Mesh_with_a_new_triangle_count_is_followed_and_bad_indices_are_left_out_with_a_warning()
    {
        var host = NewHost();
        var mesh = GridMesh(2);
        var ground = Ground(host.Runtime, mesh);
        host.Step(2);
        Assert.Equal(8, ground.Shapes.Count);

        var bigger = GridMesh(4);
        var indices = bigger.Indices;
        indices[0] = 9999;
        bigger.SetTriangles(indices);
        using var cap = Log.Capture();
        ground.SharedMesh = bigger;
        var ball = Sphere(host.Runtime, "ball", new Vector3(3.5f, 1f, 3.5f), 0.3f);
        host.StepSeconds(1f);
        Assert.Equal(32, ground.Shapes.Count);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
        Assert.True(cap.Contains(LogLevel.Warning, "points past the vertex array"));
    }
}
