using System.Diagnostics;
using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Difficulty;

/// <summary>
/// Plays every authored level N times with the human-like player and writes the report (difficulty.csv and
/// difficulty.png). The games run in child processes of this executable, one per core: the game keeps its
/// singletons in statics, so one process plays one game at a time. Each child takes a job ("LEVEL RUN") a line on
/// its standard input and answers a line on its standard output; the next job goes to whichever child is free.
/// </summary>
public static class DifficultyReport
{
    public const string CsvName = "difficulty.csv";
    public const string PlotName = "difficulty.png";

    /// <summary>The option the children are started with.</summary>
    public const string WorkerOption = "--difficulty-worker";

    private const string AnswerPrefix = "run ";

    /// <summary>Runs one child plays before a fresh one takes its place.</summary>
    private const int RunsPerChild = 25;

    /// <summary>A run's own seed: the same for the same report seed, level and run, whichever child plays it.</summary>
    public static int RunSeed(int seed, int level, int run)
    {
        var z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)level * 0xBF58476D1CE4E5B9UL ^ (ulong)run * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        z *= 0xD6E8FEB86659FD93UL;
        z ^= z >> 32;
        return (int)(uint)z;
    }

    public static int Run(Action<Runtime> registerScenes, RuntimeOptions options, int runsPerLevel, string reportDir,
        int seed, int? jobs, TextWriter output)
    {
        var levels = LevelVerifier.CountLevels(registerScenes, options);
        if (levels == 0)
        {
            output.WriteLine("no levels to play");
            return 1;
        }
        try
        {
            Directory.CreateDirectory(reportDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Sinkhole: cannot make the report folder '{reportDir}': {ex.Message}");
            return 1;
        }

        var queue = new Queue<(int Level, int Run)>();
        // The later levels take longest: start them first so no child is left with a long one at the end.
        for (var level = levels; level >= 1; level--)
            for (var run = 0; run < runsPerLevel; run++) queue.Enqueue((level, run));
        var total = queue.Count;
        var workers = Math.Clamp(jobs ?? Environment.ProcessorCount, 1, total);
        output.WriteLine($"difficulty report: {levels} levels x {runsPerLevel} runs with the human-like player, seed {seed}, {workers} games at a time");

        var results = new List<LevelVerifier.Result>(total);
        var gate = new object();
        var failure = (string?)null;
        var watch = Stopwatch.StartNew();
        var progress = new Progress(output, total, watch);
        var scratch = Directory.CreateTempSubdirectory("sinkhole-difficulty-");
        try
        {
            var threads = new List<Thread>();
            for (var w = 0; w < workers; w++)
            {
                var dataDir = Path.Combine(scratch.FullName, $"game{w}");
                var thread = new Thread(() =>
                {
                    // A game keeps some memory of every level it has played: a fresh child takes over after a while,
                    // so a long report stays small.
                    while (true)
                    {
                        lock (gate)
                        {
                            if (failure is not null || queue.Count == 0) break;
                        }
                        var taken = 0;
                        var error = Work(dataDir, seed, options.Language, () =>
                        {
                            if (taken == RunsPerChild) return null;
                            lock (gate)
                            {
                                if (failure is not null || queue.Count == 0) return null;
                                taken++;
                                return queue.Dequeue();
                            }
                        }, r =>
                        {
                            lock (gate)
                            {
                                results.Add(r);
                                progress.Done(results.Count);
                            }
                        });
                        if (error is null) continue;
                        lock (gate) failure ??= error;
                        break;
                    }
                })
                { IsBackground = true, Name = $"difficulty-{w}" };
                threads.Add(thread);
                thread.Start();
            }
            foreach (var t in threads) t.Join();
        }
        finally
        {
            TryDelete(scratch);
        }
        progress.End();
        if (failure is not null)
        {
            Console.Error.WriteLine($"Sinkhole: the difficulty report stopped: {failure}");
            return 1;
        }

        var rows = DifficultyTable.Summarise(results, levels);
        var csv = Path.Combine(reportDir, CsvName);
        var png = Path.Combine(reportDir, PlotName);
        File.WriteAllText(csv, DifficultyTable.ToCsv(rows));
        DifficultyPlot.Save(rows, runsPerLevel, png);
        var wins = results.Count(r => r.Won);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{total} runs in {watch.Elapsed.TotalSeconds:0} s: {wins} won ({100.0 * wins / total:0.0} %), par star in {100.0 * results.Count(r => r.ParStar) / Math.Max(1, wins):0.0} % of the wins"));
        output.WriteLine($"wrote {csv} and {png}");
        return 0;
    }

    /// <summary>A child's side: plays the jobs read from standard input and answers each on standard output.</summary>
    public static int Serve(Action<Runtime> registerScenes, RuntimeOptions options, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var run) || level < 1 || run < 0)
            {
                output.WriteLine($"error: not a job: '{line}'");
                output.Flush();
                return 2;
            }
            var runSeed = RunSeed(options.Seed, level, run);
            var runOptions = new RuntimeOptions
            {
                Seed = runSeed,
                DataFolder = options.DataFolder,
                Language = options.Language,
                Headless = true,
            };
            var r = LevelVerifier.PlayLevel(registerScenes, runOptions, level, planner: new HumanPlanner(runSeed));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{AnswerPrefix}{level} {run} {(r.Won ? 1 : 0)} {r.PlaySeconds:0.###} {(r.ParStar ? 1 : 0)} {r.Collectibles}"));
            output.Flush();
        }
        return 0;
    }

    // One child: started, fed jobs until none are left, then its input closed so it ends. Null when all went well.
    private static string? Work(string dataDir, int seed, string? language, Func<(int Level, int Run)?> next, Action<LevelVerifier.Result> done)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var self = Environment.ProcessPath ?? "Sinkhole";
        start.FileName = self;
        // Started through the dotnet host (dotnet Sinkhole.dll), the child needs the assembly named again.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(DifficultyReport).Assembly.Location);
        foreach (var a in new[] { WorkerOption, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir })
            start.ArgumentList.Add(a);
        if (language is not null)
        {
            start.ArgumentList.Add("--lang");
            start.ArgumentList.Add(language);
        }
        using var child = Process.Start(start);
        if (child is null) return "a game could not be started";
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            while (next() is { } job)
            {
                child.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{job.Level} {job.Run}"));
                child.StandardInput.Flush();
                string? answer;
                do answer = child.StandardOutput.ReadLine();
                while (answer is not null && !answer.StartsWith(AnswerPrefix, StringComparison.Ordinal) && !answer.StartsWith("error:", StringComparison.Ordinal));
                if (answer is null || !TryParse(answer, out var result))
                    return $"the game playing level {job.Level} (run {job.Run}) {(answer is null ? "ended" : $"answered '{answer}'")}: {Tail(errors)}";
                done(result);
            }
            child.StandardInput.Close();
            if (!child.WaitForExit(30_000))
            {
                child.Kill(entireProcessTree: true);
                return "a game did not end when its work was done";
            }
            return null;
        }
        catch (IOException ex)
        {
            return $"a game stopped answering: {ex.Message} {Tail(errors)}";
        }
        finally
        {
            if (!child.HasExited) child.Kill(entireProcessTree: true);
        }
    }

    private static bool TryParse(string line, out LevelVerifier.Result result)
    {
        result = null!;
        if (!line.StartsWith(AnswerPrefix, StringComparison.Ordinal)) return false;
        var p = line[AnswerPrefix.Length..].Split(' ');
        var c = CultureInfo.InvariantCulture;
        if (p.Length != 6 || !int.TryParse(p[0], c, out var level) || !int.TryParse(p[2], c, out var won)
            || !float.TryParse(p[3], NumberStyles.Float, c, out var seconds) || !int.TryParse(p[4], c, out var par)
            || !int.TryParse(p[5], c, out var collected)) return false;
        result = new LevelVerifier.Result(level, won == 1, seconds, collected, PlaySeconds: seconds, ParStar: par == 1);
        return true;
    }

    private static string Tail(Task<string> errors)
    {
        var text = errors.Wait(2000) ? errors.Result.Trim() : "";
        return text.Length > 400 ? text[^400..] : text;
    }

    private static void TryDelete(DirectoryInfo dir)
    {
        try
        {
            dir.Delete(recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The report's scratch folder {dir.FullName} is left behind: {ex.Message}");
        }
    }

    /// <summary>The progress line: rewritten in place on a terminal, a line every tenth of the way otherwise.</summary>
    private sealed class Progress(TextWriter output, int total, Stopwatch watch)
    {
        private readonly bool _terminal = !Console.IsOutputRedirected && ReferenceEquals(output, Console.Out);
        private int _lastTenth;

        public void Done(int count)
        {
            var line = string.Create(CultureInfo.InvariantCulture,
                $"  {count} of {total} runs ({100.0 * count / total:0} %), {watch.Elapsed.TotalSeconds:0} s");
            if (_terminal)
            {
                output.Write("\r" + line);
                return;
            }
            var tenth = count * 10 / total;
            if (tenth == _lastTenth) return;
            _lastTenth = tenth;
            output.WriteLine(line);
        }

        public void End()
        {
            if (_terminal) output.WriteLine();
        }
    }
}
