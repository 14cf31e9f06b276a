using System.Numerics;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

/// <summary>
/// What the physics stands on for one stage: the stage cut into fixed tiles of half a unit, and a patch of three
/// by three tiles round the hole holding the opening, its rim and its walls. The tiles under the patch are
/// collapsed (no area, so their prisms are parked). While the hole moves inside the patch only the patch is
/// rebuilt and re-filed; when it crosses into the next tile the patch moves by a tile and only the tiles it
/// leaves and covers change. The step's cost so depends on the hole's surroundings, not on the stage's size.
/// </summary>
internal sealed class GroundTiles
{
    public const float TileSize = 0.5f;
    public const int PatchTiles = 3;

    private readonly int _columns;
    private readonly int _rows;
    private readonly float _width;
    private readonly float _tileDepth;
    private readonly Mesh _tiles;
    private readonly Mesh _patch;
    private int _patchColumn = -1;
    private int _patchRow = -1;
    private float _zOffset = float.NaN;

    public GroundTiles(string name, float width, float depth, int patchVertices)
    {
        _width = width;
        _columns = Math.Max(PatchTiles, (int)MathF.Round(width / TileSize));
        _rows = Math.Max(PatchTiles, (int)MathF.Round(depth / TileSize));
        TileWidth = width / _columns;
        _tileDepth = depth / _rows;
        _tiles = new Mesh(name + "Tiles");
        _tiles.MarkDynamic();
        _tiles.SetVertices(new Vector3[_columns * _rows * 4]);
        var indices = new int[_columns * _rows * 6];
        for (var t = 0; t < _columns * _rows; t++)
        {
            var v = 4 * t;
            indices[6 * t] = v;
            indices[6 * t + 1] = v + 1;
            indices[6 * t + 2] = v + 2;
            indices[6 * t + 3] = v;
            indices[6 * t + 4] = v + 2;
            indices[6 * t + 5] = v + 3;
        }
        _tiles.SetTriangles(indices);
        _patch = new Mesh(name + "Patch");
        _patch.MarkDynamic();
        _patch.SetVertices(new Vector3[patchVertices]);
    }

    public float TileWidth { get; }

    public Mesh Tiles => _tiles;

    public Mesh Patch => _patch;

    /// <summary>The patch's corner tile (column, row): where the hole's square fits inside three tiles.</summary>
    public (int Column, int Row) PatchOrigin => (_patchColumn, _patchRow);

    /// <summary>Forgets where the patch was, so the next write lays every tile again (a new scene's colliders take them).</summary>
    public void Reset()
    {
        _patchColumn = -1;
        _patchRow = -1;
        _zOffset = float.NaN;
    }

    /// <summary>
    /// Rewrites the patch round the hole (the stage's near edge at zOffset) from the stage's own layout, with the
    /// stage mesh's triangles; moves the patch and rewrites the tiles when the hole has left its tile. Returns
    /// whether the tiles changed.
    /// </summary>
    public bool Write(int[] stageIndices, float zOffset, Vector3 hole, float holeHalf, Vector3[] holeVertices,
        List<Vector3> bottomLeft, List<Vector3> bottomRight, List<Vector3> topRight, List<Vector3> topLeft, WallWrite walls)
    {
        // The patch's first tile is the one the square's near corner lies in, held on the stage.
        var column = Math.Clamp((int)MathF.Floor((hole.X - holeHalf) / TileWidth), 0, _columns - PatchTiles);
        var row = Math.Clamp((int)MathF.Floor((hole.Z - holeHalf - zOffset) / _tileDepth), 0, _rows - PatchTiles);
        var moved = column != _patchColumn || row != _patchRow || zOffset != _zOffset;
        if (moved)
        {
            _patchColumn = column;
            _patchRow = row;
            _zOffset = zOffset;
            WriteTiles();
        }
        var x0 = column * TileWidth;
        var z0 = zOffset + row * _tileDepth;
        var vertices = _patch.Vertices;
        GroundMeshLayout.WriteStageVertices(vertices, null, x0, x0 + PatchTiles * TileWidth, z0, z0 + PatchTiles * _tileDepth,
            hole, holeHalf, holeVertices, bottomLeft, bottomRight, topRight, topLeft, walls);
        _patch.SetVertices(vertices);
        if (!ReferenceEquals(_patch.Indices, stageIndices)) _patch.SetTriangles(stageIndices);
        return moved;
    }

    /// <summary>Assigns the meshes to their colliders: the patch every time, the tiles only when they changed.</summary>
    public void Assign(MeshCollider patch, MeshCollider tiles, bool tilesChanged)
    {
        patch.SharedMesh = _patch;
        if (tilesChanged || tiles.SharedMesh != _tiles) tiles.SharedMesh = _tiles;
    }

    private void WriteTiles()
    {
        var vertices = _tiles.Vertices;
        for (var c = 0; c < _columns; c++)
        {
            for (var r = 0; r < _rows; r++)
            {
                var v = 4 * (c * _rows + r);
                var covered = c >= _patchColumn && c < _patchColumn + PatchTiles && r >= _patchRow && r < _patchRow + PatchTiles;
                if (covered)
                {
                    vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = Vector3.Zero;
                    continue;
                }
                float x0 = c * TileWidth, x1 = c == _columns - 1 ? _width : (c + 1) * TileWidth;
                float z0 = _zOffset + r * _tileDepth, z1 = _zOffset + (r + 1) * _tileDepth;
                vertices[v] = new Vector3(x0, 0f, z0);
                vertices[v + 1] = new Vector3(x0, 0f, z1);
                vertices[v + 2] = new Vector3(x1, 0f, z1);
                vertices[v + 3] = new Vector3(x1, 0f, z0);
            }
        }
        _tiles.SetVertices(vertices);
    }
}
