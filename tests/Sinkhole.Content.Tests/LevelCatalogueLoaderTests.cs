/*
 * Feeds small JSON catalogues to LevelCatalogueLoader.Parse and checks what it accepts, which
 * defaults it fills in and how it words a refusal. Levels builds a one-level catalogue from item
 * texts; First and Second supply the collectible each stage needs, so a test can add a single
 * fault and know that it caused the exception.
 */
using Sinkhole.Content.Levels;

namespace Sinkhole.Content.Tests;

public sealed class LevelCatalogueLoaderTests
{
    /// <summary>
    /// Covers Cube and Sphere but not Cylinder, so a case below can use a shape that is known yet
    /// has no template.
    /// </summary>
    private const string Templates = """
        { "templates": [ { "partType": "Cube", "prefab": "LevelCube" }, { "partType": "Sphere", "prefab": "LevelSphere" } ] }
        """;

    /// <summary>
    /// The two differ only in z: 3 lies in the first stage, 20 in the second.
    /// </summary>
    private const string First = """{ "item": "Cube", "type": "Normal", "position": [1, 0.2, 3], "scale": [0.4, 0.4, 0.4] }""";
    private const string Second = """{ "item": "Cube", "type": "Normal", "position": [1, 0.2, 20], "scale": [0.4, 0.4, 0.4] }""";

    /// <summary>
    /// With two dollar signs a single brace is literal JSON and only double braces insert a value.
    /// </summary>
    private static string Levels(params string[] items) =>
        $$"""{ "levels": [ { "editorName": "probe", "items": [ {{string.Join(", ", items)}} ] } ] }""";

    [Fact]
    public void A_sound_catalogue_loads_with_defaults_for_rotation_and_the_path_allowed()
    {
        // Lies at z 12, on the path between the stages. It is accepted at x 2.75, while a case
        // below refuses x 1 at the same z. Rotation and scale are left out to show their defaults,
        // zero and one.
        var path = """{ "item": "Sphere", "type": "Obstacle", "position": [2.75, 0.2, 12] }""";
        var catalogue = LevelCatalogueLoader.Parse(Levels(First, Second, path), "levels.json", Templates, "templates.json");
        var items = catalogue.Levels[0].Items;
        Assert.Equal(3, items.Length);
        Assert.Equal(System.Numerics.Vector3.Zero, items[0].Rotation);
        Assert.Equal(System.Numerics.Vector3.One, items[2].Scale);
    }

    /// <summary>
    /// The faulty item follows First and Second, so it is "item 2": items count from 0, though the
    /// level in the same message counts from 1. "Cone" is no shape at all, whereas Cylinder is one
    /// without a template, and the type "2" shows that a number in quotes does not pass for a type
    /// name.
    /// </summary>
    [Theory]
    [InlineData("""{ "item": "Cone", "type": "Normal", "position": [1, 0, 3] }""", "item 2: unknown shape \"Cone\"")]
    [InlineData("""{ "item": "Cube", "type": "2", "position": [1, 0, 3] }""", "item 2: unknown type \"2\"")]
    [InlineData("""{ "item": "Cylinder", "type": "Normal", "position": [1, 0, 3] }""", "item 2: shape Cylinder has no template")]
    [InlineData("""{ "item": "Cube", "type": "Normal", "position": [6, 0, 3] }""", "item 2: position (6, 0, 3) is off the playground")]
    [InlineData("""{ "item": "Cube", "type": "Normal", "position": [1, 0, 12] }""", "item 2: position (1, 0, 12) is off the playground")]
    [InlineData("""{ "item": "Cube", "type": "Normal", "position": [1, 0, 3], "scale": [0.7, 0.7, 0.7] }""", "item 2: collectible Cube of scale (0.7, 0.7, 0.7)")]
    [InlineData("""{ "item": "Cube", "type": "Obstacle", "position": [1, 0, 3], "scale": [1, 0, 1] }""", "item 2: scale (1, 0, 1) must be positive")]
    [InlineData("""{ "item": "Cube", "type": "Normal", "position": [1, 0] }""", "item 2: \"position\" must be an array of three numbers")]
    public void A_bad_item_is_refused_naming_the_file_the_level_and_the_item(string item, string reason)
    {
        var ex = Assert.Throws<LevelContentException>(() =>
            LevelCatalogueLoader.Parse(Levels(First, Second, item), "levels.json", Templates, "templates.json"));
        Assert.StartsWith("levels.json: level 1 (\"probe\"), ", ex.Message);
        Assert.Contains(reason, ex.Message);
    }

    [Theory]
    [InlineData(false, true, "the first stage has no collectible")]
    [InlineData(true, false, "the second stage has no collectible")]
    public void A_level_that_could_not_be_finished_is_refused(bool withFirst, bool withSecond, string reason)
    {
        // Stands in the first stage but is an obstacle, so it must not count as that stage's
        // collectible.
        var obstacle = """{ "item": "Cube", "type": "Obstacle", "position": [4, 0.2, 5] }""";
        var items = new List<string> { obstacle };
        if (withFirst) items.Add(First);
        if (withSecond) items.Add(Second);
        var ex = Assert.Throws<LevelContentException>(() =>
            LevelCatalogueLoader.Parse(Levels([.. items]), "levels.json", Templates, "templates.json"));
        Assert.Contains(reason, ex.Message);
    }

    /// <summary>
    /// The shapes must run from Cube without gaps or repeats: Cube with Cylinder lacks Sphere, and
    /// Sphere alone lacks Cube. The repeated Cube is reported as template 1, again counting from 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "templates": [ { "partType": "Cube", "prefab": "A" }, { "partType": "Cube", "prefab": "B" } ] }""", "template 1: shape Cube has a template already")]
    [InlineData("""{ "templates": [ { "partType": "Cube", "prefab": "A" }, { "partType": "Cylinder", "prefab": "C" } ] }""", "no template for shape Sphere")]
    [InlineData("""{ "templates": [ { "partType": "Sphere", "prefab": "S" } ] }""", "no template for shape Cube")]
    [InlineData("""{ "templates": [] }""", "the template catalogue is empty")]
    public void Templates_must_cover_the_shapes_from_cube_upward_once_each(string templates, string reason)
    {
        // The levels are sound here, so the refusal has to come from the templates and carry that
        // file's name.
        var ex = Assert.Throws<LevelContentException>(() =>
            LevelCatalogueLoader.Parse(Levels(First, Second), "levels.json", templates, "templates.json"));
        Assert.StartsWith("templates.json: ", ex.Message);
        Assert.Contains(reason, ex.Message);
    }
}
