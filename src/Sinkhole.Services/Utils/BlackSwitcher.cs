using Brontel.Bridge;
using Sinkhole.Engine.Core;

namespace Brontel.Utils;

/// <summary>Shows <see cref="white"/> or <see cref="black"/> by the platform services' answer.</summary>
public sealed class BlackSwitcher : Behaviour
{
    public GameObject? white;
    public GameObject? black;

    protected override void OnEnable()
    {
        var isBlack = Singleton<ServicesManager>.IsInstanceExists && Singleton<ServicesManager>.instance!.IsBlack();
        white?.SetActive(!isBlack);
        black?.SetActive(isBlack);
    }
}
