using Brontel.Shop;
using Sinkhole.Engine.Core;

/// <summary>Shows the model of the item being worn under <see cref="itemRoot"/>, following every change of it.</summary>
public sealed class PlayerPreview : Behaviour
{
    public Transform? itemRoot;

    protected override void OnEnable() => Item.ItemUpdated += OnItemUpdated;

    protected override void OnDisable() => Item.ItemUpdated -= OnItemUpdated;

    private void OnItemUpdated(Item item)
    {
        if (!item.active || itemRoot is null) return;
        for (var i = itemRoot.ChildCount - 1; i >= 0; i--) GameObject.Destroy(itemRoot.GetChild(i).GameObject);
        if (string.IsNullOrEmpty(item.itemPrefab)) return;
        var model = Runtime.Instantiate(item.itemPrefab, itemRoot);
        if (model is not null) model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
