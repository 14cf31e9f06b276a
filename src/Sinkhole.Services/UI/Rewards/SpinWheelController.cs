using System.Globalization;
using System.Numerics;
using Brontel.Audio;
using Brontel.Manager;
using Brontel.Shop;
using Brontel.Utils;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>
/// The prize wheel: eight segments labelled with their prizes, spun to a segment drawn by weight and paid with a
/// ticket or a rewarded video; the prize is shown on the reward screen. Stays open for any number of spins.
/// </summary>
public sealed class SpinWheelController : Behaviour, IOpenableScreen
{
    public const float SpinSeconds = 5.5f;

    /// <summary>The angle that brings segment 0 under the pointer; each next segment is 45° further on.</summary>
    public const float FirstSegmentAngle = 157.5f;

    public const float SegmentAngle = 45f;

    /// <summary>The spin's end angle for segment 0: six full turns clockwise from <see cref="FirstSegmentAngle"/>.</summary>
    public const float SpinEndAngle = -2002.5f;

    public TweeningCanvas? tweeningCanvas;
    public Transform? wheelRoot;
    public GameObject[] items = [];
    public Button? ButtonWithVideo;
    public Button? ButtonWithTicket;
    public int ticketCurrencyIndex = 1;
    public AudioClip? spinWheelClip;
    public Action? callback;
    public Item? ultraRewardItem;

    /// <summary>The click of a segment edge passing the pointer while the wheel turns.</summary>
    public AudioClip? tickClip;

    /// <summary>The fanfare as the wheel stops on its prize.</summary>
    public AudioClip? prizeClip;

    /// <summary>What stands for the video spin on the screen (the button with its stand-in); the button's own object when unset.</summary>
    public GameObject? videoOffer;

    private Action<int, int>? _onCurrencyUpdated;
    private bool _spinning;
    private bool _closing;
    private int _lastSegmentEdge;
    // The segment the turning wheel will stop on, and the shop prize it carries (drawn when the spin began).
    private int _segment = -1;
    private Item? _segmentItem;
    private Tween _rotation;

    /// <summary>A spin is under way (buttons disabled until its prize is granted).</summary>
    public bool isSpinning => _spinning;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void OnEnable()
    {
        UpdateSpinButton();
        _onCurrencyUpdated ??= OnCurrencyUpdated;
        GameEvent.CurrencyUpdated += _onCurrencyUpdated;
    }

    protected override void OnDisable() => GameEvent.CurrencyUpdated -= _onCurrencyUpdated;

    // Destroyed with the wheel still turning (the scene left under it): the spin was paid for, so it pays out.
    protected override void OnDestroy() => FinishSpinNow();

    protected override void Update()
    {
        if (_spinning) Tick();
    }

    /// <summary>The back key (Escape, the pad's B) closes the wheel, but never while it turns or its prize shows.</summary>
    public void BackFromKeys()
    {
        if (!_spinning && !_closing && ConfirmCanvasController.TopDialog(Runtime) is null && Manager is not { isRewardScreenShowing: true })
            CloseSpinWheel();
    }

    public void Open(Action? callback)
    {
        this.callback = callback;
        SetupWheel();
        Log.Info($"The wheel opens with {Manager?.GetCurrency(ticketCurrencyIndex) ?? 0} tickets.");
        Runtime.Probe?.Raise(BrontelProbeEvents.WheelOpened, Manager?.GetCurrency(ticketCurrencyIndex) ?? 0);
        tweeningCanvas?.Open(null);
    }

    public void OnCurrencyUpdated(int balance, int index)
    {
        _ = balance;
        if (index == ticketCurrencyIndex) UpdateSpinButton();
    }

    public void UpdateSpinButton()
    {
        var tickets = Manager?.GetCurrency(ticketCurrencyIndex) ?? 0;
        (videoOffer ?? ButtonWithVideo?.GameObject)?.SetActive(tickets <= 0);
        ButtonWithTicket?.GameObject.SetActive(tickets > 0);
    }

