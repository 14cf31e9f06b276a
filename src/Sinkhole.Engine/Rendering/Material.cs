using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// How a surface draws: a main colour ("_Color"), an emission colour ("_EmissionColor") that shows only while the
/// "_EMISSION" keyword is on, an optional texture, and flags for unlit and transparent drawing.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    public static readonly int ColorId = Shader.PropertyToID(ColorProperty);
    public static readonly int EmissionColorId = Shader.PropertyToID(EmissionColorProperty);

    private readonly Dictionary<int, Color> _otherColors = [];
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private Color _emissionColor = Color.Black;
    private bool _emissionOn;

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with its own colours and keywords; the texture is shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _color = source._color;
        _emissionColor = source._emissionColor;
        _emissionOn = source._emissionOn;
        foreach (var (id, c) in source._otherColors) _otherColors[id] = c;
        _keywords.UnionWith(source._keywords);
        MainTexture = source.MainTexture;
        Transparent = source.Transparent;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    public Color Color { get => _color; set => _color = value; }

    public Color EmissionColor { get => _emissionColor; set => _emissionColor = value; }

    /// <summary>True while "_EMISSION" is enabled: only then does the emission colour show.</summary>
    public bool EmissionEnabled => _emissionOn;

    public Texture? MainTexture { get; set; }

    /// <summary>Drawn after opaque objects, back to front, blended by the colour's alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores lights: the colour is drawn as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces (no back-face culling).</summary>
    public bool DoubleSided { get; set; }

    public void EnableKeyword(string keyword)
    {
        _keywords.Add(keyword);
        if (keyword == EmissionKeyword) _emissionOn = true;
    }

    public void DisableKeyword(string keyword)
    {
        _keywords.Remove(keyword);
        if (keyword == EmissionKeyword) _emissionOn = false;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value)
    {
        if (id == ColorId) _color = value;
        else if (id == EmissionColorId) _emissionColor = value;
        else _otherColors[id] = value;
    }

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    /// <summary>An unset property reads as black, as an unset shader property would.</summary>
    public Color GetColor(int id)
    {
        if (id == ColorId) return _color;
        if (id == EmissionColorId) return _emissionColor;
        return _otherColors.TryGetValue(id, out var c) ? c : Color.Black;
    }

    public bool HasProperty(string name)
    {
        var id = Shader.PropertyToID(name);
        return id == ColorId || id == EmissionColorId || _otherColors.ContainsKey(id);
    }

    public override string ToString() => $"Material '{Name}'";
}
