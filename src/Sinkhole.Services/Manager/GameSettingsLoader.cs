using System.Text.Json;
using Brontel.GameSave;
using Brontel.Spread;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.Manager;

/// <summary>
/// Reads the settings asset and checks it: every template must name a registered prefab, every icon a known
/// sprite, every currency index a configured currency, no switch may be listed twice, and the shop catalogue must
/// keep its own rules.
/// </summary>
public static class GameSettingsLoader
{
    /// <summary>
    /// The most one prize may pay: far above any prize of the game, and low enough that a doubled prize and the
    /// balances it feeds stay exact in the saved game's float values (exact up to 2^24).
    /// </summary>
    public const int MaxPrize = 1_000_000;

    /// <summary>Reads and checks the asset at a path inside the package folder.</summary>
    public static GameSettings Load(Runtime runtime, string relativePath)
    {
        var path = runtime.Platform.Paths.ResolvePackagePath(relativePath)
                   ?? throw new GameSettingsException(relativePath, "", "the path is not inside the package folder");
        string json;
        // Only I/O and access errors become a GameSettingsException; any other exception type
        // reaches the caller unchanged.
        try { json = File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new GameSettingsException(path, "", $"cannot be read: {ex.Message}");
        }
        return Parse(json, path, name => runtime.Prefabs.Find(name) is not null, name => runtime.UI.Sprites.TryGet(name, out _));
    }

    public static GameSettings Parse(string json, string file, Func<string, bool> prefabExists, Func<string, bool> spriteExists)
    {
        GameSettings settings;
        try { settings = JsonUtility.FromJson<GameSettings>(json); }
        catch (JsonFormatException ex) { throw new GameSettingsException(file, "", $"does not parse: {ex.Message}"); }
        RequirePrices(json, file);
        Check(settings, file, prefabExists, spriteExists);
        return settings;
    }

