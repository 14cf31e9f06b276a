using Sinkhole.Content.Scenes;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Tests;

/// <summary>Every shipped colour preset keeps the hole, the dangers and the HUD's texts easy to see.</summary>
public sealed class PresetContrastTests
{
    private static readonly List<ColorsPreset> Presets =
        ColorsPresetLoader.Load(Path.Combine(AppContext.BaseDirectory, "content", "presets", "presets.json"));

    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var p in Presets) names.Add(p.name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_hole_dangers_and_texts_stand_out_on_the_preset(string name)
    {
        var preset = Presets.Single(p => p.name == name);
        var ground = preset.ground.albedo;
        var hole = new GameSceneMaterials().HoleInside.Color;
        Assert.True(ColorContrast.Ratio(hole, ground) >= 3f, $"{name}: the hole is lost on the ground ({ColorContrast.Ratio(hole, ground):0.00}:1)");
        // The bands of bombs and mines take the obstacle colour over a near-black body.
        var body = new Color(0.15f, 0.15f, 0.17f);
        Assert.True(ColorContrast.Ratio(preset.obstacle.albedo, body) >= 2f, $"{name}: the dangers' bands vanish into their bodies");
        // Texts over play are large, light and outlined dark: one of the two must carry over the ground and the sea,
        // at the ratio asked of large text.
        foreach (var backdrop in new[] { ground, preset.backSea.albedo })
        {
            var best = MathF.Max(ColorContrast.Ratio(Color.White, backdrop), ColorContrast.Ratio(ScreenKit.Outline with { A = 1f }, backdrop));
            Assert.True(best >= 3f, $"{name}: texts are hard to read over {backdrop} ({best:0.00}:1)");
        }
    }
}
