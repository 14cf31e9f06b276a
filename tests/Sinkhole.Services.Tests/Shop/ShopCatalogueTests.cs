/*
 * Checks how GameSettingsLoader.Parse reads the shop part of the settings JSON into typed items
 * and how it refuses a bad catalogue. The good case parses one constant catalogue as it stands.
 * The refusal cases pass it through Patch, which changes or removes a single member, so the error
 * that comes back can be pinned on that member. The two lookups handed to the loader know one
 * model and one sprite, which makes any other name an unknown one.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Brontel.Manager;
using Brontel.Shop;

namespace Sinkhole.Services.Tests.Shop;

public sealed class ShopCatalogueTests
{
    /// <summary>
    /// The kind member stands first, second or not at all in these items, so a reader that expects
    /// it in a fixed place fails on one of them.
    /// </summary>
    private const string Base = """
        {"gameSceneName":"Game","currencies":[{"name":"Coins","icon":"coin"}],"gameCategory":[{"levelObjects":["Model"]}],
         "shopItems":[
           {"name":"RIM","sprite":"coin","items":[
             {"id":"rim_plain","defaultItem":true,"sprite":"coin","itemPrefab":"Model"},
             {"kind":"purchasable","id":"rim_gold","type":1,"currencyIndex":0,"cost":300,"sprite":"coin"},
             {"id":"rim_star","kind":"unlockable","type":2,"key":"volume","threshold":0.5},
             {"kind":"upgradable","id":"rim_glow","currencyIndex":0,"basePrice":100,"growAmount":50,"scaleFactor":2.5}]},
           {"name":"TRAIL","items":[{"id":"trail_none"}]}]}
        """;

    private static GameSettings Parse(string json) =>
        GameSettingsLoader.Parse(json, "GameSettings.json", p => p == "Model", s => s == "coin");

    [Fact]
    public void Each_kind_of_item_is_read_from_its_kind_member_wherever_it_stands()
    {
        // The first item has no kind and must come out as a plain Item. IsType accepts the exact
        // class only, so a subclass would fail here.
        var rim = Parse(Base).shopItems[0].items;
        Assert.IsType<Item>(rim[0]);
        Assert.Equal(300, Assert.IsType<ItemPurchasable>(rim[1]).cost);
        var condition = Assert.IsType<ItemUnlockable>(rim[2]);
        Assert.Equal((ItemUnlockable.Type.USER_PREF, "volume", 0.5f), (condition.type, condition.key, condition.threshold));
        Assert.Equal(2.5f, Assert.IsType<ItemUpgradable>(rim[3]).scaleFactor);
    }

    /// <summary>
    /// A path starts with the category's index, and a value is JSON text, so strings carry their
    /// own quotes. Setting 1.items[0].id to "rim_gold" repeats an id of category 0, which shows
    /// that ids must be unique across categories.
    /// </summary>
    [Theory]
    [InlineData("0.items[1].id", "\"rim_plain\"", "shopItems[0].items[1].id", "'rim_plain' is listed twice")]
    [InlineData("1.items[0].id", "\"rim_gold\"", "shopItems[1].items[0].id", "'rim_gold' is listed twice")]
    [InlineData("1.name", "\"RIM\"", "shopItems[1].name", "'RIM' is listed twice")]
    [InlineData("0.items[0].sprite", "\"ghost\"", "shopItems[0].items[0].sprite", "no sprite named 'ghost'")]
    [InlineData("0.sprite", "\"ghost\"", "shopItems[0].sprite", "no sprite named 'ghost'")]
    [InlineData("0.items[0].itemPrefab", "\"Teapot\"", "shopItems[0].items[0].itemPrefab", "no model named 'Teapot'")]
    [InlineData("0.items[1].cost", "-5", "shopItems[0].items[1].cost", "-5 is negative")]
    [InlineData("0.items[3].basePrice", "-1", "shopItems[0].items[3].basePrice", "-1 is negative")]
    [InlineData("0.items[1].currencyIndex", "3", "shopItems[0].items[1].currencyIndex", "currency 3")]
    [InlineData("0.items[2].type", "7", "shopItems[0].items[2].type", "7 is not a condition type")]
    [InlineData("0.items[2].key", "\"\"", "shopItems[0].items[2].key", "is empty")]
    [InlineData("0.items[1].cost", null, "shopItems[0].items[1].cost", "is missing")]
    [InlineData("0.items[1].type", null, "shopItems[0].items[1].type", "is missing")]
    [InlineData("0.items[1].currencyIndex", null, "shopItems[0].items[1].currencyIndex", "is missing")]
    [InlineData("0.items[1].cost", "0", "shopItems[0].items[1].cost", "0 is no price")]
    public void A_bad_catalogue_is_refused_with_the_file_the_field_and_the_value(string path, string? value, string field, string reason)
    {
        var ex = Assert.Throws<GameSettingsException>(() => Parse(Patch(path, value)));
        Assert.Equal("GameSettings.json", ex.File);
        Assert.Equal(field, ex.Field);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void An_unknown_kind_of_item_is_refused_naming_where_it_stands_and_the_kind()
    {
        // The base item has no kind, so Patch adds the member behind the others.
        var ex = Assert.Throws<GameSettingsException>(() => Parse(Patch("0.items[0].kind", "\"hat\"")));
        Assert.Contains("does not parse", ex.Message);
        Assert.Contains("shopItems[0].items[0]", ex.Message);
        Assert.Contains("hat", ex.Message);
    }

    /// <summary>Sets one member of the base catalogue: "1.items[0].id" is shopItems[1].items[0].id.</summary>
    /// <summary>The base catalogue with one member set (or, for a null value, left out).</summary>
    private static string Patch(string path, string? value)
    {
        // The tree is parsed afresh on each call, so one case's change never reaches another.
        var root = JsonNode.Parse(Base)!;
        var node = root["shopItems"]!;
        var parts = path.Split('.');
        node = node[int.Parse(parts[0], CultureInfo.InvariantCulture)]!;
        for (var i = 1; i < parts.Length - 1; i++)
        {
            var part = parts[i];
            // For "items[1]" the bracket is at 5, which gives the name "items" and the index 1.
            var bracket = part.IndexOf('[');
            node = bracket < 0 ? node[part]! : node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1], CultureInfo.InvariantCulture)]!;
        }
        var last = parts[^1];
        var lastBracket = last.IndexOf('[');
        // A path that ends in an index, such as 0.items[1], names no member to set and ends in the
        // ArgumentException below.
        if (lastBracket >= 0) node = node[last[..lastBracket]]![int.Parse(last[(lastBracket + 1)..^1], CultureInfo.InvariantCulture)]!;
        var leaf = (lastBracket >= 0 ? null : last) ?? throw new ArgumentException(path);
        // A null value removes the member, while the text "null" would set it to a JSON null.
        if (value is null) node.AsObject().Remove(leaf);
        else node[leaf] = JsonNode.Parse(value);
        return root.ToJsonString();
    }
}
