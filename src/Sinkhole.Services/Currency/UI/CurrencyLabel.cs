/*
 * Keeps a text and an icon in step with one entry of the manager's currencies. Enabling draws the
 * current balance through Setup, then subscribes to GameEvent.CurrencyUpdated; disabling
 * unsubscribes. A matching event starts a shrink tween, whose completion writes the new balance
 * and starts the grow tween.
 */
using System.Globalization;
using System.Numerics;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Brontel.Currency.UI;

/// <summary>Shows one currency's balance with its icon, and pulses when the balance changes.</summary>
public sealed class CurrencyLabel : Behaviour
{
    public int currencyIndex;
    public string currencyFormat = "{0:F0}";
    public float animationDuration = 0.05f;
    public Image? currencyIcon;
    public Text? currencyLabel;
    private Tween? tween;
    /// <summary>
    /// Read at the pulse's midpoint, so it must hold the newest balance, not the one that started
    /// the pulse.
    /// </summary>
    private int _pendingBalance;
    private Action<int, int>? _onCurrencyUpdated;

    private static BrontelManager? Manager => Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;

    protected override void Awake()
    {
        currencyIcon ??= GetComponentInChildren<Image>(includeInactive: true);
        currencyLabel ??= GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        Setup();
        _onCurrencyUpdated ??= OnCurrencyUpdated;
        GameEvent.CurrencyUpdated += _onCurrencyUpdated;
    }

    protected override void Start()
    {
        // Valid indexes end at Length - 1: with two currencies, index 2 has no entry and the
        // object is hidden.
        if (Manager is { } manager && currencyIndex >= manager.currencies.Length) GameObject.SetActive(false);
    }

    protected override void OnDisable() => GameEvent.CurrencyUpdated -= _onCurrencyUpdated;

    public void Setup()
    {
        if (Manager is not { } manager || currencyIndex < 0 || currencyIndex >= manager.currencies.Length) return;
        var iconName = manager.currencies[currencyIndex].icon;
        if (currencyIcon is not null && !string.IsNullOrEmpty(iconName) && Runtime.UI.Sprites.TryGet(iconName, out var sprite))
            currencyIcon.Sprite = sprite;
        Show(manager.GetCurrency(currencyIndex));
    }

    private void OnCurrencyUpdated(int balance, int index)
    {
        if (index != currencyIndex) return;
        // If 20 starts a pulse and 30 arrives before the midpoint, 30 shows at once and the
        // midpoint writes 30 again.
        if (tween is { IsActive: true })
        {
            // The pulse's midpoint must not bring back the balance it started with.
            _pendingBalance = balance;
            Show(balance);
            return;
        }
        _pendingBalance = balance;
        var target = currencyLabel?.Transform ?? Transform;
        // Real time keeps the pulse independent of the game's time scale.
        tween = Runtime.Tweens.Scale(target, new Vector3(0.5f), animationDuration).SetUpdate(realTime: true).OnComplete(() =>
        {
            Show(_pendingBalance);
            // Storing the grow tween keeps later updates from starting a second pulse over it;
            // null marks the pulse as finished.
            tween = Runtime.Tweens.Scale(target, Vector3.One, animationDuration).SetUpdate(realTime: true).OnComplete(() => tween = null);
        });
    }

    private void Show(float amount)
    {
        if (currencyLabel is null) return;
        string text;
        // A malformed currencyFormat falls back to a plain whole number instead of throwing out of
        // the event handler.
        try { text = string.Format(CultureInfo.CurrentCulture, currencyFormat, amount); }
        catch (FormatException) { text = amount.ToString("F0", CultureInfo.CurrentCulture); }
        currencyLabel.Content = text;
    }
}
