using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.Tests;

/// <summary>
/// The balances a run's log accounts for: every change of a balance ("Balance: currency-0 +40 = 140.") and what
/// every save wrote ("The game is saved to '...' (currency-0 = 140, currency-1 = 2)."), checked against the save
/// the run left on disk.
/// </summary>
internal static partial class BalanceLedger
{
    [GeneratedRegex(@"Balance: (?<key>currency-\d+) (?<amount>[+-]?\d+) = (?<balance>-?[\d.]+)\.")]
    private static partial Regex Change();

    [GeneratedRegex(@"The game is saved to '[^']*' \((?<balances>[^)]*)\)\.")]
    private static partial Regex Saved();

    [GeneratedRegex(@"(?<key>currency-\d+) = (?<balance>-?[\d.]+)")]
    private static partial Regex Entry();

    [GeneratedRegex(@"Level \d+ begins")]
    private static partial Regex LevelBegins();

    public static Dictionary<string, float> Of(Brontel.GameSave.GameSave save) => save.Balances().ToDictionary(p => p.key, p => p.value);

    /// <summary>
    /// Null when the log and the save agree: each change adds up, each save wrote the balances the log had reached,
    /// every credit was saved before anything else moved a balance or the next level began, and the save on disk is
    /// what the last save wrote (or, for a kill during a save, a state the log reached after it).
    /// <paramref name="credits"/>: the credits saved.
    /// </summary>
    public static string? Check(IReadOnlyList<string> lines, Dictionary<string, float> start, Dictionary<string, float> onDisk, out int credits)
    {
        credits = 0;
        var running = new Dictionary<string, float>(start);
        var lastSaved = new Dictionary<string, float>(start);
        var sinceSave = new List<Dictionary<string, float>>();
        string? unsaved = null;
        var unsavedCredits = 0;
        foreach (var line in lines)
        {
            if (Change().Match(line) is { Success: true } change)
            {
                if (unsaved is not null) return $"a credit was not saved before the next change of a balance: \"{unsaved}\", then \"{line}\"";
                var key = change.Groups["key"].Value;
                var amount = int.Parse(change.Groups["amount"].Value, CultureInfo.InvariantCulture);
                running[key] = Get(running, key) + amount;
                if (running[key] != Number(change.Groups["balance"].Value)) return $"the log's changes do not add up at \"{line}\" (expected {running[key]})";
                if (amount > 0)
                {
                    unsaved = line;
                    unsavedCredits++;
                }
                sinceSave.Add(new Dictionary<string, float>(running));
            }
            else if (Saved().Match(line) is { Success: true } save)
            {
                var written = Entry().Matches(save.Groups["balances"].Value).ToDictionary(m => m.Groups["key"].Value, m => Number(m.Groups["balance"].Value));
                if (Differs(written, running) is { } key) return $"a save wrote {key} = {Get(written, key)} while the log's balance was {Get(running, key)}: \"{line}\"";
                lastSaved = written;
                sinceSave.Clear();
                unsaved = null;
                credits += unsavedCredits;
                unsavedCredits = 0;
            }
            else if (LevelBegins().IsMatch(line) && unsaved is not null)
            {
                return $"a credit was not saved before the next level began: \"{unsaved}\"";
            }
        }
        if (Differs(onDisk, lastSaved) is null || sinceSave.Any(state => Differs(onDisk, state) is null)) return null;
        var wrong = Differs(onDisk, lastSaved)!;
        return $"the save holds {wrong} = {Get(onDisk, wrong)}, the log's last save wrote {Get(lastSaved, wrong)}";
    }

    private static string? Differs(Dictionary<string, float> a, Dictionary<string, float> b) =>
        a.Keys.Union(b.Keys).FirstOrDefault(k => Get(a, k) != Get(b, k));

    private static float Get(Dictionary<string, float> d, string key) => d.TryGetValue(key, out var v) ? v : 0f;

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
