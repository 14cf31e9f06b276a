using Sinkhole.Engine.UI;

namespace Sinkhole.WindowTests;

/// <summary>Where the game says a widget is, in window pixels, and what a press at its centre would do.</summary>
internal sealed record WidgetAnswer(string Path, int Frame, WidgetState State, int X, int Y, int Width, int Height, float Alpha, bool Still, int Matches, string? CoveredBy)
{
    public int CentreX => X + Width / 2;
    public int CentreY => Y + Height / 2;

    /// <summary>The centre lies well inside the other answer's rectangle: the widget is not on its way somewhere.</summary>
    public bool StillOver(WidgetAnswer earlier) =>
        CentreX > earlier.X + earlier.Width / 4 && CentreX < earlier.X + earlier.Width * 3 / 4 &&
        CentreY > earlier.Y + earlier.Height / 4 && CentreY < earlier.Y + earlier.Height * 3 / 4;

    public override string ToString() => State switch
    {
        WidgetState.Missing => $"'{Path}' missing",
        WidgetState.Covered => $"'{Path}' covered by '{CoveredBy}' at {X},{Y} {Width}x{Height}",
        _ => $"'{Path}' {State.ToString().ToLowerInvariant()} at {X},{Y} {Width}x{Height}, opacity {Alpha:0.##}" + (Matches > 1 ? $", {Matches} of that name" : ""),
    };
}
