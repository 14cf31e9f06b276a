using System.Text.RegularExpressions;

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

    // The developer row along the bottom of the 540x960 window (F9 shows and hides it).
    private const int DevRowY = 937;
    private const int ColourX = 372;

    [WindowFact]
    public void Autoplay_is_photographed_in_a_chain_of_swallows_and_on_the_journey()
    {
        using var game = GameWindowSession.Start("look", "--autoplay", "--window", "540x960", "--frames", "40000", "--lang", "en");
        game.WaitForLog("Level 1 begins.", TimeSpan.FromSeconds(60));
        game.WaitForLog("A chain of 3 swallows.", TimeSpan.FromSeconds(30));
        Rendered(game, "look-swallow-chain.png");
        Thread.Sleep(1200);
        Rendered(game, "look-theme-fruit.png");
        game.WaitForLog("The hole sets off for the second stage.", TimeSpan.FromSeconds(60));
        Thread.Sleep(900);
        Rendered(game, "look-journey.png");
        // Levels take their themes in turn: fruit, toys, town, kitchen.
        foreach (var (level, theme) in new[] { (2, "toys"), (3, "town"), (4, "kitchen") })
        {
            game.WaitForLog($"Level {level} begins.", TimeSpan.FromSeconds(90));
            Thread.Sleep(2500);
            Rendered(game, $"look-theme-{theme}.png");
        }
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    [WindowFact]
    public void Every_colour_preset_is_photographed()
    {
        using var game = GameWindowSession.Start("look", "--window", "540x960", "--lang", "en");
        game.WaitForLog("Scene 'Main' loaded.", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        game.Click(270, 745); // Levels
        Thread.Sleep(1500);
        game.Click(80, 230); // level 1
        game.WaitForLog("Level 1 begins.", TimeSpan.FromSeconds(20));
        Thread.Sleep(1500);
        // The tutorial's start button; a second click, should the first have closed it, only starts the level.
        game.Click(270, 698);
        Thread.Sleep(1200);
        game.Click(270, 698);
        Thread.Sleep(800);
        // The developer row stays up for the whole run (F9 again would hide it).
        for (var attempt = 0; attempt < 5 && !game.HasLog("Screenshot tool on"); attempt++)
        {
            game.Key("F9");
            Thread.Sleep(600);
        }
        Assert.True(game.HasLog("Screenshot tool on"), "F9 did not bring up the developer row\n" + game.Output);

        var seen = new HashSet<string>();
        for (var i = 0; i < PresetCount; i++)
        {
            var before = Presets(game).Count;
            for (var attempt = 0; attempt < 5 && Presets(game).Count == before; attempt++)
            {
                game.Click(ColourX, DevRowY);
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(3);
                while (Presets(game).Count == before && DateTime.UtcNow < until) Thread.Sleep(100);
            }
            Assert.True(Presets(game).Count > before, "the colour button did not take\n" + game.Output);
            var name = Presets(game)[^1];
            Thread.Sleep(300);
            Rendered(game, $"look-preset-{Slug(name)}.png");
            seen.Add(name);
        }
        Assert.Equal(PresetCount, seen.Count);

        // The next-level button restarts the scene's game on the next level, which dresses it in a new preset.
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    [WindowFact]
    public void A_bomb_swallowed_jolts_the_camera()
    {
        // The autopilot wins levels 1 to 9 headless; level 10 has a bomb straight ahead of the hole, in a ring.
        var data = Directory.CreateTempSubdirectory("sinkhole-look-").FullName;
        using (var prep = GameWindowSession.StartIn(data, "look-prep", "--headless", "--autoplay", "--frames", "400000"))
        {
            prep.WaitForLog("Level 10 begins.", TimeSpan.FromSeconds(240));
        }
        try
        {
            // The headless run may have won level 10 too before it was stopped: ask for level 10 itself.
            using var game = GameWindowSession.StartIn(data, "look", "--window", "540x960", "--lang", "en", "--level", "10");
            game.WaitForLog("Level 10 begins.", TimeSpan.FromSeconds(60));
            Thread.Sleep(1500);
            Rendered(game, "look-obstacle-before.png");
            // Straight up from the start; a drag the loaded machine loses short of the bomb is tried again.
            const string Fell = "An obstacle fell in.";
            for (var attempt = 0; attempt < 3 && !game.HasLog(Fell); attempt++)
            {
                game.DragUp(270, 860, steps: 40);
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(6);
                while (!game.HasLog(Fell) && DateTime.UtcNow < until) Thread.Sleep(50);
            }
            Assert.True(game.HasLog(Fell), "the hole never reached the bomb\n" + game.Output);
            for (var k = 1; k <= 3; k++) Rendered(game, $"look-obstacle-shake-{k}.png");
            Assert.DoesNotContain(" ERR ", game.Output);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static List<string> Presets(GameWindowSession game) =>
        Regex.Matches(game.Output, "Colour preset \"([^\"]+)\"").Select(m => m.Groups[1].Value).ToList();

    private static string Slug(string name) => Regex.Replace(name.ToLowerInvariant(), "[^a-z0-9]+", "-").Trim('-');

    private static void Rendered(GameWindowSession game, string fileName)
    {
        var path = game.ShotAs(fileName);
        var (width, height, colours) = game.Measure(path);
        Assert.Equal((540, 960), (width, height));
        Assert.True(colours > 1000, $"{fileName} has only {colours} colours: not a rendered frame.");
    }
}
