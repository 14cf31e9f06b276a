using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Sinkhole.EndToEnd.Tests.Ledger;

/// <summary>
/// Random players, each a seeded sequence of presses over the real game (wins, claims, videos watched and closed
/// early, the daily reward across days, the wheel spun and closed mid-spin, the shop, kills with a restart from the
/// files on disk), with the ledger checked after every step. A failing seed is cut down to the shortest sequence
/// that still fails, and that is what the test prints. LEDGER_SEEDS and LEDGER_STEPS run more of them;
/// LEDGER_SURVEY=1 plays every seed and reports which fail, without cutting them down (to see how well the test
/// finds a fault put back on purpose).
/// </summary>
public sealed class LedgerModelTests(ITestOutputHelper output)
{
    private const int DefaultSeeds = 30;
    private const int DefaultSteps = 50;
    private const int ShrinkBudget = 120;

    private static readonly Dictionary<Act, int> Weights = new()
    {
        [Act.Play] = 4, [Act.WinLevel] = 6, [Act.QuitToMenu] = 1, [Act.ClaimNormal] = 3, [Act.ClaimByVideo] = 4,
        [Act.WatchVideo] = 4, [Act.WatchVideoAndPressAgain] = 2, [Act.CloseVideoEarly] = 2,
        [Act.OpenDaily] = 2, [Act.ClaimDaily] = 3, [Act.ClaimDailyByVideo] = 3, [Act.CloseDaily] = 1,
        [Act.OpenWheel] = 3, [Act.SpinTicket] = 4, [Act.SpinByVideo] = 4, [Act.WaitForWheel] = 3, [Act.CloseWheel] = 3, [Act.CollectPrize] = 5,
        [Act.AnswerYes] = 3, [Act.AnswerNo] = 1,
        [Act.OpenShop] = 3, [Act.PickCategory] = 2, [Act.Buy] = 3, [Act.Upgrade] = 2, [Act.RandomUnlock] = 4, [Act.ShopVideo] = 2, [Act.CloseShop] = 1,
        [Act.NextDay] = 2, [Act.Kill] = 1,
    };

    [Fact]
    public void Random_players_are_never_owed_a_coin_a_ticket_or_a_skin_also_across_kills()
    {
        var seeds = Setting("LEDGER_SEEDS", DefaultSeeds);
        var steps = Setting("LEDGER_STEPS", DefaultSteps);
        var survey = Setting("LEDGER_SURVEY", 0) > 0;
        var clock = Stopwatch.StartNew();
        var done = new List<Step>();
        var failed = new List<string>();
        for (var seed = 1; seed <= seeds; seed++)
        {
            var (played, failure) = Play(new Random(seed), steps);
            done.AddRange(played);
            if (failure is null) continue;
            if (survey)
            {
                failed.Add($"seed {seed} at step {played.Count}: {failure}");
                continue;
            }
            var shortest = Shrink(played);
            var (_, why) = Replay(shortest);
            Assert.Fail($"seed {seed} fails ({failure}); the shortest sequence that fails ({shortest.Count} steps): " +
                $"{string.Join(", ", shortest)}\n  -> {why ?? failure}");
        }
        Assert.True(failed.Count == 0, $"{failed.Count} of {seeds} seeds fail:\n{string.Join("\n", failed)}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{seeds} seeds, {done.Count} steps in all, {clock.Elapsed.TotalSeconds:0.0} s: the ledger held."));
        output.WriteLine(string.Join(", ", done.GroupBy(s => s.Act).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
    }

    /// <summary>A fresh game played with random presses; the steps done and the first difference, if any.</summary>
    private static (List<Step> Played, string? Failure) Play(Random random, int count)
    {
        using var run = new LedgerRun();
        var played = new List<Step>();
        while (played.Count < count)
        {
            if (!run.WaitForChoice()) return (played, "the game offers nothing to do");
            var step = new Step(Choose(run.Available(), random), random.Next(1000));
            played.Add(step);
            if (run.Do(step) is [var first, ..]) return (played, first);
        }
        return (played, null);
    }

    private static (bool Fails, string? Why) Replay(List<Step> steps)
    {
        using var run = new LedgerRun();
        foreach (var step in steps)
        {
            if (run.Do(step) is [var first, ..]) return (true, first);
        }
        return (false, null);
    }

    /// <summary>Drops ever smaller runs of steps while the rest still fails (steps that no longer apply are skipped).</summary>
    private static List<Step> Shrink(List<Step> failing)
    {
        var budget = ShrinkBudget;
        var parts = 2;
        while (failing.Count > 1 && budget > 0)
        {
            var size = (int)Math.Ceiling(failing.Count / (double)parts);
            var cut = false;
            for (var start = 0; start < failing.Count && budget-- > 0; start += size)
            {
                var candidate = failing.Take(start).Concat(failing.Skip(start + size)).ToList();
                if (!Replay(candidate).Fails) continue;
                failing = candidate;
                parts = Math.Max(parts - 1, 2);
                cut = true;
                break;
            }
            if (cut) continue;
            if (size == 1) break;
            parts = Math.Min(failing.Count, parts * 2);
        }
        return failing;
    }

    private static Act Choose(List<Act> acts, Random random)
    {
        var total = acts.Sum(a => Weights[a]);
        var r = random.Next(total);
        foreach (var act in acts)
        {
            r -= Weights[act];
            if (r < 0) return act;
        }
        return acts[^1];
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value > 0 ? value : fallback;
}
