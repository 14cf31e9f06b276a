using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.WindowTests;

/// <summary>
/// The real game in a window, clicked through with xdotool the way a player would: main menu, level page (level 3
/// locked, level 1 open), play, pause, resume, win by dragging the hole along level 1's line, next level. Each
/// screen (the daily reward claimed on the way) is kept as artifacts/clickthrough-LANG-NN-name.png.
/// </summary>
public sealed class ClickThroughTests
{
    [WindowFact]
    public void Journey_from_the_menu_to_the_second_level_in_Chinese() => Journey("zh");

    [WindowFact]
    public void Journey_from_the_menu_to_the_second_level_in_English() => Journey("en");

    private static void Journey(string lang)
    {
        using var game = GameWindowSession.Start(lang);
        // The splash and the loading screen come first; then the menu opens.
        game.WaitFor(ProbeEvents.SceneLoaded, "Main", timeout: TimeSpan.FromSeconds(60));
        game.WaitForWidget("Levels");
        game.Shot("main-menu");

        game.ClickFor("Levels", BrontelProbeEvents.PanelOpened, "List");
        game.WaitForWidget("Level 1");
        game.Shot("level-page");

        var locked = game.Mark();
        game.ClickFor("Level 3", BrontelProbeEvents.PanelOpened, "Toast", disabledToo: true);
        game.Shot("locked-level"); // the toast says which level to win first
        game.WaitFor(BrontelProbeEvents.PanelClosed, "Toast", locked);
        Assert.False(game.Saw(BrontelProbeEvents.LevelBegins, since: locked), "A locked level started the game.\n" + game.Output);
        game.ClickFor("Level 1", BrontelProbeEvents.LevelBegins, "1");
        game.WaitFor(BrontelProbeEvents.PanelOpened, "Tutorial"); // the first play opens the tutorial over the level
        game.WaitForWidget("TutorialPanel/Done");
        game.Shot("tutorial");
        game.ClickFor("TutorialPanel/Done", BrontelProbeEvents.PanelClosed, "Tutorial");
        game.Shot("play");

        game.ClickFor("Pause", BrontelProbeEvents.LevelPaused);
        game.WaitForWidget("PausePanel/Resume");
        game.Shot("pause");
        game.ClickFor("PausePanel/Resume", BrontelProbeEvents.LevelResumed);
        game.WaitFor(BrontelProbeEvents.PanelClosed, "Pause");

        // Level 1 is one line of pieces per stage, straight ahead of the hole.
        game.DragUpFor(PlayProbeEvents.SecondStageReached);
        game.DragUpFor(BrontelProbeEvents.LevelWon);
        game.WaitForWidget("WinPanel/Claim");
        game.Shot("win");

        // Level 1 pays coins: the claim leads on to the day's first daily reward, then its prize, then level 2.
        game.ClickFor("WinPanel/Claim", BrontelProbeEvents.DailyRewardOpened, "1");
        // The plain claim fades in a moment after the screen opens, and takes presses only then.
        game.WaitForWidget("DailyRewardPanel/ClaimNormal");
        game.Shot("daily-reward");
        game.ClickFor("DailyRewardPanel/ClaimNormal", BrontelProbeEvents.DailyRewardClaimed, "1");
        game.WaitFor(BrontelProbeEvents.RewardShown); // the box shakes, opens and the prize rises
        game.Shot("daily-prize");
        game.ClickFor("Collect", BrontelProbeEvents.LevelBegins, "2");
        game.WaitForWidget("Pause");
        game.Shot("next-level");
        game.AssertNoErrors();
    }
}
