using Brontel.Manager;
using Brontel.Shop;

namespace Brontel.UI;

/// <summary>
/// The shop as the daily reward and the wheel see it: their special prize (the first locked item a prize can really
/// give, never a condition item) and an item by category and id (a special prize already claimed). Without a shop,
/// or with nothing left to give, there is none, and both screens offer their currency prizes instead.
/// </summary>
public static class ShopPrizes
{
    public static Item? FindFirstPrize() =>
        BrontelManager.shopManager is { IsDestroyed: false } shop ? shop.FindFirstGrantableItem() : null;

    /// <summary>The prize chosen when the screen opened, if a prize can still give it.</summary>
    public static Item? StillGrantable(Item? prize) => prize is { grantable: true } ? prize : null;

    public static Item? Find(string categoryName, string itemId)
    {
        if (BrontelManager.shopManager is not { IsDestroyed: false } shop || shop.GetCategoryByName(categoryName) is not { } category) return null;
        foreach (var item in category.items)
            if (item.id == itemId) return item;
        return null;
    }
}
