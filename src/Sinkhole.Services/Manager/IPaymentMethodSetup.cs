namespace Brontel.Manager;

/// <summary>Shows the way of paying that a payment configuration asks for (video or currency).</summary>
public interface IPaymentMethodSetup
{
    void Setup(PaymentConfig config);
}
