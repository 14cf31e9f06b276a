using Brontel.Manager;
using Brontel.Shop;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Shop;

/// <summary>A small catalogue of every kind of item in two categories, and a world whose manager sells it.</summary>
internal static class ShopFixture
{
    public const string Rim = "RIM";
    public const string Trail = "TRAIL";

    public static ItemCategory[] Catalogue() =>
    [
        new ItemCategory
        {
            name = Rim,
            items =
            [
                new Item { id = "rim_plain", defaultItem = true },
                new ItemPurchasable { id = "rim_gold", type = ItemPurchasable.Type.PURCHASE, cost = 200 },
                new ItemUnlockable { id = "rim_music", type = ItemUnlockable.Type.USER_PREF, key = "music", threshold = 3f },
                new ItemUpgradable { id = "rim_glow", basePrice = 100, growAmount = 50, scaleFactor = 2.5f },
            ],
        },
        new ItemCategory
        {
            name = Trail,
            items =
            [
                new ItemPurchasable { id = "trail_dots", cost = 150 },
                new ItemUnlockable { id = "trail_loyal", type = ItemUnlockable.Type.LOGINS, threshold = 3f },
            ],
        },
    ];

    public static ServicesWorld World(ItemCategory[]? catalogue = null, string? dataFolder = null)
    {
        var settings = ServicesWorld.Categories(3);
        settings.shopItems = catalogue ?? Catalogue();
        settings.switchers = [new Switcher { type = SwitcherType.SHOP, value = true }];
        var world = new ServicesWorld(settings, dataFolder: dataFolder);
        world.Host.Step(); // the shop binds its items on its first frame
        return world;
    }

    /// <summary>
    /// Closes the world and opens a fresh one on the same data folder with a fresh copy of the catalogue, as a
    /// restart of the game would. Disposing the closed world again later does nothing more.
    /// </summary>
    public static ServicesWorld Reopen(ServicesWorld world, ItemCategory[]? catalogue = null)
    {
        world.KeepData = true;
        var folder = world.DataFolder;
        world.Dispose();
        return World(catalogue, folder);
    }

    public static T Item<T>(this ServicesWorld world, string id) where T : Item =>
        (T)world.Settings.shopItems.SelectMany(c => c.items).Single(i => i.id == id);

    public static void SetCoins(this ServicesWorld world, float coins, int index = 0) =>
        world.Saves.GetUserPref($"currency-{index}", 0f).value = coins;

    public static float Coins(this ServicesWorld world, int index = 0) => world.Saves.GetUserPref($"currency-{index}", 0f).value;
}
