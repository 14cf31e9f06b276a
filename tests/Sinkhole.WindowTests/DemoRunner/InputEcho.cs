using Sinkhole.Engine.Core;

/// <summary>Prints pointer presses and releases, so a window test can check clicks arrive where they were made.</summary>
internal sealed class InputEcho : Behaviour
{
    private const int FramesBeforeReady = 10;
    private int _frames;

    protected override void Update()
    {
        var input = Runtime.Input;
        // The window is mapped and drawing once a few frames have gone by: only then may a test send events.
        if (++_frames == FramesBeforeReady) Console.WriteLine("ready");
        foreach (var e in input.FramePointerEvents)
        {
            if (e.Kind == Sinkhole.Engine.Input.PointerEventKind.Move) continue;
            Console.WriteLine($"pointer {e.Kind.ToString().ToLowerInvariant()} {e.Position.X:F0},{e.Position.Y:F0} screen {input.ScreenWidth}x{input.ScreenHeight}");
        }
        if (input.GetKeyDown(Sinkhole.Engine.Input.Key.Space)) Console.WriteLine("key space");
    }
}
