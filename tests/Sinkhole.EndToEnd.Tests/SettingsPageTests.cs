/*
 * Drives the settings page of the running game by clicking its options and pressing keys.
 * OpenSettings brings a run to the open page, and Row and Choose address a row by its object name
 * and an option by its index. The first test changes the settings in one run, reads the
 * preferences file after that run has ended, and starts a second run on the same folder to see the
 * choices again. The second test checks keyboard focus on the page and closing it by key.
 */
using System.Text.Json;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The settings page of the real menu: each choice takes effect at once, is kept, and is reachable by keys.</summary>
public sealed class SettingsPageTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static MainCanvasController OpenSettings(GameRun run)
    {
        run.StepUntilScene(MainScene.Name);
        run.Host.StepSeconds(0.5f);
        var menu = run.Runtime.FindObjectOfType<MainCanvasController>()!;
        menu.OpenSetting();
        run.Host.StepSeconds(1f);
        return menu;
    }

    /// <summary>
    /// Single makes a missing row, or two rows of one name, fail here and not at some later check.
    /// </summary>
    private static OptionChoice Row(GameRun run, string name) =>
        run.Runtime.FindObjectsOfType<OptionChoice>().Single(o => o.GameObject.Name == name);

    /// <summary>
    /// Clicks the option as a player would, then steps twice so the change reaches the labels and
    /// settings the tests read.
    /// </summary>
    private static void Choose(GameRun run, string row, int index)
    {
        Row(run, row).options[index].Click();
        run.Host.Step(2);
    }

    private static JsonElement Prefs(string folder) => JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, PlayerPrefs.FileName))).RootElement;

    [Fact]
    public void Each_choice_takes_effect_at_once_is_written_to_the_preferences_and_is_shown_again_at_the_next_start()
    {
        // The block ends the first run before the file is read and before the second run opens the
        // same folder.
        using (var run = new GameRun(_folder))
        {
            OpenSettings(run);
            // The label objects are fetched once and kept, so the checks below show that existing
            // labels change in place, without the page being opened again.
            var title = run.Runtime.FindObjectsOfType<LocalizedText>().First(t => t.key == "SETTING_TITLE").GetComponent<Text>()!;
            var level = run.Runtime.FindObjectOfType<MainCanvasController>()!.levelLabel!;
            Choose(run, "Language", 1);
            Assert.Equal(("设置", Text.CjkFamily), (title.Content, title.FontName));
            Assert.StartsWith("第", level.Content); // the home page's level label, behind the pop-up, too
            Choose(run, "Language", 2);
            Assert.Equal("Settings", title.Content);

            var display = run.Runtime.Platform.Display;
            // In the two-way rows index 0 is on and index 1 is off, so this turns full screen and
            // large text on and camera shake off. In the frame rate row index 0 is 30.
            Choose(run, "FrameRate", 0);
            Choose(run, "FullScreen", 0);
            Choose(run, "CameraShake", 1);
            Choose(run, "LargeText", 0);
            Assert.Equal((FrameRateLimit.Fps30, true, true), (display.FrameRate, display.FullScreen, display.LargeText));
            Assert.False(Kit.SettingsStore.Of(run.Runtime).CameraShakeOn);
            // Larger text draws a label that has room bigger than it was built.
            run.Host.Step();
            var drawn = run.Runtime.UI.DrawList.Commands.ToArray().First(c => c.Kind == UiDrawKind.Text && c.Text == "Frame rate");
            // The label must be drawn over 10% larger than 48 units scaled to the screen. With a
            // scale factor of 0.5 that means more than 26.4.
            Assert.True(drawn.FontSize > 48f * run.Runtime.UI.Canvases[0].ScaleFactor * 1.1f, $"drawn at {drawn.FontSize}");
        }

        var prefs = Prefs(_folder);
        // The language is stored as a number, so it is cast back to the enum for comparison.
        Assert.Equal(LocalizationManager.Language.ENGLISH, (LocalizationManager.Language)prefs.GetProperty("ints").GetProperty(LocalizationManager.PREF_KEY_LANGUAGE).GetInt32());
        Assert.Equal("30", prefs.GetProperty("strings").GetProperty(DisplaySettings.FrameRateKey).GetString());
        Assert.Equal(1, prefs.GetProperty("ints").GetProperty(DisplaySettings.FullScreenKey).GetInt32());
        Assert.Equal(0, prefs.GetProperty("ints").GetProperty(Kit.SettingsStore.CameraShake).GetInt32());

        using var again = new GameRun(_folder);
        OpenSettings(again);
        // These are the indices chosen above, in the same row order: the language was changed
        // twice, and the last choice, 2, is the one kept.
        Assert.Equal([2, 0, 0, 1, 0], new[] { "Language", "FrameRate", "FullScreen", "CameraShake", "LargeText" }.Select(r => Row(again, r).chosen));
        Assert.False(BrontelManager.localizationManager!.isChinese);
    }

    [Fact]
    public void Tab_reaches_every_control_of_the_page_and_Escape_closes_it()
    {
        using var run = new GameRun(_folder);
        var menu = OpenSettings(run);
        var page = menu.tweeningCanvasController!.Find(menu.settingCanvasName)!.contentGroup!.Transform;
        // Limited to enabled controls inside the page, because those of the menu behind it are in
        // the same list.
        var controls = run.Runtime.UI.Selectables.Where(s => s.IsActiveAndEnabled && s.Transform.IsChildOf(page)).ToHashSet();
        Assert.Same(run.Runtime.FindObjectOfType<Brontel.Audio.AudioController>()!.musicSlider, run.Runtime.UI.Focus.Focused);
        var seen = new HashSet<Selectable>();
        // One press more than there are controls, so the focus has to wrap around. With 5
        // controls, 6 presses visit one of them twice, and the set still holds 5.
        for (var i = 0; i <= controls.Count; i++)
        {
            run.PressKey(Key.Tab);
            seen.Add(run.Runtime.UI.Focus.Focused!);
        }
        Assert.Equal(controls.Count, seen.Count);
        // Equal counts alone could hide a control of the menu behind; together with the subset
        // check they prove that both sets are the same.
        Assert.Subset(controls, seen);

        run.PressKey(Key.Escape);
        run.Host.StepSeconds(1f);
        Assert.False(page.GameObject.ActiveInHierarchy);
    }
}
