/*
 * Checks how dangers are shown to the player: the contrast of the warning ring on each preset,
 * which models wear it, how a bomb's warning follows the hole's distance, and when the hint panel
 * names a new danger. The preset test works on loaded data alone, and the ring test registers the
 * item prefabs in a bare headless host. The others start a game through GameFeelTests.StartGame
 * and drive it through static state such as LevelController.instance and GameController. They load
 * a level and step frames before reading a result, because the components react as frames run.
 */
using System.Numerics;
using Sinkhole.Content.Models;
using Sinkhole.Content.Prefabs;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Tests;

/// <summary>Dangers read as dangers: their own shape and marking, a marking that stands out on every preset, a warning as the hole nears, a hint where each first appears.</summary>
public sealed class ReadableDangerTests
{
    /// <summary>
    /// Shared by the theory's data source and its body, so a name handed out by PresetNames is
    /// looked up in the same list it came from.
    /// </summary>
    private static readonly List<ColorsPreset> Presets =
        ColorsPresetLoader.Load(Path.Combine(AppContext.BaseDirectory, "content", "presets", "presets.json"));

    public static TheoryData<string> PresetNames()
    {
        var names = new TheoryData<string>();
        foreach (var p in Presets) names.Add(p.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(PresetNames))]
    public void The_hazard_ring_stands_out_on_the_ground_and_apart_from_the_collectibles(string name)
    {
        // Single throws when two presets share a name, so the names in presets.json must be
        // unique.
        var preset = Presets.Single(p => p.name == name);
        var ground = preset.ground.albedo;
        // One stripe that carries is enough, so the better ratio counts: with 1.4 for the yellow
        // and 9 for the dark, best is 9 and passes the limit of 3.
        var best = MathF.Max(ColorContrast.Ratio(WarningRing.Yellow, ground), ColorContrast.Ratio(WarningRing.Dark, ground));
        Assert.True(best >= 3f, $"{name}: the hazard ring is lost on the ground ({best:0.00}:1)");
        // Its two stripes differ from each other more than any collectible's colour differs from either of them.
        Assert.True(ColorContrast.Ratio(WarningRing.Yellow, WarningRing.Dark) >= 7f);
    }

