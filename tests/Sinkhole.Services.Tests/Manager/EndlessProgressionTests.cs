/*
 * Exercises progression in categories marked as having no end, once the player has won the
 * authored levels. Settings builds categories from a short shape string and Win plants win records
 * directly in the save, so a test can start from a chosen state without playing. The tests then
 * check the position FindNextLevel picks, its survival across a restart, the buttons of the level
 * page and the one-time completion message.
 */
using System.Text.RegularExpressions;
using Brontel.GameSave;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Services.Tests.Manager;

/// <summary>Past the last authored level of a category without end: the place is kept, shown and celebrated once.</summary>
public sealed class EndlessProgressionTests
{
    /// <summary>Categories of the given sizes, the ones marked "+" without end ("3+,2": three levels without end, then two).</summary>
    private static Brontel.Manager.GameSettings Settings(string shape)
    {
        // For "3+,2" the parts are "3+" and "2". Trimming the plus gives the sizes 3 and 2, and
        // the plus itself then sets unlimitLevel on the first category.
        var parts = shape.Split(',');
        var settings = ServicesWorld.Categories([.. parts.Select(p => int.Parse(p.TrimEnd('+'), System.Globalization.CultureInfo.InvariantCulture))]);
        for (var i = 0; i < parts.Length; i++) settings.gameCategory![i].unlimitLevel = parts[i].EndsWith('+');
        return settings;
    }

