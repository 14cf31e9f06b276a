/*
 * Builds a headless runtime around a fully wired GroundGenerator. The constructor creates the hole
 * and an inactive root, puts the stages, path and sea beneath it, hands them to the generator and
 * activates the root last. Hole and State stay open to change afterwards, and Dispose resets the
 * static game state.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

/// <summary>A playground as the game scene composes it: stage, path and sea holders, a hole, the generator.</summary>
internal sealed class PlaygroundScene : IDisposable
{
    public readonly HeadlessHost Host = new(new RuntimeOptions { Headless = true, RethrowExceptions = true });
    public readonly GroundGenerator Generator;
    public readonly Transform Hole;
    public readonly MeshFilter First, Second, Path, Sea;
    public readonly MeshCollider FirstCollider, SecondCollider, PathCollider;
    /// <summary>
    /// Read by the generator through a delegate, so a value set after construction is seen at the
    /// next read.
    /// </summary>
    public GameController.LevelState State = GameController.LevelState.First;

    public PlaygroundScene(Vector2? seaSize = null)
    {
        var rt = Host.Runtime;
        Hole = rt.CreateObject("Hole").Transform;
        var root = rt.CreateObject("Playground");
        // Keeps the generator inactive until its references and sea settings below are in place.
        root.SetActive(false);
        (First, FirstCollider) = Stage(root, "FirstGround");
        (Second, SecondCollider) = Stage(root, "SecondGround");
        (Path, PathCollider) = Stage(root, "ConnectingPath");
        Sea = rt.CreateObject("BackSea", root.Transform).AddComponent<MeshFilter>();
        Generator = root.AddComponent<GroundGenerator>();
        Generator.StateSource = () => State;
        Generator.firstGroundMeshFilter = First;
        Generator.firstGroundMeshCollider = FirstCollider;
        Generator.secondGroundMeshFilter = Second;
        Generator.secondGroundMeshCollider = SecondCollider;
        Generator.connectingPathMeshFilter = Path;
        Generator.connectingPathMeshCollider = PathCollider;
        Generator.backSeaMeshFilter = Sea;
        Generator.holeMesh = HoleMeshGenerator.Create();
        Generator.holeTransform = Hole;
        Generator.seaSmooth = 0.3f;
        Generator.seaSmoothScale = 0.4f;
        Generator.seaAnimationSpeed = 0.5f;
        // Without a size the generator keeps its own default.
        if (seaSize is { } size) Generator.backSeaSize = size;
        root.SetActive(true);
    }

    public void Dispose()
    {
        HoleGameStatics.Reset();
    }

    /// <summary>
    /// The object hangs under the root, so it becomes active only together with it.
    /// </summary>
    private (MeshFilter, MeshCollider) Stage(GameObject root, string name)
    {
        var obj = Host.Runtime.CreateObject(name, root.Transform);
        return (obj.AddComponent<MeshFilter>(), obj.AddComponent<MeshCollider>());
    }
}
