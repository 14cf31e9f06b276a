namespace Brontel.Manager;

[Serializable]
public sealed class Currency
{
    public string name = "";

    /// <summary>Name of the sprite shown next to the amount.</summary>
    public string icon = "";
}
