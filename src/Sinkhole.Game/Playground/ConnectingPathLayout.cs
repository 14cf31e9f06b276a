using System.Numerics;

/// <summary>The narrow path between the stages: two strips either side of the hole's opening on the path.</summary>
internal static class ConnectingPathLayout
{
    public const float Start = GroundGenerator.PLAYGROUND_HEIGHT;
    public const float End = GroundGenerator.PLAYGROUND_HEIGHT + GroundGenerator.GROUNDS_OFFSET;

    private static readonly int[] Triangles = [0, 1, 4, 1, 5, 4, 2, 3, 6, 3, 7, 6];

    /// <summary>Writes the eight path vertices around the hole's z into an array of (at least) eight.</summary>
    public static void WriteVertices(Vector3[] vertices, float holeZ, float holeHalf)
    {
        var left = GroundGenerator.PlaygroundCenter - holeHalf;
        var right = GroundGenerator.PlaygroundCenter + holeHalf;
        var near = Math.Clamp(holeZ - holeHalf, Start, End);
        var far = Math.Clamp(holeZ + holeHalf, Start, End);
        vertices[0] = new(left, 0f, Start);
        vertices[1] = new(left, 0f, near);
        vertices[2] = new(left, 0f, far);
        vertices[3] = new(left, 0f, End);
        vertices[4] = new(right, 0f, Start);
        vertices[5] = new(right, 0f, near);
        vertices[6] = new(right, 0f, far);
        vertices[7] = new(right, 0f, End);
    }

    public static int[] Indices() => (int[])Triangles.Clone();
}
