using Brontel.Manager;
using Brontel.Shop;
using Sinkhole.Engine.Core;

/// <summary>
/// Shows the model of the item being worn under <see cref="itemRoot"/>, following every change of it. With a
/// <see cref="categoryName"/> it shows that category's worn item only, from the level's start on; otherwise any
/// worn item reported. <see cref="defaultModel"/> stands in while no model is shown.
/// </summary>
public sealed class PlayerPreview : Behaviour
{
    public Transform? itemRoot;
    public string categoryName = "";
    public GameObject? defaultModel;

    protected override void OnEnable() => Item.ItemUpdated += OnItemUpdated;

    protected override void Start()
    {
        if (categoryName.Length > 0 && BrontelManager.shopManager?.FindActiveItem(categoryName) is { } worn) Show(worn);
        else defaultModel?.SetActive(itemRoot is not null && itemRoot.ChildCount == 0);
    }

    protected override void OnDisable() => Item.ItemUpdated -= OnItemUpdated;

    private void OnItemUpdated(Item item)
    {
        if (!item.active || (categoryName.Length > 0 && item.category != categoryName)) return;
        Show(item);
    }

    private void Show(Item item)
    {
        if (itemRoot is null) return;
        ItemModels.Clear(itemRoot);
        var model = ItemModels.Create(item, itemRoot);
        defaultModel?.SetActive(model is null);
        if (categoryName.Length == 0) return;
        Log.Info($"The hole wears '{item.id}' ({categoryName}).");
        Runtime.Probe?.Raise(PlayProbeEvents.HoleWears, $"{item.id} {categoryName}");
    }
}
