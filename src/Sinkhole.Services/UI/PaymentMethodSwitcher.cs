using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>Shows the sub-panel for the way a paid action is paid: by a rewarded video or with a currency.</summary>
public sealed class PaymentMethodSwitcher : Behaviour, IPaymentMethodSetup
{
    public GameObject? unlockWithRewardedVideoRoot;
    public GameObject? unlockWithGameCurrencyRoot;

    public void Setup(PaymentConfig config)
    {
        if (config is null) return;
        var video = config.paymentMethod == PaymentConfig.PaymentMethod.REWARDED_VIDEO;
        unlockWithRewardedVideoRoot?.SetActive(video);
        unlockWithGameCurrencyRoot?.SetActive(!video);
    }
}
