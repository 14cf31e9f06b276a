using Brontel.Localization;
using Sinkhole.Engine.UI;

namespace Brontel.Shop;

/// <summary>How the shop's widgets show an icon by name and a string-table key in the player's language.</summary>
public static class ShopWidgets
{
    public static void SetSprite(Image? image, string? sprite)
    {
        if (image is not null && !string.IsNullOrEmpty(sprite)) image.Sprite = image.Runtime.UI.Sprites.Get(sprite);
    }

    /// <summary>Shows the localised text of <paramref name="key"/>; nothing without the localisation manager.</summary>
    public static void SetText(Text? label, string key)
    {
        if (label is null || Localizer.Manager(label.Runtime) is not { } texts) return;
        label.FontName = texts.font;
        label.Content = key.Length == 0 ? "" : texts.GetLocalizedValue(key);
    }
}
