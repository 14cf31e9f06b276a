/*
 * Runs the headless game from its splash screen through GameRun and presses keys and pad buttons,
 * checking where the focus stands and which page or scene follows. Some states, such as a won
 * level or an open menu page, are reached by direct calls so that the input under test stays
 * short. Input takes effect as frames are stepped, and the waits of a second or more let fades and
 * page changes finish before the next press.
 */
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The real game driven by a scripted keyboard and pad alone, as a player without a mouse drives it.</summary>
public sealed class KeysAndPadTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test case, so each starts without a save
    /// from another.
    /// </summary>
    private readonly string _folder = GameRun.NewFolder();

    /// <summary>
    /// Runs after the test method has ended, when its using has already shut the game down, so the
    /// game's last save still finds the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static void Key(GameRun run, Key key) => run.PressKey(key);

    private static void Pad(GameRun run, PadButtons buttons) => run.PressPad(buttons);

    /// <summary>A first start up to its menu, the tutorial taken as seen (it would open over the first level).</summary>
    private GameRun AtTheMenu()
    {
        var run = new GameRun(_folder);
        // Set before any frame is stepped, so the flag is in place by the time the game scene
        // comes up.
        run.Runtime.Platform.Prefs.SetInt(Constants.PREF_KEY_TUTORIAL_SHOWN, 1);
        run.StepUntilScene(MainScene.Name);
        run.Host.StepSeconds(1f);
        return run;
    }

    /// <summary>
    /// Null when nothing holds the focus, so a lost focus fails the name comparisons instead of
    /// throwing.
    /// </summary>
    private static string? Focused(GameRun run) => run.Runtime.UI.Focus.Focused?.GameObject.Name;

    [Fact]
    public void Enter_alone_goes_from_the_menu_through_a_won_level_the_daily_reward_and_its_prize_to_the_next_level()
    {
        using var run = AtTheMenu();
        Assert.Equal(MainScene.PlayButtonName, Focused(run));
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        run.StepUntilScene(GameScene.Name);
        run.Host.StepSeconds(1f);

        Key(run, Sinkhole.Engine.Input.Key.Enter); // the tap that starts the level
        Assert.False(GameController.WaitingForTap);
        GameEvent.CurrencyCollected?.Invoke(5, 0); // something swallowed: the page offers the claim
        // Declares the win directly, without swallowing the level's pieces.
        GameController.instance!.GameWin();
        run.Host.StepSeconds(1.5f);
        Assert.Equal("Claim", Focused(run));
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        // The daily reward: its plain claim holds the focus while it fades in, and takes the key once it has.
        run.Host.StepSeconds(1f);
        Assert.Equal("ClaimNormal", Focused(run));
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        // The press just made came while the page was still fading in and must claim nothing; the
        // same key two seconds later does.
        Assert.False(run.Manager.hasDailyRewardClaimed);
        run.Host.StepSeconds(2f);
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        Assert.True(run.Manager.hasDailyRewardClaimed);
        run.Host.StepSeconds(3f);
        Assert.Equal("Collect", Focused(run));
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        run.Host.StepSeconds(2f);
        Assert.Equal(GameScene.Name, run.ActiveScene);
        // Levels are counted from 0 here, so one win on a new save gives 1, the second level.
        Assert.Equal(1, run.Manager.level);
    }

    [Fact]
    public void A_pad_starts_the_level_with_A_pauses_with_Start_resumes_with_B_and_losing_it_in_play_pauses()
    {
        using var run = new GameRun(_folder);
        run.Runtime.Platform.Prefs.SetInt(Constants.PREF_KEY_TUTORIAL_SHOWN, 1);
        run.Play();
        run.Host.StepSeconds(1f);
        var overlay = run.Runtime.FindObjectOfType<GameCanvasController>()!;

        Pad(run, PadButtons.A);
        Assert.False(GameController.WaitingForTap);
        Pad(run, PadButtons.Start);
        Assert.True(overlay.isPaused);
        run.Host.StepSeconds(1f);
        Assert.Equal("Resume", Focused(run));
        Pad(run, PadButtons.B);
        Assert.False(overlay.isPaused);
        run.Host.StepSeconds(1f);
        Pad(run, PadButtons.Start);
        run.Host.StepSeconds(1f);
        Pad(run, PadButtons.Start); // Start resumes as it paused
        Assert.False(overlay.isPaused);
        run.Host.StepSeconds(1f);

        // Pad 0 is the one PressPad uses, and the level was resumed just above, so the pause that
        // follows can come only from losing the pad.
        run.Runtime.Input.EnqueuePadDisconnected(0);
        run.Host.Step(2);
        Assert.True(overlay.isPaused);
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void B_and_Escape_back_out_of_each_menu_page_to_the_home_page_where_the_focus_was()
    {
        using var run = new GameRun(_folder);
        run.StepUntilScene(MainScene.Name);
        run.Host.StepSeconds(1f);
        var menu = run.Runtime.FindObjectOfType<MainCanvasController>()!;
        (Action Open, Func<bool> Shown)[] pages =
        [
            (menu.OpenSetting, () => menu.tweeningCanvasController!.Find(menu.settingCanvasName)!.contentGroup!.GameObject.ActiveInHierarchy),
            (menu.OpenCategory, () => menu.tweeningCanvasController!.currentCanvas?.key == menu.listCanvasName),
            (menu.OpenShop, () => menu.tweeningCanvasController!.currentCanvas?.key == menu.shopCanvasName),
        ];
        // Each pair is the key and the page: true presses B, false Escape. Settings (0) is tried
        // with both, the level list (1) with Escape and the shop (2) with B.
        foreach (var (backKey, index) in new[] { (true, 0), (false, 1), (true, 2), (false, 0) })
        {
            // Settings is judged by whether its content is active, the other two by being the
            // current canvas.
            var (open, shown) = pages[index];
            open();
            run.Host.StepSeconds(1.2f);
            Assert.True(shown());
            if (backKey) Pad(run, PadButtons.B);
            else Key(run, Sinkhole.Engine.Input.Key.Escape);
            run.Host.StepSeconds(1.2f);
            Assert.False(shown());
            Assert.Equal(MainScene.PlayButtonName, Focused(run));
            Assert.Empty(run.Runtime.FindObjectsOfType<ConfirmCanvasController>()); // backing out never asks to quit
        }
    }

    [Fact]
    public void On_the_level_page_the_focus_starts_on_the_current_level_a_locked_one_says_why_and_Space_plays()
    {
        using var run = AtTheMenu();
        run.Runtime.FindObjectOfType<MainCanvasController>()!.OpenCategory();
        run.Host.StepSeconds(1.2f);
        var focused = run.Runtime.UI.Focus.Focused!.GetComponent<LevelButtonController>()!;
        Assert.Equal(0, focused.index);
        // The next level is locked: Enter on it says which to win first, as a click does, and starts nothing.
        var toasts = new List<string>();
        GameEvent.ToastPoped += toasts.Add;
        Key(run, Sinkhole.Engine.Input.Key.Right); // the ring
        Key(run, Sinkhole.Engine.Input.Key.Right);
        // The first Right only brings up the focus ring and the second moves, so two presses lead
        // from index 0 to 1.
        Assert.Equal(1, run.Runtime.UI.Focus.Focused!.GetComponent<LevelButtonController>()!.index);
        Key(run, Sinkhole.Engine.Input.Key.Enter);
        // The message counts levels from 1, so index 0 is named level 1.
        Assert.Equal(["Locked: win level 1 first."], toasts);
        Assert.False(run.Runtime.Scenes.IsLoadPending);
        // The ring is already showing, so a single press moves back.
        Key(run, Sinkhole.Engine.Input.Key.Left);
        Assert.Same(focused.GameObject, run.Runtime.UI.Focus.Focused!.GameObject);
        Key(run, Sinkhole.Engine.Input.Key.Space);
        run.StepUntilScene(GameScene.Name);
    }
}
