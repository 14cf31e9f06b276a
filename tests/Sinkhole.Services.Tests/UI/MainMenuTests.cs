/*
 * Checks the main menu: which page opens, which level buttons are open, and how the tutorial is
 * paged. The menu tests build a ServicesWorld with chosen switches, write won levels into its
 * saves, and only then create the menu, because the level page is built from that progress. Page
 * changes are animated, so simulated time is stepped before the result is read. The tutorial is
 * tested twice, once as a bare controller with made-up steps and once as the registered screen
 * shown through the manager.
 */
using System.Globalization;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.UI;

public sealed class MainMenuTests
{
    /// <summary>
    /// The switches decide where OpenCategory leads; the defaults, category off and list on, send
    /// it to the level list.
    /// </summary>
    private static ServicesWorld World(int levels, bool category = false, bool list = true)
    {
        var settings = ServicesWorld.Categories(levels);
        settings.switchers =
        [
            new Switcher { type = SwitcherType.CATEGORY, value = category },
            new Switcher { type = SwitcherType.LIST, value = list },
        ];
        return new ServicesWorld(settings);
    }

    /// <summary>The full menu on a canvas, its level page built for the current progress.</summary>
    private static (GameObject Menu, List<LevelButtonController> Buttons) OpenLevelPage(ServicesWorld w)
    {
        var menu = MainMenuScreen.Create(w.Runtime);
        w.Host.Step();
        // The page builds its buttons as it begins to open.
        menu.GetComponent<TweeningCanvasController>()!.SwitchCanvas("List");
        // Leaves the page change time to finish before the buttons are collected.
        w.Host.StepSeconds(1.1f);
        // Inactive objects are included so that no button is missed for being hidden, and
        // destroyed ones are dropped so that only buttons in use are counted.
        var buttons = menu.GetComponentsInChildren<LevelButtonController>(includeInactive: true).Where(b => !b.IsDestroyed && !b.GameObject.IsDestroyed).ToList();
        return (menu, buttons);
    }

    /// <summary>
    /// In the first string W is a won level; in the second O is an open one. For "--W-W-" level 0
    /// is open as the first unwon, levels 2 and 4 because they are won, and level 1 stays locked
    /// although a later level is won.
    /// </summary>
    [Theory]
    [InlineData("------", "O-----")]
    [InlineData("WWW---", "OOOO--")]
    [InlineData("--W-W-", "O-O-O-")]
    [InlineData("WWWWWW", "OOOOOO")]
    public void Won_levels_and_the_first_unwon_level_are_open_and_the_rest_locked(string won, string open)
    {
        using var w = World(won.Length);
        for (var i = 0; i < won.Length; i++)
        {
            // A value of 1 marks the level as won; levels left alone keep the default of -1.
            if (won[i] == 'W') w.Saves.GetUserPref(w.Manager.GetLevelName(0, i), -1f).value = 1f;
        }

        var (_, buttons) = OpenLevelPage(w);

        // Joining the buttons in hierarchy order also checks that there is one per level and that
        // they stand in level order.
        Assert.Equal(open, string.Concat(buttons.Select(b => b.active ? 'O' : '-')));
        foreach (var b in buttons)
        {
            Assert.Equal(!b.active, b.lockObject!.ActiveSelf);
            Assert.True(b.GetComponent<Button>()!.Interactable); // a locked one, pressed, says which level to win first
            Assert.Equal(b.active, b.levelNameText!.GameObject.ActiveSelf);
            // Indexes start at 0 and labels at 1, so the button with index 3 reads "4".
            if (b.active) Assert.Equal((b.index + 1).ToString(CultureInfo.InvariantCulture), b.levelNameText.Content);
        }
        // The menu moved the position to the first unwon level; its button is the highlighted one.
        var highlighted = buttons.Where(b => b.currentLevelBg!.ActiveSelf).Select(b => b.index).ToArray();
        // For "WWW---" this expects [3]. With every level won there is no first unwon one, so the
        // manager's current level is expected. Comparing arrays also rules out a second
        // highlighted button.
        Assert.Equal(won.Contains('-') ? [won.IndexOf('-')] : [w.Manager.level], highlighted);
    }

    [Fact]
    public void Rebuilding_the_level_page_replaces_its_buttons()
    {
        using var w = World(4);
        var (menu, _) = OpenLevelPage(w);
        menu.GetComponentInChildren<ListController>(includeInactive: true)!.SetList();
        // The count below does not filter out destroyed buttons, so a frame passes first; buttons
        // left over from the first build would make it 8.
        w.Host.Step();
        Assert.Equal(4, menu.GetComponentsInChildren<LevelButtonController>(includeInactive: true).Count);
    }

    /// <summary>
    /// The category page wins when both switches are on. With both off there is nothing to choose
    /// from, so the game starts and the menu stays on Main.
    /// </summary>
    [Theory]
    [InlineData(false, true, "List", false)]
    [InlineData(true, true, "Category", false)]
    [InlineData(false, false, "Main", true)]
    public void OpenCategory_follows_the_switches(bool category, bool list, string page, bool starts)
    {
        using var w = World(3, category, list);
        var started = false;
        GameEvent.GameStarted += () => started = true;
        var menu = MainMenuScreen.Create(w.Runtime);
        w.Host.Step();
        var main = menu.GetComponent<MainCanvasController>()!;

        main.OpenCategory();
        w.Host.StepSeconds(1.1f);

        Assert.Equal(page, main.tweeningCanvasController!.currentCanvas!.key);
        Assert.Equal(starts, started);
        // Only the level list has the way back through CloseList that is tested next.
        if (page != "List") return;
        main.CloseList();
        w.Host.StepSeconds(1.1f);
        Assert.Equal("Main", main.tweeningCanvasController.currentCanvas!.key);
    }

