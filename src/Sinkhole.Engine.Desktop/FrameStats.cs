using System.Globalization;

namespace Sinkhole.Engine.Desktop;

/// <summary>Frame times kept in a fixed ring (the latest frames when a run outlasts it), summarised by percentiles.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;
    private int _next;

    public FrameStats(int capacity = 1 << 16) => _samples = new double[capacity];

    public int Count => _count;

    /// <summary>Starts over (a new scene: its loading frame and first shader compiles are not play).</summary>
    public void Clear()
    {
        _count = 0;
        _next = 0;
    }

    public void Add(double milliseconds)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % _samples.Length;
        if (_count < _samples.Length) _count++;
    }

    /// <summary>"frame ms: median M p95 P p99 Q over N frames", leaving out the first frames (shader compiles, loading).</summary>
    public string Summary(int skipFirst = 0)
    {
        var skip = _count == _samples.Length ? 0 : Math.Min(skipFirst, Math.Max(0, _count - 1));
        var values = new double[_count - skip];
        for (var i = 0; i < values.Length; i++) values[i] = _samples[(_next - _count + skip + i + _samples.Length) % _samples.Length];
        if (values.Length == 0) return "frame ms: no frames";
        Array.Sort(values);
        return string.Create(CultureInfo.InvariantCulture,
            $"frame ms: median {Percentile(values, 0.5):F2} p95 {Percentile(values, 0.95):F2} p99 {Percentile(values, 0.99):F2} over {values.Length} frames");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(sorted.Length * p) - 1, 0, sorted.Length - 1)];
}
