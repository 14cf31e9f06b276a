using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Benchmarks.Fixtures;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks.UI;

/// <summary>
/// A full menu screen (<see cref="MenuScreen"/> with a list of 30 cells). Measures the UI pass (layout, scroll, transitions, draw
/// list) and the pointer pass (hover raycast). Expect 0 B in steady state.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    private Runtime _runtime = null!;
    private ScrollRect _scroll = null!;
    private int _frame;

    public int Widgets { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = 540, ScreenHeight = 960 });
        _runtime = host.Runtime;
        var screen = MenuScreen.Build(_runtime, cells: 30);
        _scroll = screen.Scroll;
        Widgets = screen.Widgets;
        _runtime.Input.EnqueuePointerMove(new Vector2(270f, 500f));
        host.Step(3);
    }

    [Benchmark(Description = "UI pass: layout + draw list (~150 widgets)")]
    public int PrepareDraw()
    {
        // Keep the list gliding so the scroll view and layout do real work every frame.
        if (++_frame % 60 == 0) _scroll.Velocity = new Vector2(0f, 800f);
        _runtime.UI.PrepareDraw();
        return _runtime.UI.DrawList.Count;
    }

    [Benchmark(Description = "pointer pass: replay + hover raycast")]
    public bool ProcessPointer()
    {
        _runtime.UI.ProcessPointer();
        return _runtime.UI.IsPointerOverUI;
    }
}
