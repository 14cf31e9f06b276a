using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Benchmarks.Fixtures;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Benchmarks.Engine;

/// <summary>
/// One whole frame of the headless host (Runtime.Frame at 1/60 s, so a physics step in five frames of six): 300
/// static boxes with a cube renderer each, a camera and a light, and a full screen of about 150 widgets (nested
/// fading groups, sliced and filled images, labels, buttons, a scrolling list) under a moving pointer. Everything
/// the frame loop does except the backend's drawing. Expect 0 B in steady state.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private const int StaticBodies = 300;
    private const float FrameSeconds = 1f / 60f;

    // Labels cycle through ready-made strings so only the engine's own work is measured.
    private static readonly string[] Counts = Enumerable.Range(0, 60).Select(i => (1000 + i * 7).ToString(CultureInfo.InvariantCulture)).ToArray();

    private Runtime _runtime = null!;
    private MenuScreen _screen = null!;
    private int _frame;

    public int Widgets => _screen.Widgets;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = 540, ScreenHeight = 960 });
        _runtime = host.Runtime;
        AddWorld();
        _screen = MenuScreen.Build(_runtime, cells: 24);
        // Warm up: starts run, contacts found, layout settled, pools and buffers grown.
        for (var i = 0; i < 600; i++) Frame();
    }

    [Benchmark(Description = "headless frame: 300 static bodies + ~150 widgets")]
    public void Frame()
    {
        _frame++;
        if (_frame % 60 == 0) _screen.Scroll.Velocity = new Vector2(0f, _frame % 120 == 0 ? 900f : -900f);
        _screen.Fading.Alpha = 0.5f + 0.5f * MathF.Sin(_frame * 0.05f);
        _screen.Ring.FillAmount = (_frame % 100) / 100f;
        _screen.Counter.Content = Counts[_frame % Counts.Length];
        _runtime.Input.EnqueuePointerMove(new Vector2(270f + 200f * MathF.Sin(_frame * 0.02f), 480f));
        _runtime.Frame(FrameSeconds);
    }

    private void AddWorld()
    {
        var cube = Primitives.Cube(1f);
        var material = new Material("box");
        for (var i = 0; i < StaticBodies; i++)
        {
            var obj = _runtime.CreateObject($"box{i}");
            obj.Transform.Position = new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f);
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            obj.AddComponent<MeshFilter>().Mesh = cube;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        var cameraObj = _runtime.CreateObject("camera");
        cameraObj.Tag = Camera.MainCameraTag;
        cameraObj.Transform.Position = new Vector3(15f, 20f, -10f);
        cameraObj.Transform.LocalEulerAngles = new Vector3(50f, 0f, 0f);
        cameraObj.AddComponent<Camera>();
        _runtime.CreateObject("light").AddComponent<Light>();
    }
}
