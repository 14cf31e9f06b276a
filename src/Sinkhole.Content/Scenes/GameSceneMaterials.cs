using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Content.Scenes;

/// <summary>The shared materials of the hole game; the colour presets recolour them in place.</summary>
public sealed class GameSceneMaterials
{
    public Material Ground { get; } = new("Ground") { Color = new Color(0.93f, 0.91f, 0.86f), MainTexture = GroundPattern.Create() };
    public Material Borders { get; } = new("Borders") { Color = new Color(0.55f, 0.6f, 0.7f) };
    public Material BackSea { get; } = new("BackSea") { Color = new Color(0.3f, 0.55f, 0.85f) };
    public Material Item { get; } = new("Item") { Color = new Color(0.98f, 0.75f, 0.2f) };
    /// <summary>Under the models' own vertex colours: white, so they keep them.</summary>
    public Material Themed { get; } = new("Themed") { Color = Color.White };
    public Material Fence { get; } = new("Fence") { Color = new Color(0.96f, 0.93f, 0.86f) };

    /// <summary>The soft shade along the inside of the kerbs.</summary>
    public Material EdgeShade { get; } = new("EdgeShade")
    {
        Color = new Color(0f, 0f, 0f, 0.22f),
        MainTexture = GroundPattern.EdgeFade(),
        Transparent = true,
        Unlit = true,
        DoubleSided = true,
    };

    /// <summary>The hazard ring round a danger's foot (white under its stripes' vertex colours).</summary>
    public Material Warning { get; } = new("Warning") { Color = Color.White };
    public Material Obstacle { get; } = new("Obstacle") { Color = new Color(0.85f, 0.2f, 0.25f) };
    public Material HoleInside { get; } = new("HoleInside") { Color = PlayGroundLook.Inside };
    public Material HoleRim { get; } = new("HoleRim") { Color = new Color(0.12f, 0.12f, 0.16f) };
}
