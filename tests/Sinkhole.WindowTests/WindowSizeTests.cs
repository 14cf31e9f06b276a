using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class WindowSizeTests
{
    /// <summary>
    /// A window far larger than any screen made the X server refuse it and end the game with no word and no save:
    /// it opens shrunk to the screen (1280x1024 here), keeping its shape, says so, and plays to its end.
    /// </summary>
    [WindowFact]
    public void A_window_larger_than_the_screen_opens_shrunk_to_fit_it_and_the_run_ends_normally()
    {
        using var game = GameWindowSession.Start("too-large", "--window", "100000x100000", "--frames", "120");
        game.WaitFor(ProbeEvents.WindowShown, timeout: TimeSpan.FromSeconds(60));
        Assert.Equal((1024, 1024), game.WindowSize());
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(game.Saw(ProbeEvents.WindowShrunk, "100000x100000 1024x1024 1280x1024"), "The shrinking was not said.\n" + game.Output);
    }
}
