using Xunit.Abstractions;

namespace Sinkhole.Tests;

/// <summary>The real executable, headless, treated as a terminal, a service manager and an impatient player would.</summary>
public sealed class ExecutableTests(ITestOutputHelper output) : IDisposable
{
    private const string WonAndSaved = "Level won and saved: ";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly DataFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string[] Playing() => PlayingIn(_data.Path);

    private static string[] PlayingIn(string folder) => ["--headless", "--autoplay", "--frames", "1000000", "--seed", "1", "--data-dir", folder];

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_termination_signal_saves_once_and_exits_with_128_plus_its_number(string signal, int number)
    {
        using var game = GameExe.Start(Playing());
        Assert.True(_data.WaitForLog(WonAndSaved, Patience, game), "no level was won\n" + game.Output);
        if (IgnoredByThisProcess(number))
        {
            // Started under nohup (or the like): the game inherits the ignored signal and keeps playing, as asked.
            game.Signal(signal);
            Assert.False(game.WaitForExit(TimeSpan.FromSeconds(2)), $"SIG{signal} was to be ignored here\n{game.Output}");
            (signal, number) = ("TERM", 15);
        }
        game.Signal(signal);
        Assert.True(game.WaitForExit(Patience), $"SIG{signal} did not end the game\n{game.Output}");

        Assert.Equal(128 + number, game.ExitCode);
        var afterSignal = _data.LogLines().SkipWhile(l => !l.Contains($"Signal SIG{signal} received", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(afterSignal);
        // The frame under way may still save a win; then the exit saves once, and nothing after it.
        var exit = afterSignal.SkipWhile(l => !l.Contains("the exit save", StringComparison.Ordinal)).ToList();
        Assert.Single(afterSignal, l => l.Contains("the exit save", StringComparison.Ordinal));
        Assert.Single(exit, l => l.Contains("The game is saved", StringComparison.Ordinal));
        Assert.Equal(1f, _data.ReadSave().GetUserPref("level-0-0", -1).value);
        // The terminal gets warnings and errors only; the info lines went to the log file.
        Assert.DoesNotContain(" INF ", game.Output);
        Assert.Contains(" WRN Signal", game.Output);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_exits_non_zero()
    {
        using var first = GameExe.Start(Playing());
        Assert.True(_data.WaitForLog("Level 1 begins", Patience, first), first.Output);

        var (code, output) = GameExe.Run(Patience, ["--headless", "--frames", "30", "--data-dir", _data.Path]);
        Assert.Equal(4, code);
        Assert.Contains("Sinkhole is already running", output);
        Assert.False(first.HasExited);

        first.Signal("TERM");
        Assert.True(first.WaitForExit(Patience));
        Assert.Equal(143, first.ExitCode);
        // Once the first copy is gone the folder is free again.
        Assert.Equal(0, GameExe.Run(Patience, ["--headless", "--frames", "30", "--data-dir", _data.Path]).ExitCode);
    }

    [Fact]
    public void The_first_log_line_names_the_game_and_the_system_it_runs_on()
    {
        Assert.Equal(0, GameExe.Run(Patience, ["--headless", "--frames", "30", "--data-dir", _data.Path]).ExitCode);
        var first = _data.LogLines()[0];
        Assert.Matches(@" INF Sinkhole \d+\.\d+\.\d+ on ", first);
        // On Linux: the distribution as os-release names it, and the kernel (Windows and macOS name themselves).
        if (OperatingSystem.IsLinux()) Assert.Matches(@", kernel \d+\.\d+", first);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription, first);
    }

    /// <summary>
    /// kill -9 at random moments of autoplay with videos ready (claims by video, the daily reward, the wheel), 50
    /// times (two data folders, 25 runs each, side by side): the save must always read, must hold every win the log
    /// recorded as saved before the kill, and its balances must be what the log says was credited up to the last
    /// save, each credit saved before play went on.
    /// </summary>
    [Fact]
    public void Kill_9_at_random_moments_never_leaves_a_save_unreadable_older_than_the_log_or_short_of_a_credit()
    {
        using var second = new DataFolder();
        var lanes = new[] { (Folder: _data, Seed: 11), (Folder: second, Seed: 12) };
        var results = new (int Kills, int Saved, int Credits)[lanes.Length];
        Parallel.For(0, lanes.Length, i => results[i] = KillRuns(lanes[i].Folder, 25, new Random(lanes[i].Seed)));

        var (kills, saved, credits) = (results.Sum(r => r.Kills), results.Sum(r => r.Saved), results.Sum(r => r.Credits));
        output.WriteLine($"{kills} of 50 runs killed with SIGKILL; {saved} wins and {credits} credits saved across them, none lost.");
        Assert.True(kills >= 45, $"only {kills} runs were killed");
        Assert.True(credits > 0, "no credit was ever made");
        foreach (var (folder, _) in lanes) Assert.Equal(1f, folder.ReadSave().GetUserPref("level-0-1", -1).value);
    }

    private static (int Kills, int Saved, int Credits) KillRuns(DataFolder folder, int runs, Random random)
    {
        var kills = 0;
        var credits = 0;
        var log = new List<string>();
        for (var run = 0; run < runs; run++)
        {
            var before = File.Exists(folder.SavePath) ? BalanceLedger.Of(folder.ReadSave()) : [];
            // Each run writes a log of its own, so rotation never splits one.
            File.Delete(folder.LogPath);
            using var game = GameExe.Start(["--headless", "--autoplay", "--ads", "ready", "--frames", "60000", "--seed", "1", "--data-dir", folder.Path]);
            // Start to the first win takes about 1.7 s, its video claim and the daily reward a few more: most runs
            // die mid-level or on the reward screens, some right around a save.
            Thread.Sleep(TimeSpan.FromMilliseconds(random.Next(900, 4500)));
            if (!game.HasExited)
            {
                game.Signal("KILL");
                kills++;
            }
            Assert.True(game.WaitForExit(Patience));

            var lines = folder.LogLines();
            log.AddRange(lines);
            var recorded = log
                .Select(l => l.IndexOf(WonAndSaved, StringComparison.Ordinal) is var i and >= 0 ? l[(i + WonAndSaved.Length)..].TrimEnd('.', '\r') : null)
                .OfType<string>().Distinct().ToList();
            if (!File.Exists(folder.SavePath)) continue;
            var save = folder.ReadSave();
            foreach (var level in recorded) Assert.True(save.GetUserPref(level, -1).value == 1f, $"run {run}: {level} was recorded as won and saved but the save lost it");
            var problem = BalanceLedger.Check(lines, before, BalanceLedger.Of(save), out var saved);
            Assert.True(problem is null, $"run {run}: {problem}");
            credits += saved;
        }
        return (kills, log.Count(l => l.Contains(WonAndSaved, StringComparison.Ordinal)), credits);
    }

    // The SigIgn mask of /proc/self/status: a signal ignored here is ignored by every process this one starts.
    private static bool IgnoredByThisProcess(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }
}
