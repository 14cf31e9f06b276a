using Brontel.Audio;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;

namespace Brontel.UI;

/// <summary>
/// The skip-level confirmation: "yes" (button or Enter) answers true only once the skip is paid. With the game
/// currency the balance must cover the price, which is then taken (too little: a toast and the answer is no);
/// with a rewarded video the video must be watched to the end (closed early: a toast and the dialog stays).
/// </summary>
public sealed class SkipLevelConfirmController : ConfirmCanvasController
{
    /// <summary>Plays the video that pays; its reward action confirms.</summary>
    public RewardVideoButton? video;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Start()
    {
        base.Start();
        video?.onRewarded.AddListener(DoConfirm);
    }

    public override void Confirm()
    {
        if (!IsAcceptingInput()) return;
        var payment = Manager?.gameSettings?.skipLevelPaymentConfig;
        if (payment is { paymentMethod: PaymentConfig.PaymentMethod.REWARDED_VIDEO })
        {
            if (video is null || video.isWaiting) return;
            video.ButtonClicked();
            return;
        }
        AudioPlayer.TryPlayClick(1f);
        if (Manager is not { } manager || payment is null)
        {
            DoCancel();
            return;
        }
        if (manager.GetCurrency(payment.gameCurrencyIndex) < payment.gameCurrencyCost)
        {
            GameEvent.ToastPoped?.Invoke(Localizer.Get(Runtime, Constants.LOCALIZATION_KEY_NOT_ENOUGH_COIN));
            DoCancel();
            return;
        }
        manager.ConsumeCurrency(payment.gameCurrencyCost, payment.gameCurrencyIndex);
        // A level already won records nothing new when skipped, so the price is saved here.
        BrontelManager.gameSaveManager?.SaveData();
        DoConfirm();
    }
}
