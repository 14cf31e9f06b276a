/*
 * Keeps one category button in step with the shop's data. Setup binds the category, and
 * UpdateState redraws the marks from the selected flag and the category's items; it runs again on
 * item and balance events while the component is enabled. A click hands this button to
 * ShopController.ShowCategory; Select itself leaves the selected flag alone, which SetSelected and
 * SetUnselected change.
 */
using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Shop;

/// <summary>A category button of the shop page: its icon, a mark while chosen, a mark while it holds news.</summary>
public sealed class CategoryController : Behaviour
{
    public ItemCategory? category;
    public Image? image;
    public Button? button;
    public GameObject? selectMark;
    public GameObject? notableMark;
    public Text? nameLabel;
    public bool selected;
    public ShopController? shopController;

    protected override void OnEnable()
    {
        Item.ItemUpdated += OnItemUpdated;
        GameEvent.CurrencyUpdated += OnCurrencyUpdated;
    }

    /// <summary>
    /// An assigned controller is kept; Select repeats the lookup for a click that comes while none
    /// is set.
    /// </summary>
    protected override void Start() => shopController ??= GameObject.GetComponentInParent<ShopController>();

    protected override void OnDisable()
    {
        Item.ItemUpdated -= OnItemUpdated;
        GameEvent.CurrencyUpdated -= OnCurrencyUpdated;
    }

    public void Setup(ItemCategory category)
    {
        this.category = category;
        ShopWidgets.SetSprite(image, category.sprite);
        ShopWidgets.SetText(nameLabel, category.name);
        UpdateState();
    }

    public void UpdateState()
    {
        if (selected) SetSelected();
        else SetUnselected();
        notableMark?.SetActive(category?.notable == true);
    }

    public void SetSelected()
    {
        selected = true;
        selectMark?.SetActive(true);
        button?.Interactable = false;
    }

    public void SetUnselected()
    {
        selected = false;
        selectMark?.SetActive(false);
        button?.Interactable = true;
    }

    /// <summary>The button's action: list this category.</summary>
    public void Select()
    {
        AudioPlayer.TryPlayClick(1f);
        (shopController ??= GameObject.GetComponentInParent<ShopController>())?.ShowCategory(this);
    }

    private void OnItemUpdated(Item item)
    {
        if (category is not null && item.category == category.name) UpdateState();
    }

    /// <summary>
    /// Whether a purchasable or upgradable item is notable depends on the balance, so the mark can
    /// change without any item update.
    /// </summary>
    private void OnCurrencyUpdated(int amount, int index) => UpdateState();
}
