/*
 * Measures rebuilding the ground meshes while the hole moves, with a raw array copy as the
 * yardstick. Setup wires a generator to a hole and three stages, initialises it, and then sizes
 * the copy buffers from the mesh it produced. Both rebuild benchmarks first call MoveHole, so they
 * share one frame counter and one path, and no rebuild sees the hole where the previous one left
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// The ground rebuilt around a moving hole, as every frame of dragging does, against a plain copy of as many bytes
/// as one stage's arrays hold. Expect 0 B allocated.
/// </summary>
[MemoryDiagnoser]
public class GroundRebuildBenchmark
{
    private GroundGenerator _generator = null!;
    private Transform _hole = null!;
    private byte[] _source = [];
    private byte[] _target = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        var rt = host.Runtime;
        _hole = rt.CreateObject("Hole").Transform;
        var root = rt.CreateObject("Playground");
        // The root stays inactive while the generator is added and its fields are filled, so it is
        // activated only once its references are complete.
        root.SetActive(false);
        var generator = root.AddComponent<GroundGenerator>();
        generator.holeMesh = HoleMeshGenerator.Create();
        generator.holeTransform = _hole;
        (generator.firstGroundMeshFilter, generator.firstGroundMeshCollider) = Stage(rt, root, "FirstGround");
        (generator.secondGroundMeshFilter, generator.secondGroundMeshCollider) = Stage(rt, root, "SecondGround");
        (generator.connectingPathMeshFilter, generator.connectingPathMeshCollider) = Stage(rt, root, "ConnectingPath");
        root.SetActive(true);
        // Has to come before FirstStageMesh is read below, as the buffer size depends on that
        // mesh.
        GroundGenerator.InitPlayground();
        _generator = generator;

        var mesh = generator.FirstStageMesh!;
        // A Vector3 is three floats, 12 bytes, and an index is 4 bytes: 1000 vertices and 3000
        // indices would make 24,000 bytes.
        var bytes = mesh.Vertices.Length * 12 + mesh.Indices.Length * 4;
        _source = new byte[bytes];
        _target = new byte[bytes];
    }

    [Benchmark(Baseline = true, Description = "Array.Copy of one stage's bytes")]
    public void CopyStageBytes() => Array.Copy(_source, _target, _source.Length);

    [Benchmark(Description = "one stage rebuilt (dragging on a stage)")]
    public void RebuildStage()
    {
        MoveHole();
        _generator.GenerateFirstPlayground(false);
    }

    [Benchmark(Description = "UpdateGround between stages (both stages, normals on one)")]
    public void UpdateGroundBetweenStages()
    {
        // With no game controller the state reads as not active, which rebuilds like the journey does.
        MoveHole();
        GroundGenerator.UpdateGround();
    }

    private void MoveHole()
    {
        // The mask wraps the counter from 255 to 0, so X stays within 0.6 to 4.68 and Z within 0.6
        // to 8.25 however many iterations run; at the wrap the hole jumps back to its start.
        _frame = (_frame + 1) & 255;
        _hole.Position = new Vector3(0.6f + _frame * 0.016f, 0f, 0.6f + _frame * 0.03f);
    }

    private static (MeshFilter, MeshCollider) Stage(Runtime rt, GameObject root, string name)
    {
        var obj = rt.CreateObject(name, root.Transform);
        return (obj.AddComponent<MeshFilter>(), obj.AddComponent<MeshCollider>());
    }
}
