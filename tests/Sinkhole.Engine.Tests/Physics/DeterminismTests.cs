/*
 * Runs one busy scene twice in fresh hosts and demands equal results without tolerance. Run
 * returns the bodies' final poses in order of creation, so any difference in stepping, contact
 * order or random draws shows up in the comparison.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    [Fact]
    public void Two_fresh_runtimes_given_the_same_scene_end_bit_identical()
    {
        Assert.Equal(Run(), Run());
    }

    private static List<(Vector3, Quaternion)> Run()
    {
        var host = NewHost();
        var runtime = host.Runtime;
        const int n = 6;
        var mesh = GridMesh(n);
        var ground = Ground(runtime, mesh);
        // The fixed seed makes both runs draw the same numbers, as long as the order of the draws
        // below stays the same.
        var random = new RandomSource(7);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            var p = new Vector3(random.Range(0.5f, 5.5f), random.Range(0.5f, 3f), random.Range(0.5f, 5.5f));
            var rb = i % 2 == 0 ? Box(runtime, $"box{i}", p, 0.4f) : Sphere(runtime, $"ball{i}", p, 0.2f);
            rb.Transform.EulerAngles = new Vector3(random.Range(0f, 90f), random.Range(0f, 90f), 0);
            bodies.Add(rb);
        }
        for (var frame = 0; frame < 150; frame++)
        {
            // Changes over every 30 frames: cell (2, 2) is open in frames 0 to 29, cell (3, 3) in
            // 30 to 59, and so on through five phases.
            var open = frame / 30 % 2 == 0;
            SetCellOpen(mesh, n, 2, 2, open);
            SetCellOpen(mesh, n, 3, 3, !open);
            // Assigning the same mesh again makes the collider take up the vertices just changed
            // in place.
            ground.SharedMesh = mesh;
            host.Step();
        }
        return bodies.ConvertAll(b => (b.Transform.Position, b.Transform.WorldRotation));
    }
}
