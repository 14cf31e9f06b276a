/*
 * Runs the built game as a child process and checks what its difficulty report leaves on disk, and
 * how bad report options are turned away. Report starts one run and returns the path of its CSV
 * table; the picture is looked up beside it. Each run gets a named subfolder of one temporary
 * folder, which is deleted when the test instance is disposed.
 */
using System.Globalization;

namespace Sinkhole.Tests;

/// <summary>The difficulty report, run as a player would run it: its table, its picture, the same for the same seed.</summary>
public sealed class DifficultyReportTests : IDisposable
{
    /// <summary>
    /// The limit holds for each run, so the test that makes two reports may wait up to eight
    /// minutes.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(4);
    private readonly DataFolder _out = new();

    public void Dispose() => _out.Dispose();

    [Fact]
    public void A_report_plays_every_level_writes_its_table_and_plot_and_is_the_same_for_the_same_seed()
    {
        var first = Report("a");
        var lines = File.ReadAllLines(first).ToList();
        Assert.Equal("level,runs,wins,win_rate,median_seconds,par_star_rate", lines[0]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        Assert.True(rows.Count >= 30, $"only {rows.Count} levels in the report");
        for (var i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // Rows must come in level order without gaps, starting at 1.
            Assert.Equal((i + 1).ToString(CultureInfo.InvariantCulture), r[0]);
            Assert.Equal("1", r[1]);
            var wins = int.Parse(r[2], CultureInfo.InvariantCulture);
            // With one run a level the rate equals the wins, 0 or 1, compared to three decimals.
            Assert.Equal(wins, double.Parse(r[3], CultureInfo.InvariantCulture), 3);
            Assert.InRange(double.Parse(r[5], CultureInfo.InvariantCulture), 0, 1);
            // The median is parsed only for a won level, so a lost one may hold any text there.
            if (wins == 1) Assert.True(double.Parse(r[4], CultureInfo.InvariantCulture) > 1, $"level {r[0]} won in no time");
        }
        var png = File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(first)!, "difficulty.png"));
        Assert.True(png.Length > 10_000, "the plot is empty");
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);

        // Other children, another order of finishing, each child replaced by a fresh one part-way: the same table.
        Assert.Equal(File.ReadAllText(first), File.ReadAllText(Report("b", jobs: "2")));
    }

    [Theory]
    [InlineData("--difficulty-report", "0", "--difficulty-report needs the runs a level")]
    [InlineData("--report-dir", "x", "--report-dir goes with --difficulty-report")]
    [InlineData("--autoplay", "robot", "--autoplay takes nothing (perfect play) or human")]
    public void Bad_report_options_are_refused_with_what_was_wrong(string option, string value, string message)
    {
        var (code, output) = GameExe.Run(Patience, [option, value]);
        Assert.Equal(2, code);
        Assert.Contains(message, output, StringComparison.Ordinal);
    }

    private string Report(string name, string jobs = "5")
    {
        var dir = Path.Combine(_out.Path, name);
        // Runs and seed are fixed, so two reports differ only in jobs and folder; another run
        // count would break the row checks above.
        var (code, output) = GameExe.Run(Patience, ["--headless", "--difficulty-report", "1", "--jobs", jobs, "--seed", "5", "--report-dir", dir]);
        Assert.True(code == 0, output);
        Assert.Contains("of", output, StringComparison.Ordinal);
        return Path.Combine(dir, "difficulty.csv");
    }
}
