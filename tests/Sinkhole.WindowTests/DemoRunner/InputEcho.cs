using Sinkhole.Engine.Core;

/// <summary>Prints pointer presses and releases, so a window test can check clicks arrive where they were made.</summary>
internal sealed class InputEcho : Behaviour
{
    protected override void Update()
    {
        var input = Runtime.Input;
        foreach (var e in input.FramePointerEvents)
        {
            if (e.Kind == Sinkhole.Engine.Input.PointerEventKind.Move) continue;
            Console.WriteLine($"pointer {e.Kind.ToString().ToLowerInvariant()} {e.Position.X:F0},{e.Position.Y:F0} screen {input.ScreenWidth}x{input.ScreenHeight}");
        }
        if (input.GetKeyDown(Sinkhole.Engine.Input.Key.Space)) Console.WriteLine("key space");
    }
}
