using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Brontel.Manager;

// The pop-up screens: one of a kind at a time, created from the templates named in the settings under UICanvas.
public sealed partial class BrontelManager
{
    private GameObject? _tutorialScreen;
    private GameObject? _dailyRewardScreen;
    private GameObject? _spinWheelScreen;
    private GameObject? _rewardScreen;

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
        isTutorialShowing = true;
        _tutorialScreen = CreateScreen(gameSettings.tutorialScreenPrefab);
        _tutorialScreen?.GetComponent<IConfirmScreen>()?.Setup(callback);
        Runtime.Platform.Prefs.SetInt(Constants.PREF_KEY_TUTORIAL_SHOWN, 1);
    }

    public void ShowDailyReward(Action? callback)
    {
        if (isDailyRewardShowing) return;
        isDailyRewardShowing = true;
        _dailyRewardScreen = CreateScreen(gameSettings?.dailyRewardScreenPrefab);
        _dailyRewardScreen?.GetComponent<IOpenableScreen>()?.Open(callback);
    }

    public void ShowSpinWheel(Action? callback)
    {
        if (isSpinWheelShowing) return;
        isSpinWheelShowing = true;
        _spinWheelScreen = CreateScreen(gameSettings?.spinWheelScreenPrefab);
        _spinWheelScreen?.GetComponent<IOpenableScreen>()?.Open(callback);
    }

    public void ShowRewardScreen(Sprite? icon, int count, Action? callback) =>
        OpenRewardScreen()?.ShowReward(icon, count, icon, callback);

    public void ShowRewardScreen(int currencyIndex, int count, Action? callback) =>
        OpenRewardScreen()?.ShowReward(currencyIndex, count, callback);

    public void ConfirmSpinWheel(Action<bool>? callback)
    {
        if (isConfirmScreenShowing) return;
        isConfirmScreenShowing = true;
        OpenConfirmation(gameSettings?.confirmSpinWheelScreenPrefab, answer =>
        {
            callback?.Invoke(answer);
            isConfirmScreenShowing = false;
        });
    }

    public void ConfirmSkipLevel(Action<bool>? callback)
    {
        if (isConfirmScreenShowing) return;
        isConfirmScreenShowing = true;
        var screen = CreateScreen(gameSettings?.confirmSkipLevelScreenPrefab);
        if (screen is null) return;
        if (gameSettings?.skipLevelPaymentConfig is { } payment) screen.GetComponent<IPaymentMethodSetup>()?.Setup(payment);
        screen.GetComponent<IConfirmScreen>()?.Setup(answer =>
        {
            callback?.Invoke(answer);
            isConfirmScreenShowing = false;
        });
    }

    /// <summary>One of the manager's pop-up screens is up; it takes the keys while it is.</summary>
    public bool IsScreenShowing =>
        isConfirmScreenShowing || isDailyRewardShowing || isSpinWheelShowing || isRewardScreenShowing || isTutorialShowing ||
        spreadManager is { isSpreadViewing: true };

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
        var obj = screen.GameObject;
        if (IsScreen(obj, _dailyRewardScreen)) { isDailyRewardShowing = false; _dailyRewardScreen = null; }
        else if (IsScreen(obj, _rewardScreen)) { isRewardScreenShowing = false; _rewardScreen = null; }
        else if (IsScreen(obj, _spinWheelScreen)) { isSpinWheelShowing = false; _spinWheelScreen = null; }
        else if (IsScreen(obj, _tutorialScreen)) { isTutorialShowing = false; _tutorialScreen = null; }
    }

    /// <summary>The manager's debug log: written only while the DEBUG switch is on.</summary>
    public void Log(string text)
    {
        if (IsSwitcherOn(SwitcherType.DEBUG)) Sinkhole.Engine.Core.Log.Info(text);
    }

    public void LogError(string text) => Sinkhole.Engine.Core.Log.Error(text);

    private IRewardScreen? OpenRewardScreen()
    {
        if (isRewardScreenShowing) return null;
        isRewardScreenShowing = true;
        _rewardScreen = CreateScreen(gameSettings?.rewardScreenPrefab);
        return _rewardScreen?.GetComponent<IRewardScreen>();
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
