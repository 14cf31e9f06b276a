using Kit;

/// <summary>The catalogue of level-object templates keyed by shape.</summary>
public sealed class LevelItemsDatabase : IInitializable
{
    public LevelItem[] items = [];
    private Dictionary<Level.Item, int>? itemsLink = [];

    public LevelItem[] Items => items;

    public void Init()
    {
        if (items is null || items.Length == 0) return;
        itemsLink = [];
        // A duplicate shape throws here on purpose: the catalogue holds each shape once.
        for (var i = 0; i < items.Length; i++) itemsLink.Add(items[i].PartType, i);
    }

    public LevelItem? GetItem(Level.Item itemType)
    {
        if (items is { Length: > 0 } && (itemsLink is null || itemsLink.Count == 0)) Init();
        if (itemsLink is null || !itemsLink.TryGetValue(itemType, out var index)) return null;
        return items[index];
    }
}
