namespace Brontel.Manager;

[Serializable]
public sealed class SpecialItem
{
    /// <summary>Name of the sprite of the prize.</summary>
    public string icon = "";
    public string name = "";
}
