using Brontel.Manager;
using Brontel.Shop;

namespace Brontel.UI;

/// <summary>
/// The shop as the daily reward and the wheel see it: the first locked item (their special prize) and an item by
/// category and id (a special prize already claimed). Without a shop there is none, and both screens offer their
/// currency prizes instead.
/// </summary>
public static class ShopPrizes
{
    public static Item? FindFirstLockedItem() =>
        BrontelManager.shopManager is { IsDestroyed: false } shop ? shop.FindFirstLockedItem() : null;

    public static Item? Find(string categoryName, string itemId)
    {
        if (BrontelManager.shopManager is not { IsDestroyed: false } shop || shop.GetCategoryByName(categoryName) is not { } category) return null;
        foreach (var item in category.items)
            if (item.id == itemId) return item;
        return null;
    }
}
