using Brontel.Audio;
using Brontel.Manager;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.Spread;

/// <summary>A button that opens the promotion screen: the first button below it is wired to <see cref="View"/>.</summary>
public class SpreadButton : Behaviour
{
    protected override void Start()
    {
        GameObject.GetComponentInChildren<Button>()?.OnClick.AddListener(View);
    }

    public void View()
    {
        AudioPlayer.TryPlayClick(1f);
        BrontelManager.spreadManager?.DoView();
    }
}
