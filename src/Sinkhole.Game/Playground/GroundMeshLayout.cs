using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>How a stage rebuild treats the copy of the hole's walls.</summary>
internal enum WallWrite
{
    /// <summary>Walls follow the hole.</summary>
    Copy,

    /// <summary>Walls collapse to the origin: no area, nothing to collide with.</summary>
    Collapse,

    /// <summary>Walls keep whatever the arrays already hold.</summary>
    Keep,
}

/// <summary>
/// The vertex and index layout of a stage's ground, written into fixed arrays so a rebuild allocates nothing:
/// a 4 × 4 grid whose middle rows and columns follow the hole (the middle cell left open), the hole's walls, and
/// four fans from the open square's corners to the circular rim.
/// </summary>
internal static class GroundMeshLayout
{
    public const int GridVertexCount = 16;
    public const int GridIndexCount = 48;

    // Cells (column, row) that carry ground; (1, 1) is the square around the hole.
    private static ReadOnlySpan<byte> GridCells => [0, 0, 0, 1, 0, 2, 1, 0, 1, 2, 2, 0, 2, 1, 2, 2];

    /// <summary>The corner of the open square each rim quarter is fanned from: bottom-left, bottom-right, top-right, top-left.</summary>
    public static ReadOnlySpan<byte> FanCorners => [5, 9, 10, 6];

    /// <summary>
    /// Splits the rim (every vertex with y > −0.01) into four quarter arcs that share their axis end points, ordered
    /// so that walking bottom-left, bottom-right, top-right, top-left runs once round the rim.
    /// </summary>
    public static void BuildRimLists(
        IReadOnlyList<Vector3> holeVertices,
        List<Vector3> bottomLeft, List<Vector3> bottomRight, List<Vector3> topRight, List<Vector3> topLeft)
    {
        bottomLeft.Clear();
        bottomRight.Clear();
        topRight.Clear();
        topLeft.Clear();
        foreach (var p in holeVertices)
        {
            if (!(p.Y > -0.01f)) continue;
            if (p.X <= 0.01f && p.Z <= 0.01f) AddOnce(bottomLeft, p);
            if (p.X >= -0.01f && p.Z <= 0.01f) AddOnce(bottomRight, p);
            if (p.X >= -0.01f && p.Z >= -0.01f) AddOnce(topRight, p);
            if (p.X <= 0.01f && p.Z >= -0.01f) AddOnce(topLeft, p);
        }
        bottomLeft.Sort(static (a, b) => a.X.CompareTo(b.X));
        bottomRight.Sort(static (a, b) => a.X.CompareTo(b.X));
        topRight.Sort(static (a, b) => b.X.CompareTo(a.X));
        topLeft.Sort(static (a, b) => b.X.CompareTo(a.X));
    }

    public static int FanTriangleCount(int rimPoints) => rimPoints > 1 ? rimPoints - 1 : 0;

    public static int VertexCount(int holeVertexCount, int rimPointCount) => GridVertexCount + holeVertexCount + rimPointCount;

    public static int IndexCount(int holeIndexCount, int nBL, int nBR, int nTR, int nTL) =>
        GridIndexCount + holeIndexCount
        + 3 * (FanTriangleCount(nBL) + FanTriangleCount(nBR) + FanTriangleCount(nTR) + FanTriangleCount(nTL));

    /// <summary>Writes one stage's ground around the hole into arrays sized by <see cref="VertexCount"/> and <see cref="IndexCount"/>.</summary>
    public static void WriteStage(
        Vector3[] vertices, int[] indices, float zOffset, Vector3 hole, float holeHalf,
        Vector3[] holeVertices, int[] holeIndices,
        List<Vector3> bottomLeft, List<Vector3> bottomRight, List<Vector3> topRight, List<Vector3> topLeft,
        WallWrite walls)
    {
        WriteStageVertices(vertices, null, zOffset, hole, holeHalf, holeVertices, bottomLeft, bottomRight, topRight, topLeft, walls);
        WriteStageIndices(indices, holeVertices.Length, holeIndices, bottomLeft.Count, bottomRight.Count, topRight.Count, topLeft.Count, walls != WallWrite.Keep);
    }

    /// <summary>
    /// The vertex half of <see cref="WriteStage"/>, and the pattern's coordinates with it when uv is given: all a
    /// rebuild has to write, since the indices never change once <see cref="WriteStageIndices"/> has written them.
    /// </summary>
    /// <remarks>
    /// holeUv, when given with uv, is <see cref="WriteUv"/> of the hole model's own vertices: the walls' pattern is
    /// that moved with the hole.
    /// </remarks>
    public static void WriteStageVertices(
        Vector3[] vertices, Vector2[]? uv, float zOffset, Vector3 hole, float holeHalf, Vector3[] holeVertices,
        List<Vector3> bottomLeft, List<Vector3> bottomRight, List<Vector3> topRight, List<Vector3> topLeft,
        WallWrite walls, Vector2[]? holeUv = null) =>
        WriteStageVertices(vertices, uv, 0f, GroundGenerator.PLAYGROUND_WIDTH, zOffset, zOffset + GroundGenerator.PLAYGROUND_HEIGHT,
            hole, holeHalf, holeVertices, bottomLeft, bottomRight, topRight, topLeft, walls, holeUv);

