/*
 * Tests the rules of the purchasable, unlockable and upgradable items: when each is affordable,
 * unlocked or marked as new, and what buying or upgrading does to the balance and the saved
 * record. Most tests take an item from a ShopFixture world by id and write the balance straight
 * into the saves. Reopening the world on the same data folder shows what was really saved.
 */
using Brontel.Shop;

namespace Sinkhole.Services.Tests.Shop;

public sealed class ShopItemKindsTests
{
    /// <summary>
    /// The price is 200. A balance of 199.9 is cut to 199 and falls short; rounding it to 200 would
    /// wrongly allow the purchase.
    /// </summary>
    [Theory]
    [InlineData(199.9f, false)]
    [InlineData(200f, true)]
    [InlineData(12500f, true)]
    public void A_balance_is_cut_to_whole_coins_before_it_is_compared_with_the_price(float coins, bool enough)
    {
        using var world = ShopFixture.World();
        world.SetCoins(coins);
        Assert.Equal(enough, world.Item<ItemPurchasable>("rim_gold").EnoughCurrency());
        // A locked item for sale is marked as new exactly when the player can afford it.
        Assert.Equal(enough, world.Item<ItemPurchasable>("rim_gold").notable);
    }

    [Fact]
    public void Buying_spends_the_price_once_unlocks_and_saves_and_a_shortfall_changes_nothing()
    {
        using var world = ShopFixture.World();
        var gold = world.Item<ItemPurchasable>("rim_gold");
        world.SetCoins(199.9f);
        Assert.False(gold.Purchase());
        Assert.Equal((199.9f, false), (world.Coins(), gold.unlocked));

        world.SetCoins(450f);
        Assert.True(gold.Purchase());
        // 450 less one price of 200 leaves 250; a second charge would leave 50.
        Assert.True(gold.Purchase()); // owned: not charged a second time
        // Buying does not wear the item, so it is still marked as new.
        Assert.Equal((250f, true, true), (world.Coins(), gold.unlocked, gold.notable));

        using var reopened = ShopFixture.Reopen(world);
        Assert.Equal((250f, true), (reopened.Coins(), reopened.Item<ItemPurchasable>("rim_gold").unlocked));
    }

    [Fact]
    public void An_item_not_for_sale_answers_bought_without_charging_or_unlocking()
    {
        using var world = ShopFixture.World();
        var prize = world.Item<ItemPurchasable>("rim_gold");
        prize.type = ItemPurchasable.Type.NONE;
        world.SetCoins(1000f);
        Assert.True(prize.Purchase());
        // The answer is true, yet the item stays locked and the coins untouched, so callers cannot
        // take true to mean unlocked.
        Assert.Equal((1000f, false, false), (world.Coins(), prize.unlocked, prize.notable));
    }

    /// <summary>
    /// USER_PREF needs a measure above the threshold, so 3 against 3 fails and 3.5 passes. The
    /// other types need only reach it: 3 logins meet 3, and a threshold of 0 is met by a measure of
    /// 0. No measure is set for PROGRESS and STARS, which stay at 0 in a new world.
    /// </summary>
    [Theory]
    [InlineData(ItemUnlockable.Type.USER_PREF, 3f, 3f, false)]
    [InlineData(ItemUnlockable.Type.USER_PREF, 3f, 3.5f, true)]
    [InlineData(ItemUnlockable.Type.USER_PREF, 0f, 0f, false)]
    [InlineData(ItemUnlockable.Type.LOGINS, 3f, 3f, true)]
    [InlineData(ItemUnlockable.Type.LOGINS, 3f, 2f, false)]
    [InlineData(ItemUnlockable.Type.PROGRESS, 0f, 0f, true)]
    [InlineData(ItemUnlockable.Type.PROGRESS, 0.5f, 0f, false)]
    [InlineData(ItemUnlockable.Type.STARS, 0f, 0f, true)]
    [InlineData(ItemUnlockable.Type.STARS, 0.5f, 0f, false)]
    public void A_condition_item_unlocks_on_its_measure_and_not_on_its_saved_flag(ItemUnlockable.Type type, float threshold, float measure, bool unlocked)
    {
        using var world = ShopFixture.World();
        var item = world.Item<ItemUnlockable>("rim_music");
        (item.type, item.threshold) = (type, threshold);
        if (type == ItemUnlockable.Type.USER_PREF) world.Saves.GetUserPref("music", 0f).value = measure;
        if (type == ItemUnlockable.Type.LOGINS) world.Saves.GetPlayerLog().logTimes = (int)measure;
        // Saves the opposite of the expected answer, so an item that read its flag instead of its
        // measure would fail.
        item.SetEnable(!unlocked, autosave: false);
        Assert.Equal(unlocked, item.unlocked);
    }

    [Fact]
    public void An_upgrade_costs_152_then_210_and_each_one_is_paid_saved_and_announced()
    {
        using var world = ShopFixture.World();
        var glow = world.Item<ItemUpgradable>("rim_glow");
        var reports = 0;
        void Listen(Item i) { if (i == glow) reports++; }
        Item.ItemUpdated += Listen;
        try
        {
            // 361 pays the first upgrade of 152 and leaves 209, one coin short of the second at
            // 210.
            world.SetCoins(361f);
            Assert.Equal((1, 152), (glow.level, glow.cost));
            Assert.True(glow.notable);
            Assert.True(glow.Upgrade());
            Assert.Equal((2, 210, 209f), (glow.level, glow.cost, world.Coins()));
            Assert.False(glow.Upgrade());
            Assert.False(glow.notable);
            // The refused upgrade changes neither level nor balance and adds no report.
            Assert.Equal((2, 209f, 1), (glow.level, world.Coins(), reports));
        }
        finally
        {
            Item.ItemUpdated -= Listen;
        }
        using var reopened = ShopFixture.Reopen(world);
        Assert.Equal((2, 209f), (reopened.Item<ItemUpgradable>("rim_glow").level, reopened.Coins()));
    }

    [Fact]
    public void Without_a_manager_nothing_is_affordable_and_an_upgradable_item_without_a_record_is_level_0()
    {
        // With no record the level is 0 and the cost is the base price of 100.
        var glow = new ItemUpgradable { id = "g", basePrice = 100, growAmount = 50, scaleFactor = 2.5f };
        Assert.Equal((0, 100, false), (glow.level, glow.cost, glow.EnoughCurrency()));
        Assert.False(glow.Upgrade());
        // An upgradable item counts as unlocked even without a record.
        Assert.True(glow.unlocked);
    }
}
