using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Sinkhole.WindowTests;

/// <summary>
/// The real game playing itself (--autoplay) in a 540x960 window, photographed in the three moments of a level:
/// the first stage, the journey along the path, the second stage. Each shot is timed from the game's own log lines
/// and checked to have been taken before the next moment began, so slow or fast machines do not mislabel them.
/// Kept as artifacts/gameplay-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayScreenshotTests
{
    private const string LevelBegins = "Level 1 begins.";
    private const string JourneyBegins = "The hole sets off for the second stage.";
    private const string JourneyEnds = "The hole has reached the second stage.";
    private const string LevelWon = "Level won: the win page opens.";

    [WindowFact]
    public void Autoplay_is_photographed_on_the_first_stage_the_journey_and_the_second_stage()
    {
        using var game = AutoplayRun.Start();

        game.WaitForLog(LevelBegins, TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        game.ShotBefore("gameplay-first-stage.png", JourneyBegins);

        game.WaitForLog(JourneyBegins, TimeSpan.FromSeconds(60));
        Thread.Sleep(700); // the hole is out on the path, the camera on its way
        game.ShotBefore("gameplay-journey.png", JourneyEnds);

        game.WaitForLog(JourneyEnds, TimeSpan.FromSeconds(30));
        Thread.Sleep(1200);
        game.ShotBefore("gameplay-second-stage.png", LevelWon);

        Assert.DoesNotContain(" ERR ", game.Output);
    }

    /// <summary>The game's process with its log, and ImageMagick to photograph its window.</summary>
    private sealed class AutoplayRun : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _output = new();
        private readonly string _display;
        private readonly string _dataDir;
        private string? _window;

        private AutoplayRun(Process process, string display, string dataDir)
        {
            _process = process;
            _display = display;
            _dataDir = dataDir;
        }

        public string Output
        {
            get { lock (_output) return _output.ToString(); }
        }

        public static AutoplayRun Start()
        {
            var (display, reason) = Display.Get();
            if (display is null) Assert.Fail($"No display for window tests: {reason}.");
            foreach (var tool in new[] { "xdotool", "import", "identify" })
            {
                if (!OnPath(tool)) Assert.Fail($"{tool} is not installed (apt-get install -y xdotool imagemagick).");
            }
            var dataDir = Directory.CreateTempSubdirectory("sinkhole-gameplay-").FullName;
            var info = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = GameProcess.RepoRoot,
            };
            // --frames only bounds a run the test fails to end; the test ends it once the shots are taken.
            string[] args = ["exec", GameDll(), "--autoplay", "--window", "540x960", "--frames", "20000", "--lang", "en", "--seed", "7", "--data-dir", dataDir];
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            info.Environment["ALSOFT_DRIVERS"] = "null";
            var run = new AutoplayRun(new Process { StartInfo = info }, display, dataDir);
            run._process.OutputDataReceived += (_, e) => run.Append(e.Data);
            run._process.ErrorDataReceived += (_, e) => run.Append(e.Data);
            run._process.Start();
            run._process.BeginOutputReadLine();
            run._process.BeginErrorReadLine();
            return run;
        }

        public void WaitForLog(string text, TimeSpan timeout)
        {
            var deadline = DateTime.UtcNow + timeout;
            while (!Output.Contains(text, StringComparison.Ordinal))
            {
                if (_process.HasExited) Assert.Fail($"The game ended (exit {_process.ExitCode}) before \"{text}\".\n{Output}");
                if (DateTime.UtcNow > deadline) Assert.Fail($"No \"{text}\" within {timeout.TotalSeconds} s.\n{Output}");
                Thread.Sleep(50);
            }
        }

        /// <summary>Saves the window to artifacts/, failing when the moment had already passed or the frame is blank.</summary>
        public void ShotBefore(string fileName, string nextMoment)
        {
            var path = Path.Combine(GameProcess.ArtifactsFolder, fileName);
            File.Delete(path);
            Run("import", ["-window", Window(), path]);
            Assert.False(Output.Contains(nextMoment, StringComparison.Ordinal),
                $"\"{nextMoment}\" came before {fileName} was taken: it shows the wrong moment.\n{Output}");
            var facts = Run("identify", ["-format", "%w %h %k", path]).Split(' ');
            Assert.Equal(("540", "960"), (facts[0], facts[1]));
            // A drawn playground with its shading and text has thousands of colours; a blank or cleared window a few.
            var colours = int.Parse(facts[2], CultureInfo.InvariantCulture);
            Assert.True(colours > 1000, $"{fileName} has only {colours} colours: not a rendered frame.");
        }

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited)
                {
                    _process.Kill(entireProcessTree: true);
                    _process.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            _process.Dispose();
            try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        }

        private void Append(string? line)
        {
            if (line is null) return;
            lock (_output) _output.AppendLine(line);
        }

        // The game's own window, found by its process so another window on the display is never photographed.
        private string Window()
        {
            if (_window is not null) return _window;
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < deadline)
            {
                var ids = Run("xdotool", ["search", "--pid", _process.Id.ToString(CultureInfo.InvariantCulture), "--name", "Sinkhole"], allowFailure: true);
                var last = ids.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
                if (last is not null) return _window = last;
                Thread.Sleep(200);
            }
            Assert.Fail($"No game window appeared on {_display}.\n{Output}");
            return "";
        }

        private string Run(string tool, string[] args, bool allowFailure = false)
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = _display;
            using var p = Process.Start(info)!;
            var stdout = p.StandardOutput.ReadToEnd();
            var stderr = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0 && !allowFailure) Assert.Fail($"{tool} {string.Join(' ', args)} failed: {stderr}");
            return stdout;
        }

        /// <summary>SINKHOLE_GAME_DLL when set, else the game built beside these tests.</summary>
        private static string GameDll()
        {
            var explicitDll = Environment.GetEnvironmentVariable("SINKHOLE_GAME_DLL");
            if (!string.IsNullOrEmpty(explicitDll)) return explicitDll;
            // Outputs sit side by side: <root>/bin/<Project>/<Configuration>/<tfm>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var bin = here.Parent!.Parent!.Parent!.FullName;
            string[] candidates =
            [
                Path.Combine(bin, "Sinkhole", here.Parent.Name, here.Name, "Sinkhole.dll"),
                Path.Combine(GameProcess.RepoRoot, "src", "Sinkhole", "bin", here.Parent.Name, here.Name, "Sinkhole.dll"),
            ];
            foreach (var c in candidates) if (File.Exists(c)) return c;
            Assert.Fail("The game is not built: " + string.Join(" or ", candidates) + " is missing.");
            return "";
        }

        private static bool OnPath(string name) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':').Any(dir => File.Exists(Path.Combine(dir, name)));
    }
}
