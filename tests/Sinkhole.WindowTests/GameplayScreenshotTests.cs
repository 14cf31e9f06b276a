using Brontel.Manager;

namespace Sinkhole.WindowTests;

/// <summary>
/// The real game playing itself (--autoplay) in a 540x960 window, photographed in the three moments of a level:
/// the first stage, the journey along the path, the second stage. Each shot is taken on the game's own events and
/// checked to have been taken before the next moment began, so slow or fast machines do not mislabel them.
/// Kept as artifacts/gameplay-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayScreenshotTests
{
    [WindowFact]
    public void Autoplay_is_photographed_on_the_first_stage_the_journey_and_the_second_stage()
    {
        // --frames only bounds a run the test fails to end; the test ends it once the shots are taken.
        using var game = GameWindowSession.Start("gameplay", "--autoplay", "--window", "540x960", "--frames", "20000", "--lang", "en");

        var begins = game.WaitFor(BrontelProbeEvents.LevelBegins, "1", timeout: TimeSpan.FromSeconds(60)).Index;
        game.WaitFor(PlayProbeEvents.Swallowed, since: begins, timeout: TimeSpan.FromSeconds(60));
        ShotBefore(game, "gameplay-first-stage.png", PlayProbeEvents.JourneyBegins, begins);

        var journey = game.WaitFor(PlayProbeEvents.JourneyBegins, since: begins, timeout: TimeSpan.FromSeconds(60)).Index;
        game.WaitFor(PlayProbeEvents.JourneyHalfway, since: journey); // the hole is out on the path, the camera on its way
        ShotBefore(game, "gameplay-journey.png", PlayProbeEvents.SecondStageReached, journey);

        var second = game.WaitFor(PlayProbeEvents.SecondStageReached, since: journey).Index;
        game.WaitFor(PlayProbeEvents.Swallowed, since: second);
        ShotBefore(game, "gameplay-second-stage.png", BrontelProbeEvents.LevelWon, second);

        game.AssertNoErrors();
    }

    /// <summary>Saves the window to artifacts/, failing when the next moment had already come or the frame is blank.</summary>
    private static void ShotBefore(GameWindowSession game, string fileName, string nextMoment, int since)
    {
        var path = game.ShotAs(fileName);
        Assert.False(game.Saw(nextMoment, since: since), $"\"{nextMoment}\" came before {fileName} was taken: it shows the wrong moment.\n{game.Output}");
        var (width, height, colours) = game.Measure(path);
        Assert.Equal((540, 960), (width, height));
        // A drawn playground with its shading and text has thousands of colours; a blank or cleared window a few.
        Assert.True(colours > 1000, $"{fileName} has only {colours} colours: not a rendered frame.");
    }
}
