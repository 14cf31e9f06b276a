using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

/// <summary>
/// The playground: two stage grounds rebuilt around the hole whenever it moves (each with a round opening where the
/// hole is and the hole's walls hanging below it), the narrow path between them and the rolling back sea.
/// The stage and path meshes are in world coordinates: their objects stay at the origin, unrotated and unscaled.
/// </summary>
public sealed class GroundGenerator : Behaviour
{
    public const float PLAYGROUND_WIDTH = 5.5f;
    public const float PLAYGROUND_HEIGHT = 9.5f;
    public const float GROUNDS_OFFSET = 6.0f;
    public const float HOLE_INITIAL_OFFSET_Z = 0.6f;
    public const float HOLE_DIAMETER = 1.0f;

    /// <summary>The near edge of the second stage.</summary>
    public const float SECOND_STAGE_Z = PLAYGROUND_HEIGHT + GROUNDS_OFFSET;

    public static GroundGenerator? instance;

    /// <summary>While set, the stage meshes carry no walls under the opening (the hole shows its own during the journey).</summary>
    public static bool stopVerticalMeshGen;

    public Vector2 backSeaSize = new(10f, 30f);
    public float seaEdgeSize = 1.5f;
    public float seaSmooth;
    public float seaSmoothScale;
    public float seaAnimationSpeed;
    public MeshFilter? firstGroundMeshFilter;
    public MeshCollider? firstGroundMeshCollider;
    public MeshFilter? secondGroundMeshFilter;
    public MeshCollider? secondGroundMeshCollider;

    /// <summary>
    /// When set, each stage's physics stands on fixed tiles (these colliders) and a patch round the hole (the stage
    /// colliders above) instead of the stage's whole mesh, so only the hole's surroundings are rebuilt.
    /// </summary>
    public MeshCollider? firstGroundTilesCollider;
    public MeshCollider? secondGroundTilesCollider;
    public MeshFilter? connectingPathMeshFilter;
    public MeshCollider? connectingPathMeshCollider;
    public MeshFilter? backSeaMeshFilter;
    public Mesh? holeMesh;
    public Transform? holeTransform;
    public List<Vector3> bottomLeftVerts = [];
    public List<Vector3> bottomRightVerts = [];
    public List<Vector3> topRightVerts = [];
    public List<Vector3> topLeftVerts = [];
    public Vector3[] initialVertsPos = [];
    public bool needRecalculateNormals = true;
    public float holeHalf;
    public float seaRendererHeight;

    /// <summary>Where the rebuild reads the game's state; tests drive the ground without a game controller.</summary>
    internal Func<GameController.LevelState> StateSource { get; set; } = static () => GameController.CurrentState;

    private Vector3[] _holeVertices = [];
    private int[] _holeIndices = [];
    private Vector2[] _holeUv = [];
    private Mesh? _firstStageMesh;
    private Mesh? _secondStageMesh;
    private Mesh? _pathMesh;
    private GroundTiles? _firstTiles;
    private GroundTiles? _secondTiles;
    private PlaygroundMeshes.Stages? _stages;
    private int[] _seaShared = [];
    private Vector3[] _seaScratch = [];

    public static float PlaygroundCenter => PLAYGROUND_WIDTH / 2f;

    /// <summary>The two stage meshes, created once and rewritten in place (absent when there is no hole model).</summary>
    public Mesh? FirstStageMesh => _firstStageMesh;
    public Mesh? SecondStageMesh => _secondStageMesh;

    protected override void Awake()
    {
        instance = this;
        // A scene left in the middle of a journey must not leave the next playground without walls.
        stopVerticalMeshGen = false;
        holeHalf = HOLE_DIAMETER / 2f;
        CreateStageMeshes();
        IntitBackSea();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        PlaygroundMeshes.Of(Runtime).Release(this);
    }

    /// <summary>Puts the hole at the start of the first stage and builds the whole playground for a new level.</summary>
    public static void InitPlayground()
    {
        var generator = instance;
        if (generator is null) return;
        generator.holeTransform?.Position = new Vector3(PlaygroundCenter, 0f, HOLE_INITIAL_OFFSET_Z);
        generator.GeneratePlayground();
    }

