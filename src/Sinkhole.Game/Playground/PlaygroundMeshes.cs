using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// The playground's meshes, kept for the whole game: every level loads the game scene afresh, and its ground takes
/// the stage meshes, the physics tiles, the path and the sea built for the last one (each rewritten in place as
/// play goes on) instead of building them again. Kept per hole model and per sea size, and lent to one ground at a
/// time: a ground built while another still stands (or with another hole or sea) gets meshes of its own.
/// </summary>
internal sealed class PlaygroundMeshes
{
    private Mesh? _holeMesh;
    private Stages? _stages;
    private Sea? _sea;
    private Component? _stagesUser;
    private Component? _seaUser;

    public static PlaygroundMeshes Of(Runtime runtime) => runtime.Keep(static _ => new PlaygroundMeshes());

    /// <summary>The two stage meshes and their physics tiles, and the path, for this hole model (null before any).</summary>
    public sealed record Stages(Mesh First, Mesh Second, GroundTiles? FirstTiles, GroundTiles? SecondTiles)
    {
        public Mesh? Path { get; set; }
    }

    /// <summary>The sea's mesh and what animates it: its rest positions, which vertices coincide, a scratch array.</summary>
    public sealed record Sea(Vector2 Size, float Edge, Mesh Mesh, Vector3[] Rest, int[] Shared, Vector3[] Scratch);

    /// <summary>The stages kept for this hole model, or those <paramref name="build"/> makes (kept unless another ground holds the kept ones).</summary>
    public Stages StagesFor(Component user, Mesh holeMesh, Func<Stages> build)
    {
        if (_stagesUser is { IsDestroyed: false } other && other != user) return build();
        _stagesUser = user;
        if (_stages is not null && ReferenceEquals(_holeMesh, holeMesh)) return _stages;
        _holeMesh = holeMesh;
        return _stages = build();
    }

    /// <summary>A ground that goes gives back what it was lent (and is not held on to: its scene would stay with it).</summary>
    public void Release(Component user)
    {
        if (_stagesUser == user) _stagesUser = null;
        if (_seaUser == user) _seaUser = null;
    }

    /// <summary>The sea kept for this size, or the one <paramref name="build"/> makes (kept unless another ground holds the kept one).</summary>
    public Sea SeaFor(Component user, Vector2 size, float edge, Func<Sea> build)
    {
        if (_seaUser is { IsDestroyed: false } other && other != user) return build();
        _seaUser = user;
        if (_sea is { } sea && sea.Size == size && sea.Edge == edge) return sea;
        return _sea = build();
    }
}
