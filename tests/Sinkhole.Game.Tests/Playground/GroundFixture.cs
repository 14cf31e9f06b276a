using System.Numerics;

/// <summary>A stage written around a hole with the shipped 32-segment hole model.</summary>
internal sealed class GroundFixture
{
    public readonly Vector3[] HoleVertices;
    public readonly int[] HoleIndices;
    public readonly List<Vector3> BL = [], BR = [], TR = [], TL = [];
    public readonly Vector3[] Vertices;
    public readonly int[] Indices;

    public GroundFixture(int segments = 32)
    {
        var hole = HoleMeshGenerator.Create(segments);
        HoleVertices = hole.Vertices;
        HoleIndices = hole.Indices;
        GroundMeshLayout.BuildRimLists(HoleVertices, BL, BR, TR, TL);
        Vertices = new Vector3[GroundMeshLayout.VertexCount(HoleVertices.Length, BL.Count + BR.Count + TR.Count + TL.Count)];
        Indices = new int[GroundMeshLayout.IndexCount(HoleIndices.Length, BL.Count, BR.Count, TR.Count, TL.Count)];
    }

    public int RimStart => GroundMeshLayout.GridVertexCount + HoleVertices.Length;
    public int FanStart => GroundMeshLayout.GridIndexCount + HoleIndices.Length;

    public GroundFixture Write(Vector3 hole, float zOffset = 0f, WallWrite walls = WallWrite.Copy)
    {
        GroundMeshLayout.WriteStage(Vertices, Indices, zOffset, hole, 0.5f, HoleVertices, HoleIndices, BL, BR, TR, TL, walls);
        return this;
    }

    /// <summary>Signed area of triangle t seen from above (x right, z up): positive when it winds clockwise.</summary>
    public float ClockwiseArea(int t)
    {
        var a = Vertices[Indices[3 * t]];
        var b = Vertices[Indices[3 * t + 1]];
        var c = Vertices[Indices[3 * t + 2]];
        return -((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X)) / 2f;
    }

    /// <summary>The ground's covered area: the grid and fan triangles, walls left out.</summary>
    public float GroundArea()
    {
        var sum = 0f;
        for (var t = 0; t < GroundMeshLayout.GridIndexCount / 3; t++) sum += ClockwiseArea(t);
        for (var t = FanStart / 3; t < Indices.Length / 3; t++) sum += ClockwiseArea(t);
        return sum;
    }

    /// <summary>Area of the rim polygon (the opening when nothing is clamped).</summary>
    public static float RimPolygonArea(int segments) => 0.5f * segments * 0.25f * MathF.Sin(2f * MathF.PI / segments);
}
