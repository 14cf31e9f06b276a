using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>
/// Plays pictures one after another on a raw image, on real time, holding the last one a moment before starting
/// again: a few frames of play that show what a tutorial step says. The pictures are its own and go with it.
/// </summary>
public sealed class FlipBook : Behaviour
{
    public RawImage? view;
    public Texture2D[] frames = [];
    public float framesPerSecond = 7f;
    public float holdSeconds = 0.9f;

    private float _time;

    /// <summary>The picture shown now.</summary>
    public int Shown { get; private set; } = -1;

    protected override void OnEnable()
    {
        _time = 0f;
        Show(0);
    }

    protected override void Update()
    {
        if (frames.Length < 2) return;
        _time += Runtime.Time.UnscaledDeltaTime;
        var loop = frames.Length / framesPerSecond + holdSeconds;
        Show(Math.Min(frames.Length - 1, (int)(_time % loop * framesPerSecond)));
    }

    protected override void OnDestroy()
    {
        foreach (var frame in frames) frame.Destroy();
    }

    private void Show(int index)
    {
        if (view is null || index == Shown || index >= frames.Length) return;
        Shown = index;
        view.Texture = frames[index];
    }
}
