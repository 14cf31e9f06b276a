/*
 * Chooses between paying by rewarded video and by currency; gameCurrencyIndex and gameCurrencyCost
 * matter only for GAME_CURRENCY.
 */
namespace Brontel.Manager;

[Serializable]
public sealed class PaymentConfig
{
    public PaymentMethod paymentMethod = PaymentMethod.REWARDED_VIDEO;
    public int gameCurrencyIndex;

    /// <summary>What paying with the currency costs.</summary>
    public int gameCurrencyCost = 100;

    public enum PaymentMethod
    {
        REWARDED_VIDEO = 0,
        GAME_CURRENCY = 1,
    }
}
