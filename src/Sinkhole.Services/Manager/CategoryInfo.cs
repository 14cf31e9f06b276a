namespace Brontel.Manager;

/// <summary>One level category: its name and one level template (a prefab name) per level.</summary>
[Serializable]
public sealed class CategoryInfo
{
    public string categoryName = "";
    public string[] levelObjects = [];

    /// <summary>The category never runs out of levels: its templates are reused in a cycle.</summary>
    public bool unlimitLevel;
}
