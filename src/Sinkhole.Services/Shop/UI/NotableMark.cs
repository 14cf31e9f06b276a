using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Shop.UI;

/// <summary>A mark lit while something in the shop is new; it follows the balance and the items while shown.</summary>
public sealed class NotableMark : Behaviour
{
    public Image? mark;

    protected override void Awake() => mark = GetComponent<Image>();

    protected override void OnEnable()
    {
        UpdateMark();
        Item.ItemUpdated += OnItemUpdated;
        GameEvent.CurrencyUpdated += OnCurrencyUpdated;
    }

    protected override void OnDisable()
    {
        Item.ItemUpdated -= OnItemUpdated;
        GameEvent.CurrencyUpdated -= OnCurrencyUpdated;
    }

    public void UpdateMark()
    {
        mark?.Enabled = BrontelManager.shopManager is { } shop && shop.notable;
    }

    private void OnItemUpdated(Item item) => UpdateMark();

    private void OnCurrencyUpdated(int amount, int index) => UpdateMark();
}
