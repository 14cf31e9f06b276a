using System.Globalization;

namespace Sinkhole.Engine.Desktop;

/// <summary>Frame times kept in a fixed ring, summarised as mean, 95th percentile and worst.</summary>
internal sealed class FrameStats
{
    private readonly double[] _samples;
    private int _count;
    private int _next;

    public FrameStats(int capacity = 4096) => _samples = new double[capacity];

    public int Count => _count;

    public void Add(double milliseconds)
    {
        _samples[_next] = milliseconds;
        _next = (_next + 1) % _samples.Length;
        if (_count < _samples.Length) _count++;
    }

    public string Summary(int skipFirst = 0)
    {
        var values = _samples.Take(_count).Skip(Math.Min(skipFirst, Math.Max(0, _count - 1))).OrderBy(v => v).ToArray();
        if (values.Length == 0) return "no frames";
        var mean = values.Average();
        var p95 = values[Math.Min(values.Length - 1, (int)Math.Ceiling(values.Length * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{values.Length} frames: mean {mean:F2} ms, p95 {p95:F2} ms, worst {values[^1]:F2} ms");
    }
}
