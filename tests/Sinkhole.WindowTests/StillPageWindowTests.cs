using System.Globalization;
using Sinkhole.Engine.Core;
using Xunit.Abstractions;

namespace Sinkhole.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class StillPageWindowTests(ITestOutputHelper output)
{
    [WindowFact]
    public void A_page_on_which_nothing_moves_is_shown_again_from_its_picture_and_still_looks_whole()
    {
        var shot = Path.Combine(GameProcess.ArtifactsFolder, "window-still-level-page.png");
        File.Delete(shot);
        using var game = GameWindowSession.Start("still", "--screen", "level-list", "--lang", "en", "--frames", "300", "--frame-stats", "--screenshot", shot);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(90)));
        output.WriteLine(game.Output);

        // Once the page has opened, every frame shows the kept picture again instead of drawing the page.
        var still = game.Events(ProbeEvents.StillFrames);
        Assert.True(still.Count == 1, "the game did not tell its still frames\n" + game.Output);
        var again = int.Parse(still[0].Detail.Split(' ')[1], CultureInfo.InvariantCulture);
        Assert.True(again > 200, $"only {again} of 300 frames were shown again from the still picture");

        // The last frame was one of them: the picture it showed is the page, not a blank or stale target.
        var (width, height, rgb) = DemoWindowTests.DecodePng(shot);
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours in the screenshot");
    }
}
