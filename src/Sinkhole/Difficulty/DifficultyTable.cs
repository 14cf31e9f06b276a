using System.Globalization;
using System.Text;

namespace Sinkhole.Difficulty;

/// <summary>One level's line of the difficulty report.</summary>
public sealed record DifficultyRow(int Level, int Runs, int Wins, double WinRate, double MedianSeconds, double ParStarRate);

/// <summary>Sums the human-like player's runs up per level and writes them as the report's CSV.</summary>
public static class DifficultyTable
{
    public const string Header = "level,runs,wins,win_rate,median_seconds,par_star_rate";

    /// <summary>
    /// One row per level from 1 to <paramref name="levels"/>: the share of runs won, the median play time of the
    /// wins (0 without a win) and the share of the wins that beat the par time.
    /// </summary>
    public static List<DifficultyRow> Summarise(IEnumerable<LevelVerifier.Result> runs, int levels)
    {
        var byLevel = runs.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.ToList());
        var rows = new List<DifficultyRow>(levels);
        for (var level = 1; level <= levels; level++)
        {
            var list = byLevel.GetValueOrDefault(level) ?? [];
            var wins = list.Where(r => r.Won).ToList();
            var median = Median(wins.Select(r => (double)r.PlaySeconds).ToList());
            rows.Add(new DifficultyRow(level, list.Count, wins.Count,
                list.Count == 0 ? 0 : wins.Count / (double)list.Count, median,
                wins.Count == 0 ? 0 : wins.Count(r => r.ParStar) / (double)wins.Count));
        }
        return rows;
    }

    public static string ToCsv(IEnumerable<DifficultyRow> rows)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var r in rows)
        {
            text.Append(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level},{r.Runs},{r.Wins},{r.WinRate:0.000},{r.MedianSeconds:0.0},{r.ParStarRate:0.000}")).Append('\n');
        }
        return text.ToString();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