    /// <summary>
    /// A bare record such as "0-1" stores 1 under "level-0-1", and "0-1=2" stores 2 there. The
    /// values go straight into the save, past CompleteLevel, which is what allows gaps and odd
    /// values.
    /// </summary>
    private static void Win(ServicesWorld w, string records)
    {
        foreach (var record in records.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = record.Contains('=') ? (record[..record.IndexOf('=')], float.Parse(record[(record.IndexOf('=') + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (record, 1f);
            w.Saves.GetUserPref("level-" + key, -1f).value = value;
        }
    }

    /// <summary>
    /// Past the authored levels the first position without a win is chosen: wins on 3 and 5 leave
    /// 4. When another category follows, wins on 0 to 2 lead on to it, but a win on 3 shows that
    /// the player had already gone further, and keeps them in the endless category at 4.
    /// </summary>
    [Theory]
    [InlineData("3+", "0-0 0-1", 0, 2)]
    [InlineData("3+", "0-0 0-1 0-2", 0, 3)]              // on the first level after the authored ones, not back on the last
    [InlineData("3+", "0-0 0-1 0-2 0-3 0-4", 0, 5)]      // where the player got to
    [InlineData("3+", "0-0 0-1 0-2 0-3 0-5", 0, 4)]
    [InlineData("3+", "0-0 0-1=2 0-2 0-3", 0, 4)]        // a damaged record (2) counts as won and pins nothing
    [InlineData("3+,2", "0-0 0-1 0-2", 1, 0)]            // never past the authored levels: on to the next category
    [InlineData("3+,2", "0-0 0-1 0-2 0-3", 0, 4)]
    [InlineData("3,2", "0-0 0-1 0-2 1-0 1-1", 1, 1)]     // all won and no end: the last level, as before
    public void FindNextLevel_keeps_the_place_past_the_authored_levels(string shape, string won, int category, int level)
    {
        using var w = new ServicesWorld(Settings(shape));
        Win(w, won);
        w.Manager.FindNextLevel();
        Assert.Equal((category, level), (w.Manager.category, w.Manager.level));
    }

    [Fact]
    public void A_player_past_the_last_authored_level_keeps_their_place_after_a_restart_in_the_same_save_format()
    {
        var folder = Directory.CreateTempSubdirectory("sinkhole-endless-").FullName;
        // KeepData leaves the folder in place when the first world is disposed, so the second
        // world can start from the same save.
        using (var first = new ServicesWorld(Settings("3+"), dataFolder: folder) { KeepData = true })
        {
            // Wins positions 0 to 4, two more than the three authored levels. ForwardLevel then
            // moves to 5, the place expected after the restart.
            for (var l = 0; l < 5; l++)
            {
                GameEvent.LevelSelected?.Invoke(l);
                first.Manager.CompleteLevel(1);
            }
            first.Manager.ForwardLevel();
        }
        using var again = new ServicesWorld(Settings("3+"), dataFolder: folder);
        again.Manager.FindNextLevel();
        Assert.Equal(5, again.Manager.level);

        // Reads the file through the saver rather than the manager, to see the stored keys
        // themselves. Nothing serialises this object here, so OnBeforeSerialize is called by hand
        // before prefs is examined.
        var save = new Brontel.GameSave.GameSave();
        Assert.True(new EncryptedJsonSaver(folder, "device-A").Load(save));
        save.OnBeforeSerialize();
        // The endless place has to follow from ordinary level records. A new kind of key added to
        // remember it would fail this pattern.
        Assert.All(save.prefs, p => Assert.Matches(new Regex("^(level-\\d+-\\d+|currency-\\d+|first-run-time)$"), p.key));
    }

    /// <summary>
    /// In the second argument O is an open button and - a locked one, in page order; the third is
    /// the position behind the last button. After five wins there are still four buttons, but the
    /// fourth now leads to position 5 instead of 3.
    /// </summary>
    [Theory]
    [InlineData("0-0 0-1", "OOO-", 3)]
    [InlineData("0-0 0-1 0-2", "OOOO", 3)]
    [InlineData("0-0 0-1 0-2 0-3 0-4", "OOOO", 5)]
    public void The_level_page_has_one_more_button_for_what_comes_after_the_last_authored_level(string won, string open, int last)
    {
        using var w = new ServicesWorld(Settings("3+"));
        w.Settings.switchers = [new Switcher { type = SwitcherType.LIST, value = true }];
        Win(w, won);
        var menu = MainMenuScreen.Create(w.Runtime);
        w.Host.Step();
        menu.GetComponent<TweeningCanvasController>()!.SwitchCanvas("List");
        // Gives the switch to the list page time to run before the buttons are read.
        w.Host.StepSeconds(1.1f);
        var buttons = menu.GetComponentsInChildren<LevelButtonController>(includeInactive: true).Where(b => !b.IsDestroyed).ToList();

        Assert.Equal(open, string.Concat(buttons.Select(b => b.active ? 'O' : '-')));
        Assert.Equal(last, buttons[^1].index);
        // The HUD counts level number = position + 1: the page's last button is the level the HUD says comes next.
        if (buttons[^1].active) Assert.Equal((last + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), buttons[^1].levelNameText!.Content);
        // Comparing the whole list proves that exactly one button is marked as current and that it
        // matches the manager's level.
        Assert.Equal([w.Manager.level], buttons.Where(b => b.currentLevelBg!.ActiveSelf).Select(b => b.index));
    }

    [Fact]
    public void Winning_the_last_authored_level_says_once_that_every_level_is_done()
    {
        using var w = new ServicesWorld(Settings("3+"));
        w.Manager.GameObject.AddComponent<EndOfContentNotice>();
        var messages = new List<string>();
        GameEvent.MessagePoped += (title, _) => messages.Add(title);

        // Follows the order of a real win: select the level, record it, announce it. The two
        // seconds afterwards give the notice time to appear.
        void WinLevel(int l)
        {
            GameEvent.LevelSelected?.Invoke(l);
            w.Manager.CompleteLevel(1);
            GameEvent.LevelComplete?.Invoke();
            w.Host.StepSeconds(2f);
        }

        // The last authored level, 2, is won while 1 is still open, so there is no message yet.
        // Filling the gap at 1 brings it.
        WinLevel(0);
        WinLevel(2);
        Assert.Empty(messages);
        WinLevel(1);
        Assert.Equal([EndOfContentNotice.TitleKey], messages);
        // Neither replaying an authored level nor winning one beyond them repeats the message.
        WinLevel(1);
        WinLevel(3);
        Assert.Single(messages);
        Assert.Equal(1, w.Runtime.Platform.Prefs.GetInt(EndOfContentNotice.PREF_KEY_ALL_LEVELS_DONE));
    }
}