    [Fact]
    public void A_level_button_selects_its_level_and_starts_the_game()
    {
        using var w = World(5);
        // Levels 0 and 1 are won, so 0 to 2 are open and 4 is locked.
        for (var i = 0; i < 2; i++) w.Saves.GetUserPref(w.Manager.GetLevelName(0, i), -1f).value = 1f;
        var started = 0;
        GameEvent.GameStarted += () => started++;
        var (_, buttons) = OpenLevelPage(w);

        buttons.Single(b => b.index == 1).GetComponent<Button>()!.Click();
        buttons.Single(b => b.index == 4).GetComponent<Button>()!.Click();

        // Opening the menu had moved the position to level 2, so the 1 comes from the first click.
        // The click on locked level 4 changed neither the level nor the count of starts.
        Assert.Equal((1, 1), (w.Manager.level, started));
    }

    /// <summary>
    /// In the second row prev at step 0 does nothing, then four nexts go 1, 2, 2, 2. A single step
    /// can never be left.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "next", "next", "prev" }, 0)]
    [InlineData(3, new[] { "prev", "next", "next", "next", "next" }, 2)]
    [InlineData(3, new[] { "next", "prev", "prev" }, 0)]
    public void Tutorial_steps_stay_within_their_bounds_and_show_one_at_a_time(int stepCount, string[] presses, int expected)
    {
        var f = new PanelFixture();
        var root = GameObject.CreateUI(f.CanvasRoot, "Tutorial");
        var tutorial = root.AddComponent<TutorialController>();
        PanelFixture.AddPanel(root.Transform, "Panel");
        // The steps are assigned before the first frame, so the controller already has them when
        // it starts running.
        tutorial.steps = [.. Enumerable.Range(0, stepCount).Select(i => GameObject.CreateUI(root.Transform, "Step" + i))];
        f.Host.Step();
        Assert.Equal(0, tutorial.currentIndex);

        foreach (var press in presses)
        {
            if (press == "next") tutorial.NextStep();
            else tutorial.PrevStep();
        }

        Assert.Equal(expected, tutorial.currentIndex);
        // Compares every step's active state, so a step left on beside the current one fails too.
        Assert.Equal(Enumerable.Range(0, stepCount).Select(i => i == expected), tutorial.steps.Select(s => s!.ActiveSelf));
    }

    [Fact]
    public void The_tutorial_pages_with_arrows_that_lead_somewhere_and_completing_it_answers_true_and_clears_the_managers_flag()
    {
        using var w = World(2);
        // The manager is given only the prefab's name, so the name must be set and the templates
        // registered before ShowTutorial.
        w.Settings.tutorialScreenPrefab = TutorialScreen.PrefabName;
        ScreenTemplates.Register(w.Runtime);
        bool? answer = null;
        w.Manager.ShowTutorial(a => answer = a);
        w.Host.StepSeconds(0.5f);
        Assert.True(w.Manager.isTutorialShowing);

        // The arrows show only where they lead: none back from the first step, none on from the last.
        var tutorial = w.Runtime.FindObjectOfType<TutorialController>()!;
        // ToDictionary throws on a repeated name, so this also requires no more than one button
        // called Prev and one called Next.
        var arrows = tutorial.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.GameObject.Name is "Prev" or "Next").ToDictionary(b => b.GameObject.Name, b => b.GameObject);
        var seen = new List<(int, bool, bool)>();
        for (var page = 0; page < tutorial.steps.Length; page++)
        {
            seen.Add((tutorial.currentIndex, arrows["Prev"].ActiveSelf, arrows["Next"].ActiveSelf));
            // Each step plays frames of the game, filmed by tools/TutorialShots, not an icon.
            var book = tutorial.steps[page]!.GetComponentInChildren<FlipBook>();
            Assert.NotNull(book);
            Assert.True(book.frames.Length >= 8, $"step {page + 1} has {book.frames.Length} pictures");
            var first = book.Shown;
            w.Host.StepSeconds(0.5f);
            // Half a second must be enough for the book to turn to another picture, which shows
            // that it plays.
            Assert.NotEqual(first, book.Shown);
            // On the last page this call has nowhere to go; the loop ends by the step count.
            tutorial.NextStep();
        }
        // The expected list also fixes the number of steps at four.
        Assert.Equal([(0, false, true), (1, true, true), (2, true, true), (3, true, false)], seen);

        tutorial.ComplateTutorial();
        // The flag clears within the call, while the answer and the removal of the screen are
        // checked only after a second has passed.
        Assert.False(w.Manager.isTutorialShowing);
        w.Host.StepSeconds(1f);
        Assert.True(answer);
        Assert.Null(w.Runtime.FindObjectOfType<TutorialController>());
    }
}
