/*
 * Checks the shipped Chinese and English string tables as they lie in the test output's content
 * folder. Table loads one language and rejects duplicate keys, and the tests then compare the two
 * maps with each other, with the keys the game asks for and with the glyphs in the fonts. Wanted
 * keys come from three sources: constants found by reflection, category names in the settings, and
 * the text components of screens built on a headless host.
 */
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Localization;

/// <summary>The shipped string tables against each other, against the keys the game looks up and against the fonts.</summary>
public sealed partial class StringTableTests
{
    private static readonly string Package = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The file is read as a list of items and not straight into a dictionary, so a key that occurs
    /// twice is reported instead of one value silently replacing the other.
    /// </summary>
    private static Dictionary<string, string> Table(string language)
    {
        var data = JsonUtility.FromJson<LocalizationData>(File.ReadAllText(Path.Combine(Package, "strings", language + ".json")));
        var map = new Dictionary<string, string>();
        foreach (var item in data.items) Assert.True(map.TryAdd(item.key, item.value), $"{language}.json has '{item.key}' twice.");
        return map;
    }

    [Fact]
    public void Both_tables_have_the_same_keys_non_empty_values_and_the_same_placeholders()
    {
        var zh = Table("zh");
        var en = Table("en");
        // Comes before the loop, which looks up every Chinese key in the English table and would
        // otherwise stop with a bare missing-key exception.
        Assert.Equal(zh.Keys.Order(), en.Keys.Order());
        foreach (var key in zh.Keys)
        {
            Assert.False(string.IsNullOrWhiteSpace(zh[key]), $"zh.json: '{key}' is empty.");
            Assert.False(string.IsNullOrWhiteSpace(en[key]), $"en.json: '{key}' is empty.");
            Assert.Equal(Placeholders(zh[key]), Placeholders(en[key]));
        }
    }

    // A translation that names the wrong danger teaches the player the wrong thing: the mine's hint once said "bomb" in Chinese.
    [Theory]
    [InlineData("HUD_DANGER_BOMB", "bomb", "炸弹")]
    [InlineData("HUD_DANGER_MINE", "mine", "地雷")]
    [InlineData("TUTORIAL_STEP_4", "bomb", "炸弹")]
    [InlineData("GAME_LOSE_TEXT", "bomb", "炸弹")]
    [InlineData("GAME_LOSE_TEXT_MINE", "mine", "地雷")]
    public void A_text_about_a_danger_names_the_same_danger_in_both_languages(string key, string english, string chinese)
    {
        // English ignores case so that "Bomb" at the start of a sentence counts.
        Assert.Contains(english, Table("en")[key], StringComparison.OrdinalIgnoreCase);
        Assert.Contains(chinese, Table("zh")[key], StringComparison.Ordinal);
        // Naming the right danger is not enough; the text must not mention the other one too.
        var other = chinese == "炸弹" ? "地雷" : "炸弹";
        Assert.DoesNotContain(other, Table("zh")[key], StringComparison.Ordinal);
    }

    [Fact]
    public void Every_key_the_code_the_settings_and_the_screens_look_up_is_in_the_tables()
    {
        // Looking in one table is sufficient, because another test requires both to have the same
        // keys.
        var zh = Table("zh");
        var wanted = new SortedSet<string>(KeysOfScreens());
        // Constants are found by their prefix alone, so a new key is covered only if its name
        // starts with LOCALIZATION_KEY_, and such a field must hold a string.
        foreach (var field in typeof(Constants).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.Name.StartsWith("LOCALIZATION_KEY_", StringComparison.Ordinal)) wanted.Add((string)field.GetValue(null)!);
        }
        var settings = JsonUtility.FromJson<GameSettings>(File.ReadAllText(Path.Combine(Package, "settings", "GameSettings.json")));
        foreach (var category in settings.gameCategory) wanted.Add(category.categoryName);

        var missing = wanted.Where(k => !zh.ContainsKey(k)).ToArray();
        Assert.True(missing.Length == 0, "Keys missing from the tables: " + string.Join(", ", missing));
    }

    /// <summary>
    /// A character passes if either font has it. The closing check is stricter for the 94
    /// characters from 0x21 to 0x7E, which the Latin font must have itself.
    /// </summary>
    [Fact]
    public void Every_character_of_the_tables_is_drawn_by_the_shipped_fonts()
    {
        var latin = CmapReader.ReadCodePoints(Path.Combine(Package, "fonts", "ui-latin.ttf"));
        var cjk = CmapReader.ReadCodePoints(Path.Combine(Package, "fonts", "ui-cjk.otf"));
        var missing = new SortedSet<string>();
        foreach (var value in Table("zh").Values.Concat(Table("en").Values))
        {
            // Runes keep a surrogate pair together as one code point, which is how the fonts list
            // it.
            foreach (var rune in value.EnumerateRunes())
            {
                // Blank characters need no glyph, except the ideographic space U+3000, which is
                // looked up like a visible one.
                if (Rune.IsWhiteSpace(rune) && rune.Value != 0x3000) continue;
                if (!latin.Contains(rune.Value) && !cjk.Contains(rune.Value)) missing.Add($"U+{rune.Value:X4} '{rune}' in \"{value}\"");
            }
        }
        Assert.Empty(missing);
        // ASCII comes from the Latin face, so English never falls back to the CJK face's letters.
        Assert.All(Enumerable.Range(0x21, 0x5E), c => Assert.Contains(c, latin));
    }

    /// <summary>The keys of every LocalizedText on every registered screen template.</summary>
    private static IEnumerable<string> KeysOfScreens()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        var runtime = host.Runtime;
        ScreenTemplates.Register(runtime);
        var canvas = runtime.CreateObject("Canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var keys = new List<string>();
        // The names are copied first, so building screens cannot disturb the enumeration.
        foreach (var name in runtime.Prefabs.Names.ToArray())
        {
            var screen = runtime.Instantiate(name, canvas.Transform);
            if (screen is null) continue;
            // Inactive children count too, since panels hidden at first also show text later.
            keys.AddRange(screen.GetComponentsInChildren<LocalizedText>(includeInactive: true).Select(t => t.key));
        }
        // Without this, a registration that produced no screens would let the key test pass with
        // nothing checked.
        Assert.NotEmpty(keys);
        return keys;
    }

    /// <summary>
    /// Distinct and sorted, so a translation may reorder or repeat its arguments: "{1} {0} {1}" and
    /// "{0} {1}" both give {0}, {1}.
    /// </summary>
    private static string[] Placeholders(string value) =>
        [.. PlaceholderPattern().Matches(value).Select(m => m.Value).Distinct().Order()];

    /// <summary>
    /// The match includes any format suffix, so {0} and {0:N0} count as different placeholders.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex PlaceholderPattern();
}
