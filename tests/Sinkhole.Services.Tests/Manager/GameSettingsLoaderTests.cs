/*
 * Checks how settings JSON becomes a GameSettings and how mistakes in it are refused. Small
 * documents are made by laying a patch over the Base text with Merge, then handed to Parse, which
 * answers the asset lookups from two fixed lists of names. Mistakes take two paths: a wrong value
 * throws a GameSettingsException naming file, field and value, while a prize table that cannot
 * fill its screen is logged and dropped. Two tests load the shipped asset through a headless host
 * instead. Relative addresses are resolved by Init, so it has to run after the host and market
 * fields are set.
 */
using System.Text.Json;
using Brontel.Manager;
using Sinkhole.Content.Settings;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Services.Tests.Manager;

public sealed class GameSettingsLoaderTests
{
    /// <summary>
    /// The asset names here are ones Parse accepts (Tut, L1, L2, coin), so a patched document fails
    /// only on what its patch brings. The single switch, type 12, is the one the endpoint test
    /// reads back as DEBUG.
    /// </summary>
    private const string Base = """
        {"gameSceneName":"Game","tutorialScreenPrefab":"Tut","currencies":[{"name":"Coins","icon":"coin"}],
         "gameCategory":[{"categoryName":"A","levelObjects":["L1","L2"]}],"switchers":[{"type":12,"value":true}]}
        """;

    /// <summary>
    /// The first predicate says which templates exist, the second which icons. Any other name
    /// counts as missing, which is how 'Nope', 'Gone' and 'ghost' come to be refused below.
    /// </summary>
    private static GameSettings Parse(string json) =>
        GameSettingsLoader.Parse(json, "GameSettings.json", p => p is "Tut" or "L1" or "L2", s => s == "coin");

    [Theory]
    // service host, the endpoints and the store pages written as paths ("" : none)
    [InlineData("", "", "")]
    [InlineData("http://127.0.0.1:8765", "http://127.0.0.1:8765/ads/update.php", "http://127.0.0.1:8765/store/game")]
    [InlineData("https://cfg.example/", "https://cfg.example/ads/update.php", "https://cfg.example/store/game")]
    public void Endpoints_and_store_pages_given_as_paths_are_the_service_hosts_and_none_without_one(string host, string ads, string page)
    {
        var s = Parse(Base);
        s.serviceHost = host;
        s.marketInfo = new MarketInfo { marketWebUrl = "/store/game", marketUrl = "market://details?id=game" };
        // Init joins the service host to the paths, so it must follow the assignments above. A
        // host ending in a slash and a path starting with one have to meet in a single slash.
        s.Init();
        Assert.True(s.IsSwitcherOn(SwitcherType.DEBUG));
        Assert.False(s.IsSwitcherOn(SwitcherType.SHOP));
        Assert.Equal(ads, s.adsHostEnUrl);
        // Without a host, ads is empty and Replace leaves it empty, so this line also proves the
        // spread endpoint blank in that row.
        Assert.Equal(ads.Replace("/ads/", "/spread/"), s.spreadHostZhUrl);
        Assert.Equal(page, s.marketInfo.marketWebUrl);
        // This value already carries a scheme, so Init leaves it alone with or without a service
        // host.
        Assert.Equal("market://details?id=game", s.marketInfo.marketUrl);
    }

