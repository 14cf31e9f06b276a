using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Brontel.Manager;

/// <summary>Shows its object exactly when the manager's switch of its type is on; without a manager it leaves it.</summary>
public sealed class GameSwitcher : Behaviour
{
    public SwitcherType type;

    protected override void Start()
    {
        if (!Singleton<BrontelManager>.IsInstanceExists) return;
        GameObject.SetActive(Singleton<BrontelManager>.instance!.IsOn(type));
    }
}
