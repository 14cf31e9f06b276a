using System.Diagnostics;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// Paces the window's frames at a rate, so a game whose swap does not wait for the display (no vsync, as under
/// Xvfb) does not spin through hundreds of frames a second. Sleeps most of the gap and yields the last
/// moments, which a sleep would overshoot; a frame that ran late starts a new schedule instead of hurrying.
/// </summary>
internal sealed class FrameCap
{
    private static readonly long OneMillisecond = Stopwatch.Frequency / 1000;
    private readonly long _period;
    private long _deadline;

    /// <param name="framesPerSecond">The rate; 0 or less leaves the frames unpaced.</param>
    public FrameCap(double framesPerSecond)
    {
        FramesPerSecond = framesPerSecond > 0 ? framesPerSecond : 0;
        _period = FramesPerSecond > 0 ? (long)(Stopwatch.Frequency / FramesPerSecond) : 0;
    }

    public double FramesPerSecond { get; }

    /// <summary>Waits until the current frame's slot has passed.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        var now = Stopwatch.GetTimestamp();
        if (_deadline == 0 || now > _deadline + _period) _deadline = now;
        while (now < _deadline)
        {
            var left = _deadline - now;
            // A sleep overshoots by a fraction of a millisecond: sleep to within one of the deadline, yield the rest.
            if (left > OneMillisecond * 3 / 2) Thread.Sleep((int)Math.Max(1, (left - OneMillisecond / 2) / OneMillisecond));
            else Thread.Yield();
            now = Stopwatch.GetTimestamp();
        }
        _deadline += _period;
    }
}
