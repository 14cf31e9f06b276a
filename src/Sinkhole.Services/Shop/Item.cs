using System.Text.Json.Serialization;
using Brontel.GameSave;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.Shop;

/// <summary>
/// A cosmetic item of the shop, bound to its saved record. This is the plain item: it can be worn, unlocked and
/// marked as new; every change of its saved state is announced through <see cref="ItemUpdated"/>. In the settings
/// asset an item's "kind" picks the bought, condition or upgradable item; without one it is plain.
/// </summary>
[Serializable]
[JsonPolymorphic(TypeDiscriminatorPropertyName = KindField, UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(Item))]
[JsonDerivedType(typeof(ItemPurchasable), "purchasable")]
[JsonDerivedType(typeof(ItemUnlockable), "unlockable")]
[JsonDerivedType(typeof(ItemUpgradable), "upgradable")]
public class Item
{
    /// <summary>The name of the discriminator member in the settings asset.</summary>
    public const string KindField = "kind";

    /// <summary>The key of the saved record and the localisation key of the item's name; unique across the shop.</summary>
    public string id = "";

    /// <summary>Worn when nothing of its category is worn.</summary>
    public bool defaultItem;

    /// <summary>Icon sprite name.</summary>
    public string? sprite;

    public Attribute[] attributes = [];

    /// <summary>The prefab name of the item's model, shown in previews.</summary>
    public string? itemPrefab;

    /// <summary>Bound at start, never configured.</summary>
    [NonSerialized] public ItemSave? save;

    /// <summary>Set at start to the name of the category that lists the item.</summary>
    [NonSerialized] public string category = "";

    /// <summary>Raised whenever an item's saved state changes.</summary>
    public static event Action<Item>? ItemUpdated;

    internal static void ClearListeners() => ItemUpdated = null;

    public virtual bool active => save is { active: true };
    public virtual bool unlocked => save is { unlocked: true };
    public virtual bool notable => save is { notable: true } && unlocked;

    /// <summary>
    /// A prize or a random unlock can give it: it is locked, and setting its saved unlocked flag owns it. A condition
    /// item is never one (its condition alone unlocks it), nor an item always owned.
    /// </summary>
    public virtual bool grantable => save is not null && !unlocked;

    public virtual void LoadSave()
    {
        save = BrontelManager.gameSaveManager?.GetItemSave(id);
        if (save is null) Log.Error("Save Data load error... " + id);
    }

    public virtual void SetActive(bool active, bool autosave)
    {
        if (save is null || save.active == active) return;
        save.active = active;
        if (active)
        {
            save.unlocked = true;
            save.notable = false;
        }
        Commit(autosave);
    }

    public virtual void SetEnable(bool enable, bool autosave)
    {
        if (save is null || save.unlocked == enable) return;
        save.unlocked = enable;
        Commit(autosave);
    }

    public virtual void SetNotable(bool notable, bool autosave)
    {
        if (save is null || save.notable == notable) return;
        save.notable = notable;
        Commit(autosave);
    }

    public virtual void NoticeUpdate() => ItemUpdated?.Invoke(this);

    /// <summary>
    /// Wears this item: the category's worn item is taken off first. Wearing the worn item again takes it off and
    /// puts it back on (two reports, one save).
    /// </summary>
    public void Activate()
    {
        BrontelManager.shopManager?.FindActiveItem(category)?.SetActive(false, false);
        SetActive(true, true);
        Log.Info($"Shop: '{id}' is worn in '{category}'.");
    }

    private void Commit(bool autosave)
    {
        if (autosave) BrontelManager.gameSaveManager?.SaveData();
        NoticeUpdate();
    }
}