    /// <summary>
    /// <see cref="WriteStageVertices(Vector3[], Vector2[], float, Vector3, float, Vector3[], List{Vector3}, List{Vector3}, List{Vector3}, List{Vector3}, WallWrite, Vector2[])"/>
    /// with the grid's outer edges at x0, x1, z0 and z1 instead of the stage's: the patch of ground round the hole
    /// that the physics rebuilds (see <see cref="GroundTiles"/>).
    /// </summary>
    public static void WriteStageVertices(
        Vector3[] vertices, Vector2[]? uv, float x0, float x1, float z0, float z1, Vector3 hole, float holeHalf, Vector3[] holeVertices,
        List<Vector3> bottomLeft, List<Vector3> bottomRight, List<Vector3> topRight, List<Vector3> topLeft,
        WallWrite walls, Vector2[]? holeUv = null)
    {

        // Grid: vertex 4c + r. The x values follow the hole unclamped; the rows stay on the stage.
        var row1 = Math.Clamp(hole.Z - holeHalf, z0, z1);
        var row2 = Math.Clamp(hole.Z + holeHalf, z0, z1);
        var col1 = hole.X - holeHalf;
        var col2 = hole.X + holeHalf;
        for (var c = 0; c < 4; c++)
        {
            var x = c switch { 0 => x0, 1 => col1, 2 => col2, _ => x1 };
            var v = 4 * c;
            vertices[v] = new Vector3(x, 0f, z0);
            vertices[v + 1] = new Vector3(x, 0f, row1);
            vertices[v + 2] = new Vector3(x, 0f, row2);
            vertices[v + 3] = new Vector3(x, 0f, z1);
        }
        var wallUv = uv is not null && holeUv is not null && holeUv.Length == holeVertices.Length;
        if (wallUv) WriteUv(vertices.AsSpan(0, GridVertexCount), uv.AsSpan(0, GridVertexCount));

        var wallBase = GridVertexCount;
        var wallCount = holeVertices.Length;
        switch (walls)
        {
            case WallWrite.Copy:
                Translate(holeVertices, vertices.AsSpan(wallBase, wallCount), hole);
                if (wallUv) Translate(holeUv!, uv!.AsSpan(wallBase, wallCount), new Vector2(hole.X, hole.Z) * PerTile);
                break;
            case WallWrite.Collapse:
                Array.Clear(vertices, wallBase, wallCount);
                if (wallUv) Array.Clear(uv!, wallBase, wallCount);
                break;
        }

        var rimVertex = wallBase + wallCount;
        var rimUv = wallUv ? uv : null;
        WriteRim(vertices, rimUv, bottomLeft, hole, z0, z1, ref rimVertex);
        WriteRim(vertices, rimUv, bottomRight, hole, z0, z1, ref rimVertex);
        WriteRim(vertices, rimUv, topRight, hole, z0, z1, ref rimVertex);
        WriteRim(vertices, rimUv, topLeft, hole, z0, z1, ref rimVertex);
        if (uv is not null && !wallUv) WriteUv(vertices, uv);
    }

    /// <summary>target[i] = source[i] + offset: points moved by one vector.</summary>
    private static void Translate(ReadOnlySpan<Vector3> source, Span<Vector3> target, Vector3 offset)
    {
        target = target[..source.Length];
        for (var i = 0; i < source.Length; i++) target[i] = source[i] + offset;
    }

    private static void Translate(ReadOnlySpan<Vector2> source, Span<Vector2> target, Vector2 offset)
    {
        target = target[..source.Length];
        for (var i = 0; i < source.Length; i++) target[i] = source[i] + offset;
    }

    /// <summary>The index half of <see cref="WriteStage"/>: the grid's cells, the walls' triangles (when asked) and the rim fans.</summary>
    public static void WriteStageIndices(int[] indices, int holeVertexCount, int[] holeIndices, int nBL, int nBR, int nTR, int nTL, bool walls)
    {
        var cells = GridCells;
        for (var i = 0; i < cells.Length; i += 2)
        {
            var at = 4 * cells[i] + cells[i + 1];
            var k = i * 3;
            indices[k] = at;
            indices[k + 1] = at + 1;
            indices[k + 2] = at + 4;
            indices[k + 3] = at + 1;
            indices[k + 4] = at + 5;
            indices[k + 5] = at + 4;
        }
        if (walls) WriteWallIndices(indices, holeIndices);
        var rimVertex = GridVertexCount + holeVertexCount;
        var fanIndex = GridIndexCount + holeIndices.Length;
        WriteFan(indices, nBL, FanCorners[0], ref rimVertex, ref fanIndex);
        WriteFan(indices, nBR, FanCorners[1], ref rimVertex, ref fanIndex);
        WriteFan(indices, nTR, FanCorners[2], ref rimVertex, ref fanIndex);
        WriteFan(indices, nTL, FanCorners[3], ref rimVertex, ref fanIndex);
    }

