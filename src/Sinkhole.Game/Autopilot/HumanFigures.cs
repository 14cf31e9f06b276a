/// <summary>
/// What the human-like player is made of: figures of people's pointing and reacting, taken once from published
/// measurements (the README names the sources) and never fitted to the levels. Distances are on the playground,
/// in world units; Fitts' law is free of units, as it takes the ratio of distance to target width.
/// </summary>
public sealed record HumanFigures
{
    /// <summary>
    /// The shortest and longest delay between something happening on screen and the hand answering it: a simple
    /// visual reaction (perceive about 100 ms, decide about 70, move about 70, so about 240 ms in all).
    /// </summary>
    public float ReactionMinSeconds { get; init; } = 0.2f;
    public float ReactionMaxSeconds { get; init; } = 0.3f;

    /// <summary>Fitts' law for dragging with a mouse: MT = a + b log2(D / W + 1), in seconds and bits.</summary>
    public float FittsInterceptSeconds { get; init; } = 0.135f;
    public float FittsSecondsPerBit { get; init; } = 0.249f;

    /// <summary>
    /// A target W wide is hit with the spread of a normal distribution of standard deviation W / 4.133 (the
    /// effective width of pointing studies: 4 % of the taps outside a target performed at that rate).
    /// </summary>
    public float WidthPerStandardDeviation { get; init; } = 4.133f;

    /// <summary>How many pieces ahead the player orders its route.</summary>
    public int PiecesAhead { get; init; } = 3;

    /// <summary>How many of the nearest pieces it weighs when it orders them.</summary>
    public int PiecesWeighed { get; init; } = 6;

    public static HumanFigures Published { get; } = new();
}
