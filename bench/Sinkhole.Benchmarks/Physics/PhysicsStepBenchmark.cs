using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks.Physics;

/// <summary>
/// One physics step of 0.02 s as the hole game runs it: the ground as fixed tiles and a patch of three by three
/// tiles round a moving opening (only the patch is rewritten in place, the tiles only when the patch moves on),
/// 50 dynamic bodies pulled towards the hole, the rest kinematic level objects standing on the ground, and the
/// hole's trigger. The bodies and the hole's path keep to a 7 × 7 area; the ground is that area or four times as
/// wide and deep, to show the step's cost does not grow with it. Expect 0 B allocated per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Area = 7;
    private const int Patch = 3;
    /// <summary>
    /// The first 50 bodies are dynamic and the rest kinematic, so the Bodies parameter changes only
    /// the kinematic count: 100 or 450.
    /// </summary>
    private const int DynamicCount = 50;

    private Runtime _runtime = null!;
    private Mesh _tiles = null!;
    private Mesh _patch = null!;
    private MeshCollider _tilesCollider = null!;
    private MeshCollider _patchCollider = null!;
    private int _patchX = -1;
    private int _patchZ = -1;
    private Transform _hole = null!;
    private readonly List<Rigidbody> _dynamic = [];
    private int _step;

    [Params(150, 500)]
    public int Bodies { get; set; }

    /// <summary>Tiles along each side of the ground.</summary>
    [Params(7, 28)]
    public int Ground { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        _runtime = host.Runtime;
        _tiles = CellMesh("tiles", Ground * Ground);
        _patch = CellMesh("patch", Patch * Patch);
        var groundObject = _runtime.CreateObject("ground");
        _tilesCollider = groundObject.AddComponent<MeshCollider>();
        _patchCollider = groundObject.AddComponent<MeshCollider>();

        var holeObject = _runtime.CreateObject("hole");
        var trigger = holeObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        _hole = holeObject.Transform;

        var random = new RandomSource(11);
        for (var i = 0; i < Bodies; i++)
        {
            var obj = _runtime.CreateObject($"item{i}");
            var size = random.Range(0.15f, 0.35f);
            obj.Transform.Position = new Vector3(random.Range(0.3f, Area - 0.3f), size * 0.5f + (i < DynamicCount ? 1f : 0f), random.Range(0.3f, Area - 0.3f));
            if (i % 3 == 0) obj.AddComponent<SphereCollider>().Radius = size * 0.5f;
            else obj.AddComponent<BoxCollider>().Size = new Vector3(size);
            var rb = obj.AddComponent<Rigidbody>();
            rb.IsKinematic = i >= DynamicCount;
            rb.ContinuousCollision = i < DynamicCount;
            if (i < DynamicCount) _dynamic.Add(rb);
        }
        MoveOpening(_hole.Position);
        // Warm up: bodies created, contacts found, buffers grown.
        for (var i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        var t = _step * 0.02f;
        _hole.Position = new Vector3(3.5f + 2.5f * MathF.Sin(t * 0.7f), 0f, 3.5f + 2.5f * MathF.Cos(t * 0.5f));
        MoveOpening(_hole.Position);
        var hole = _hole.Position;
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var rb = _dynamic[i];
            var p = rb.Position;
            if (p.Y < -2f)
            {
                rb.Transform.Position = new Vector3(p.X, 1f, p.Z);
                rb.Velocity = Vector3.Zero;
                continue;
            }
            var d = hole - p;
            rb.AddForce(d.LengthSquared() < 0.25f ? new Vector3(0, -50f, 0) * 0.02f : Vector3.Normalize(d) * 5f * 0.02f);
        }
        _runtime.Physics.Step(0.02f);
    }

    /// <summary>A mesh of separate square cells, four vertices each (so no two cells ever merge into one face).</summary>
    private static Mesh CellMesh(string name, int cells)
    {
        var mesh = new Mesh(name);
        var indices = new int[cells * 6];
        for (var cell = 0; cell < cells; cell++)
        {
            var v = cell * 4;
            indices[cell * 6 + 0] = v; indices[cell * 6 + 1] = v + 1; indices[cell * 6 + 2] = v + 2;
            indices[cell * 6 + 3] = v; indices[cell * 6 + 4] = v + 2; indices[cell * 6 + 5] = v + 3;
        }
        mesh.SetVertices(new Vector3[cells * 4]);
        mesh.SetTriangles(indices);
        return mesh;
    }

    /// <summary>The patch round the cell under the hole, whose own cell collapses (the opening); the tiles when the patch moves on.</summary>
    private void MoveOpening(Vector3 hole)
    {
        int openX = (int)hole.X, openZ = (int)hole.Z;
        var px = Math.Clamp(openX - 1, 0, Ground - Patch);
        var pz = Math.Clamp(openZ - 1, 0, Ground - Patch);
        if (px != _patchX || pz != _patchZ)
        {
            _patchX = px;
            _patchZ = pz;
            var tiles = _tiles.Vertices;
            for (var x = 0; x < Ground; x++)
            {
                for (var z = 0; z < Ground; z++)
                {
                    var covered = x >= px && x < px + Patch && z >= pz && z < pz + Patch;
                    WriteCell(tiles, (x * Ground + z) * 4, x, z, collapsed: covered);
                }
            }
            _tiles.SetVertices(tiles);
            _tilesCollider.SharedMesh = _tiles;
        }
        var patch = _patch.Vertices;
        for (var x = 0; x < Patch; x++)
        {
            for (var z = 0; z < Patch; z++)
            {
                WriteCell(patch, (x * Patch + z) * 4, px + x, pz + z, collapsed: px + x == openX && pz + z == openZ);
            }
        }
        _patch.SetVertices(patch);
        _patchCollider.SharedMesh = _patch;
    }

    /// <summary>One flat cell, or one collapsed to its centre (no area: its prism is parked).</summary>
    private static void WriteCell(Vector3[] vertices, int v, int x, int z, bool collapsed)
    {
        var c = new Vector3(x + 0.5f, 0, z + 0.5f);
        vertices[v] = collapsed ? c : new Vector3(x, 0, z);
        vertices[v + 1] = collapsed ? c : new Vector3(x, 0, z + 1);
        vertices[v + 2] = collapsed ? c : new Vector3(x + 1, 0, z + 1);
        vertices[v + 3] = collapsed ? c : new Vector3(x + 1, 0, z);
    }
}
