/*
 * Plays the click sound even when no manager exists; the screen opens through the manager
 * singleton, with no follow-up callback.
 */
using Brontel.Audio;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>A button that opens the daily reward.</summary>
public sealed class DailyRewardButton : Behaviour
{
    public void ShowDailyReward()
    {
        AudioPlayer.TryPlayClick(1f);
        if (Singleton<BrontelManager>.IsInstanceExists) Singleton<BrontelManager>.instance!.ShowDailyReward(null);
    }
}
