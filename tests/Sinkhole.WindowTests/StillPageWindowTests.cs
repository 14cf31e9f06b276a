using System.Globalization;
using Brontel.Manager;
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

        // Once the page has opened and its buttons have taken their colours, it is kept as a picture, soon and once,
        // and every frame after that shows the picture again instead of drawing the page.
        var opened = game.Events(BrontelProbeEvents.PanelOpened).Single(e => e.Detail == "List").Frame;
        var kept = game.Events(ProbeEvents.StillPage).Where(e => e.Frame >= opened).ToList();
        Assert.True(kept.Count == 1, $"the page was kept {kept.Count} times after it opened\n" + game.Output);
        var rate = double.Parse(game.Events(ProbeEvents.FrameRate).Single().Detail.Split(' ')[2], CultureInfo.InvariantCulture);
        Assert.True((kept[0].Frame - opened) / rate < 0.5, $"the page stood still only {kept[0].Frame - opened} frames after it opened, at {rate:0} a second");
        var still = game.Events(ProbeEvents.StillFrames).Single().Detail.Split(' ');
        var (frames, again) = (int.Parse(still[0], CultureInfo.InvariantCulture), int.Parse(still[1], CultureInfo.InvariantCulture));
        Assert.Equal(frames - kept[0].Frame, again);

        // The last frame was one of them: the picture it showed is the page, not a blank or stale target.
        var (width, height, rgb) = DemoWindowTests.DecodePng(shot);
        Assert.Equal((540, 960), (width, height));
        var colours = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3) colours.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        Assert.True(colours.Count > 50, $"only {colours.Count} distinct colours in the screenshot");
    }
}
