/*
 * Tests components that sit in scenes: the currency label, the loading screen and the game
 * controller with its restart and forward events. Objects are mostly built while inactive, given
 * their children and references, and then activated, so the component finds these in place when it
 * starts. Time passes when a test steps the host or calls Frame with a fixed length, which makes
 * exact frame counts and animation states checkable.
 */
using System.Numerics;
using Brontel;
using Brontel.Currency.UI;
using Brontel.Loading;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Manager;

public sealed class SceneComponentTests
{
    [Fact]
    public void The_currency_label_formats_the_balance_and_a_second_change_during_a_pulse_shows_at_once()
    {
        using var w = new ServicesWorld();
        w.Saves.GetUserPref("currency-0", 0).value = 12f;
        var obj = w.Runtime.CreateObject("Coins", isUi: true);
        // The label is given no references, so its icon and text children must exist before
        // activation.
        obj.SetActive(false);
        GameObject.CreateUI(obj.Transform, "Icon").AddComponent<Image>();
        var text = GameObject.CreateUI(obj.Transform, "Amount").AddComponent<Text>();
        obj.AddComponent<CurrencyLabel>();
        obj.SetActive(true);
        w.Host.Step();
        Assert.Equal("12", text.Content);

        // Currency 0 goes from 12 to 17, but during the pulse the text still reads 12. The change
        // to currency 1 must not count as a second change, which would show 17 at once. Adding 3
        // more does count, and 20 appears without another step.
        w.Manager.UpdateCurrency(5, 0);
        w.Manager.UpdateCurrency(1, 1);
        w.Host.Step();
        Assert.Equal("12", text.Content);
        w.Manager.UpdateCurrency(3, 0);
        Assert.Equal("20", text.Content);

        // Lets the pulse run out: the text must not fall back to an older balance, and the scale
        // must return to one.
        w.Host.StepSeconds(0.3f);
        Assert.Equal("20", text.Content);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
    }

    [Fact]
    public void The_loading_screen_reads_two_percent_after_a_tenth_and_leaves_on_the_first_frame_past_its_duration()
    {
        using var w = new ServicesWorld();
        var loads = new List<int>();
        // The loading screen leaves for build index 0, so an empty scene is registered there to be
        // loaded.
        w.Runtime.Scenes.Register("Zero", 0, _ => { });
        w.Runtime.Scenes.SceneLoaded += s => loads.Add(s.BuildIndex);
        var obj = w.Runtime.CreateObject("Loading", isUi: true);
        obj.SetActive(false);
        var label = GameObject.CreateUI(obj.Transform, "Text").AddComponent<Text>();
        var loading = obj.AddComponent<LoadingController>();
        loading.progressText = label;
        obj.SetActive(true);

        // 0.1 s of a 5 s duration is 2 percent.
        w.Runtime.Frame(0.1f);
        Assert.Equal("2%", label.Content);
        var frames = 1;
        // The limit of 100 frames turns a screen that does not leave into a failed assertion
        // instead of an endless loop.
        while (loads.Count == 0 && frames < 100) { w.Runtime.Frame(0.1f); frames++; }
        Assert.Equal([0], loads);
        Assert.Equal(51, frames); // 5.1 s is the first count past 5 s
    }

    [Theory]
    [InlineData(true, "spread_bubblebay_cover_zh")]
    [InlineData(false, "loading_cover")]
    public void The_loading_screen_shows_the_promoted_cover_when_there_is_a_cross_promotion(bool spread, string cover)
    {
        // Clearing the switchers leaves no cross promotion, so the second row expects the authored
        // cover to stay.
        using var w = new Spread.SpreadWorld(language: null, configure: s => { if (!spread) s.switchers = []; });
        var obj = w.Runtime.CreateObject("Loading", isUi: true);
        obj.SetActive(false);
        var image = GameObject.CreateUI(obj.Transform, "Cover").AddComponent<Image>();
        image.SetSprite("loading_cover");
        obj.AddComponent<LoadingController>().coverImage = image;
        obj.SetActive(true);
        w.World.Host.Step();
        Assert.Equal(cover, image.Sprite?.Name);
    }

    [Fact]
    public void The_game_base_cycles_templates_in_an_unlimited_category_and_a_win_on_a_won_level_still_reports()
    {
        var settings = ServicesWorld.Categories(4);
        settings.gameCategory[0].unlimitLevel = true;
        // Four templates for an endless category: position 9 uses 9 mod 4 = 1, which is T1.
        settings.gameCategory[0].levelObjects = ["T0", "T1", "T2", "T3"];
        using var w = new ServicesWorld(settings);
        foreach (var name in settings.gameCategory[0].levelObjects) w.Runtime.Prefabs.Register(new Prefab(name, _ => { }));
        GameEvent.LevelSelected?.Invoke(9);
        // Level 9 is won before the game object exists, so GameWin below meets a level that
        // already has its record.
        w.Manager.CompleteLevel(1);
        var saved = File.GetLastWriteTimeUtc(w.SavePath);
        var completes = 0;
        GameEvent.LevelComplete += () => completes++;

        var root = w.Runtime.CreateObject("Root");
        var game = w.Runtime.CreateObject("Game");
        game.SetActive(false);
        game.AddComponent<DummyGame>().levelRoot = root.Transform;
        game.SetActive(true);
        w.Host.Step();
        Assert.Equal("T1", Assert.Single(root.Transform.Children).GameObject.Name);

        // With the file deleted, a save made by GameWin would create it again. Its absence shows
        // that nothing was written, while LevelComplete still fired once.
        File.Delete(w.SavePath);
        game.GetComponent<DummyGame>()!.GameWin();
        Assert.Equal(1, completes);
        Assert.False(File.Exists(w.SavePath));
        Assert.NotEqual(default, saved);
    }

    [Fact]
    public void Forward_moves_one_level_and_enters_the_game_scene_and_restart_keeps_the_level()
    {
        using var w = new ServicesWorld();
        var loaded = new List<string>();
        w.Settings.gameSceneName = "Game";
        w.Runtime.Scenes.Register("Game", 3, b => b.CreateRoot("Controller").AddComponent<DummyGame>());
        w.Runtime.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        GameEvent.GameStarted?.Invoke(); // no main hook here: nothing happens
        // Enters the game scene directly, which accounts for the first of the three loads. Restart
        // and forward add one each, and just the forward changes the level, from 0 to 1.
        w.Runtime.Scenes.LoadSceneNow("Game");
        w.Host.Step();

        GameEvent.RestartLevel?.Invoke();
        w.Host.Step(2);
        Assert.Equal(0, w.Manager.level);
        GameEvent.ForwardLevel?.Invoke();
        w.Host.Step(2);
        Assert.Equal(1, w.Manager.level);
        Assert.Equal(["Game", "Game", "Game"], loaded);
    }
}
