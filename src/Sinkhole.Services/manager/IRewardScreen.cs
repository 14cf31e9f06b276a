using Sinkhole.Engine.UI;

namespace Brontel.Manager;

/// <summary>The screen that presents a prize: an icon, a count, an optional preview picture.</summary>
public interface IRewardScreen
{
    void ShowReward(Sprite? icon, int count, Sprite? preview, Action? callback);
}
