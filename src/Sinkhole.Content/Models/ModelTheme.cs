namespace Sinkhole.Content.Models;

/// <summary>The families of level pieces; a level draws its collectibles from one theme.</summary>
public enum ModelTheme
{
    Plain,
    Fruit,
    Toys,
    Town,
    Kitchen,
    Danger,
}
