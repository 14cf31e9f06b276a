/*
 * Draws one chart from per-level rows and writes it as a PNG. Win rates go on the left axis as
 * bars, and median seconds go on the right axis as a line, so each keeps its own scale. The axis
 * limits are set by hand after the data is added.
 */
using ScottPlot;

namespace Sinkhole.Difficulty;

/// <summary>The report's picture: the win rate of every level as bars (every fifth level marked), the median time of a win as a line.</summary>
public static class DifficultyPlot
{
    public const int Width = 1200;
    public const int Height = 520;

    public static void Save(IReadOnlyList<DifficultyRow> rows, int runsPerLevel, string path)
    {
        var plot = new Plot();
        var levels = rows.Select(r => (double)r.Level).ToArray();
        var bars = plot.Add.Bars(levels, rows.Select(r => 100 * r.WinRate).ToArray());
        for (var i = 0; i < rows.Count; i++)
        {
            var bar = bars.Bars[i];
            bar.FillColor = rows[i].Level % 5 == 0 ? Color.FromHex("#E4572E") : Color.FromHex("#4C9BE8");
            bar.LineWidth = 0;
            bar.Size = 0.8;
        }
        bars.LegendText = "won (%), every fifth level in red";

        // A level without a win has a median of 0, which would pull the line down to the axis.
        // Such levels are left out, and the line joins their neighbours directly.
        var won = rows.Where(r => r.Wins > 0).ToList();
        var times = plot.Add.Scatter(won.Select(r => (double)r.Level).ToArray(), won.Select(r => r.MedianSeconds).ToArray());
        times.Axes.YAxis = plot.Axes.Right;
        times.Color = Color.FromHex("#333333");
        times.LineWidth = 2;
        times.MarkerSize = 4;
        times.LegendText = "median seconds of a win";

        // Both guides are percentages, read against the left axis.
        foreach (var (value, colour) in new[] { (95.0, "#2A9D8F"), (40.0, "#E4572E") })
        {
            var guide = plot.Add.HorizontalLine(value);
            guide.LinePattern = LinePattern.Dashed;
            guide.Color = Color.FromHex(colour);
            guide.LineWidth = 1;
        }

        plot.Title($"Levels played {runsPerLevel} times each by the human-like player");
        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "won (%)";
        plot.Axes.Right.Label.Text = "median seconds of a win";
        plot.Axes.SetLimitsX(0, rows.Count + 1);
        plot.Axes.SetLimitsY(0, 100, plot.Axes.Left);
        var slowest = won.Count == 0 ? 60 : won.Max(r => r.MedianSeconds);
        // Adds a quarter of headroom, then rounds up to a whole ten: 47 s gives 58.75 and a limit
        // of 60. Without wins, 60 gives 75 and then 80, so the axis never collapses to zero
        // height.
        plot.Axes.SetLimitsY(0, Math.Ceiling(slowest * 1.25 / 10) * 10, plot.Axes.Right);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, Width, Height);
    }
}
