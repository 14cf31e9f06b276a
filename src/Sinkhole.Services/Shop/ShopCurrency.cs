using Brontel.Manager;
using Brontel.Utils;

namespace Brontel.Shop;

/// <summary>The shop's view of the player's balances, through the central manager.</summary>
public static class ShopCurrency
{
    /// <summary>The whole part of a balance (0 without a record or a manager).</summary>
    public static int Balance(int currencyIndex) =>
        Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.GetCurrency(currencyIndex) : 0;

    /// <summary>False without the manager; 199.9 coins do not pay for 200.</summary>
    public static bool Enough(int cost, int currencyIndex) =>
        Singleton<BrontelManager>.IsInstanceExists && Balance(currencyIndex) >= cost;

    public static void Spend(int cost, int currencyIndex) => Earn(-cost, currencyIndex);

    /// <summary>Adds to a balance and announces it; nothing without the manager.</summary>
    public static void Earn(int amount, int currencyIndex)
    {
        if (Singleton<BrontelManager>.IsInstanceExists) Singleton<BrontelManager>.instance!.UpdateCurrency(amount, currencyIndex);
    }
}
