namespace LevelGen;

/// <summary>One object as the level file stores it; sizes are the template's unit size times the scale.</summary>
public sealed record Placed(string Shape, bool Obstacle, float X, float Y, float Z, float Sx, float Sy, float Sz, float RotY = 0f)
{
    /// <summary>Part of a stack (a tower, a pyramid of balls): themed with the theme's stackable piece only.</summary>
    public bool Stacked { get; init; }

    /// <summary>Radius of the smallest circle round the footprint (cubes and pyramids measured across the diagonal).</summary>
    public float FootprintRadius => Shape is "Cube" or "Piramide"
        ? 0.5f * MathF.Sqrt(Sx * Sx + Sz * Sz)
        : 0.5f * MathF.Max(Sx, Sz);
}
