using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.Shop;

/// <summary>
/// The shop page: one button per category, the cells of the category shown, and through the cells the preview
/// panel. Picking an owned item wears it; picking a locked one only shows it, with its price, in the preview.
/// Also unlocks a random locked item of the category for coins, and pays coins for a rewarded video.
/// </summary>
public sealed class ShopController : Behaviour
{
    public const int CoinIndex = 0;
    public const int VideoPlacement = 0;

    public Transform? categoryRoot;
    public Prefab? categoryControllerPrefab;
    public Transform? listRoot;
    public Prefab? itemControllerPrefab;
    public int unlockRandomPrice = 200;
    public int watchVideoAward = 100;
    public List<CategoryController> categoryControllers = [];
    public List<ItemController> itemControllers = [];
    public CategoryController? currentCategoryController;
    public Item? currentItem;
    public ItemCategory? currentItemCategory;

    /// <summary>Played when a random unlock succeeds.</summary>
    public Sinkhole.Engine.Audio.AudioClip? clipUnlockRandom;

    /// <summary>Tells a random unlock's prize with a short show; without one the prize is shown at once.</summary>
    public UI.RandomUnlockReveal? reveal;

    protected override void OnEnable()
    {
        BuildCategoryButtons();
        if (currentItemCategory is null && BrontelManager.shopManager?.shopItems is { Length: > 0 } categories)
            currentItemCategory = categories[0];
        if (currentItemCategory is not null) UpdateList(currentItemCategory);
    }

    /// <summary>Moves the selection mark to <paramref name="button"/>; the list is left as it is.</summary>
    public void SelectCategory(CategoryController button)
    {
        if (currentCategoryController is not null && currentCategoryController != button) currentCategoryController.SetUnselected();
        currentCategoryController = button;
        button.SetSelected();
    }

    /// <summary>A category button's choice: select it and list its items.</summary>
    public void ShowCategory(CategoryController button)
    {
        SelectCategory(button);
        if (button.category is null || button.category == currentItemCategory) return;
        currentItemCategory = button.category;
        UpdateList(button.category);
    }

    public void UpdateList(ItemCategory category)
    {
        if (listRoot is null || itemControllerPrefab is null) return;
        ItemModels.Clear(listRoot);
        itemControllers.Clear();
        Item? firstActive = null;
        foreach (var item in category.items)
        {
            var cell = Runtime.Instantiate(itemControllerPrefab, listRoot);
            // Named by what it sells, to be told apart from the other cells.
            cell.Name = item.id;
            cell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            if (cell.GetComponent<ItemController>() is not { } controller) continue;
            controller.Setup(item);
            itemControllers.Add(controller);
            if (firstActive is null && item.active) firstActive = item;
        }
        var shown = firstActive ?? (itemControllers.Count > 0 ? itemControllers[0].item : null);
        if (shown is not null) currentItem = shown;
        if (currentItem is not null && Array.IndexOf(category.items, currentItem) >= 0) ActivateItem(currentItem);
    }

    /// <summary>
    /// Picks an item: an owned item is worn (the worn item of its own category comes off), a locked one is only
    /// shown. Either way the preview shows it.
    /// </summary>
    public void ActivateItem(Item item)
    {
        // A pick during the random unlock's show ends the show first.
        reveal?.Finish();
        if (item.unlocked && !item.active)
        {
            item.Activate();
            Runtime.Probe?.Raise(BrontelProbeEvents.ShopWorn, $"{item.id} {item.category}");
        }
        ShowItem(item);
    }

    /// <summary>Picks an item without wearing it: its cell is marked, the preview shows it and the keys' focus starts there.</summary>
    public void ShowItem(Item item)
    {
        currentItem = item;
        foreach (var cell in itemControllers)
        {
            cell.SetSelected(cell.item == item);
            if (cell.item != item) continue;
            cell.Activate();
            if (GetComponentInParent<Sinkhole.Engine.UI.FocusScope>() is { } scope) scope.SetFirstFocus(cell.GetComponent<Sinkhole.Engine.UI.Button>());
        }
    }

