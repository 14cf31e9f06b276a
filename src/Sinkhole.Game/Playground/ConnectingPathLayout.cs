using System.Numerics;

/// <summary>The narrow path between the stages: two strips either side of the hole's opening on the path.</summary>
internal static class ConnectingPathLayout
{
    public const float Start = GroundGenerator.PLAYGROUND_HEIGHT;
    public const float End = GroundGenerator.PLAYGROUND_HEIGHT + GroundGenerator.GROUNDS_OFFSET;

    private static readonly int[] Triangles = [0, 1, 4, 1, 5, 4, 2, 3, 6, 3, 7, 6];

    public static Vector3[] Vertices(float holeZ, float holeHalf)
    {
        var left = GroundGenerator.PlaygroundCenter - holeHalf;
        var right = GroundGenerator.PlaygroundCenter + holeHalf;
        var near = Math.Clamp(holeZ - holeHalf, Start, End);
        var far = Math.Clamp(holeZ + holeHalf, Start, End);
        return
        [
            new(left, 0f, Start), new(left, 0f, near), new(left, 0f, far), new(left, 0f, End),
            new(right, 0f, Start), new(right, 0f, near), new(right, 0f, far), new(right, 0f, End),
        ];
    }

    public static int[] Indices() => (int[])Triangles.Clone();
}
