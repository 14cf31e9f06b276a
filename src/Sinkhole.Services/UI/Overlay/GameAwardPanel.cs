using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Brontel.UI;

/// <summary>One line of the win page's award list: a currency's icon and "+" and the amount collected.</summary>
public sealed class GameAwardPanel : Behaviour
{
    public int count;
    public Sprite? sprite;

    public void Setup(int count, Sprite? sprite)
    {
        this.count = count;
        this.sprite = sprite;
    }

    protected override void Start()
    {
        var image = GameObject.GetComponentInChildren<Image>();
        image?.Sprite = sprite;
        var text = GameObject.GetComponentInChildren<Text>();
        text?.Content = "+" + count.ToString(CultureInfo.InvariantCulture);
    }
}
