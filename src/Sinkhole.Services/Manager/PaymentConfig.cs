namespace Brontel.Manager;

[Serializable]
public sealed class PaymentConfig
{
    public PaymentMethod paymentMethod = PaymentMethod.REWARDED_VIDEO;
    public int gameCurrencyIndex;

    public enum PaymentMethod
    {
        REWARDED_VIDEO = 0,
        GAME_CURRENCY = 1,
    }
}
