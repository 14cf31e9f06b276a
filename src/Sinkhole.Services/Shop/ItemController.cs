/*
 * Binds one shop item to a cell and redraws its marks when the item or the balance changes. A
 * click runs Select, which hands the item to ShopController.ActivateItem; Activate clears the
 * item's new flag and raises ItemSelected, which ItemPreview and PreviewController listen to.
 * Activate does not wear the item: the active mark follows the item's own state.
 */
using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Shop;

/// <summary>An item cell of the shop page: icon, name, level, and marks for worn, locked, new and picked.</summary>
public sealed class ItemController : Behaviour
{
    public const string LevelKey = "ITEM_LEVEL";

    /// <summary>Raised when a cell's item is picked; the preview panel shows it.</summary>
    public static event Action<Item>? ItemSelected;

    internal static void ClearListeners() => ItemSelected = null;

    public Item? item;
    public Image? icon;
    public GameObject? activeMark;
    public GameObject? lockedMark;
    public GameObject? notableMark;
    public GameObject? selectMark;
    public Text? levelLabel;
    public Text? nameLabel;
    public ShopController? shopController;

    protected override void Awake() => shopController = GameObject.GetComponentInParent<ShopController>();

    protected override void OnEnable()
    {
        Item.ItemUpdated += OnItemUpdated;
        GameEvent.CurrencyUpdated += OnCurrencyUpdated;
    }

    protected override void OnDisable()
    {
        Item.ItemUpdated -= OnItemUpdated;
        GameEvent.CurrencyUpdated -= OnCurrencyUpdated;
    }

    public void Setup(Item item)
    {
        this.item = item;
        ShopWidgets.SetSprite(icon, item.sprite);
        ShopWidgets.SetText(nameLabel, item.id);
        UpdateState();
    }

    public void UpdateState()
    {
        if (item is null) return;
        activeMark?.SetActive(item.active);
        lockedMark?.SetActive(!item.unlocked);
        if (levelLabel is not null && Localizer.Manager(Runtime) is { } texts)
        {
            levelLabel.FontName = texts.font;
            // Other items get an empty label, so a cell set up again for a plain item does not
            // keep the old level.
            levelLabel.Content = item is ItemUpgradable upgradable ? texts.Format(LevelKey, upgradable.level) : "";
        }
        UpdateNotableMark();
    }

    public void UpdateNotableMark() => notableMark?.SetActive(item?.notable == true);

    /// <summary>The cell's button: pick its item.</summary>
    public void Select()
    {
        AudioPlayer.TryPlayClick(1f);
        if (item is not null) shopController?.ActivateItem(item);
    }

    /// <summary>The item is picked: it is no longer new, and the preview shows it.</summary>
    public void Activate()
    {
        if (item is null) return;
        // The flag changes without a save of its own. If it was already clear, no ItemUpdated is
        // raised, hence the explicit redraw below. The mark can stay on: a locked item for sale is
        // notable while affordable, whatever its flag.
        item.SetNotable(false, false);
        UpdateState();
        ItemSelected?.Invoke(item);
    }

    /// <summary>
    /// Hides the mark without touching the item; the next UpdateState shows it again if the item is
    /// still worn.
    /// </summary>
    public void Deactivate() => activeMark?.SetActive(false);

    public void SetSelected(bool picked) => selectMark?.SetActive(picked);

    private void OnItemUpdated(Item updated)
    {
        if (item is not null && updated.id == item.id) UpdateState();
    }

    private void OnCurrencyUpdated(int amount, int index) => UpdateNotableMark();
}
