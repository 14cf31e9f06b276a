/*
 * Runs LocalizationManager in a headless host with two small in-memory tables and checks which
 * language wins, what a lookup returns before and after loading, and how LocalizedText and
 * LocalizedObject follow the result. Tests begin with Start, which configures the manager but runs
 * no frame. The table is picked during host.Step, so lookups made before it get the key back.
 */
using Brontel.Localization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Localization;

public sealed class LocalizationTests
{
    /// <summary>
    /// ONLY_ZH is missing from the English table on purpose, so that a lookup in English has
    /// something to miss.
    /// </summary>
    private const string Zh = """{"items":[{"key":"HELLO","value":"你好"},{"key":"ONLY_ZH","value":"只有中文"}]}""";
    private const string En = """{"items":[{"key":"HELLO","value":"Hello"}]}""";

    /// <summary>
    /// The manager's fields are filled after AddComponent and before the first Step, which is when
    /// they are used. With withTables false the two table fields stay as the component created
    /// them.
    /// </summary>
    private static (HeadlessHost Host, LocalizationManager Manager) Start(string? lang, LocalizationManager.Language configured, bool withTables = true)
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, Language = lang });
        var manager = host.Runtime.CreateObject("Localization").AddComponent<LocalizationManager>();
        manager.defaultyLanguage = configured;
        if (withTables) (manager.localizationChineseSimplified, manager.localizationOthers) = (Zh, En);
        return (host, manager);
    }

    /// <summary>
    /// NONE lets the system language decide, and a configured language beats it: "zh" with ENGLISH
    /// gives "Hello". The match is not by prefix, since "zh-TW" ends up with the English table and
    /// the Latin font.
    /// </summary>
    [Theory]
    [InlineData("zh", LocalizationManager.Language.NONE, "你好", Text.CjkFamily)]
    [InlineData("en", LocalizationManager.Language.NONE, "Hello", Text.LatinFamily)]
    [InlineData("zh-TW", LocalizationManager.Language.NONE, "Hello", Text.LatinFamily)]
    [InlineData("zh", LocalizationManager.Language.ENGLISH, "Hello", Text.LatinFamily)]
    [InlineData("en", LocalizationManager.Language.CHINESE, "你好", Text.CjkFamily)]
    public void The_language_is_the_configured_one_else_the_systems(string lang, LocalizationManager.Language configured, string hello, string font)
    {
        var (host, manager) = Start(lang, configured);
        Assert.False(manager.isReady);
        Assert.Equal("HELLO", manager.GetLocalizedValue("HELLO"));
        host.Step();

        Assert.True(manager.isReady);
        Assert.Equal((hello, font), (manager.GetLocalizedValue("HELLO"), manager.font));
    }

    [Fact]
    public void A_key_missing_from_the_chosen_table_answers_itself()
    {
        var (host, manager) = Start("en", LocalizationManager.Language.NONE);
        host.Step();
        Assert.Equal("ONLY_ZH", manager.GetLocalizedValue("ONLY_ZH"));
    }

    [Fact]
    public void Without_a_table_the_manager_never_gets_ready_and_answers_keys()
    {
        var (host, manager) = Start("en", LocalizationManager.Language.NONE, withTables: false);
        // One step is enough when tables exist, so three show that the manager is not merely late.
        host.Step(3);
        Assert.False(manager.isReady);
        Assert.Equal("HELLO", manager.GetLocalizedValue("HELLO"));
    }

    /// <summary>
    /// An empty key leaves the authored text in place instead of replacing it with a lookup result.
    /// </summary>
    [Theory]
    [InlineData("HELLO", "Hello")]
    [InlineData("", "as authored")]
    public void LocalizedText_sets_its_text_once_the_table_is_loaded(string key, string expected)
    {
        var (host, _) = Start("en", LocalizationManager.Language.NONE);
        var label = host.Runtime.CreateObject("Label", isUi: true);
        var text = label.AddComponent<Text>();
        text.Content = "as authored";
        label.AddComponent<LocalizedText>().key = key;
        host.Step(3);
        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void LocalizedObject_shows_the_variant_of_the_language()
    {
        var (host, _) = Start("zh", LocalizationManager.Language.NONE);
        var root = host.Runtime.CreateObject("Variants");
        var swap = root.AddComponent<LocalizedObject>();
        swap.cnObject = GameObject.Create(root.Transform, "cn");
        swap.enObject = GameObject.Create(root.Transform, "en");
        host.Step(2);
        Assert.Equal((true, false), (swap.cnObject.ActiveSelf, swap.enObject.ActiveSelf));
    }
}
