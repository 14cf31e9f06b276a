using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// Says in a toast when a gamepad is connected or lost, so a player whose pad went quiet knows why (play pauses
/// on its own: the overlay sees the loss too). Lives on the manager's object, for the whole run.
/// </summary>
public sealed class PadNotice : Behaviour
{
    public const string ConnectedKey = "TOAST_PAD_CONNECTED";
    public const string LostKey = "TOAST_PAD_LOST";

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PadLost) Toast(LostKey);
        else if (input.PadAdded) Toast(ConnectedKey);
    }

    private void Toast(string key) => GameEvent.ToastPoped?.Invoke(Localizer.Get(Runtime, key));
}
