namespace Brontel.Localization;

/// <summary>A string table as stored: {"items": [{"key": ..., "value": ...}, ...]}.</summary>
[Serializable]
public sealed class LocalizationData
{
    public LocalizationItem[] items = [];
}