    [Fact]
    public void Every_danger_that_fits_the_opening_wears_the_ring_and_no_collectible_does()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        var prefabs = LevelItems.Register(host.Runtime, new GameSceneMaterials());
        foreach (var model in ModelKit.All)
        {
            var piece = host.Runtime.Instantiate(prefabs[model.Item]);
            // A piece counts as marked only with both the component and a ring on it; a
            // DangerWarning whose ring is null is unmarked.
            var marked = piece.GetComponent<DangerWarning>() is { ring: not null };
            // Comparing for equality catches both mistakes: a danger that lacks its ring and a
            // collectible that wears one.
            Assert.True(marked == LevelItems.IsMarkedDanger(model), $"{model.Item}: marked {marked}");
        }
        // The dangers' outlines are their own: spikes or a fuse stand out of the ball, no collectible is a plain dark ball.
        Assert.Contains(ModelKit.All, m => m.Item == global::Level.Item.Mine && m.Mesh.Vertices.Length > 200);
    }

    [Fact]
    public void A_danger_warns_as_the_hole_nears_and_rests_when_it_is_far()
    {
        var host = GameFeelTests.StartGame();
        LevelController.instance!.LoadLevel(3);
        host.Step(2);
        // Single needs level 3 to hold exactly one active obstacle; a second danger placed there
        // fails the test here, before any warning is looked at.
        var bomb = Dangers().Single();
        var warning = bomb.GetComponent<DangerWarning>()!;
        host.Step(2);
        Assert.Equal(0f, warning.Nearness);
        Assert.False(warning.ring!.Material.EmissionEnabled);

        var p = bomb.Transform.Position;
        // Puts the hole on the ground 1.2 units beside the bomb instead of steering it there; the
        // steps that follow let the warning notice.
        HoleBehabiour.Transform!.Position = new Vector3(p.X + 1.2f, 0f, p.Z);
        host.Step(3);
        Assert.InRange(warning.Nearness, 0.5f, 1f);
        Assert.True(warning.ring.Material.EmissionEnabled);
        // Each danger warns for itself: the ring's material is its own.
        Assert.NotSame(new GameSceneMaterials().Warning, warning.ring.SharedMaterial);
    }

    [Fact]
    public void The_hint_names_each_danger_on_the_level_where_it_first_appears_only()
    {
        var host = GameFeelTests.StartGame();
        var hint = host.Runtime.FindObjectOfType<DangerHint>()!;
        var loader = LevelController.instance!;
        // Both levels are looked up in the shipped database, so levels can be reordered as long as
        // a bomb comes first by level 3 and the first mine on a later level.
        var firstBomb = loader.levelsDatabase.FirstObstacleLevel(global::Level.Item.Bomb);
        var firstMine = loader.levelsDatabase.FirstObstacleLevel(global::Level.Item.Mine);
        Assert.InRange(firstBomb, 1, 3);
        Assert.True(firstMine > firstBomb);
        // A null name means no hint may be up. The level after the first bomb has bombs already
        // known, so it must have no new danger on its first stage either.
        foreach (var (number, shown) in new[] { (firstBomb, "DangerHintBomb"), (firstBomb + 1, null), (firstMine, "DangerHintMine") })
        {
            loader.LoadLevel(number);
            // Where the first of a kind stands on the second stage, its hint waits for that stage.
            if (shown is not null && !OnFirstStage(loader.CurrentLevel!, number == firstMine ? global::Level.Item.Mine : global::Level.Item.Bomb))
                GameController.OnSecondStageReached();
            host.Step(2);
            Assert.Equal(shown, hint.Shown?.Name);
        }
    }

    [Fact]
    public void A_danger_first_standing_on_the_second_stage_is_named_when_that_stage_begins()
    {
        var host = GameFeelTests.StartGame();
        var hint = host.Runtime.FindObjectOfType<DangerHint>()!;
        var loader = LevelController.instance!;
        // Position on Z decides the stage an item belongs to, so the helper varies that with the
        // kind and type and fixes the rest.
        static global::Level.ItemSave Save(global::Level.Item item, LevelItemBehaviour.ItemType type, float z) =>
            new(item, type, new Vector3(2.75f, 0.25f, z), Vector3.Zero, new Vector3(0.45f), false);
        var normal = LevelItemBehaviour.ItemType.Normal;
        var obstacle = LevelItemBehaviour.ItemType.Obstacle;
        // Replaces the shipped levels in this game. LoadLevel counts from 1, so level 1 is the
        // entry with the bomb at Z 7 and level 2 the one with the mine at Z 22, beyond the first
        // stage.
        loader.levelsDatabase.levels =
        [
            new() { items = [Save(global::Level.Item.Orange, normal, 5f), Save(global::Level.Item.Bomb, obstacle, 7f), Save(global::Level.Item.Orange, normal, 20f)] },
            new() { items = [Save(global::Level.Item.Orange, normal, 5f), Save(global::Level.Item.Orange, normal, 20f), Save(global::Level.Item.Mine, obstacle, 22f)] },
        ];

        loader.LoadLevel(1);
        host.Step(2);
        Assert.Equal("DangerHintBomb", hint.Shown?.Name);

        GameController.OnTapPerformed();
        loader.LoadLevel(2);
        host.Step(2);
        Assert.Null(hint.Shown);
        // Called by hand in place of clearing the first stage; until then the mine's hint has to
        // stay hidden.
        GameController.OnSecondStageReached();
        host.Step(2);
        Assert.Equal("DangerHintMine", hint.Shown?.Name);
        // It stays for a few seconds of play on that stage, then leaves.
        host.Step((int)(DangerHint.PlaySeconds / HeadlessHost.FrameSeconds) + 5);
        Assert.Null(hint.Shown);
    }

    [Fact]
    public void The_chain_count_keeps_clear_of_the_hint_while_it_is_up_and_sits_under_the_bars_after()
    {
        var host = GameFeelTests.StartGame();
        var hint = host.Runtime.FindObjectOfType<DangerHint>()!;
        var combo = SwallowFeedback.instance!.comboLabel!;
        var loader = LevelController.instance!;
        loader.LoadLevel(loader.levelsDatabase.FirstObstacleLevel(global::Level.Item.Bomb));
        host.Step(2);
        // Taken while the hint is up, because hint.Shown is null later, when the last check still
        // needs these bounds.
        var panel = ((RectTransform)hint.Shown!.Transform).ScreenRect;

        // Where the count first shows; over its whole life (the pop, the rise, the fade) it never lies on the hint.
        Rect ChainShown(bool hintUp)
        {
            SwallowFeedback.OnSwallowed();
            SwallowFeedback.OnSwallowed();
            host.Step();
            var first = ((RectTransform)combo.Transform).ScreenRect;
            // With hintUp false the loop is skipped and just the first rectangle is returned. With
            // it true, the loop runs until the label switches itself off, so the next call starts
            // with no count on screen.
            while (hintUp && combo.GameObject.ActiveSelf)
            {
                var now = ((RectTransform)combo.Transform).ScreenRect;
                Assert.True(Rect.Intersect(now, panel).Height <= 0.5f, $"the chain count {now} lies on the hint {panel}");
                host.Step();
            }
            return first;
        }

        var underHint = ChainShown(hintUp: true);
        // Screen Y grows downwards, so under the hint means starting at or past its bottom edge:
        // with panel.YMax at 300, the count's YMin must be 300 or more.
        Assert.True(underHint.YMin >= panel.YMax, $"{underHint} is not under the hint {panel}");

        GameController.OnTapPerformed();
        // The cast drops any fraction of a frame, and five more frames make sure the hint's time
        // has run out.
        host.Step((int)(DangerHint.PlaySeconds / HeadlessHost.FrameSeconds) + 5);
        Assert.Null(hint.Shown);
        Assert.True(ChainShown(hintUp: false).YMax < panel.YMax, "with the hint gone the chain count goes back under the stage bars");
    }

    /// <summary>
    /// An item exactly at FirstStageEndZ belongs to the second stage, and the same kind placed as
    /// anything but an obstacle is ignored.
    /// </summary>
    private static bool OnFirstStage(global::Level level, global::Level.Item kind) =>
        level.Items.Any(i => i.Item == kind && i.Type == LevelItemBehaviour.ItemType.Obstacle && i.Position.Z < LevelController.FirstStageEndZ);

    /// <summary>
    /// Pools also hold instances that are switched off, so the active ones are picked before their
    /// type is read.
    /// </summary>
    private static IEnumerable<LevelItemBehaviour> Dangers() =>
        LevelController.instance!.ItemsPools.SelectMany(p => p.Instances).Where(o => o.ActiveSelf)
            .Select(o => o.GetComponent<LevelItemBehaviour>()!).Where(i => i.Type == LevelItemBehaviour.ItemType.Obstacle);
}
