/*
 * Tests the base shop item without a world or manager: one item with a hand-made save record and
 * one with none. Autosave is off throughout, as no save manager is running.
 */
using Brontel.GameSave;
using Brontel.Shop;

namespace Sinkhole.Services.Tests.Shop;

public sealed class ItemTests
{
    [Fact]
    public void State_changes_are_announced_once_each_and_wearing_unlocks_and_clears_the_mark()
    {
        var item = new Item { id = "cap", save = new ItemSave("cap") };
        var reports = new List<Item>();
        // ItemUpdated is static, so reports are filtered to this item, and the handler is removed
        // in the finally block even when an assertion fails.
        void Listen(Item i) { if (i == item) reports.Add(i); }
        Item.ItemUpdated += Listen;
        try
        {
            Assert.False(item.notable); // new records are marked, but a locked item is not notable
            item.SetEnable(true, autosave: false);
            Assert.True(item.notable);
            item.SetEnable(true, autosave: false); // no change, no report
            item.SetActive(true, autosave: false);
            Assert.True(item.active && item.unlocked && !item.notable);
            // One report for unlocking and one for wearing; the repeated SetEnable adds none.
            Assert.Equal(2, reports.Count);
        }
        finally
        {
            Item.ItemUpdated -= Listen;
        }
    }

    [Fact]
    public void An_item_without_a_record_reads_as_inactive_locked_and_ignores_changes()
    {
        var item = new Item { id = "ghost" };
        item.SetActive(true, autosave: false);
        Assert.False(item.active || item.unlocked || item.notable);
    }
}
