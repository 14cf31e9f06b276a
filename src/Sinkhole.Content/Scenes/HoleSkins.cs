using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Dresses the hole in the worn skin of every shop category of the catalogue, from the level's start and at every
/// change: a category that replaces a part of the hole (the rim) shows its model instead of that part, the others
/// add theirs to the hole.
/// </summary>
public static class HoleSkins
{
    public static void Attach(GameObject hole)
    {
        if (!Singleton<BrontelManager>.IsInstanceExists) return;
        foreach (var category in Singleton<BrontelManager>.instance!.shopItems)
        {
            var part = category.replacesPart is { Length: > 0 } name ? hole.Transform.Find(name)?.GameObject : null;
            Add(hole, category.name, part);
        }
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
