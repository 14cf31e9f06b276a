using System.Numerics;
using Sinkhole.Engine.Core;

namespace Brontel.Shop;

/// <summary>Puts an item's model under a root, in the root's layer, told which item it shows.</summary>
public static class ItemModels
{
    /// <summary>Destroys every object below <paramref name="root"/> (not the root itself).</summary>
    public static void Clear(Transform root)
    {
        for (var i = root.ChildCount - 1; i >= 0; i--) GameObject.Destroy(root.GetChild(i).GameObject);
    }

    /// <summary>The item's model at the root's origin; none when the item has no model or it is unknown.</summary>
    public static GameObject? Create(Item item, Transform root)
    {
        if (string.IsNullOrEmpty(item.itemPrefab)) return null;
        var model = root.Runtime.Instantiate(item.itemPrefab, root);
        if (model is null)
        {
            Log.Warning($"Shop item '{item.id}': no model named '{item.itemPrefab}'.");
            return null;
        }
        model.Transform.LocalPosition = Vector3.Zero;
        // A preview draws only its own layer: the model joins it.
        SetLayer(model.Transform, root.GameObject.Layer);
        foreach (var part in model.GetComponentsInChildren<IItemModel>(includeInactive: true)) part.ShowItem(item);
        return model;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        for (var i = 0; i < transform.ChildCount; i++) SetLayer(transform.GetChild(i), layer);
    }
}
