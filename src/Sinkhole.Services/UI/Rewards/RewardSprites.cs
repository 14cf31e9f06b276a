using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>The pictures the reward screens show: a sprite by name, a currency's icon by index.</summary>
public static class RewardSprites
{
    public static Sprite? Find(Runtime runtime, string? name) =>
        !string.IsNullOrEmpty(name) && runtime.UI.Sprites.TryGet(name, out var sprite) ? sprite : null;

    /// <summary>The icon of a configured currency; none for an index outside the list or without a manager.</summary>
    public static Sprite? CurrencyIcon(Runtime runtime, int index)
    {
        var currencies = Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance!.currencies : [];
        return index >= 0 && index < currencies.Length ? Find(runtime, currencies[index].icon) : null;
    }
}
