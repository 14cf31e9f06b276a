using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>
/// Asks whether to leave the game (the main menu's Escape on its home page) and quits on yes. One question at a
/// time: a second Escape while the dialog is still opening does not stack another.
/// </summary>
public sealed class QuitPrompt : Behaviour
{
    public string confirmQuitScreenPrefab = "";

    private GameObject? _dialog;

    public bool IsAsking => _dialog is { IsDestroyed: false };

    public void Ask()
    {
        if (IsAsking) return;
        var prefab = Runtime.Prefabs.Find(confirmQuitScreenPrefab);
        if (prefab is null)
        {
            Log.Warning($"No quit confirmation template named '{confirmQuitScreenPrefab}'; Escape does nothing.");
            return;
        }
        var manager = Singleton<BrontelManager>.IsInstanceExists ? Singleton<BrontelManager>.instance : null;
        var parent = manager?.UICanvas is { IsDestroyed: false } canvas ? canvas.Transform : Transform;
        _dialog = Runtime.Instantiate(prefab, parent);
        _dialog.GetComponent<IConfirmScreen>()?.Setup(quit =>
        {
            if (!quit) return;
            Log.Info("The player quits from the main menu.");
            Runtime.Probe?.Raise(BrontelProbeEvents.QuitFromMenu);
            Runtime.Quit();
        });
    }
}
