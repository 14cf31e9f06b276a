/*
 * Refreshes the marker on enable and again whenever GameEvent reports a change to the watched
 * currency, staying subscribed only while enabled.
 */
using Brontel.Manager;
using Brontel.Utils;

namespace Brontel.UI;

/// <summary>Lit while the player holds some of a currency (a ticket for the wheel, say).</summary>
public sealed class NotableMarkerCurrency : NotableMarker
{
    public int currencyIndex;

    private Action<int, int>? _onCurrencyUpdated;

    public override bool notable =>
        Singleton<BrontelManager>.IsInstanceExists && Singleton<BrontelManager>.instance!.GetCurrency(currencyIndex) > 0;

    protected override void OnEnable()
    {
        // Balance changes raised while disabled were not heard, so the state is read afresh here.
        UpdateMarker();
        _onCurrencyUpdated ??= OnCurrencyUpdated;
        GameEvent.CurrencyUpdated += _onCurrencyUpdated;
    }

    protected override void OnDisable() => GameEvent.CurrencyUpdated -= _onCurrencyUpdated;

    public void OnCurrencyUpdated(int balance, int index)
    {
        _ = balance;
        if (index == currencyIndex) UpdateMarker();
    }
}