    [Fact]
    public void The_shipped_settings_name_no_server_and_no_store_page()
    {
        var host = new Sinkhole.Engine.Hosting.HeadlessHost(new Sinkhole.Engine.Hosting.RuntimeOptions { Headless = true });
        var s = Sinkhole.Content.Settings.ServiceSettings.Load(host.Runtime);
        s.Init();
        Assert.Equal("", s.serviceHost);
        Assert.Equal(("", "", ""), (s.adsHostEnUrl, s.spreadHostEnUrl, s.marketInfo!.marketWebUrl));
        Assert.Equal("", s.spreadConfig!.marketWebUrl);
        // Searching the raw text also catches a local address in a field that the checks above do
        // not read.
        Assert.DoesNotContain("127.0.0.1", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Sinkhole.Content.Settings.ServiceSettings.AssetPath)));
    }

    [Theory]
    [InlineData("{\"gameSceneName\":", "", "does not parse")]
    [InlineData("{\"currencies\":\"coins\"}", "", "does not parse")]
    [InlineData("{\"tutorialScreenPrefab\":\"Nope\"}", "tutorialScreenPrefab", "'Nope'")]
    [InlineData("{\"gameCategory\":[{\"levelObjects\":[\"L1\",\"Gone\"]}]}", "gameCategory[0].levelObjects[1]", "'Gone'")]
    [InlineData("{\"currencies\":[{\"name\":\"x\",\"icon\":\"ghost\"}]}", "currencies[0].icon", "'ghost'")]
    [InlineData("{\"switchers\":[{\"type\":3,\"value\":true},{\"type\":3,\"value\":false}]}", "switchers[1].type", "twice")]
    [InlineData("{\"switchers\":[{\"type\":8,\"value\":true}]}", "switchers[0].type", "not a switch type")]
    [InlineData("{\"dailyRewardSetting\":{\"rewardCurrencies\":[{\"currencyIndex\":4,\"count\":1}]}}", "dailyRewardSetting.rewardCurrencies[0].currencyIndex", "currency 4")]
    [InlineData("{\"saveSalt\":\"abcd\"}", "saveSalt", "2 bytes")]
    [InlineData("{\"serviceHost\":\"file:///etc\"}", "serviceHost", "not an http")]
    [InlineData("{\"spreadConfig\":{\"iconUrl\":\"no_such_icon\"}}", "spreadConfig.iconUrl", "'no_such_icon'")]
    [InlineData("{\"spinWheelSetting\":{\"rewardCurrencies\":[{\"count\":1,\"weight\":2147483647},{\"count\":1,\"weight\":1}]}}", "spinWheelSetting.rewardCurrencies.weight", "sum to 2147483648")]
    [InlineData("{\"spinWheelSetting\":{\"rewardCurrencies\":[{\"count\":-5,\"weight\":1}]}}", "spinWheelSetting.rewardCurrencies[0].count", "-5 is negative")]
    [InlineData("{\"dailyRewardSetting\":{\"rewardCurrencies\":[{\"count\":-500}]}}", "dailyRewardSetting.rewardCurrencies[0].count", "-500 is negative")]
    [InlineData("{\"dailyRewardSetting\":{\"rewardCurrencies\":[{\"count\":2147483647}]}}", "dailyRewardSetting.rewardCurrencies[0].count", "2147483647 is more than 1000000")]
    [InlineData("{\"skipLevelPaymentConfig\":{\"paymentMethod\":1,\"gameCurrencyCost\":-150}}", "skipLevelPaymentConfig.gameCurrencyCost", "-150 is negative")]
    [InlineData("{\"gameCategory\":[]}", "gameCategory", "is empty")]
    [InlineData("{\"gameCategory\":[{\"categoryName\":\"A\",\"levelObjects\":[]}]}", "gameCategory[0].levelObjects", "is empty")]
    public void A_bad_asset_names_the_file_the_field_and_the_value(string patch, string field, string reason)
    {
        // The patch cut off after its colon is not valid JSON, so Merge would throw on it before
        // the loader saw it; it goes in unmerged.
        var json = patch.EndsWith(':') ? patch : Merge(Base, patch);
        // A wrong value throws even in a table too short for its screen: one daily entry with
        // count -500 ends here, not in the log. Weights 2147483647 and 1 must be reported as
        // 2147483648, so the sum may not wrap at the int limit.
        var ex = Assert.Throws<GameSettingsException>(() => Parse(json));
        Assert.Equal("GameSettings.json", ex.File);
        // Field is empty when the document cannot be read at all, both for broken syntax and for a
        // string where a list belongs.
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Message);
    }

    private static string Days(int n) => "[" + string.Join(",", Enumerable.Repeat("{\"currencyIndex\":0,\"count\":10}", n)) + "]";

    /// <summary>
    /// Makes one wheel entry per weight with index and count fixed, so only the weights and their
    /// number vary: Segments(1, 1) gives two entries. Doubled braces print as single ones.
    /// </summary>
    private static string Segments(params int[] weights) =>
        "[" + string.Join(",", weights.Select(w => $"{{\"currencyIndex\":0,\"count\":5,\"weight\":{w}}}")) + "]";

    [Theory]
    [InlineData("dailyRewardSetting", 6, null, "dailyRewardSetting.rewardCurrencies", "6 entries for the 7 days")]
    [InlineData("spinWheelSetting", 0, new[] { 1, 1, 1, 1, 1, 1, 1 }, "spinWheelSetting.rewardCurrencies", "7 entries for the 8 segments")]
    [InlineData("spinWheelSetting", 0, new[] { 0, 0, 0, 0, 0, 0, 0, 0 }, "spinWheelSetting.rewardCurrencies.weight", "sum to 0")]
    public void A_prize_table_that_cannot_fill_its_screen_is_refused_and_that_screen_stays_off(string table, int days, int[]? weights, string field, string reason)
    {
        // Both tables are in the patch and one is faulty, so the checks can show that the sound
        // one survives. weights is null in the daily row, whose branch does not read it; days is
        // ignored by the wheel rows.
        var patch = table == "dailyRewardSetting"
            ? $"{{\"dailyRewardSetting\":{{\"rewardCurrencies\":{Days(days)}}},\"spinWheelSetting\":{{\"rewardCurrencies\":{Segments(1, 1, 1, 1, 1, 1, 1, 1)}}}}}"
            : $"{{\"dailyRewardSetting\":{{\"rewardCurrencies\":{Days(7)}}},\"spinWheelSetting\":{{\"rewardCurrencies\":{Segments(weights!)}}}}}";
        // Capture starts before Parse because this refusal is only logged: nothing is thrown and
        // the settings still come back.
        using var log = Sinkhole.Engine.Core.Log.Capture();
        var s = Parse(Merge(Base, patch));
        Assert.True(log.Contains(Sinkhole.Engine.Core.LogLevel.Error, $"GameSettings.json: {field}: "));
        Assert.True(log.Contains(reason));
        // The other table is untouched.
        Assert.Equal(table == "dailyRewardSetting", s.dailyRewardSetting is null);
        // A refused table is left null. Eight zero weights have the right length but sum to 0, so
        // they are refused like the table of seven.
        Assert.Equal(table == "spinWheelSetting", s.spinWheelSetting is null);
    }

    [Fact]
    public void The_shipped_asset_loads_and_has_one_level_template_per_catalogue_level()
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true });
        var settings = ServiceSettings.Load(host.Runtime);
        var catalogue = Sinkhole.Content.Levels.LevelCatalogueLoader.LoadFolder(
            Path.Combine(host.Runtime.Platform.Paths.PackageDataPath, "levels"));
        // Compares by count alone, so a level added to just the asset or just the folder fails
        // here.
        Assert.Equal(catalogue.Levels.Count, settings.gameCategory[0].levelObjects.Length);
        Assert.Equal(["Coins", "Wheel tickets"], settings.currencies.Select(c => c.name));
        Assert.Equal(GameSettings.DefaultSaveSalt, settings.saveSalt);
    }

    /// <summary>
    /// Lays the patch over the base by top-level name, the patch winning. Values are replaced whole
    /// and lists are not joined: a patch with currencies drops the Coins entry, so its own first
    /// entry is reported as currencies[0].
    /// </summary>
    private static string Merge(string baseJson, string patch)
    {
        using var a = JsonDocument.Parse(baseJson);
        using var b = JsonDocument.Parse(patch);
        var merged = new Dictionary<string, JsonElement>();
        // Clone gives an element that does not depend on its JsonDocument, which is disposed when
        // the method ends.
        foreach (var p in a.RootElement.EnumerateObject()) merged[p.Name] = p.Value.Clone();
        foreach (var p in b.RootElement.EnumerateObject()) merged[p.Name] = p.Value.Clone();
        return JsonSerializer.Serialize(merged);
    }
}
