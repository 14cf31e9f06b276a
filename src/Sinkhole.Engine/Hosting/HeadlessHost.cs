using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// Runs a game without a window at a fixed 60 frames per second, as fast as the CPU allows.
/// Tests drive it frame by frame; the clocks advance exactly, never by the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(RuntimeOptions? options = null)
    {
        Runtime = new Runtime(options ?? new RuntimeOptions { Headless = true });
    }

    public HeadlessHost(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.Frame(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least this many seconds of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(frames, 1));
    }

    /// <summary>Steps until the condition holds or the frame limit is reached; true if it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return false;
            Runtime.Frame(FrameSeconds);
        }
        return condition();
    }
}