    /// <summary>Unlocks, without wearing, a random locked item of the category shown, for <see cref="unlockRandomPrice"/> coins.</summary>
    public void UnlockRandom()
    {
        // Every press is a purchase, as it always was: one made while a prize is being told ends that show first.
        reveal?.Finish();
        AudioPlayer.TryPlayClick(1f);
        // Only what coins can really unlock: a condition skin stays locked whatever is paid for it.
        var locked = new List<Item>();
        var stillLocked = false;
        foreach (var item in currentItemCategory?.items ?? [])
        {
            if (item.grantable) locked.Add(item);
            stillLocked |= !item.unlocked;
        }
        if (locked.Count == 0)
        {
            PopToast(stillLocked ? Constants.LOCALIZATION_KEY_NOTHING_TO_UNLOCK : Constants.LOCALIZATION_KEY_ALL_ITEM_UNLOCKED);
            return;
        }
        if (ShopCurrency.Balance(CoinIndex) < unlockRandomPrice)
        {
            Log.Info($"Shop: {ShopCurrency.Balance(CoinIndex)} coins do not pay for a random unlock ({unlockRandomPrice}).");
            Runtime.Probe?.Raise(BrontelProbeEvents.ShopRandomRefused, ShopCurrency.Balance(CoinIndex));
            PopToast("LOCALIZATION_KEY_NOT_ENOUGH_COIN");
            return;
        }
        var picked = locked[Runtime.Random.Range(0, locked.Count)];
        ShopCurrency.Spend(unlockRandomPrice, CoinIndex);
        picked.SetEnable(true, false);
        // The coins and the skin they bought reach the file together.
        BrontelManager.gameSaveManager?.SaveData();
        Log.Info($"Shop: '{picked.id}' unlocked at random for {unlockRandomPrice} coins.");
        Runtime.Probe?.Raise(BrontelProbeEvents.ShopRandomUnlocked, picked.id);
        Reveal(locked, picked);
    }

    /// <summary>
    /// Tells the prize over the cells it was drawn from, then shows it in the preview, so the player sees what the
    /// coins bought; wearing it is the player's call.
    /// </summary>
    private void Reveal(List<Item> drawnFrom, Item prize)
    {
        var candidates = itemControllers.FindAll(cell => cell.item is { } item && drawnFrom.Contains(item));
        var prizeCell = candidates.Find(cell => cell.item == prize);
        void Landed()
        {
            AudioPlayer.TryPlay(clipUnlockRandom);
            ShowItem(prize);
        }
        if (reveal is null || prizeCell is null)
        {
            Landed();
            return;
        }
        foreach (var cell in itemControllers) cell.SetSelected(false);
        reveal.Play(candidates, prizeCell, Landed);
    }

    /// <summary>Coins (or another currency) for a rewarded video watched to the end.</summary>
    public void WatchVideo(int index)
    {
        AudioPlayer.TryPlayClick(1f);
        if (BrontelManager.adsManager is not { } videos || !videos.IsRewardedVideoAdReady(VideoPlacement))
        {
            PopToast("LOCALIZATION_KEY_NO_VIDEO");
            return;
        }
        videos.ShowRewardedVideoAd(finished =>
        {
            if (!finished)
            {
                PopToast("LOCALIZATION_KEY_VIDEO_NOT_FINISH");
                return;
            }
            ShopCurrency.Earn(watchVideoAward, index);
            Log.Info($"Shop: {watchVideoAward} of currency {index} for a watched video.");
            Runtime.Probe?.Raise(BrontelProbeEvents.ShopVideoPaid, $"{watchVideoAward} {index}");
            BrontelManager.gameSaveManager?.SaveData();
        }, VideoPlacement);
    }

    /// <summary>A toast with the localised text of <paramref name="key"/>, when toasts are shown and texts are loaded.</summary>
    public static void PopToast(string key)
    {
        if (GameEvent.ToastPoped is { } toast && BrontelManager.localizationManager is { } texts) toast(texts.GetLocalizedValue(key));
    }

    private void BuildCategoryButtons()
    {
        if (categoryRoot is null || categoryControllerPrefab is null) return;
        ItemModels.Clear(categoryRoot);
        categoryControllers.Clear();
        currentCategoryController = null;
        if (BrontelManager.shopManager is not { } shop) return;
        CategoryController? notable = null;
        CategoryController? remembered = null;
        foreach (var category in shop.shopItems)
        {
            var button = Runtime.Instantiate(categoryControllerPrefab, categoryRoot);
            button.Name = category.name;
            button.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            if (button.GetComponent<CategoryController>() is not { } controller) continue;
            controller.shopController = this;
            controller.Setup(category);
            categoryControllers.Add(controller);
            if (notable is null && category.notable) notable = controller;
            if (category == currentItemCategory) remembered = controller;
        }
        if (notable is not null) currentItemCategory = notable.category;
        // Without news the category the player left stays in view, with its button marked.
        var current = notable ?? remembered ?? (categoryControllers.Count > 0 ? categoryControllers[0] : null);
        if (current is null) return;
        if (notable is null && remembered is null) currentItemCategory = current.category;
        SelectCategory(current);
    }
}