    /// <summary>
    /// An item for sale must say its price, its currency and its sale type: a member left out takes its default,
    /// and the item would be free. The parsed record cannot tell a missing member from a default, so the text is read.
    /// </summary>
    private static void RequirePrices(string json, string file)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("shopItems", out var categories) || categories.ValueKind != JsonValueKind.Array) return;
        var c = 0;
        foreach (var category in categories.EnumerateArray())
        {
            if (category.ValueKind == JsonValueKind.Object && category.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in items.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("kind", out var kind) && kind.ValueKind == JsonValueKind.String
                        && kind.GetString() == "purchasable")
                    {
                        foreach (var member in (string[])["type", "currencyIndex", "cost"])
                            if (!item.TryGetProperty(member, out _))
                                throw new GameSettingsException(file, $"shopItems[{c}].items[{i}].{member}", "is missing: an item for sale must give its price, currency and sale type");
                    }
                    i++;
                }
            }
            c++;
        }
    }

    /// <summary>
    /// A prize table that cannot fill its screen (fewer entries than days or segments, or wheel weights that
    /// sum to 0) is dropped with one error naming the file and the field: that screen stays switched off and
    /// the rest of the game goes on.
    /// </summary>
    private static void RefuseShortTables(GameSettings s, string file)
    {
        // The exception is built only for its "file: field: reason" message and is not thrown, so
        // loading continues.
        void Refuse(string field, string reason, string screen) =>
            Log.Error(new GameSettingsException(file, field, reason + "; " + screen + " is switched off").Message);

        // A missing setting is skipped, while a setting with a null table counts as 0 entries and
        // is dropped. Entries beyond the number of days are accepted.
        if (s.dailyRewardSetting is { } daily && (daily.rewardCurrencies?.Length ?? 0) < DailyReward.Days)
        {
            Refuse("dailyRewardSetting.rewardCurrencies", $"has {daily.rewardCurrencies?.Length ?? 0} entries for the {DailyReward.Days} days of the cycle", "the daily reward");
            s.dailyRewardSetting = null;
        }
        if (s.spinWheelSetting is not { } wheel) return;
        var segments = wheel.rewardCurrencies ?? [];
        // With 8 segments, 7 entries drop the wheel; 8 entries of which only one has weight 1 keep
        // it. Negative weights were already rejected by Check, so a sum of 0 means that no entry
        // has any weight.
        if (segments.Length < SpinWheel.Segments)
        {
            Refuse("spinWheelSetting.rewardCurrencies", $"has {segments.Length} entries for the {SpinWheel.Segments} segments of the wheel", "the spin wheel");
            s.spinWheelSetting = null;
        }
        else if (segments.Sum(r => r.weight) <= 0)
        {
            Refuse("spinWheelSetting.rewardCurrencies.weight", "the weights sum to 0, so no segment can be drawn", "the spin wheel");
            s.spinWheelSetting = null;
        }
    }

    private static void Check(GameSettings s, string file, Func<string, bool> prefabExists, Func<string, bool> spriteExists)
    {
        void Fail(string field, string reason) => throw new GameSettingsException(file, field, reason);

        void Prefab(string field, string? name)
        {
            if (!string.IsNullOrEmpty(name) && !prefabExists(name)) Fail(field, $"no prefab named '{name}'");
        }

        void Sprite(string field, string? name)
        {
            if (!string.IsNullOrEmpty(name) && !spriteExists(name)) Fail(field, $"no sprite named '{name}'");
        }

        void CurrencyIndex(string field, int index)
        {
            if (index < 0 || index >= s.currencies.Length) Fail(field, $"currency {index} is not configured ({s.currencies.Length} currencies)");
        }

        if (string.IsNullOrWhiteSpace(s.gameSceneName)) Fail("gameSceneName", "is empty");
        foreach (var (field, name) in s.TemplateFields()) Prefab(field, name);

        s.gameCategory ??= [];
        s.switchers ??= [];
        s.currencies ??= [];
        s.skipLevelPaymentConfig ??= new PaymentConfig();

        for (var i = 0; i < s.currencies.Length; i++)
        {
            if (s.currencies[i] is not { } c) { Fail($"currencies[{i}]", "is null"); return; }
            Sprite($"currencies[{i}].icon", c.icon);
        }
        // With no level to load, the game would replay "level 1" for ever and record nothing.
        if (s.gameCategory.Length == 0) Fail("gameCategory", "is empty: there is no level to play");
        for (var c = 0; c < s.gameCategory.Length; c++)
        {
            if (s.gameCategory[c] is not { } category) { Fail($"gameCategory[{c}]", "is null"); return; }
            category.levelObjects ??= [];
            if (category.levelObjects.Length == 0) Fail($"gameCategory[{c}].levelObjects", $"is empty: category '{category.categoryName}' has no level");
            for (var l = 0; l < category.levelObjects.Length; l++) Prefab($"gameCategory[{c}].levelObjects[{l}]", category.levelObjects[l]);
        }
        var seen = new HashSet<SwitcherType>();
        for (var i = 0; i < s.switchers.Length; i++)
        {
            if (s.switchers[i] is not { } sw) { Fail($"switchers[{i}]", "is null"); return; }
            if (!Enum.IsDefined(sw.type)) Fail($"switchers[{i}].type", $"{(int)sw.type} is not a switch type");
            if (!seen.Add(sw.type)) Fail($"switchers[{i}].type", $"{sw.type} is listed twice");
        }
        if (s.skipLevelPaymentConfig.paymentMethod == PaymentConfig.PaymentMethod.GAME_CURRENCY)
            CurrencyIndex("skipLevelPaymentConfig.gameCurrencyIndex", s.skipLevelPaymentConfig.gameCurrencyIndex);
        if (s.skipLevelPaymentConfig.gameCurrencyCost < 0)
            Fail("skipLevelPaymentConfig.gameCurrencyCost", $"{s.skipLevelPaymentConfig.gameCurrencyCost} is negative");
        if (!Enum.IsDefined(s.skipLevelPaymentConfig.paymentMethod))
            Fail("skipLevelPaymentConfig.paymentMethod", $"{(int)s.skipLevelPaymentConfig.paymentMethod} is not a payment method");
        CheckRewards("dailyRewardSetting", s.dailyRewardSetting?.rewardCurrencies, s.dailyRewardSetting?.specialItems);
        CheckRewards("spinWheelSetting", s.spinWheelSetting?.rewardCurrencies, s.spinWheelSetting?.specialItems);
        if (s.spinWheelSetting?.rewardCurrencies is { } segments)
        {
            for (var i = 0; i < segments.Length; i++)
                if (segments[i] is { weight: < 0 } negative) Fail($"spinWheelSetting.rewardCurrencies[{i}].weight", $"{negative.weight} is negative");
            // The draw adds the weights up in 32 bits.
            var sum = segments.Sum(r => (long)(r?.weight ?? 0));
            if (sum > int.MaxValue) Fail("spinWheelSetting.rewardCurrencies.weight", $"the weights sum to {sum}, more than {int.MaxValue}");
        }
        Brontel.Shop.ShopCatalogueValidator.Check(s.shopItems, Fail, prefabExists, spriteExists, s.currencies.Length);
        s.shopItems ??= [];
        if (s.spreadConfig is { } spread)
        {
            // A picture reference without "/" names a built-in sprite; addresses are fetched at run time.
            foreach (var (field, reference) in new[] { ("iconUrl", spread.iconUrl), ("converZhUrl", spread.converZhUrl), ("converEnUrl", spread.converEnUrl) })
                if (SpreadManager.IsBuildInResource(reference)) Sprite("spreadConfig." + field, reference);
        }
        RefuseShortTables(s, file);
        if (!EncryptedJsonSaver.IsValidSalt(s.saveSalt, out var saltError)) Fail("saveSalt", saltError);
        // None is the shipped default: the game then asks no server for anything.
        if (!string.IsNullOrEmpty(s.serviceHost) &&
            (!Uri.TryCreate(s.serviceHost, UriKind.Absolute, out var host) || (host.Scheme != Uri.UriSchemeHttp && host.Scheme != Uri.UriSchemeHttps)))
            Fail("serviceHost", $"'{s.serviceHost}' is not an http(s) address");

        void CheckRewards(string field, RewardCurrency[]? rewards, SpecialItem[]? specials)
        {
            for (var i = 0; i < (rewards?.Length ?? 0); i++)
            {
                if (rewards![i] is not { } r) { Fail($"{field}.rewardCurrencies[{i}]", "is null"); return; }
                CurrencyIndex($"{field}.rewardCurrencies[{i}].currencyIndex", r.currencyIndex);
                // A negative prize takes coins away; a huge one overflows when doubled.
                if (r.count < 0) Fail($"{field}.rewardCurrencies[{i}].count", $"{r.count} is negative");
                if (r.count > MaxPrize) Fail($"{field}.rewardCurrencies[{i}].count", $"{r.count} is more than {MaxPrize}, the most a prize may pay");
            }
            for (var i = 0; i < (specials?.Length ?? 0); i++)
                Sprite($"{field}.specialItems[{i}].icon", specials![i]?.icon);
        }
    }
}
