using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Brontel.Manager;

// The pop-up screens: one of a kind at a time, created from the templates named in the settings under UICanvas.
// Each kind is a slot of one table; a new kind of screen is one more slot (and the builder of its template).
public sealed partial class BrontelManager
{
    private readonly ScreenSlot _dailyReward = new("DailyReward", s => s.dailyRewardScreenPrefab,
        endOfLevelOffer: new EndOfLevelOffer(
            m => m.IsOn(SwitcherType.DAILY_REWARD) && m.canNotifyDailyReward,
            (m, next) => m.ShowDailyReward(next)));

    private readonly ScreenSlot _rewardScreen = new("RewardScreen", s => s.rewardScreenPrefab);

    private readonly ScreenSlot _spinWheel = new("SpinWheel", s => s.spinWheelScreenPrefab,
        endOfLevelOffer: new EndOfLevelOffer(
            m => m.IsOn(SwitcherType.SPIN_WHEEL) && m.canNotifySpinWheel,
            (m, next) => m.ConfirmSpinWheel(yes =>
            {
                if (yes) m.ShowSpinWheel(next);
                else next();
            })));

    private readonly ScreenSlot _tutorial = new("Tutorial", s => s.tutorialScreenPrefab);

    // The spin-wheel and skip-level questions share one slot: one question at a time.
    private readonly ScreenSlot _confirm = new("Confirm", s => s.confirmSpinWheelScreenPrefab, clearedByAnswer: true);

    private readonly ScreenSlot[] _screenSlots;
    private int _openings;

    public BrontelManager() => _screenSlots = [_dailyReward, _rewardScreen, _spinWheel, _tutorial, _confirm];

    /// <summary>
    /// The kinds of pop-up screen, in the order a closing screen is matched to its slot and the end-of-level offers
    /// are made.
    /// </summary>
    public IReadOnlyList<ScreenSlot> ScreenSlots => _screenSlots;

    public bool isTutorialShowing { get => _tutorial.IsShowing; set => _tutorial.IsShowing = value; }
    public bool isDailyRewardShowing { get => _dailyReward.IsShowing; set => _dailyReward.IsShowing = value; }
    public bool isSpinWheelShowing { get => _spinWheel.IsShowing; set => _spinWheel.IsShowing = value; }
    public bool isRewardScreenShowing { get => _rewardScreen.IsShowing; set => _rewardScreen.IsShowing = value; }
    public bool isConfirmScreenShowing { get => _confirm.IsShowing; set => _confirm.IsShowing = value; }

    public bool hasTutorialShown =>
        !string.IsNullOrEmpty(gameSettings?.tutorialScreenPrefab) &&
        Runtime.Platform.Prefs.GetInt(Constants.PREF_KEY_TUTORIAL_SHOWN, 0) == 1;

    public bool hasDailyRewardClaimed => gameSaveManager?.GetPlayerLog().hasClaimed ?? false;

    public bool canNotifyDailyReward
    {
        get
        {
            if (hasDailyRewardClaimed || _hasDailyRewardNotified) return false;
            _hasDailyRewardNotified = true;
            return true;
        }
    }

    public bool hasNotifySpinWheelKeys =>
        gameSaveManager is { } save && save.TryGetUserPref(CurrencyKey(1), out var keys) && (int)keys.value > 0;

    public bool canNotifySpinWheel
    {
        get
        {
            if (!hasNotifySpinWheelKeys || _hasSpinWheelNotified) return false;
            _hasSpinWheelNotified = true;
            return true;
        }
    }

    public void ShowTutorial(Action<bool>? callback)
    {
        if (isTutorialShowing || string.IsNullOrEmpty(gameSettings?.tutorialScreenPrefab))
        {
            callback?.Invoke(false);
            return;
        }
        OpenScreen(_tutorial)?.GetComponent<IConfirmScreen>()?.Setup(callback);
        Runtime.Platform.Prefs.SetInt(Constants.PREF_KEY_TUTORIAL_SHOWN, 1);
    }

    public void ShowDailyReward(Action? callback) => ShowScreen(_dailyReward, callback);

    public void ShowSpinWheel(Action? callback) => ShowScreen(_spinWheel, callback);

    public void ShowRewardScreen(Sprite? icon, int count, Action? callback) =>
        OpenRewardScreen()?.ShowReward(icon, count, icon, callback);

    public void ShowRewardScreen(int currencyIndex, int count, Action? callback) =>
        OpenRewardScreen()?.ShowReward(currencyIndex, count, callback);

    /// <summary>
    /// Opens a screen of the slot's kind, unless one is showing, and hands it the callback to run when it is done
    /// (a screen that opens itself, <see cref="IOpenableScreen"/>).
    /// </summary>
    public void ShowScreen(ScreenSlot slot, Action? callback)
    {
        if (slot.IsShowing) return;
        OpenScreen(slot)?.GetComponent<IOpenableScreen>()?.Open(callback);
    }

    public void ConfirmSpinWheel(Action<bool>? callback)
    {
        if (isConfirmScreenShowing) return;
        OpenScreen(_confirm, gameSettings?.confirmSpinWheelScreenPrefab)?.GetComponent<IConfirmScreen>()?.Setup(answer =>
        {
            callback?.Invoke(answer);
            _confirm.Clear();
        });
    }