    /// <summary>Rebuilds the stages that matter in the current game state; allocates nothing.</summary>
    public static void UpdateGround()
    {
        var generator = instance;
        if (generator is null) return;
        switch (generator.StateSource())
        {
            case GameController.LevelState.First:
                generator.GenerateFirstPlayground(false);
                break;
            case GameController.LevelState.Second:
                generator.GenerateSecondPlayground(false);
                break;
            default:
                generator.GenerateFirstPlayground(false);
                generator.needRecalculateNormals = true;
                generator.GenerateSecondPlayground(false);
                break;
        }
    }

    /// <summary>Rebuilds the path between the stages around the hole.</summary>
    public static void UpdateConnectingPath() => instance?.GenerateConnectingPath();

    /// <summary>The next stage rebuild recalculates normals and bounds.</summary>
    public static void RecalculateNormals()
    {
        instance?.needRecalculateNormals = true;
    }

    public void GenerateFirstPlayground(bool initialGeneration)
    {
        if (_firstStageMesh is null) return;
        var mesh = GeneratePlaygroundPart(_firstStageMesh, 0f, initialGeneration);
        Assign(firstGroundMeshFilter, firstGroundMeshCollider, firstGroundTilesCollider, _firstTiles, mesh, 0f, initialGeneration);
    }

    public void GenerateSecondPlayground(bool initialGeneration)
    {
        if (_secondStageMesh is null) return;
        var mesh = GeneratePlaygroundPart(_secondStageMesh, SECOND_STAGE_Z, initialGeneration);
        Assign(secondGroundMeshFilter, secondGroundMeshCollider, secondGroundTilesCollider, _secondTiles, mesh, SECOND_STAGE_Z, initialGeneration);
    }

