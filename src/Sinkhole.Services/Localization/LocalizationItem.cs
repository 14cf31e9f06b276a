namespace Brontel.Localization;

/// <summary>One entry of a string table.</summary>
[Serializable]
public sealed class LocalizationItem
{
    public string key = "";
    public string value = "";
}
