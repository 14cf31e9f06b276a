using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Benchmarks.Game;

/// <summary>
/// How a headless frame and the physics grow with the number of pieces: a synthetic level of N small pieces
/// (a 0.22 m grid of six kit models at 0.18 scale, half on each stage) takes level 1's place and the autopilot
/// plays its first 600 frames, twice (the first to warm up). Per size it prints the median frame, the median
/// physics step (ours, and Jitter's own share of it), the bytes per frame and the broad phase's pairs (a size
/// "level:N" plays the catalogue's level N instead); with
/// SINKHOLE_STEP_PHASES=1 also the last step's phases and the bodies by motion. Run with <c>-- --crowd-scaling [N...]</c>.
/// </summary>
public static class CrowdScalingReport
{
    public const string Option = "--crowd-scaling";

    private const int Frames = 600;
    private static readonly int[] DefaultSizes = [50, 100, 200, 400, 800, 1000, 1560];
    private static readonly Level.Item[] Kinds =
        [Level.Item.Orange, Level.Item.Apple, Level.Item.Strawberry, Level.Item.Tomato, Level.Item.ToyBlock, Level.Item.GiftBox];

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        // "level:N" plays catalogue level N instead of a synthetic one (its size is then reported as -N).
        var sizes = args.Count > 0
            ? args.Select(a => a.StartsWith("level:", StringComparison.Ordinal) ? -int.Parse(a[6..], CultureInfo.InvariantCulture) : int.Parse(a, CultureInfo.InvariantCulture)).ToArray()
            : DefaultSizes;
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, Seed = 1, DataFolder = Directory.CreateTempSubdirectory("sinkhole-crowd-").FullName });
        GameScene.Register(host.Runtime);
        output.WriteLine("pieces | frame µs | physics step µs | Jitter step µs | B per frame");
        foreach (var n in sizes)
        {
            Play(host, n, null);
            Play(host, n, output);
        }
        return 0;
    }

    /// <summary>The synthetic level: N pieces on a 22-column grid, half from z 1.5 on the first stage, half from z 16.6 on the second.</summary>
    public static Level Synthetic(int pieces)
    {
        const float scale = 0.18f, step = 0.22f;
        var items = new List<Level.ItemSave>(pieces);
        void Stage(int count, float z0)
        {
            for (var i = 0; i < count; i++)
            {
                var (r, c) = Math.DivRem(i, 22);
                var kind = Kinds[(r * 7 + c) % Kinds.Length];
                items.Add(new Level.ItemSave(kind, LevelItemBehaviour.ItemType.Normal,
                    new Vector3(0.44f + c * step, scale / 2, z0 + r * step), Vector3.Zero, new Vector3(scale), false));
            }
        }
        Stage(pieces / 2, 1.5f);
        Stage(pieces - pieces / 2, 16.6f);
        return new Level { EditorName = $"synthetic {pieces}", Items = [.. items] };
    }

    private static void Play(HeadlessHost host, int pieces, TextWriter? output)
    {
        host.Runtime.Scenes.LoadSceneNow(GameScene.Name);
        host.Step();
        var controller = LevelController.instance!;
        if (pieces > 0) controller.levelsDatabase.levels[0] = Synthetic(pieces);
        controller.LoadLevel(pieces > 0 ? 1 : -pieces);
        GroundGenerator.InitPlayground();
        Autopilot.Attach(host.Runtime);
        var probe = host.Runtime.CreateObject("step probe").AddComponent<StepProbe>();
        host.Step(10);

        var frames = new double[Frames];
        var world = host.Runtime.Physics.World;
        var jitter = new List<double>(Frames);
        probe.Samples.Clear();
        long bytes = 0;
        var count = 0;
        for (; count < Frames && GameController.CurrentState != GameController.LevelState.GameNotActive; count++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var steps = probe.Samples.Count;
            var start = Stopwatch.GetTimestamp();
            host.Step();
            frames[count] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (probe.Samples.Count > steps)
            {
                double sum = 0;
                foreach (var t in world.DebugTimings) sum += t;
                jitter.Add(sum * 1000.0);
            }
        }
        var pairs = world.DynamicTree.HashSetInfo;
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{pieces} | {Median(frames.AsSpan(0, count)):0} | {Median(probe.Samples.ToArray()):0} | {Median(jitter.ToArray()):0} | {(double)bytes / Math.Max(count, 1):0.0} ({count} frames; {pairs} pairs at the end)"));
        if (output is not null && Environment.GetEnvironmentVariable("SINKHOLE_STEP_PHASES") == "1")
        {
            var phases = world.DebugTimings;
            for (var i = 0; i < phases.Length; i++) output.Write(string.Create(CultureInfo.InvariantCulture, $"{(World.Timings)i} {phases[i] * 1000:0} µs; "));
            output.WriteLine();
            int dyn = 0, awake = 0, stat = 0;
            foreach (var b in world.RigidBodies)
            {
                if (b.MotionType == MotionType.Dynamic) { dyn++; if (b.IsActive) awake++; } else stat++;
            }
            output.WriteLine($"bodies: dynamic {dyn} (awake {awake}), static {stat}");
        }
        probe.GameObject.SetActive(false);
    }

    private static double Median(Span<double> values)
    {
        if (values.Length == 0) return double.NaN;
        values.Sort();
        return values[values.Length / 2];
    }

    /// <summary>Times the physics step: started by the last fixed update of the step, stopped by the first wait for its end.</summary>
    private sealed class StepProbe : Behaviour
    {
        public readonly List<double> Samples = new(Frames);
        private long _start;

        protected override void Start() => StartCoroutine(AfterSteps());

        protected override void FixedUpdate() => _start = Stopwatch.GetTimestamp();

        private IEnumerator AfterSteps()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                if (_start != 0) Samples.Add(Stopwatch.GetElapsedTime(_start).TotalMicroseconds);
                _start = 0;
            }
        }
    }
}
