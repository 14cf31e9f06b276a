/*
 * Checks that a mesh collider follows its mesh when vertices move in place, when the triangle
 * count changes and when flat neighbouring triangles are merged. The tests edit the mesh and then
 * assign it to SharedMesh again, which is how the collider learns of the change; the next steps
 * show the effect on bodies and rays. Most scenes use the fixture's grid, whose cells have their
 * own vertices; SharedGrid builds cells with common corners, which merging across cells depends
 * on.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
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
        // An open cell leaves a 1 × 1 gap. The small sphere, radius 0.2, fits through; the large
        // one, radius 0.8, settles on the rim with its centre at about √(0.8² − 0.5²) = 0.62.
        var large = Sphere(host.Runtime, "large", new Vector3(4.5f, 0.85f, 4.5f), 0.8f);
        // Both must be asleep before the cells open, so the test also covers waking a body whose
        // support goes away.
        Assert.True(host.StepUntil(() => small.IsSleeping && large.IsSleeping, 600), "the spheres never came to rest");
        // A copy of the list, so the later comparison is with the shapes from before the change.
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
        // The condition does the rewriting as well as the check, so the mesh changes each time
        // StepUntil asks. The counter's parity opens the cell on even calls and closes it on odd
        // ones.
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
        // A copy of the first positions: every shift is added to these, so the offsets don't pile
        // up.
        var start = mesh.Vertices.ToArray();
        host.Runtime.Physics.Step(0.02f);
        // Steps shorter than the broad phase's slack and, added up, far longer.
        for (var i = 1; i <= 75; i++)
        {
            // Moves 0.04 per step, 3 in total after 75 steps, so the cell ends between x = 3 and x
            // = 4.
            var shift = new Vector3(0.04f * i, 0f, 0f);
            var vertices = mesh.Vertices;
            for (var v = 0; v < vertices.Length; v++) vertices[v] = start[v] + shift;
            mesh.SetVertices(vertices);
            ground.SharedMesh = mesh;
            host.Runtime.Physics.Step(0.02f);
            // The ray follows the cell's centre, so it misses if the collider is still looked up
            // at an earlier place.
            var centre = new Vector3(0.5f, 1f, 0.5f) + shift;
            Assert.True(host.Runtime.Physics.Raycast(centre, -Vector3.UnitY, out var hit, 5f), $"no hit at step {i}");
            Assert.Same(ground, hit.Collider);
        }

        // Only the moved ground is under x = 3.5; nothing was there at the start.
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
        // Two triangles for each of the 4 cells. The mesh assigned next has 16 cells and so 32
        // triangles.
        Assert.Equal(8, ground.Shapes.Count);

        var bigger = GridMesh(4);
        var indices = bigger.Indices;
        // The grid has 64 vertices, so this spoils the first triangle of cell (0, 0). That
        // triangle still counts among the 32 shapes below, and the ball lands in cell (3, 3), away
        // from it.
        indices[0] = 9999;
        bigger.SetTriangles(indices);
        // Capturing starts before the assignment, so the warning is caught whether it comes at
        // once or in a later step.
        using var cap = Log.Capture();
        ground.SharedMesh = bigger;
        var ball = Sphere(host.Runtime, "ball", new Vector3(3.5f, 1f, 3.5f), 0.3f);
        host.StepSeconds(1f);
        Assert.Equal(32, ground.Shapes.Count);
        Assert.InRange(ball.Transform.Position.Y, 0.25f, 0.35f);
        Assert.True(cap.Contains(LogLevel.Warning, "points past the vertex array"));
    }

    public static TheoryData<string, int> FlatLayouts => new()
    {
        // Cells sharing their corner vertices: a flat strip becomes one face however many cells it has.
        { "1x3 shared", 1 },
        // An L of shared cells is not convex: two faces.
        { "L shared", 2 },
        // Cells with vertices of their own share no edge: one face per cell, its two triangles merged.
        { "2x2 separate", 4 },
        // A fold (the far cell lifted) splits the strip there.
        { "1x3 folded", 2 },
    };

    [Theory]
    [MemberData(nameof(FlatLayouts))]
    public void Coplanar_neighbours_share_one_prism_that_holds_bodies_as_the_triangles_did(string layout, int faces)
    {
        var host = NewHost();
        var mesh = layout switch
        {
            "1x3 shared" => SharedGrid(1, 3, (x, z) => true),
            "L shared" => SharedGrid(2, 2, (x, z) => !(x == 1 && z == 1)),
            "2x2 separate" => GridMesh(2),
            _ => SharedGrid(1, 3, (x, z) => true, lift: 2),
        };
        var ground = Ground(host.Runtime, mesh);
        // Cell (0, 0) under the ball and cell (0, 1) under the ray further down are present and
        // flat in all four layouts, so the same heights hold for each.
        var ball = Sphere(host.Runtime, "ball", new Vector3(0.5f, 0.6f, 0.5f), 0.2f);
        host.StepSeconds(1f);

        // Merging doesn't shorten the list: a 2 × 2 grid has 8 shapes, of which 4 hold a face and
        // the rest are degenerate, so only the others are counted.
        Assert.Equal(faces, ground.Shapes.Count(s => s is PrismShape { IsDegenerate: false }));
        Assert.InRange(ball.Transform.Position.Y, 0.18f, 0.22f);
        // The ball fell straight down, so a sideways shift would mean that the merged face pushes
        // along the ground.
        Assert.InRange(ball.Transform.Position.X, 0.45f, 0.55f);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0.5f, 2f, 1.5f), -Vector3.UnitY, out var hit, 5f));
        Assert.InRange(hit.Point.Y, -0.001f, 0.001f);
    }

    /// <summary>Cells (x, z) of one unit over a shared (n + 1)² lattice, wound like <see cref="GridMesh"/>; row z = lift and beyond rise 45°.</summary>
    private static Mesh SharedGrid(int nx, int nz, Func<int, int, bool> cell, int lift = int.MaxValue)
    {
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        for (var x = 0; x <= nx; x++)
        {
            // With lift = 2 the rows z = 0 to 2 stay at height 0 and row 3 rises to 1. The default
            // lift makes the difference negative, which Max turns into 0.
            for (var z = 0; z <= nz; z++) vertices[x * (nz + 1) + z] = new Vector3(x, MathF.Max(0, z - lift), z);
        }
        var indices = new List<int>();
        for (var x = 0; x < nx; x++)
        {
            for (var z = 0; z < nz; z++)
            {
                // A cell left out keeps its vertices in the lattice, so the index arithmetic is
                // the same for all cells.
                if (!cell(x, z)) continue;
                // For nz = 3, cell (0, 1) gets v = 1, up = 2, right = 5 and both = 6, hence the
                // triangles 1, 2, 6 and 1, 6, 5. Its neighbour (0, 2) uses 2 and 6 again, and this
                // common edge is what allows merging.
                int v = x * (nz + 1) + z, up = v + 1, right = v + nz + 1, both = right + 1;
                indices.AddRange([v, up, both, v, both, right]);
            }
        }
        var mesh = new Mesh("shared grid");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices.ToArray());
        return mesh;
    }
}
