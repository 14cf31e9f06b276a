using Brontel.Audio;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The daily reward: a cycle of seven days with the days already claimed marked and today's prize glowing.
/// Today's prize is claimed normally (the button fades in after a moment) or doubled through a rewarded video;
/// the last day may offer a locked shop item instead. The prize is then shown on the reward screen.
/// </summary>
public sealed class DailyRewardController : Behaviour, IOpenableScreen
{
    public const float NormalClaimDelay = 1.5f;
    public const float NormalClaimFade = 1f;
    public const int VideoRate = 2;

    public DailyRewardItemController[] itemControllers = [];
    public TweeningCanvas? tweeningCanvas;
    public GameObject? buttonsClaim;
    public GameObject? buttonExBackground;
    public GameObject? labelClaimed;
    public CanvasGroup? buttonNormal;
    public Tween? buttonExTween;
    /// <summary>
    /// Zero-based day of the cycle, set by Open only while today's prize is unclaimed; Grant pays
    /// this day.
    /// </summary>
    public int currentIndex;
    public Action? callback;
    /// <summary>
    /// The shop item offered on the last day; while null, that day falls back to its currency
    /// prize.
    /// </summary>
    public Item? ultraRewardItem;

    private bool _closing;

    /// <summary>The screen is closing (claimed or closed): it takes no more presses.</summary>
    public bool isClosing => _closing;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    /// <summary>The back key (Escape, the pad's B) closes the screen, as its close button does.</summary>
    public void BackFromKeys()
    {
        if (!_closing && ConfirmCanvasController.TopDialog(Runtime) is null) CloseDailyReward();
    }

    protected override void OnDisable() => StopPulse();

    protected override void OnDestroy() => StopPulse();

    public void Open(Action? callback)
    {
        this.callback = callback;
        var manager = Manager;
        var setting = manager?.gameSettings?.dailyRewardSetting;
        var rewards = setting?.rewardCurrencies ?? [];
        var log = BrontelManager.gameSaveManager?.GetPlayerLog();
        var claimTimes = log?.claimTimes ?? 0;
        var claimedToday = log?.hasClaimed ?? false;
        var n = itemControllers.Length;
        var ultra = setting?.ultraRewardFromShopItems ?? false;

        for (var i = 0; i < n; i++)
        {
            bool glow, mark;
            if (claimedToday)
            {
                glow = false;
                mark = i <= Mod(claimTimes - 1, DailyReward.Days);
            }
            else
            {
                var d = Mod(claimTimes, DailyReward.Days);
                glow = i == d;
                mark = i < d;
                if (glow) currentIndex = d;
            }

            Sprite? sprite = null;
            var count = 0;
            var shown = false;
            if (i == n - 1 && ultra)
            {
                if (!claimedToday || claimTimes % n != 0)
                {
                    ultraRewardItem = ShopPrizes.FindFirstPrize();
                    if (ultraRewardItem is not null)
                    {
                        sprite = RewardSprites.Find(Runtime, ultraRewardItem.sprite);
                        count = 1;
                        shown = true;
                    }
                }
                else if (log is not null && log.ultraRewardClaimHistories.Count == claimTimes / n && log.ultraRewardClaimHistories.Count > 0)
                {
                    var last = log.ultraRewardClaimHistories[^1];
                    sprite = RewardSprites.Find(Runtime, ShopPrizes.Find(last.shopCategoryName, last.shopItemId)?.sprite);
                    count = 1;
                    shown = true;
                }
            }
            if (!shown && i < rewards.Length)
            {
                sprite = RewardSprites.CurrencyIcon(Runtime, rewards[i].currencyIndex);
                count = rewards[i].count;
            }
            itemControllers[i]?.Setup(sprite, count, glow, mark);
        }

        if (claimedToday)
        {
            buttonsClaim?.SetActive(false);
            labelClaimed?.SetActive(true);
        }
        else
        {
            buttonsClaim?.SetActive(true);
            labelClaimed?.SetActive(false);
            if (buttonNormal is not null)
            {
                // Pressable once it has faded in; meanwhile it may hold the keys' focus.
                var group = buttonNormal;
                group.Alpha = 0f;
                group.Interactable = false;
                Runtime.Tweens.Fade(group, 1f, NormalClaimFade).SetDelay(NormalClaimDelay).OnComplete(() => group.Interactable = true);
            }
            if (buttonExBackground is not null)
            {
                StopPulse();
                var t = buttonExBackground.Transform;
                t.LocalScale = System.Numerics.Vector3.One;
                buttonExTween = Runtime.Tweens.Scale(t, 1.05f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
            }
        }
        Log.Info(claimedToday ? "Daily reward opens, claimed today." : $"Daily reward opens on day {currentIndex + 1}.");
        Runtime.Probe?.Raise(BrontelProbeEvents.DailyRewardOpened, claimedToday ? "claimed" : $"{currentIndex + 1}");
        tweeningCanvas?.Open(null);
    }

    public void ClaimNormal()
    {
        AudioPlayer.TryPlayClick(1f);
        Claim(1);
    }

    /// <summary>The video claim's reward action: today's prize twice over.</summary>
    public void ClaimEx() => Claim(VideoRate);

    public void Claim(int rate)
    {
        // Today's claim is made once, however many presses arrive while the screen closes.
        if (_closing || tweeningCanvas is null || BrontelManager.gameSaveManager?.GetPlayerLog().hasClaimed == true) return;
        // The prize is the player's the moment it is claimed, on disk before the screen starts to close; the
        // reward screen shows it once the close is over.
        CloseSelf(Grant(rate));
    }

    public void CloseDailyReward()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        CloseSelf(() => callback?.Invoke());
    }

