/*
 * Checks how ColorsController recolours the shared materials from a list of presets. The list is
 * shuffled once when the scene starts, and each call to SetRandomPreset then moves to the next
 * preset in that order, wrapping at the end. The calls are static and act on the controller of the
 * current scene, so each test that uses them builds a Scene first. Shuffle itself is tested
 * separately with its own random source.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

public sealed class ColorsControllerTests
{
    /// <summary>
    /// The shade identifies the preset, and the channels it goes into identify the material, so a
    /// colour applied to the wrong material is noticed. Only the obstacle entry has its glow
    /// switched on.
    /// </summary>
    private static ColorsPreset Preset(string name, float shade) => new()
    {
        name = name,
        item = new(new Color(shade, 0f, 0f), Color.Black, false),
        obstacle = new(new Color(0f, shade, 0f), new Color(0f, 0f, shade), true),
        ground = new(new Color(0f, 0f, shade), Color.White, false),
        borders = new(new Color(shade, shade, 0f), Color.White, false),
        backSea = new(new Color(0f, shade, shade), Color.White, false),
    };

    private sealed class Scene
    {
        public readonly ColorsController Controller;
        public readonly Material Item = new("Item"), Obstacle = new("Obstacle"), Ground = new("Ground"), Borders = new("Borders"), Sea = new("Sea");

        public Scene(int seed, params ColorsPreset[] presets)
        {
            var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, Seed = seed });
            var obj = host.Runtime.CreateObject("Colors");
            // Activation is put off until the presets and materials are set, because that is when
            // the list is shuffled.
            obj.SetActive(false);
            Controller = obj.AddComponent<ColorsController>();
            // The spread makes a new list, so the shuffle leaves the caller's array in its own
            // order.
            Controller.presetsList = [.. presets];
            Controller.itemMaterial = Item;
            Controller.obstacleMaterial = Obstacle;
            Controller.groundMaterial = Ground;
            Controller.bordersMaterial = Borders;
            Controller.backSeaMaterial = Sea;
            obj.SetActive(true);
        }
    }

    [Fact]
    public void Levels_cycle_through_the_presets_in_the_order_shuffled_at_scene_start()
    {
        var presets = new[] { Preset("a", 0.1f), Preset("b", 0.2f), Preset("c", 0.3f) };
        var scene = new Scene(7, presets);
        var order = scene.Controller.presetsList.ToList();
        // Sorting both sides by name shows that the shuffle neither lost nor doubled a preset,
        // whatever order it chose.
        Assert.Equal(presets.OrderBy(p => p.name), order.OrderBy(p => p.name));
        // Starting at -1 lets the first call advance to index 0 rather than skip the first preset.
        Assert.Equal(-1, scene.Controller.currentPresetIndex);

        var seen = new List<float>();
        for (var level = 0; level < 6; level++)
        {
            ColorsController.SetRandomPreset();
            seen.Add(scene.Item.Color.R);
            Assert.Equal(level % 3, scene.Controller.currentPresetIndex);
        }
        var shuffled = order.Select(p => p.item.albedo.R).ToList();
        // Six calls over three presets must give the same order twice, so nothing is reshuffled
        // between rounds.
        Assert.Equal([.. shuffled, .. shuffled], seen);
    }

    [Fact]
    public void A_preset_recolours_all_five_materials_and_switches_glow_by_entry()
    {
        var scene = new Scene(1, Preset("only", 0.5f));
        ColorsController.SetRandomPreset();
        // With one preset the second call wraps from index 0 back to 0 and applies it again.
        ColorsController.SetRandomPreset();

        Assert.Equal(0, scene.Controller.currentPresetIndex);
        Assert.Equal(new Color(0.5f, 0f, 0f), scene.Item.Color);
        Assert.Equal(new Color(0f, 0.5f, 0f), scene.Obstacle.Color);
        Assert.Equal(new Color(0f, 0f, 0.5f), scene.Ground.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0f), scene.Borders.Color);
        Assert.Equal(new Color(0f, 0.5f, 0.5f), scene.Sea.Color);
        Assert.True(scene.Obstacle.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new Color(0f, 0f, 0.5f), scene.Obstacle.GetColor("_EmissionColor"));
        Assert.False(scene.Item.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void Glow_switched_off_keeps_the_material_s_previous_glow_colour()
    {
        var scene = new Scene(1);
        var glow = new Color(0.9f, 0.1f, 0.8f);
        // Called directly with the glow on and then off: the second call clears the keyword and
        // the flag but does not write its black emission colour.
        scene.Controller.InitMaterial(scene.Item, new(Color.White, glow, true));
        scene.Controller.InitMaterial(scene.Item, new(Color.Gray, Color.Black, false));

        Assert.Equal(Color.Gray, scene.Item.Color);
        Assert.False(scene.Item.IsKeywordEnabled("_EMISSION"));
        Assert.False(scene.Item.EmissionEnabled);
        Assert.Equal(glow, scene.Item.GetColor("_EmissionColor"));
    }

    [Fact]
    public void Without_presets_nothing_is_recoloured()
    {
        var scene = new Scene(1);
        scene.Item.Color = Color.Red;
        // An empty list must not throw on any call, and the index settles at 0 each time instead
        // of counting up.
        for (var i = 0; i < 3; i++)
        {
            ColorsController.SetRandomPreset();
            Assert.Equal(0, scene.Controller.currentPresetIndex);
        }
        Assert.Equal(Color.Red, scene.Item.Color);
    }

    [Fact]
    public void Shuffle_gives_every_order_about_equally_often()
    {
        // The fixed seed makes the counts the same on every run, so the tolerance below cannot
        // fail by chance.
        var random = new RandomSource(12345);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 6000; i++)
        {
            // Each round starts again from a, b, c; shuffling the previous result would hide a
            // bias towards the starting order.
            var list = new List<char> { 'a', 'b', 'c' };
            ColorsController.Shuffle(list, random);
            var key = new string([.. list]);
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Three letters have 3 * 2 * 1 = 6 orders, so 6000 rounds give about 1000 each, with 150
        // allowed either way.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Item_material_by_role()
    {
        var scene = new Scene(1);
        Assert.Same(scene.Item, ColorsController.GetItemMaterial(LevelItemBehaviour.ItemType.Normal));
        Assert.Same(scene.Obstacle, ColorsController.GetItemMaterial(LevelItemBehaviour.ItemType.Obstacle));
    }
}
