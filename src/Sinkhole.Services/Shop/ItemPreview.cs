using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.Shop;

/// <summary>
/// Shows the worn item of <see cref="categoryName"/> as a 3D model under <see cref="itemRoot"/> and follows every
/// change of it. With <see cref="followSelection"/> it also shows whatever item the shop's cells pick, worn or not,
/// and from then on follows that item's category.
/// </summary>
public sealed class ItemPreview : Behaviour
{
    public Transform? itemRoot;
    public string categoryName = "";
    public bool followSelection;

    /// <summary>The item whose model is shown; none when nothing is.</summary>
    public Item? shownItem { get; private set; }

    protected override void OnEnable()
    {
        Item.ItemUpdated += OnItemUpdated;
        ItemController.ItemSelected += OnItemSelected;
    }

    protected override void Start()
    {
        if (BrontelManager.shopManager is { } shop) UpdatePreviewItem(shop.FindActiveItem(categoryName));
    }

    protected override void OnDisable()
    {
        Item.ItemUpdated -= OnItemUpdated;
        ItemController.ItemSelected -= OnItemSelected;
    }

    public void UpdatePreviewItem(Item? item)
    {
        if (itemRoot is null) return;
        ItemModels.Clear(itemRoot);
        shownItem = item;
        if (item is not null) ItemModels.Create(item, itemRoot);
    }

    private void OnItemUpdated(Item item)
    {
        // An upgrade of the item on show redraws it at its new level even when it is not worn.
        if ((item.active && item.category == categoryName) || item == shownItem) UpdatePreviewItem(item);
    }

    private void OnItemSelected(Item item)
    {
        if (!followSelection) return;
        categoryName = item.category;
        UpdatePreviewItem(item);
    }
}
