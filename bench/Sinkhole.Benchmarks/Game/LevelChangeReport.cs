using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Sinkhole.Content;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Pause = Sinkhole.Benchmarks.Game.LevelChangeReport.PauseListener.Pause;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// The whole game unattended, as <c>--headless --autoplay</c> plays it (the menu, then level after level, each a
/// fresh game scene), with every garbage collection's pause listed (suspension to restart, from the runtime's own
/// events) and every level change weighed: the bytes allocated and the time taken from the frame that loads the
/// game scene to the end of the frame that places the level. Run with <c>-- --level-changes [FRAMES]</c> (60,000
/// by default); it prints the pauses over 1 ms, the changes and a summary, and exits.
/// </summary>
public static class LevelChangeReport
{
    public const string Option = "--level-changes";

    private const int DefaultFrames = 60_000;

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var frames = args.Count > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : DefaultFrames;
        using var pauses = new PauseListener();
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, Seed = 1, DataFolder = Directory.CreateTempSubdirectory("sinkhole-changes-").FullName });
        var runtime = host.Runtime;
        runtime.Audio.LoadPackageSounds();
        GameContent.Register(runtime);
        JourneyAutopilot.Attach(runtime);
        var loads = 0;
        runtime.Scenes.SceneLoaded += scene => { if (scene.Name == GameScene.Name) loads++; };
        runtime.Scenes.LoadSceneNow(GameContent.FirstScene);

        var changes = new List<(int Frame, long Bytes, double Ms, int Pieces)>();
        // When each frame began, to tell which frame a pause fell in (the runtime's events arrive a little later).
        var began = new DateTime[frames + 1];
        // What each frame was: play (a stage under way), a level change, or neither (start-up, menus, result pages).
        var kind = new string[frames + 1];
        var seen = 0;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames && !runtime.QuitRequested; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            began[f] = DateTime.UtcNow;
            runtime.Frame(HeadlessHost.FrameSeconds);
            kind[f] = GameController.CurrentState is GameController.LevelState.First or GameController.LevelState.Second ? "play" : "between levels";
            if (loads == seen || f + 1 >= frames) continue;
            seen = loads;
            // The loading frame ends with the new scene built; the next one starts its components, which place the level.
            kind[f] = kind[f + 1] = "a level change";
            began[++f] = DateTime.UtcNow;
            runtime.Frame(HeadlessHost.FrameSeconds);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            changes.Add((f, GC.GetAllocatedBytesForCurrentThread() - before, ms, LevelController.instance?.CurrentLevel?.Items.Length ?? 0));
        }
        began[frames] = DateTime.MaxValue;
        kind[frames] = "the end";
        var wall = clock.Elapsed.TotalSeconds;
        Thread.Sleep(200); // the last events on their way
        var list = pauses.Pauses;
        // What the game holds at the end: growing with the frames played, something keeps old scenes.
        var live = GC.GetTotalMemory(forceFullCollection: true);

        int FrameOf(Pause p) => Math.Max(0, Array.BinarySearch(began, p.At) is var i && i >= 0 ? i : ~i - 1);
        bool Seen(Pause p) => kind[FrameOf(p)] is "play" or "a level change";
        foreach (var p in list.Where(p => p.Ms > 1.0))
        {
            var frame = FrameOf(p);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pause {p.Ms,6:0.00} ms  gen{p.Generation}  {p.Reason,-10} {p.Promoted / 1024,6} KB promoted, in frame {frame} ({kind[frame] ?? "between levels"})"));
        }
        foreach (var c in changes)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"change at frame {c.Frame}: {c.Bytes / 1024.0:0} KB allocated, {c.Ms:0.0} ms, {c.Pieces} pieces"));
        var bytes = changes.Select(c => c.Bytes).Order().ToArray();
        var times = changes.Select(c => c.Ms).Order().ToArray();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{frames} frames in {wall:0.0} s; {changes.Count} level changes: median {Median(bytes) / 1024.0:0} KB (most {(bytes.Length > 0 ? bytes[^1] : 0) / 1024.0:0} KB), " +
            $"median {Median(times):0.0} ms (most {(times.Length > 0 ? times[^1] : 0):0.0} ms)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"GC pauses: {list.Count}, total {list.Sum(p => p.Ms):0.0} ms, longest {(list.Count > 0 ? list.Max(p => p.Ms) : 0):0.00} ms, over 2 ms: {list.Count(p => p.Ms > 2.0)} " +
            $"(in play or a level change: {list.Count(p => p.Ms > 2.0 && Seen(p))}, longest there {list.Where(Seen).Select(p => p.Ms).DefaultIfEmpty(0).Max():0.00} ms); " +
            $"gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"live heap at the end (after a full collection): {live / (1024.0 * 1024.0):0.0} MB"));
        return 0;
    }

    private static double Median<T>(T[] sorted) where T : struct, IConvertible =>
        sorted.Length == 0 ? 0 : sorted[sorted.Length / 2].ToDouble(CultureInfo.InvariantCulture);

    /// <summary>Every collection's pause, from the runtime's GC events (suspension begins to restart ends).</summary>
    internal sealed class PauseListener : EventListener
    {
        private readonly Lock _gate = new();
        private readonly List<Pause> _pauses = [];
        private DateTime _suspended;
        private int _generation = -1;
        private string _reason = "";
        private long _promoted;

        public sealed record Pause(DateTime At, double Ms, int Generation, string Reason, long Promoted);

        public List<Pause> Pauses
        {
            get { lock (_gate) return [.. _pauses]; }
        }
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            lock (_gate)
            {
                switch (e.EventName)
                {
                    case "GCSuspendEEBegin_V1":
                        _suspended = e.TimeStamp;
                        _generation = -1;
                        break;
                    case "GCStart_V2" when e.Payload is { Count: > 2 } p:
                        _generation = Convert.ToInt32(p[1], CultureInfo.InvariantCulture);
                        _reason = Convert.ToString(p[2], CultureInfo.InvariantCulture) ?? "";
                        break;
                    case "GCHeapStats_V2" when e.Payload is { Count: > 3 } p:
                        // What survived into an older generation: a pause's cost is mostly the copying of it.
                        _promoted = Convert.ToInt64(p[1], CultureInfo.InvariantCulture) + Convert.ToInt64(p[3], CultureInfo.InvariantCulture);
                        break;
                    case "GCRestartEEEnd_V1" when _suspended != default:
                        _pauses.Add(new Pause(_suspended.ToUniversalTime(), (e.TimeStamp - _suspended).TotalMilliseconds, _generation, ReasonName(_reason), _promoted));
                        _promoted = 0;
                        _suspended = default;
                        break;
                }
            }
        }

        // The runtime's GC reasons by number (gc.h): the ones a game meets.
        private static string ReasonName(string reason) => reason switch
        {
            "0" => "small",
            "1" => "induced",
            "3" => "empty",
            "4" => "large",
            "5" => "oos-small",
            "6" => "oos-large",
            "8" => "induced-nf",
            _ => reason,
        };
    }
}
