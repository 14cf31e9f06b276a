using Sinkhole.Engine.UI;

namespace Brontel.Manager;

/// <summary>The screen that presents a prize: an icon and a count, or an amount of a currency.</summary>
public interface IRewardScreen
{
    void ShowReward(Sprite? icon, int count, Sprite? preview, Action? callback);

    /// <summary>A currency prize: the screen shows the currency's icon and, once it has risen, the new balance.</summary>
    void ShowReward(int currencyIndex, int count, Action? callback);
}
