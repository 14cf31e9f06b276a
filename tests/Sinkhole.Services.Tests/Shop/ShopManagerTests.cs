/*
 * Tests the shop manager: wearing defaults on first run, look-ups, keeping one worn item per
 * category, and mending a saved game that breaks that rule. ShopFixture.World has already stepped
 * the frame in which items are bound, so the tests start from a ready shop. The manager is reached
 * through the static BrontelManager.shopManager, which after a Reopen is that of the new world.
 */
using Brontel.GameSave;
using Brontel.Manager;
using Brontel.Shop;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.Shop;

public sealed class ShopManagerTests
{
    [Fact]
    public void First_run_wears_each_default_item_saves_it_and_leaves_a_category_without_one_bare()
    {
        using var world = ShopFixture.World();
        var plain = world.Item<Item>("rim_plain");
        Assert.True(plain.active && plain.unlocked && !plain.notable);
        Assert.Same(plain, BrontelManager.shopManager!.FindActiveItem(ShopFixture.Rim));
        Assert.Null(BrontelManager.shopManager.FindActiveItem(ShopFixture.Trail));
        Assert.Null(BrontelManager.shopManager.FindActiveItem("NOWHERE"));
        Assert.True(File.Exists(world.SavePath));
        // The catalogue does not set category on its items; the shop fills it in while binding
        // them.
        Assert.Equal(ShopFixture.Trail, world.Item<Item>("trail_dots").category);
    }

    [Fact]
    public void Look_ups_answer_the_first_locked_item_the_category_by_name_and_whether_anything_is_new()
    {
        using var world = ShopFixture.World();
        var shop = BrontelManager.shopManager!;
        // Locked items are searched in catalogue order, and rim_plain is passed over because it is
        // worn and unlocked.
        Assert.Same(world.Item<Item>("rim_gold"), shop.FindFirstLockedItem());
        Assert.Same(world.Settings.shopItems[1], shop.GetCategoryByName(ShopFixture.Trail));
        Assert.Null(shop.GetCategoryByName("HAT"));
        // With no coins, rim_gold at 200 cannot be afforded, so nothing is marked as new yet.
        Assert.False(shop.notable);

        // A prize unlocks without wearing: the item is new until worn, and the next locked item moves up.
        world.Item<Item>("rim_gold").SetEnable(true, false);
        Assert.True(shop.notable && world.Settings.shopItems[0].notable);
        // rim_music is next because its condition, a music setting above 3, is not met.
        Assert.Same(world.Item<Item>("rim_music"), shop.FindFirstLockedItem());
        world.Item<Item>("rim_gold").SetNotable(false, false);
        Assert.False(shop.notable);
    }

    [Fact]
    public void Wearing_takes_off_the_item_of_its_own_category_only_and_wearing_the_worn_item_reports_twice_and_saves_once()
    {
        using var world = ShopFixture.World();
        var plain = world.Item<Item>("rim_plain");
        var glow = world.Item<Item>("rim_glow");
        var dots = world.Item<Item>("trail_dots");
        var reports = new List<string>();
        var saves = 0;
        // Records each report with the item's state at that moment, plus for worn and minus for
        // taken off, so the order can be checked.
        void Listen(Item i) => reports.Add(i.id + (i.active ? "+" : "-"));
        void Saved() => saves++;
        Item.ItemUpdated += Listen;
        GameSaveManager.OnDataSaved += Saved;
        try
        {
            dots.Activate();
            Assert.True(plain.active && dots.active);
            glow.Activate();
            Assert.True(glow.active && !plain.active && dots.active);
            // Clears the effects of the first two activations, so only wearing the worn item again
            // is counted.
            reports.Clear();
            saves = 0;
            glow.Activate();
            // The item is taken off and put on again, which gives two reports but a single save.
            Assert.Equal(["rim_glow-", "rim_glow+"], reports);
            Assert.Equal(1, saves);
            Assert.True(glow.active);
        }
        finally
        {
            Item.ItemUpdated -= Listen;
            GameSaveManager.OnDataSaved -= Saved;
        }
        using var reopened = ShopFixture.Reopen(world);
        Assert.Equal("rim_glow", BrontelManager.shopManager!.FindActiveItem(ShopFixture.Rim)!.id);
        Assert.Equal("trail_dots", BrontelManager.shopManager.FindActiveItem(ShopFixture.Trail)!.id);
    }

    [Fact]
    public void A_saved_game_wearing_two_items_of_a_category_keeps_the_first_worn_and_loses_no_other_record()
    {
        using var world = ShopFixture.World();
        // Writes straight to the records, past the rule that wearing one item takes off another.
        // rim_plain is already worn, so the category now has two, and hat_retired is a record with
        // no item in the catalogue.
        world.Saves.GetItemSave("rim_glow").active = true;
        world.Saves.GetItemSave("rim_glow").level = 4;
        world.Saves.GetItemSave("hat_retired").unlocked = true;
        world.SetCoins(77f);
        world.Saves.SaveData();

        // Capture starts before the reopen, because the warnings are logged while the new world
        // binds its items.
        using var log = Log.Capture();
        var catalogue = ShopFixture.Catalogue();
        catalogue[0].items[1].defaultItem = true; // a default must not be worn over the first worn item either
        using var reopened = ShopFixture.Reopen(world, catalogue);
        Assert.True(log.Contains(LogLevel.Warning, "'rim_glow' and 'rim_plain' were both worn in category 'RIM'"));
        Assert.True(log.Contains("1 saved item record(s) match no item"));
        // rim_plain comes before rim_glow in the catalogue, so it is the one that stays worn.
        Assert.Equal("rim_plain", BrontelManager.shopManager!.FindActiveItem(ShopFixture.Rim)!.id);
        Assert.False(reopened.Item<Item>("rim_gold").active);
        // Taking rim_glow off clears only its worn flag; its level is kept, as are the unmatched
        // record and the coins.
        Assert.Equal(4, reopened.Item<ItemUpgradable>("rim_glow").level);
        Assert.True(reopened.Saves.GetItemSave("hat_retired").unlocked);
        Assert.Equal(77f, reopened.Coins());

        // The mend is written, so the next start finds one worn item.
        using var again = ShopFixture.Reopen(reopened);
        Assert.False(again.Saves.GetItemSave("rim_glow").active);
    }
}
