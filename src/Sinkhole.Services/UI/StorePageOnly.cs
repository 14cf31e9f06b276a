using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.UI;

/// <summary>Hides its object (the settings' rate button) when the game has no store page to send the player to.</summary>
public sealed class StorePageOnly : Behaviour
{
    protected override void OnEnable()
    {
        if (Singleton<BrontelManager>.instance is { IsDestroyed: false, hasStorePage: false }) GameObject.SetActive(false);
    }
}
