/*
 * Opens the shop page on a chosen category with a prepared save. Shop works in two stages: coins,
 * ownership and item level are written before the menu is created, and the category and item are
 * picked later by a GalleryStep, once the page has its category controllers. The entries differ
 * only in the arguments they pass to Shop.
 */
using Brontel.Manager;
using Brontel.Shop;
using Brontel.UI;
using Brontel.Utils;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's shop pages: each category, a locked item picked, and an upgrade the player cannot afford.</summary>
public static class ShopGallery
{
    public static readonly GalleryEntry[] Entries =
    [
        new("shop-rim", "shop page, rim skins: the classic rim worn, 900 coins", (rt, _) => Shop(rt, 0, 900)),
        new("shop-glow", "shop page, glow skins: the sunny glow owned and worn", (rt, _) => Shop(rt, 1, 900, own: "glow_sun")),
        new("shop-trail", "shop page, trail skins: the star trail owned and worn", (rt, _) => Shop(rt, 2, 900, own: "trail_stars")),
        new("shop-locked", "shop page: a locked condition item picked (the neon rim, three days of play)", (rt, _) => Shop(rt, 0, 900, pick: "rim_neon")),
        new("shop-still", "shop-rim with the 3D preview switched off: the baseline of the preview's cost", (rt, _) => Shop(rt, 0, 900, still: true)),
        new("shop-upgrade-poor", "shop page: the gem crown at level 3 with too few coins for the next level", (rt, _) => Shop(rt, 0, 120, pick: "rim_gems", level: 3)),
    ];

    /// <summary>
    /// The category is an index into the page's category controllers. The level takes effect only
    /// together with a pick that has a save record.
    /// </summary>
    private static void Shop(Runtime runtime, int category, int coins, string? own = null, string? pick = null, int level = 1, bool still = false)
    {
        // Writes the coin balance outright, so the sample amount does not depend on what the save
        // held.
        if (BrontelManager.gameSaveManager is { } saves) saves.GetUserPref("currency-0", 0f).value = coins;
        // Item ids must be unique across the categories, since ToDictionary throws on a duplicate.
        // Without a shop manager the lookup is empty and own and pick do nothing.
        var items = BrontelManager.shopManager?.shopItems.SelectMany(c => c.items).ToDictionary(i => i.id) ?? [];
        if (own is not null && items.TryGetValue(own, out var owned)) owned.Activate();
        if (pick is not null && items.TryGetValue(pick, out var picked) && picked.save is { } record) record.level = level;
        var menu = MainMenuScreen.Create(runtime);
        var controller = menu.GetComponent<MainCanvasController>()!;
        menu.GetComponent<TweeningCanvasController>()!.SwitchCanvas(controller.shopCanvasName);
        var shop = menu.GetComponentInChildren<ShopController>(includeInactive: true)!;
        var step = menu.AddComponent<GalleryStep>();
        // Waiting for more controllers than the index keeps the access below in range: category 2
        // waits until three exist.
        step.ready = () => shop.IsActiveAndEnabled && shop.categoryControllers.Count > category;
        step.then = () =>
        {
            // The category is shown first, so the item is picked on its own page.
            shop.ShowCategory(shop.categoryControllers[category]);
            if (pick is not null && items.TryGetValue(pick, out var item)) shop.ActivateItem(item);
            if (still && shop.GetComponentInChildren<RenderTextureConsumer>() is { } view) view.Enabled = false;
        };
    }
}
