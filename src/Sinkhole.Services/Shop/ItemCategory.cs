namespace Brontel.Shop;

/// <summary>A named group of items of which at most one is worn at a time.</summary>
[Serializable]
public sealed class ItemCategory
{
    /// <summary>The category's key, also its localisation key.</summary>
    public string name = "";

    /// <summary>Icon sprite name.</summary>
    public string? sprite;

    /// <summary>
    /// The part of the hole that the worn item's model takes the place of ("Rim"): the part shows while no model of
    /// the category does. None: the model is added to the hole.
    /// </summary>
    public string? replacesPart;

    /// <summary>In display order.</summary>
    public Item[] items = [];

    public bool active
    {
        get
        {
            foreach (var item in items) if (item.active) return true;
            return false;
        }
    }

    public bool notable
    {
        get
        {
            foreach (var item in items) if (item.notable) return true;
            return false;
        }
    }
}