    public void CloseSelf(Action? completion)
    {
        if (tweeningCanvas is null || _closing) return;
        _closing = true;
        tweeningCanvas.Close(() =>
        {
            // The message travels up the hierarchy, so it is sent before the object is destroyed;
            // the completion comes last.
            GameObject.SendMessageUpwards("ScreenDismissed", this);
            GameObject.Destroy(GameObject);
            completion?.Invoke();
        });
    }

    /// <summary>Grants today's prize and saves; returns what shows it (the reward screen, then the callback).</summary>
    private Action Grant(int rate)
    {
        var manager = Manager;
        var save = BrontelManager.gameSaveManager;
        var rewards = manager?.gameSettings?.dailyRewardSetting?.rewardCurrencies ?? [];
        var ultra = manager?.gameSettings?.dailyRewardSetting?.ultraRewardFromShopItems ?? false;
        Action done = () => callback?.Invoke();
        var show = done;
        // The item offered when the screen opened, unless a prize can no longer give it: then the day's coins.
        if (currentIndex + 1 == itemControllers.Length && ultra && ShopPrizes.StillGrantable(ultraRewardItem) is { } item)
        {
            item.SetEnable(true, false);
            save?.GetPlayerLog().ClaimUltraRewardFromShop(item.category, item.id);
            save?.SaveData();
            Log.Info($"Daily reward claimed: day {currentIndex + 1}, shop item '{item.id}'.");
            Runtime.Probe?.Raise(BrontelProbeEvents.DailyRewardClaimed, $"{currentIndex + 1} item {item.id}");
            var sprite = RewardSprites.Find(Runtime, item.sprite);
            show = () => manager?.ShowRewardScreen(sprite, 1, done);
        }
        else if (currentIndex < rewards.Length)
        {
            var prize = rewards[currentIndex];
            var amount = prize.count * rate;
            manager?.UpdateCurrency(amount, prize.currencyIndex);
            save?.GetPlayerLog().Claim();
            save?.SaveData();
            Log.Info($"Daily reward claimed: day {currentIndex + 1}, {amount} of currency {prize.currencyIndex}.");
            Runtime.Probe?.Raise(BrontelProbeEvents.DailyRewardClaimed, $"{currentIndex + 1} {amount} {prize.currencyIndex}");
            show = () => manager?.ShowRewardScreen(prize.currencyIndex, amount, done);
        }
        GameEvent.DailyRewardClaimed?.Invoke(currentIndex);
        return show;
    }

    private void StopPulse()
    {
        buttonExTween?.Kill();
        buttonExTween = null;
    }


    /// <summary>
    /// The % operator keeps the sign of the dividend, so adding m keeps the result within 0 to m -
    /// 1: Mod(-1, 7) is 6.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