    /// <summary>True when the indices hold what <see cref="WriteStageIndices"/> writes, walls included.</summary>
    public static bool HasStageIndices(int[] indices, int[] holeIndices) =>
        indices.Length > GridIndexCount && indices[1] == 1 && indices[2] == 4
        && (holeIndices.Length == 0 || indices[GridIndexCount] == holeIndices[0] + GridVertexCount);

    /// <summary>
    /// Vertex colours for a stage: the ground keeps its material's colour, the walls darken with depth so the
    /// opening reads as a hole rather than a cup of ground. The wall vertices never move in the arrays, so this is
    /// written once.
    /// </summary>
    public static void WriteShades(Sinkhole.Engine.Core.Color[] colors, Vector3[] holeVertices)
    {
        Array.Fill(colors, Sinkhole.Engine.Core.Color.White);
        var deepest = 0f;
        foreach (var v in holeVertices) deepest = MathF.Min(deepest, v.Y);
        for (var j = 0; j < holeVertices.Length; j++)
        {
            var depth = deepest < 0f ? Math.Clamp(holeVertices[j].Y / deepest, 0f, 1f) : 0f;
            var shade = RimShade + (BottomShade - RimShade) * depth;
            colors[GridVertexCount + j] = new Sinkhole.Engine.Core.Color(shade, shade, shade);
        }
    }

    /// <summary>World units per repeat of the ground's texture: the pattern lines up across the stages and the path.</summary>
    public const float TextureTile = 2.75f;

    // A product is cheaper than a quotient, and the pattern cannot tell the last bit.
    private const float PerTile = 1f / TextureTile;

    /// <summary>Texture coordinates from the world position on the ground plane, so the pattern never slides with the hole.</summary>
    public static void WriteUv(ReadOnlySpan<Vector3> vertices, Span<Vector2> uv)
    {
        var n = Math.Min(vertices.Length, uv.Length);
        for (var i = 0; i < n; i++) uv[i] = new Vector2(vertices[i].X, vertices[i].Z) * PerTile;
    }

    public const float RimShade = 0.45f;
    public const float BottomShade = 0.06f;

    /// <summary>The grid vertex a fan triangle is spread from, counting the triangles of all four fans from 0.</summary>
    public static int FanCornerOf(int triangleIndex, int nBL, int nBR, int nTR)
    {
        if (triangleIndex < nBL - 1) return FanCorners[0];
        if (triangleIndex < nBL + nBR - 2) return FanCorners[1];
        if (triangleIndex < nBL + nBR + nTR - 3) return FanCorners[2];
        return FanCorners[3];
    }

    private static void WriteWallIndices(int[] indices, int[] holeIndices)
    {
        for (var t = 0; t < holeIndices.Length; t++) indices[GridIndexCount + t] = holeIndices[t] + GridVertexCount;
    }

    /// <summary>One rim quarter moved with the hole, its z held on the stage; its pattern coordinates with it when uv is given.</summary>
    private static void WriteRim(Vector3[] vertices, Vector2[]? uv, List<Vector3> rim, Vector3 hole, float z0, float z1, ref int rimVertex)
    {
        var points = CollectionsMarshal.AsSpan(rim);
        var target = vertices.AsSpan(rimVertex, points.Length);
        for (var k = 0; k < points.Length; k++)
        {
            var p = points[k] + hole;
            // Min and max rather than Math.Clamp: no branch, and z0 ≤ z1 always holds here.
            target[k] = new Vector3(p.X, p.Y, MathF.Min(MathF.Max(p.Z, z0), z1));
        }
        if (uv is not null)
        {
            var patterned = uv.AsSpan(rimVertex, points.Length);
            for (var k = 0; k < points.Length; k++) patterned[k] = new Vector2(target[k].X, target[k].Z) * PerTile;
        }
        rimVertex += points.Length;
    }

    private static void WriteFan(int[] indices, int points, int corner, ref int rimVertex, ref int fanIndex)
    {
        var first = rimVertex;
        for (var k = 1; k < points; k++)
        {
            indices[fanIndex++] = first + k - 1;
            indices[fanIndex++] = first + k;
            indices[fanIndex++] = corner;
        }
        rimVertex += points;
    }

    private static void AddOnce(List<Vector3> list, Vector3 p)
    {
        if (!list.Contains(p)) list.Add(p);
    }
}
