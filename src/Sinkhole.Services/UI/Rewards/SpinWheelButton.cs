/*
 * Plays a click, then asks the manager to show the wheel with a null argument; without a manager
 * only the click happens.
 */
using Brontel.Audio;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>A button that opens the spin wheel.</summary>
public sealed class SpinWheelButton : Behaviour
{
    public void ShowSpinWheel()
    {
        AudioPlayer.TryPlayClick(1f);
        if (Singleton<BrontelManager>.IsInstanceExists) Singleton<BrontelManager>.instance!.ShowSpinWheel(null);
    }
}