    public void ConfirmSkipLevel(Action<bool>? callback)
    {
        if (isConfirmScreenShowing) return;
        var screen = OpenScreen(_confirm, gameSettings?.confirmSkipLevelScreenPrefab);
        if (screen is null) return;
        if (gameSettings?.skipLevelPaymentConfig is { } payment) screen.GetComponent<IPaymentMethodSetup>()?.Setup(payment);
        screen.GetComponent<IConfirmScreen>()?.Setup(answer =>
        {
            callback?.Invoke(answer);
            _confirm.Clear();
        });
    }

    /// <summary>The first end-of-level offer that is due, in the table's order; none when nothing is due.</summary>
    public EndOfLevelOffer? DueEndOfLevelOffer()
    {
        foreach (var slot in _screenSlots)
            if (slot.EndOfLevelOffer is { } offer && offer.IsDue(this)) return offer;
        return null;
    }

    /// <summary>One of the manager's pop-up screens is up; it takes the keys while it is.</summary>
    public bool IsScreenShowing
    {
        get
        {
            foreach (var slot in _screenSlots) if (slot.IsShowing) return true;
            return spreadManager is { isSpreadViewing: true };
        }
    }

    public void ShowConfirmRate(Action<bool>? callback) =>
        OpenConfirmation(gameSettings?.confirmRateScreenPrefab, answer => callback?.Invoke(answer));

    public void ShowConfirmReview(Action<bool>? callback) =>
        OpenConfirmation(gameSettings?.confirmReviewScreenPrefab, answer => callback?.Invoke(answer));

    /// <summary>A store page of this game is configured: without one the rate and review prompts are not offered.</summary>
    public bool hasStorePage =>
        marketInfo is { } market && (UrlOpener.TryValidate(market.marketWebUrl, out _, out _) || UrlOpener.TryValidate(market.marketUrl, out _, out _));

    public void RateUs()
    {
        if (!IsSwitcherOn(SwitcherType.REVIEW) || !hasStorePage) return;
        ShowConfirmReview(agreed => { if (agreed) OpenStorePage(); });
    }

    /// <summary>
    /// Upward message of a closing screen: clears the flag of that screen's kind. The kind is known from the screen
    /// this manager opened for each flag (one of a kind at a time), so a screen of the same class opened by anyone
    /// else cannot clear a flag whose own screen is still open.
    /// </summary>
    public void ScreenDismissed(Component? screen)
    {
        if (screen is null) return;
        foreach (var slot in _screenSlots)
        {
            if (slot.ClearedByAnswer || !IsScreen(screen.GameObject, slot.Screen)) continue;
            slot.Clear();
            return;
        }
    }

    /// <summary>The manager's debug log: written only while the DEBUG switch is on.</summary>
    public void Log(string text)
    {
        if (IsSwitcherOn(SwitcherType.DEBUG)) Sinkhole.Engine.Core.Log.Info(text);
    }

    public void LogError(string text) => Sinkhole.Engine.Core.Log.Error(text);

    private IRewardScreen? OpenRewardScreen() =>
        isRewardScreenShowing ? null : OpenScreen(_rewardScreen)?.GetComponent<IRewardScreen>();

    private GameObject? OpenScreen(ScreenSlot slot) =>
        OpenScreen(slot, gameSettings is { } settings ? slot.Template(settings) : null);

    /// <summary>Marks the slot showing and creates its screen from a template (the slot's, or another of its kind).</summary>
    private GameObject? OpenScreen(ScreenSlot slot, string? template)
    {
        // The slot shows before the screen exists: a screen's own set-up may ask whether it is up.
        slot.Opened(null, ++_openings);
        var screen = CreateScreen(template);
        slot.Opened(screen, _openings);
        return screen;
    }

    private void OpenConfirmation(string? template, Action<bool> onAnswer) =>
        CreateScreen(template)?.GetComponent<IConfirmScreen>()?.Setup(onAnswer);

    /// <summary>The review action: the store app when it is installed, else the store's web page.</summary>
    public void OpenStorePage()
    {
        var bridge = BrontelUtils.GetAndroidJavaObject();
        if (bridge is null || marketInfo is not { } market) return;
        var installed = bridge.CallBool("isPackageInstalled", false, market.marketPackage ?? "");
        Runtime.Platform.OpenURL(installed ? market.marketUrl : market.marketWebUrl);
    }

    /// <summary>A screen from its template under the UI canvas; none when the template is unset or unknown.</summary>
    private GameObject? CreateScreen(string? template)
    {
        if (string.IsNullOrEmpty(template)) return null;
        var prefab = Runtime.Prefabs.Find(template);
        if (prefab is null)
        {
            LogError($"No screen template named '{template}'.");
            return null;
        }
        var parent = UICanvas is { IsDestroyed: false } canvas ? canvas.Transform : Transform;
        return Runtime.Instantiate(prefab, parent);
    }

    // The message comes from a component anywhere on the screen's own hierarchy.
    private static bool IsScreen(GameObject sender, GameObject? screen)
    {
        if (screen is null) return false;
        for (var t = sender.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, screen)) return true;
        return false;
    }
}
