/*
 * Walks the catalogue in order and hands each broken rule to fail with a path such as
 * shopItems[0].items[2].cost. Check holds the sets of names and ids seen so far; CheckItem and the
 * small helpers are local functions that share its state and callbacks. If fail returns, the walk
 * goes on after most faults, but a null entry cuts it short. Missing item and attribute lists are
 * replaced by empty arrays, so the catalogue passed in can change.
 */
namespace Brontel.Shop;

/// <summary>
/// The rules the shop catalogue of the settings asset must keep: unique category names and item ids, icons and
/// models that exist, configured currencies, no negative price, known condition types. Each fault is reported
/// through <c>fail</c> with the field's path and the offending value.
/// </summary>
public static class ShopCatalogueValidator
{
    public const string Field = "shopItems";

    public static void Check(
        ItemCategory?[]? categories,
        Action<string, string> fail,
        Func<string, bool> prefabExists,
        Func<string, bool> spriteExists,
        int currencyCount)
    {
        if (categories is null) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        // One set serves the whole shop, so an id repeated in another category is reported too:
        // items look up their saved record by id, and two with the same id would ask for the same
        // one.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var c = 0; c < categories.Length; c++)
        {
            var at = $"{Field}[{c}]";
            if (categories[c] is not { } category) { fail(at, "is null"); return; }
            if (string.IsNullOrWhiteSpace(category.name)) fail($"{at}.name", "is empty");
            if (!names.Add(category.name)) fail($"{at}.name", $"'{category.name}' is listed twice");
            Sprite($"{at}.sprite", category.sprite);
            category.items ??= [];
            for (var i = 0; i < category.items.Length; i++)
            {
                var itemAt = $"{at}.items[{i}]";
                // This return leaves Check itself, so later items and categories go unchecked; the
                // one for a null attribute leaves only CheckItem, and the next item is still
                // checked.
                if (category.items[i] is not { } item) { fail(itemAt, "is null"); return; }
                CheckItem(item, itemAt);
            }
        }

        void CheckItem(Item item, string at)
        {
            if (string.IsNullOrWhiteSpace(item.id)) fail($"{at}.id", "is empty");
            if (!ids.Add(item.id)) fail($"{at}.id", $"'{item.id}' is listed twice");
            Sprite($"{at}.sprite", item.sprite);
            if (!string.IsNullOrEmpty(item.itemPrefab) && !prefabExists(item.itemPrefab))
                fail($"{at}.itemPrefab", $"no model named '{item.itemPrefab}'");
            item.attributes ??= [];
            for (var a = 0; a < item.attributes.Length; a++)
            {
                if (item.attributes[a] is not { } attribute) { fail($"{at}.attributes[{a}]", "is null"); return; }
                Sprite($"{at}.attributes[{a}].sprite", attribute.sprite);
            }
            switch (item)
            {
                case ItemPurchasable bought:
                    if (!Enum.IsDefined(bought.type)) fail($"{at}.type", $"{(int)bought.type} is not a sale type");
                    NotNegative($"{at}.cost", bought.cost);
                    // A free skin is a plain item (no kind): one for sale at 0 is a slip that gives it away.
                    if (bought.type == ItemPurchasable.Type.PURCHASE && bought.cost == 0) fail($"{at}.cost", "0 is no price for an item for sale");
                    Currency($"{at}.currencyIndex", bought.currencyIndex);
                    break;
                case ItemUnlockable condition:
                    if (!Enum.IsDefined(condition.type)) fail($"{at}.type", $"{(int)condition.type} is not a condition type");
                    if (condition.type == ItemUnlockable.Type.USER_PREF && string.IsNullOrEmpty(condition.key))
                        fail($"{at}.key", "is empty (a USER_PREF condition reads a saved value by key)");
                    // With a NaN threshold every comparison in ItemUnlockable.unlocked is false,
                    // so the item could never unlock.
                    if (!float.IsFinite(condition.threshold)) fail($"{at}.threshold", $"{condition.threshold} is not a number");
                    break;
                case ItemUpgradable upgradable:
                    // With no negative term the cost does not fall as the level rises: base 100,
                    // growth 10 and scale 2 give 100 at level 0 and 100 + (10 + 2 × 3) × 3 = 148
                    // at level 3.
                    NotNegative($"{at}.basePrice", upgradable.basePrice);
                    NotNegative($"{at}.growAmount", upgradable.growAmount);
                    // Written as a negated comparison because NaN >= 0 is false, so NaN is
                    // reported; a plain test for < 0 would let it pass.
                    if (!(upgradable.scaleFactor >= 0f)) fail($"{at}.scaleFactor", $"{upgradable.scaleFactor} is negative or not a number");
                    Currency($"{at}.currencyIndex", upgradable.currencyIndex);
                    break;
            }
        }

        void Sprite(string at, string? name)
        {
            if (!string.IsNullOrEmpty(name) && !spriteExists(name)) fail(at, $"no sprite named '{name}'");
        }

        void NotNegative(string at, int value)
        {
            if (value < 0) fail(at, $"{value} is negative");
        }

        void Currency(string at, int index)
        {
            // Indexes count from 0: with 2 currencies, 0 and 1 pass and 2 is reported.
            if (index < 0 || index >= currencyCount) fail(at, $"currency {index} is not configured ({currencyCount} currencies)");
        }
    }
}
