using System.Globalization;
using Brontel.Localization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>A text that names the skip's price: a string-table format with {0} = the price, set each time it shows.</summary>
public sealed class PaymentPriceLabel : Behaviour
{
    public Text? label;
    public string key = "";

    protected override void OnEnable()
    {
        if (label is null || !Singleton<BrontelManager>.IsInstanceExists) return;
        var cost = Singleton<BrontelManager>.instance!.gameSettings?.skipLevelPaymentConfig?.gameCurrencyCost ?? 0;
        var format = Localizer.Get(Runtime, key);
        try { label.Content = string.Format(CultureInfo.InvariantCulture, format, cost); }
        catch (FormatException) { label.Content = format; }
        label.FontName = Localizer.Font(Runtime);
    }
}
