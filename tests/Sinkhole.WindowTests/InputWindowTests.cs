using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class InputWindowTests
{
    /// <summary>
    /// The pixels are this test's subject: a quick click at a window point must reach the game at that point, and
    /// after a resize that pillarboxes the game, at the point less the bar.
    /// </summary>
    [WindowFact]
    public void A_quick_click_and_a_key_reach_the_game_at_game_coordinates_also_after_a_resize()
    {
        using var game = GameWindowSession.Start("input", "--demo");
        game.WaitFor(ProbeEvents.WindowShown, "540x960", timeout: TimeSpan.FromSeconds(60));

        // Down and up with no pause between them: the quick click a mouse makes, which a poll of the mouse misses.
        Repeat(game, () => game.Xdotool("mousemove", "--window", "{window}", "100", "200", "mousedown", "1", "mouseup", "1", "key", "space"),
            (ProbeEvents.PointerDown, "100,200 540x960"), (ProbeEvents.PointerUp, "100,200 540x960"), (ProbeEvents.KeyDown, "Space"));

        var resized = game.Mark();
        game.Xdotool("windowsize", "--sync", "{window}", "1000", "800");
        // 1000x800 is wider than the game's widest shape (3:4): the game keeps 600x800, a 200-pixel bar each side.
        game.WaitFor(ProbeEvents.ScreenSize, "600x800", resized);
        Repeat(game, () => game.Xdotool("mousemove", "--window", "{window}", "500", "400", "click", "1"),
            (ProbeEvents.PointerDown, "300,400 600x800"));

        // And where the game says a widget is, in window pixels, a press works it.
        var play = game.WaitForWidget("Play");
        Assert.InRange(play.X, 200, 800 - play.Width);
        game.ClickFor("Play", ProbeEvents.Clicked, "Play");
        game.AssertNoErrors();
    }

    /// <summary>A player whose click or key went unnoticed presses again; the test does the same, a few times.</summary>
    private static void Repeat(GameWindowSession game, Action press, params (string Name, string Detail)[] expected)
    {
        var mark = game.Mark();
        for (var i = 0; i < 3 && !expected.All(e => game.Saw(e.Name, e.Detail, mark)); i++)
        {
            press();
            game.TryWaitFor(expected[^1].Name, expected[^1].Detail, mark, TimeSpan.FromSeconds(4));
        }
        foreach (var (name, detail) in expected) Assert.True(game.Saw(name, detail, mark), $"No \"{name} {detail}\" from the game.\n{game.Output}");
    }
}
