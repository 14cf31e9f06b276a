using Brontel.Manager;

namespace Brontel.Shop;

/// <summary>An item sold for a currency; a locked one is notable as soon as the player can afford it.</summary>
[Serializable]
public sealed class ItemPurchasable : Item
{
    public enum Type
    {
        /// <summary>Not for sale: unlocked only by a prize or the random unlock.</summary>
        NONE = 0,
        PURCHASE = 1,
    }

    public Type type = Type.PURCHASE;
    public int currencyIndex;
    public int cost;

    public override bool unlocked => save is { unlocked: true };

    public override bool notable
    {
        get
        {
            if (save is null) return false;
            if (unlocked) return save.notable;
            return type == Type.PURCHASE && EnoughCurrency();
        }
    }

    /// <summary>Buys the item; false when the currency does not suffice. An owned item costs nothing again.</summary>
    public bool Purchase()
    {
        if (type != Type.PURCHASE || unlocked) return true;
        if (save is null || !EnoughCurrency()) return false;
        ShopCurrency.Spend(cost, currencyIndex);
        SetEnable(true, true);
        return true;
    }

    public bool EnoughCurrency() => ShopCurrency.Enough(cost, currencyIndex);
}