    /// <summary>Writes one stage's ground (near edge at zOffset) around the hole into the mesh's own arrays.</summary>
    public Mesh GeneratePlaygroundPart(Mesh mesh, float zOffset, bool initialGeneration)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var walls = stopVerticalMeshGen ? WallWrite.Collapse : initialGeneration ? WallWrite.Keep : WallWrite.Copy;
        var uv = mesh.Uv.Length == vertices.Length ? mesh.Uv : null;
        GroundMeshLayout.WriteStageVertices(
            vertices, uv, zOffset, HolePosition, holeHalf, _holeVertices,
            bottomLeftVerts, bottomRightVerts, topRightVerts, topLeftVerts, walls, _holeUv);
        mesh.SetVertices(vertices);
        if (uv is not null) mesh.SetUVs(uv);
        // The triangles never change: they are written once (the walls' with the first rebuild that shows them).
        if (walls != WallWrite.Keep ? !GroundMeshLayout.HasStageIndices(indices, _holeIndices) : indices.Length > 2 && indices[2] != 4)
        {
            GroundMeshLayout.WriteStageIndices(indices, _holeVertices.Length, _holeIndices,
                bottomLeftVerts.Count, bottomRightVerts.Count, topRightVerts.Count, topLeftVerts.Count, walls != WallWrite.Keep);
            mesh.SetTriangles(indices);
        }
        if (needRecalculateNormals)
        {
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            needRecalculateNormals = false;
        }
        return mesh;
    }

    /// <summary>The grid corner that a rim fan triangle (counted over all four fans) is spread from.</summary>
    public int GetGroundPointForAroundHoleTriange(int triangleIndex) =>
        GroundMeshLayout.FanCornerOf(triangleIndex, bottomLeftVerts.Count, bottomRightVerts.Count, topRightVerts.Count);

    public void GeneratePlayground()
    {
        needRecalculateNormals = true;
        GenerateFirstPlayground(false);
        needRecalculateNormals = true;
        GenerateConnectingPath();
        needRecalculateNormals = true;
        GenerateSecondPlayground(true);
        needRecalculateNormals = true;
    }

    /// <summary>
    /// The eight-vertex path with the hole's opening cut where the hole is (closed when it is elsewhere). It is
    /// rebuilt every step of the journey, so one mesh is made per scene and rewritten in place; its collider
    /// follows it like the stages' do.
    /// </summary>
    public void GenerateConnectingPath()
    {
        var mesh = _pathMesh;
        if (mesh is null)
        {
            mesh = new Mesh("ConnectingPath");
            mesh.MarkDynamic();
            mesh.SetVertices(new Vector3[8]);
            mesh.SetUVs(new Vector2[8]);
            mesh.SetTriangles(ConnectingPathLayout.Indices());
            _pathMesh = mesh;
            _stages?.Path = mesh;
        }
        var vertices = mesh.Vertices;
        ConnectingPathLayout.WriteVertices(vertices, HolePosition.Z, holeHalf);
        mesh.SetVertices(vertices);
        var uv = mesh.Uv;
        GroundMeshLayout.WriteUv(vertices, uv);
        mesh.SetUVs(uv);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        Assign(connectingPathMeshFilter, connectingPathMeshCollider, mesh);
    }

    public void IntitBackSea()
    {
        if (backSeaMeshFilter is null)
        {
            Log.Warning($"GroundGenerator on '{Name}': no back sea holder is set; the playground has no sea.");
            return;
        }
        seaRendererHeight = backSeaMeshFilter.Transform.Position.Y;
        var sea = PlaygroundMeshes.Of(Runtime).SeaFor(this, backSeaSize, seaEdgeSize, BuildSea);
        initialVertsPos = sea.Rest;
        _seaShared = sea.Shared;
        _seaScratch = sea.Scratch;
        backSeaMeshFilter.Mesh = sea.Mesh;
        StartCoroutine(BackSeaAnimation());
    }

    private PlaygroundMeshes.Sea BuildSea()
    {
        var (vertices, indices) = BackSeaLayout.Build(backSeaSize, seaEdgeSize);
        var mesh = new Mesh("BackSea");
        mesh.MarkDynamic();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        // The rest positions are a copy: the mesh's own array is rewritten every frame.
        var rest = (Vector3[])vertices.Clone();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return new PlaygroundMeshes.Sea(backSeaSize, seaEdgeSize, mesh, rest, BackSeaLayout.ShareMap(rest), new Vector3[vertices.Length]);
    }

    public void GenerateBackSea(float offset)
    {
        var mesh = backSeaMeshFilter?.Mesh;
        if (mesh is null) return;
        var vertices = mesh.Vertices;
        BackSeaLayout.Animate(vertices, initialVertsPos, offset, seaSmooth, seaSmoothScale, _seaShared, _seaScratch);
        mesh.SetVertices(vertices);
        // Every triangle has vertices of its own: one normal per triangle is the whole recalculation.
        if (!BackSeaLayout.WriteFlatNormals(vertices, mesh.Indices, mesh.Normals)) mesh.RecalculateNormals();
        else mesh.SetNormals(mesh.Normals);
    }

    public IEnumerator BackSeaAnimation()
    {
        var offset = 0f;
        var drawn = float.NaN;
        while (true)
        {
            offset += seaAnimationSpeed * Runtime.Time.DeltaTime;
            // The sea only decorates: with nothing drawing it (headless, or its renderer off) it waits where it is;
            // paused it is not rewritten either, so the still scene can be kept as a picture.
            if (SeaIsDrawn && offset != drawn)
            {
                GenerateBackSea(offset);
                drawn = offset;
            }
            yield return null;
        }
    }

    private bool SeaIsDrawn => Runtime.Renderer is not null && backSeaMeshFilter?.GetComponent<MeshRenderer>() is { IsActiveAndEnabled: true };

    private Vector3 HolePosition => holeTransform?.Position ?? new Vector3(PlaygroundCenter, 0f, HOLE_INITIAL_OFFSET_Z);

    private void CreateStageMeshes()
    {
        if (holeMesh is null)
        {
            Log.Error($"GroundGenerator on '{Name}': no hole model (holeMesh) is set; the stages cannot be built.");
            return;
        }
        _holeVertices = (Vector3[])holeMesh.Vertices.Clone();
        _holeIndices = (int[])holeMesh.Indices.Clone();
        _holeUv = new Vector2[_holeVertices.Length];
        GroundMeshLayout.WriteUv(_holeVertices, _holeUv);
        GroundMeshLayout.BuildRimLists(_holeVertices, bottomLeftVerts, bottomRightVerts, topRightVerts, topLeftVerts);
        if (bottomLeftVerts.Count < 2 || bottomRightVerts.Count < 2 || topRightVerts.Count < 2 || topLeftVerts.Count < 2)
        {
            Log.Warning($"GroundGenerator on '{Name}': the hole model's rim has too few points per quarter " +
                $"({bottomLeftVerts.Count}, {bottomRightVerts.Count}, {topRightVerts.Count}, {topLeftVerts.Count}); the opening will show gaps.");
        }
        // The meshes of the last game scene, when it had this hole: rewritten in place from here on.
        var stages = _stages = PlaygroundMeshes.Of(Runtime).StagesFor(this, holeMesh, () =>
        {
            var first = CreateStageMesh("FirstGround");
            var second = CreateStageMesh("SecondGround");
            return new PlaygroundMeshes.Stages(first, second,
                new GroundTiles("FirstGround", PLAYGROUND_WIDTH, PLAYGROUND_HEIGHT, first.VertexCount),
                new GroundTiles("SecondGround", PLAYGROUND_WIDTH, PLAYGROUND_HEIGHT, second.VertexCount));
        });
        _firstStageMesh = stages.First;
        _secondStageMesh = stages.Second;
        _pathMesh = stages.Path;
        firstGroundMeshFilter?.Mesh = _firstStageMesh;
        secondGroundMeshFilter?.Mesh = _secondStageMesh;
        // The tiles are written afresh for this scene's colliders.
        if (firstGroundTilesCollider is not null) (_firstTiles = stages.FirstTiles)?.Reset();
        if (secondGroundTilesCollider is not null) (_secondTiles = stages.SecondTiles)?.Reset();
    }

    private Mesh CreateStageMesh(string name)
    {
        var rimPoints = bottomLeftVerts.Count + bottomRightVerts.Count + topRightVerts.Count + topLeftVerts.Count;
        var mesh = new Mesh(name);
        mesh.MarkDynamic();
        var vertexCount = GroundMeshLayout.VertexCount(_holeVertices.Length, rimPoints);
        mesh.SetVertices(new Vector3[vertexCount]);
        var shades = new Color[vertexCount];
        GroundMeshLayout.WriteShades(shades, _holeVertices);
        mesh.SetColors(shades);
        mesh.SetUVs(new Vector2[vertexCount]);
        mesh.SetTriangles(new int[GroundMeshLayout.IndexCount(
            _holeIndices.Length, bottomLeftVerts.Count, bottomRightVerts.Count, topRightVerts.Count, topLeftVerts.Count)]);
        return mesh;
    }

    /// <summary>A stage's mesh to its renderer; its physics either the same mesh or, with tiles, the patch round the hole.</summary>
    private void Assign(MeshFilter? filter, MeshCollider? collider, MeshCollider? tilesCollider, GroundTiles? tiles, Mesh mesh, float zOffset, bool initialGeneration)
    {
        if (tiles is null || tilesCollider is null || collider is null)
        {
            Assign(filter, collider, mesh);
            return;
        }
        filter?.Mesh = mesh;
        var walls = stopVerticalMeshGen ? WallWrite.Collapse : initialGeneration ? WallWrite.Keep : WallWrite.Copy;
        var tilesChanged = tiles.Write(mesh.Indices, zOffset, HolePosition, holeHalf, _holeVertices,
            bottomLeftVerts, bottomRightVerts, topRightVerts, topLeftVerts, walls);
        tiles.Assign(collider, tilesCollider, tilesChanged);
    }

    private static void Assign(MeshFilter? filter, MeshCollider? collider, Mesh mesh)
    {
        filter?.Mesh = mesh;
        collider?.SharedMesh = mesh;
    }
}
