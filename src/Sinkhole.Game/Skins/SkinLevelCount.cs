using Brontel.Shop;
using Sinkhole.Engine.Core;

/// <summary>Shows the first children of its object, more of them the higher the item's level (gems on a rim).</summary>
public sealed class SkinLevelCount : Behaviour, IItemModel
{
    public int baseCount = 4;
    public int perLevel = 2;

    public int shown { get; private set; }

    public void ShowItem(Item item)
    {
        var count = Transform.ChildCount;
        shown = (int)SkinLevels.Grow(item, baseCount, perLevel, count);
        for (var i = 0; i < count; i++) Transform.GetChild(i).GameObject.SetActive(i < shown);
    }
}
