/*
 * Simulates a crowd of bodies on a 7 by 7 ground with a travelling hole, one fixed step per call.
 * Setup builds the mesh, the trigger and the bodies, then runs Step 200 times so that measuring
 * starts from a settled scene. Each Step moves the hole, rewrites the ground's vertices, gives the
 * mesh to the collider again, pushes the dynamic bodies and only then advances physics. The step
 * counter drives the hole's path, so state carries over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks.Physics;

/// <summary>
/// One physics step of 0.02 s as the hole game runs it: a mesh ground rewritten in place around a moving opening,
/// 50 dynamic bodies pulled towards the hole, the rest kinematic level objects standing on the ground, and the
/// hole's trigger. Expect 0 B allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Cells = 7;
    /// <summary>
    /// The first 50 bodies are dynamic and the rest kinematic, so the Bodies parameter changes only
    /// the kinematic count: 100 or 450.
    /// </summary>
    private const int DynamicCount = 50;

    private Runtime _runtime = null!;
    private Mesh _mesh = null!;
    private MeshCollider _ground = null!;
    private Transform _hole = null!;
    private readonly List<Rigidbody> _dynamic = [];
    private int _step;

    [Params(150, 500)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        _runtime = host.Runtime;
        _mesh = BuildGround();
        var groundObject = _runtime.CreateObject("ground");
        _ground = groundObject.AddComponent<MeshCollider>();
        _ground.SharedMesh = _mesh;

        var holeObject = _runtime.CreateObject("hole");
        var trigger = holeObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        _hole = holeObject.Transform;

        // A fixed seed gives the same sizes and positions in each run, which keeps results
        // comparable.
        var random = new RandomSource(11);
        for (var i = 0; i < Bodies; i++)
        {
            var obj = _runtime.CreateObject($"item{i}");
            var size = random.Range(0.15f, 0.35f);
            // Half the size puts a body's underside at ground level, y = 0; dynamic ones start one
            // unit higher and drop. The 0.3 margin keeps centres away from the ground's edge.
            obj.Transform.Position = new Vector3(random.Range(0.3f, Cells - 0.3f), size * 0.5f + (i < DynamicCount ? 1f : 0f), random.Range(0.3f, Cells - 0.3f));
            if (i % 3 == 0) obj.AddComponent<SphereCollider>().Radius = size * 0.5f;
            else obj.AddComponent<BoxCollider>().Size = new Vector3(size);
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = i >= DynamicCount;
            rb.ContinuousCollision = i < DynamicCount;
            if (i < DynamicCount) _dynamic.Add(rb);
        }
        // Warm up: bodies created, contacts found, buffers grown.
        for (var i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        var t = _step * 0.02f;
        // Each axis swings 2.5 around 3.5, so the hole stays between 1 and 6, inside the 0 to 7
        // ground.
        _hole.Position = new Vector3(3.5f + 2.5f * MathF.Sin(t * 0.7f), 0f, 3.5f + 2.5f * MathF.Cos(t * 0.5f));
        MoveOpening(_hole.Position);
        // The vertices were changed in place, without going through the collider, so the mesh is
        // assigned again after each rewrite.
        _ground.SharedMesh = _mesh;
        var hole = _hole.Position;
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var rb = _dynamic[i];
            var p = rb.Position;
            // A body that has fallen through the opening is put back above the same spot at rest,
            // so the load doesn't dwindle as bodies drop out.
            if (p.Y < -2f)
            {
                rb.Transform.Position = new Vector3(p.X, 1f, p.Z);
                rb.Velocity = Vector3.Zero;
                continue;
            }
            var d = hole - p;
            // Within 0.5 of the hole (0.25 squared) a body is pushed straight down; farther out it
            // is pulled towards the hole. The split also keeps Normalize away from a zero-length
            // vector.
            rb.AddForce(d.LengthSquared() < 0.25f ? new Vector3(0, -50f, 0) * 0.02f : Vector3.Normalize(d) * 5f * 0.02f);
        }
        _runtime.Physics.Step(0.02f);
    }

    private static Mesh BuildGround()
    {
        var mesh = new Mesh("ground");
        var vertices = new Vector3[Cells * Cells * 4];
        var indices = new int[Cells * Cells * 6];
        for (var cell = 0; cell < Cells * Cells; cell++)
        {
            // Each cell owns four vertices and shares none, so one can collapse without bending
            // its neighbours. Cell 1 uses vertices 4 to 7 and indices 6 to 11.
            var v = cell * 4;
            indices[cell * 6 + 0] = v; indices[cell * 6 + 1] = v + 1; indices[cell * 6 + 2] = v + 2;
            indices[cell * 6 + 3] = v; indices[cell * 6 + 4] = v + 2; indices[cell * 6 + 5] = v + 3;
        }
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        // No cell has these coordinates, so all are written flat.
        WriteCells(vertices, -10, -10);
        return mesh;
    }

    /// <summary>
    /// The casts drop the fraction, which equals rounding down because the hole's coordinates are
    /// positive: (3.9, 5.2) opens cell (3, 5).
    /// </summary>
    private void MoveOpening(Vector3 hole) => WriteCells(_mesh.Vertices, (int)hole.X, (int)hole.Z);

    /// <summary>Every cell flat except the one under the hole, which collapses (the opening).</summary>
    private static void WriteCells(Vector3[] vertices, int openX, int openZ)
    {
        for (var x = 0; x < Cells; x++)
        {
            for (var z = 0; z < Cells; z++)
            {
                // Must follow the same cell numbering as BuildGround: cell (2, 3) is number 17 and
                // starts at vertex 68.
                var v = (x * Cells + z) * 4;
                var open = x == openX && z == openZ;
                var c = new Vector3(x + 0.5f, 0, z + 0.5f);
                // An open cell puts its four corners on its centre, leaving two triangles of zero
                // area. The vertex and index counts stay the same, so the arrays are reused.
                vertices[v] = open ? c : new Vector3(x, 0, z);
                vertices[v + 1] = open ? c : new Vector3(x, 0, z + 1);
                vertices[v + 2] = open ? c : new Vector3(x + 1, 0, z + 1);
                vertices[v + 3] = open ? c : new Vector3(x + 1, 0, z);
            }
        }
    }
}
