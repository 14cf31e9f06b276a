namespace Sinkhole.Engine.Core;

/// <summary>The 32 named layers. The first few have fixed names; content names the rest.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];

    public LayerTable()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers run from 0 to 31.");
        _names[index] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name) => Array.IndexOf(_names, name);

    public string LayerToName(int index) => index is >= 0 and < 32 ? _names[index] ?? "" : "";

    /// <summary>A bit mask with one bit per named layer; unknown names add nothing.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
