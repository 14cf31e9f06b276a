namespace Brontel.Shop;

/// <summary>One named quality of an item, shown as a bar's fill.</summary>
[Serializable]
public sealed class Attribute
{
    /// <summary>Icon sprite name.</summary>
    public string? sprite;

    /// <summary>Localisation key of the attribute's name.</summary>
    public string label = "";

    public float value;
}
