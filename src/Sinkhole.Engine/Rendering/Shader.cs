namespace Sinkhole.Engine.Rendering;

/// <summary>Material property names as integer ids, so hot code can set colours without string lookups.</summary>
public static class Shader
{
    /// <summary>A stable id for a property name (FNV-1a of its characters): the same name always gives the same id.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return unchecked((int)hash);
    }
}
