namespace Sinkhole.WindowTests;

/// <summary>
/// The real game playing itself (--autoplay) in a 540x960 window, photographed in the three moments of a level:
/// the first stage, the journey along the path, the second stage. Each shot is timed from the game's own log lines
/// and checked to have been taken before the next moment began, so slow or fast machines do not mislabel them.
/// Kept as artifacts/gameplay-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameplayScreenshotTests
{
    private const string LevelBegins = "Level 1 begins.";
    private const string JourneyBegins = "The hole sets off for the second stage.";
    private const string JourneyEnds = "The hole has reached the second stage.";
    private const string LevelWon = "Level won: the win page opens.";

    [WindowFact]
    public void Autoplay_is_photographed_on_the_first_stage_the_journey_and_the_second_stage()
    {
        // --frames only bounds a run the test fails to end; the test ends it once the shots are taken.
        using var game = GameWindowSession.Start("gameplay", "--autoplay", "--window", "540x960", "--frames", "20000", "--lang", "en");

        game.WaitForLog(LevelBegins, TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        ShotBefore(game, "gameplay-first-stage.png", JourneyBegins);

        game.WaitForLog(JourneyBegins, TimeSpan.FromSeconds(60));
        Thread.Sleep(700); // the hole is out on the path, the camera on its way
        ShotBefore(game, "gameplay-journey.png", JourneyEnds);

        game.WaitForLog(JourneyEnds, TimeSpan.FromSeconds(30));
        Thread.Sleep(1200);
        ShotBefore(game, "gameplay-second-stage.png", LevelWon);

        Assert.DoesNotContain(" ERR ", game.Output);
    }

    /// <summary>Saves the window to artifacts/, failing when the moment had already passed or the frame is blank.</summary>
    private static void ShotBefore(GameWindowSession game, string fileName, string nextMoment)
    {
        var path = game.ShotAs(fileName);
        Assert.False(game.HasLog(nextMoment), $"\"{nextMoment}\" came before {fileName} was taken: it shows the wrong moment.\n{game.Output}");
        var (width, height, colours) = game.Measure(path);
        Assert.Equal((540, 960), (width, height));
        // A drawn playground with its shading and text has thousands of colours; a blank or cleared window a few.
        Assert.True(colours > 1000, $"{fileName} has only {colours} colours: not a rendered frame.");
    }
}
