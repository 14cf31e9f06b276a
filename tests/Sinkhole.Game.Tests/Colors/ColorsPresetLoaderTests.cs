/*
 * Checks the colour preset loader from two sides. The shipped presets.json goes through Load and
 * is judged on how far apart its colours lie, while inline JSON goes through Parse and is judged
 * on the preset it yields or the message it throws. To stay short, the inline cases write a bare G
 * for a whole material, and the tests swap it for the text in Good before parsing.
 */
using Sinkhole.Engine.Core;

public sealed class ColorsPresetLoaderTests
{
    [Fact]
    public void Shipped_presets_load_and_keep_collectibles_apart_from_obstacles()
    {
        // The path starts at the test's output folder, so the build must copy presets.json there
        // for this test to find it.
        var presets = ColorsPresetLoader.Load(Path.Combine(AppContext.BaseDirectory, "content", "presets", "presets.json"));

        Assert.True(presets.Count >= 6);
        // Names must be unique: a repeated name makes the distinct count smaller than the number
        // of presets.
        Assert.Equal(presets.Count, presets.Select(p => p.name).Distinct().Count());
        foreach (var p in presets)
        {
            // The player must tell what to swallow from what to avoid at a glance, and both from the ground.
            Assert.True(Distance(p.item.albedo, p.obstacle.albedo) > 0.35f, $"{p.name}: item and obstacle look alike");
            Assert.True(Distance(p.item.albedo, p.ground.albedo) > 0.3f, $"{p.name}: items vanish into the ground");
            Assert.True(Distance(p.obstacle.albedo, p.ground.albedo) > 0.3f, $"{p.name}: obstacles vanish into the ground");
        }
        Assert.Contains(presets, p => p.item.emissionEnabled);
    }

    [Fact]
    public void A_new_preset_is_white_with_glow_off()
    {
        var p = new ColorsPreset();
        // Compared with a freshly built value, so this relies on MaterialSave having value
        // equality.
        Assert.All(new[] { p.item, p.obstacle, p.ground, p.borders, p.backSea },
            s => Assert.Equal(new ColorsPreset.MaterialSave(Color.White, Color.White, false), s));
    }

    /// <summary>
    /// Albedo alone makes a complete material. Emission may be left out as long as emissionEnabled
    /// is not true, which the fourth case below checks from the other side.
    /// </summary>
    private const string Good = """{"albedo": "#FF0000"}""";

    [Theory]
    [InlineData("""{"presets": [{"item": {"albedo": "#GG0000"}}]}""", "preset 0, field 'item.albedo': \"#GG0000\" is not a colour")]
    [InlineData("""{"presets": [{"item": G, "obstacle": G, "ground": G, "borders": G}]}""", "preset 0, field 'backSea': missing")]
    [InlineData("""{"presets": [{"item": G, "obstacle": G, "ground": G, "borders": G, "backSea": G}, {"item": {"emissionEnabled": true}}]}""", "preset 1, field 'item.albedo': missing")]
    [InlineData("""{"presets": [{"item": {"albedo": "#FFFFFF", "emissionEnabled": true}}]}""", "preset 0, field 'item.emission': missing while emissionEnabled is true")]
    [InlineData("""{"presets": [{"item": {"albedo": "#FFFFFF", "emissionEnabled": "yes"}}]}""", "field 'item.emissionEnabled': \"yes\" is not true or false")]
    [InlineData("""{"presets": [{"obstacles": G}]}""", "preset 0, field 'obstacles': unknown field")]
    [InlineData("""{"presets": [{"ground": {"albedo": [1, 0, -0.5]}}]}""", "field 'ground.albedo'[2]: -0.5 is negative")]
    [InlineData("""{"preset": []}""", "expected an object with a 'presets' array")]
    [InlineData("""{"presets": [""", "not valid JSON")]
    public void A_bad_file_names_the_path_the_preset_the_field_and_the_reason(string json, string fragment)
    {
        // Only a G right after a colon and one space is replaced, so "item": G becomes "item":
        // {"albedo": "#FF0000"}, while "#GG0000" keeps its letters because a quote stands before
        // them.
        var ex = Assert.Throws<InvalidDataException>(() => ColorsPresetLoader.Parse(json.Replace(": G", ": " + Good), "presets/presets.json"));
        Assert.StartsWith("presets/presets.json: ", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void Colours_may_be_written_as_numbers_for_a_glow_brighter_than_white()
    {
        // Emission is given as [2, 1.5, 0] and must come back unclamped, although hex notation
        // ends at 1 for each channel.
        var json = """{"presets": [{"name": "n", "item": {"albedo": "#102030", "emission": [2, 1.5, 0], "emissionEnabled": true}, "obstacle": G, "ground": G, "borders": G, "backSea": G}]}""";
        var preset = Assert.Single(ColorsPresetLoader.Parse(json.Replace(": G", ": " + Good), "test"));
        Assert.Equal(new Color(2f, 1.5f, 0f), preset.item.emission);
        Assert.Equal(Color.Red, preset.ground.albedo);
        Assert.False(preset.ground.emissionEnabled);
    }

    /// <summary>
    /// Straight-line distance in RGB with alpha left out. Red to white gives sqrt(0 + 1 + 1), about
    /// 1.41, against limits of 0.3 and 0.35.
    /// </summary>
    private static float Distance(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }
}