    public void SetupWheel()
    {
        if (Manager is not { } manager) return;
        var setting = manager.gameSettings?.spinWheelSetting;
        var rewards = setting?.rewardCurrencies ?? [];
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is not { } segment) continue;
            if (setting is { ultraRewardFromShopItems: true } && i == items.Length - 1)
            {
                ultraRewardItem = ShopPrizes.FindFirstPrize();
                if (ultraRewardItem is not null)
                {
                    Label(segment, RewardSprites.Find(Runtime, ultraRewardItem.sprite), "1");
                    continue;
                }
            }
            else
            {
                ultraRewardItem = null;
            }
            if (i < rewards.Length)
                Label(segment, RewardSprites.CurrencyIcon(Runtime, rewards[i].currencyIndex), rewards[i].count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The ticket button: one ticket for one spin. Without a ticket, or a wheel that cannot spin, nothing is taken.</summary>
    public void Spin()
    {
        AudioPlayer.TryPlayClick(1f);
        if (_spinning || _closing || Manager is not { } manager || manager.GetCurrency(ticketCurrencyIndex) <= 0) return;
        var k = Draw();
        if (k < 0) return;
        // Taken now, saved with the prize: a spin cut short by a crash leaves both the ticket and the prize unspent.
        manager.UpdateCurrency(-1, ticketCurrencyIndex);
        StartSpin(k);
    }

    /// <summary>A spin without payment: the reward action of the video spin.</summary>
    public void DoSpin()
    {
        if (_spinning) return;
        var k = Draw();
        if (k < 0) return;
        // A spin paid by a video while the screen closes is granted at once.
        if (_closing)
        {
            _segment = k;
            _segmentItem = SegmentItem(k);
            FinishSpinNow();
            return;
        }
        StartSpin(k);
    }

    /// <summary>Where a spin to segment <paramref name="k"/> ends: six turns plus 45° per segment past the start.</summary>
    public static float EndAngle(int k) => SpinEndAngle - SegmentAngle * k;

    /// <summary>A segment index drawn by the table's weights; −1 when they sum to 0.</summary>
    public int FindItemByWeight()
    {
        var rewards = Manager?.gameSettings?.spinWheelSetting?.rewardCurrencies ?? [];
        var sum = 0;
        foreach (var r in rewards) sum += Math.Max(0, r.weight);
        var draw = sum > 0 ? Runtime.Random.Range(0, sum) : 0;
        return PickByWeight(rewards, draw);
    }

    /// <summary>The entry whose half-open share of the running weight holds <paramref name="draw"/>; −1 when none does.</summary>
    public static int PickByWeight(IReadOnlyList<SpinRewardCurrency> rewards, int draw)
    {
        var total = 0;
        for (var i = 0; i < rewards.Count; i++)
        {
            total += Math.Max(0, rewards[i].weight);
            if (draw < total) return i;
        }
        return -1;
    }

    public void EnableButtons()
    {
        SetButtons(true);
        // Each spin may be paid by a video of its own.
        VideoSpin()?.Rearm();
    }

    public void DisableButtons() => SetButtons(false);

    public void CloseSpinWheel()
    {
        AudioPlayer.TryPlayClick(0.6f, 0.8f);
        if (tweeningCanvas is null || _closing) return;
        _closing = true;
        // Closed while turning: the spin is granted at once, without its reward screen (the wheel is leaving).
        FinishSpinNow();
        tweeningCanvas.Close(() =>
        {
            callback?.Invoke();
            GameObject.SendMessageUpwards("ScreenDismissed", this);
            GameObject.Destroy(GameObject);
        });
    }

    private int Draw()
    {
        if (wheelRoot is null) return -1;
        var k = FindItemByWeight();
        if (k < 0) Log.Warning("The wheel has no segment to land on: every weight is 0.");
        return k;
    }

    private void StartSpin(int k)
    {
        AudioPlayer.TryPlay(spinWheelClip);
        _spinning = true;
        _segment = k;
        _segmentItem = SegmentItem(k);
        Log.Info($"The wheel spins to segment {k}.");
        Runtime.Probe?.Raise(BrontelProbeEvents.WheelSpins, k);
        DisableButtons();
        wheelRoot!.LocalEulerAngles = new Vector3(0f, 0f, FirstSegmentAngle);
        _lastSegmentEdge = SegmentEdge();
        _rotation = Runtime.Tweens.LocalRotate(wheelRoot, new Vector3(0f, 0f, EndAngle(k)), SpinSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.OutQuart).SetUpdate(realTime: true).OnComplete(() =>
            {
                _rotation = default;
                if (!_spinning) return;
                _spinning = false;
                AudioPlayer.TryPlay(prizeClip);
                Grant(show: true);
                EnableButtons();
            });
    }

    /// <summary>The shop prize segment <paramref name="k"/> carries, or none (its coins).</summary>
    private Item? SegmentItem(int k) =>
        k + 1 == items.Length && Manager?.gameSettings?.spinWheelSetting is { ultraRewardFromShopItems: true } ? ShopPrizes.StillGrantable(ultraRewardItem) : null;

    /// <summary>A spin still turning ends here: the wheel jumps to its segment and the prize is granted.</summary>
    private void FinishSpinNow()
    {
        if (_segment < 0) return;
        _spinning = false;
        _rotation.Kill();
        _rotation = default;
        if (wheelRoot is { IsDestroyed: false }) wheelRoot.LocalEulerAngles = new Vector3(0f, 0f, EndAngle(_segment));
        Grant(show: false);
    }

    /// <summary>Pays the segment the spin was drawn for and saves it with the ticket that paid for the spin.</summary>
    private void Grant(bool show)
    {
        var k = _segment;
        var item = ShopPrizes.StillGrantable(_segmentItem);
        _segment = -1;
        _segmentItem = null;
        if (k < 0 || Manager is not { } manager) return;
        var rewards = manager.gameSettings?.spinWheelSetting?.rewardCurrencies ?? [];
        if (item is not null)
        {
            item.SetEnable(true, false);
            BrontelManager.gameSaveManager?.SaveData();
            Log.Info($"The wheel gives the shop item '{item.id}'.");
            Runtime.Probe?.Raise(BrontelProbeEvents.WheelPaid, $"item {item.id}");
            if (show) manager.ShowRewardScreen(RewardSprites.Find(Runtime, item.sprite), 1, SetupWheel);
            return;
        }
        if (k < rewards.Length)
        {
            Log.Info($"The wheel pays {rewards[k].count} of currency {rewards[k].currencyIndex}.");
            Runtime.Probe?.Raise(BrontelProbeEvents.WheelPaid, $"{rewards[k].count} {rewards[k].currencyIndex}");
            if (show) manager.ShowRewardScreen(rewards[k].currencyIndex, rewards[k].count, null);
            manager.UpdateCurrency(rewards[k].count, rewards[k].currencyIndex);
        }
        // The spent ticket and the prize reach the file together.
        BrontelManager.gameSaveManager?.SaveData();
    }

    // One tick per segment edge that passes the pointer: quick at first, slowing with the wheel.
    private void Tick()
    {
        var edge = SegmentEdge();
        if (edge == _lastSegmentEdge) return;
        _lastSegmentEdge = edge;
        AudioPlayer.TryPlay(tickClip);
    }

    private int SegmentEdge() => wheelRoot is null ? 0 : (int)MathF.Floor(wheelRoot.LocalEulerAngles.Z / SegmentAngle);

    private void SetButtons(bool interactable)
    {
        ButtonWithVideo?.Interactable = interactable;
        ButtonWithTicket?.Interactable = interactable;
    }

    private RewardVideoButton? VideoSpin() =>
        (videoOffer ?? ButtonWithVideo?.GameObject)?.GetComponent<RewardVideoButton>() ?? ButtonWithVideo?.GameObject.GetComponentInParent<RewardVideoButton>();

    private static void Label(GameObject segment, Sprite? icon, string count)
    {
        if (segment.GetComponentInChildren<Image>(includeInactive: true) is { } image) image.Sprite = icon;
        if (segment.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Content = count;
    }

}
