using Sinkhole.Content.Settings;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Dresses the hole in the worn skin of each shop category, from the level's start and at every change: the rim
/// replaces the hole's own rim, the glow and the trail are added to it.
/// </summary>
public static class HoleSkins
{
    public static void Attach(GameObject hole, GameObject plainRim)
    {
        Add(hole, ShopCategories.Rim, plainRim);
        Add(hole, ShopCategories.Glow, null);
        Add(hole, ShopCategories.Trail, null);
    }

    private static void Add(GameObject hole, string category, GameObject? fallback)
    {
        var root = GameObject.Create(hole.Transform, category);
        var preview = root.AddComponent<PlayerPreview>();
        preview.itemRoot = root.Transform;
        preview.categoryName = category;
        preview.defaultModel = fallback;
    }
}
