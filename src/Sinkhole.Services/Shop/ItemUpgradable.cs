using Brontel.Manager;

namespace Brontel.Shop;

/// <summary>An item always owned and upgraded level by level at a growing cost.</summary>
[Serializable]
public sealed class ItemUpgradable : Item
{
    public int currencyIndex;
    public int basePrice;
    public float scaleFactor;
    public int growAmount;

    public override bool unlocked => true;

    /// <summary>Notable while the player can afford the next level.</summary>
    public override bool notable => EnoughCurrency();

    /// <summary>basePrice + (growAmount + scaleFactor × level) × level, in single precision, cut to whole coins.</summary>
    public int cost
    {
        get
        {
            float level = save?.level ?? 0;
            return (int)(basePrice + (growAmount + scaleFactor * level) * level);
        }
    }

    /// <summary>The record's level, 0 without one.</summary>
    public int level => save?.level ?? 0;

    /// <summary>Pays the cost and raises the level; false when the currency does not suffice.</summary>
    public bool Upgrade()
    {
        if (save is null || !EnoughCurrency()) return false;
        ShopCurrency.Spend(cost, currencyIndex);
        save.level++;
        BrontelManager.gameSaveManager?.SaveData();
        NoticeUpdate();
        return true;
    }

    public bool EnoughCurrency() => ShopCurrency.Enough(cost, currencyIndex);
}
