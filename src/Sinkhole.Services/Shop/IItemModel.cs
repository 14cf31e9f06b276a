namespace Brontel.Shop;

/// <summary>A part of an item's model that shows something of the item's state, such as its upgrade level.</summary>
public interface IItemModel
{
    void ShowItem(Item item);
}
