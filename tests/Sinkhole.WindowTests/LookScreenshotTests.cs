using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>
/// The look of play, photographed in a 540x960 window: a chain of swallows, the journey and the four themes while
/// the autopilot plays; every colour preset (stepped with the developer row's colour button); the camera's jolt
/// when the hole is steered onto a bomb. Kept as artifacts/look-*.png.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LookScreenshotTests
{
    private const int PresetCount = 8;

    /// <summary>The developer row's colour button (F9 shows and hides the row).</summary>
    private const string ColourButton = "DeveloperButtons/Dev3";

    [WindowFact]
    public void Autoplay_is_photographed_in_a_chain_of_swallows_and_on_the_journey()
    {
        using var game = GameWindowSession.Start("look", "--autoplay", "--window", "540x960", "--frames", "40000", "--lang", "en");
        var begins = game.WaitFor(BrontelProbeEvents.LevelBegins, "1", timeout: TimeSpan.FromSeconds(60)).Index;
        game.WaitFor(PlayProbeEvents.Swallowed, "3", begins);
        Rendered(game, "look-swallow-chain.png");
        // A later moment of the same level, in its theme.
        game.WaitFor(PlayProbeEvents.Swallowed, since: game.Mark());
        Rendered(game, "look-theme-fruit.png");
        var journey = game.WaitFor(PlayProbeEvents.JourneyBegins, since: begins, timeout: TimeSpan.FromSeconds(60)).Index;
        game.WaitFor(PlayProbeEvents.JourneyHalfway, since: journey);
        Rendered(game, "look-journey.png");
        // Levels take their themes in turn: fruit, toys, town, kitchen.
        foreach (var (level, theme) in new[] { (2, "toys"), (3, "town"), (4, "kitchen") })
        {
            var next = game.WaitFor(BrontelProbeEvents.LevelBegins, $"{level}", timeout: TimeSpan.FromSeconds(90)).Index;
            game.WaitFor(PlayProbeEvents.Swallowed, since: next, timeout: TimeSpan.FromSeconds(60));
            Rendered(game, $"look-theme-{theme}.png");
        }
        game.AssertNoErrors();
    }

    [WindowFact]
    public void Every_colour_preset_is_photographed()
    {
        using var game = GameWindowSession.Start("look", "--window", "540x960", "--lang", "en");
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        game.ClickFor("Levels", BrontelProbeEvents.PanelOpened, "List");
        game.ClickFor("Level 1", BrontelProbeEvents.LevelBegins, "1");
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Tutorial");
        game.ClickFor("TutorialPanel/Done", BrontelProbeEvents.PanelClosed, "Tutorial");
        game.KeyFor("space", PlayProbeEvents.PlayStarted);
        // The developer row stays up for the whole run (F9 again would hide it).
        game.KeyFor("F9", PlayProbeEvents.ScreenshotToolOn);

        var seen = new HashSet<string>();
        for (var i = 0; i < PresetCount; i++)
        {
            var name = game.ClickFor(ColourButton, PlayProbeEvents.ColourPreset).Detail;
            Rendered(game, $"look-preset-{Slug(name)}.png");
            seen.Add(name);
        }
        Assert.Equal(PresetCount, seen.Count);
        game.AssertNoErrors();
    }

    [WindowFact]
    public void A_bomb_swallowed_jolts_the_camera()
    {
        // The autopilot wins levels 1 to 3 headless; level 4 has a bomb straight ahead of the hole, in a ring, beyond a piece.
        var data = Directory.CreateTempSubdirectory("sinkhole-look-").FullName;
        using (var prep = GameWindowSession.StartIn(data, "look-prep", "--headless", "--autoplay", "--frames", "400000"))
        {
            prep.WaitFor(BrontelProbeEvents.LevelBegins, "4", timeout: TimeSpan.FromSeconds(240));
        }
        try
        {
            // The headless run may have won level 4 too before it was stopped: ask for level 4 itself.
            using var game = GameWindowSession.StartIn(data, "look", "--window", "540x960", "--lang", "en", "--level", "4");
            game.WaitFor(BrontelProbeEvents.LevelBegins, "4", timeout: TimeSpan.FromSeconds(60));
            game.WaitForWidget("Pause");
            Rendered(game, "look-obstacle-before.png");
            // Straight up from the start; a drag the loaded machine loses short of the bomb is tried again.
            game.DragUpFor(PlayProbeEvents.ObstacleFell, pixels: 400);
            for (var k = 1; k <= 3; k++) Rendered(game, $"look-obstacle-shake-{k}.png");
            game.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static string Slug(string name) => System.Text.RegularExpressions.Regex.Replace(name.ToLowerInvariant(), "[^a-z0-9]+", "-").Trim('-');

    private static void Rendered(GameWindowSession game, string fileName)
    {
        var path = game.ShotAs(fileName);
        var (width, height, colours) = game.Measure(path);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 1000, $"{fileName} has only {colours} colours: not a rendered frame.");
    }
}
