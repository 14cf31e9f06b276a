using Brontel.Shop;

namespace Brontel.UI;

/// <summary>
/// The shop as the daily reward and the wheel see it: the first locked item (their special prize) and an item
/// by category and id (a special prize already claimed). Until the shop is part of the manager there is none,
/// so both screens offer their currency prizes.
/// </summary>
public static class ShopPrizes
{
    public static Item? FindFirstLockedItem() => null;

    public static Item? Find(string categoryName, string itemId)
    {
        _ = categoryName;
        _ = itemId;
        return null;
    }
}
