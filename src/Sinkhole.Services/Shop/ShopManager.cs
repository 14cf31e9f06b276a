using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.Shop;

/// <summary>
/// The shop's catalogue at run time: binds every item to its saved record when it starts, wears each category's
/// default item on first run, mends a saved game that wears two items of one category, and answers look-ups.
/// </summary>
public sealed class ShopManager : Singleton<ShopManager>
{
    /// <summary>Category name → its items in configured order; built when the component starts.</summary>
    public Dictionary<string, List<Item>>? groupDictionary;

    public ItemCategory[] shopItems =>
        Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.shopItems : [];

    /// <summary>Some category has an item marked as new.</summary>
    public bool notable
    {
        get
        {
            foreach (var category in shopItems) if (category.notable) return true;
            return false;
        }
    }

    protected override void Start()
    {
        if (IsDuplicate) return;
        groupDictionary = [];
        var saves = BrontelManager.gameSaveManager;
        var unsaved = false;
        var newRecords = 0;
        foreach (var category in shopItems)
        {
            var list = new List<Item>(category.items.Length);
            Item? worn = null;
            Item? defaultItem = null;
            foreach (var item in category.items)
            {
                item.category = category.name;
                if (saves is not null && !saves.HasItemSave(item.id)) newRecords++;
                item.LoadSave();
                list.Add(item);
                if (item.active)
                {
                    if (worn is null) worn = item;
                    else unsaved |= TakeOff(item, worn);
                }
                if (item.defaultItem) defaultItem = item;
            }
            if (worn is null && defaultItem is not null) defaultItem.SetActive(true, true);
            groupDictionary[category.name] = list;
        }
        if (unsaved) saves?.SaveData();
        ReportRecords(saves, newRecords);
    }

    /// <summary>The worn item of the category named <paramref name="group"/>, or none.</summary>
    public Item? FindActiveItem(string group)
    {
        if (groupDictionary is null || !groupDictionary.TryGetValue(group, out var items)) return null;
        foreach (var item in items) if (item.active) return item;
        return null;
    }

    /// <summary>
    /// The first locked item in category order, then item order. The reward screens' prize is
    /// <see cref="FindFirstGrantableItem"/>: a locked item won by playing is never given away.
    /// </summary>
    public Item? FindFirstLockedItem()
    {
        foreach (var category in shopItems)
            foreach (var item in category.items)
                if (!item.unlocked) return item;
        return null;
    }

    /// <summary>The first item a prize can really give (<see cref="Item.grantable"/>), in the same order; none when nothing is left.</summary>
    public Item? FindFirstGrantableItem()
    {
        foreach (var category in shopItems)
            foreach (var item in category.items)
                if (item.grantable) return item;
        return null;
    }

    public ItemCategory? GetCategoryByName(string name)
    {
        foreach (var category in shopItems) if (category.name == name) return category;
        return null;
    }

    // A damaged or hand-edited save may wear two items of one category: the first worn stays worn.
    private static bool TakeOff(Item item, Item worn)
    {
        Log.Warning($"Saved game: '{item.id}' and '{worn.id}' were both worn in category '{item.category}'; '{worn.id}' stays worn.");
        item.save!.active = false;
        return true;
    }

    private void ReportRecords(Brontel.GameSave.GameSaveManager? saves, int newRecords)
    {
        if (saves is null) return;
        if (newRecords > 0) Log.Info($"Shop: {newRecords} item(s) new to this saved game start with fresh records.");
        var known = new HashSet<string>();
        foreach (var list in groupDictionary!.Values)
            foreach (var item in list) known.Add(item.id);
        var extra = 0;
        foreach (var id in saves.ItemIds) if (!known.Contains(id)) extra++;
        if (extra > 0) Log.Info($"Shop: {extra} saved item record(s) match no item of the catalogue; they are kept as they are.");
    }
}
