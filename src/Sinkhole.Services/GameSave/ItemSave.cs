/*
 * Holds the record GameSave keeps per id; a new one starts inactive, locked, notable and at level
 * 1.
 */
namespace Brontel.GameSave;

/// <summary>One shop item's state.</summary>
[Serializable]
public sealed class ItemSave
{
    public string id = "";
    public bool active;
    public int level = 1;
    public bool unlocked;
    public bool notable = true;

    public ItemSave(string id) => this.id = id;

    private ItemSave() { }
}
