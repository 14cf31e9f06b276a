/*
 * Measures the time and memory of the tween engine in two benchmarks that share one headless
 * runtime. Setup gives 100 UI objects five endless tweens each. Update500 advances just those,
 * while Stream starts five finite tweens on top of them and then steps the whole host. Cleanup
 * kills all tweens at the end.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Benchmarks.Tweening;

/// <summary>
/// The tween engine's frame: 500 endless tweens of every common kind (scale, opacity, anchored position, rotation,
/// a float setter); and a steady stream of short tweens made, completed and recycled. Expect 0 B for both.
/// </summary>
[MemoryDiagnoser]
public class TweenUpdateBenchmark
{
    private HeadlessHost _host = null!;
    private Runtime _runtime = null!;
    private Transform[] _targets = null!;
    /// <summary>
    /// Held in a field because a lambda that captures this allocates a new delegate each time it is
    /// evaluated, which would show in Stream's memory figures.
    /// </summary>
    private Action _onComplete = null!;
    private Action<float> _setter = null!;
    private float _sink;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Headless = true });
        _runtime = _host.Runtime;
        _setter = v => _sink = v;
        _onComplete = () => _completed++;
        var canvas = _runtime.CreateObject("canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        _targets = new Transform[100];
        for (var i = 0; i < 100; i++)
        {
            var obj = GameObject.CreateUI(canvas.Transform, $"w{i}");
            var rt = (RectTransform)obj.Transform;
            var group = obj.AddComponent<CanvasGroup>();
            _targets[i] = rt;
            var tweens = _runtime.Tweens;
            tweens.Scale(rt, 1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            tweens.Fade(group, 0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            tweens.AnchorPosY(rt, 50f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBack);
            tweens.LocalRotate(rt, new Vector3(0f, 0f, 10f), 1f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            // The 100 value tweens share one setter, so _sink holds whatever the last of them
            // wrote.
            tweens.Value(0f, 1f, 0.3f, _setter).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
        }
        _host.Step(2);
    }

    /// <summary>
    /// Calls the tween engine directly with a fixed step of 1/60 s for both arguments, so no other
    /// part of a frame is measured.
    /// </summary>
    [Benchmark(Description = "500 tweens, one update")]
    public void Update500() => _runtime.Tweens.Update(1f / 60f, 1f / 60f);

    [Benchmark(Description = "stream: 5 short tweens made per frame, full frame")]
    public void Stream()
    {
        var tweens = _runtime.Tweens;
        for (var i = 0; i < 5; i++)
        {
            tweens.Scale(_targets[i], 0.9f, 0.05f).SetEase(Ease.OutQuad).OnComplete(_onComplete);
        }
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Tweens.KillAll();

    /// <summary>
    /// Reads both values the callbacks write, so their work has a visible result.
    /// </summary>
    public float Sink => _sink + _completed;
}
