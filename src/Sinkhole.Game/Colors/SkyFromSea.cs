using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// Keeps the camera's haze and sky in the family of the sea's colour, which the colour presets change: a night
/// preset gets a dusky haze instead of a pale one. Runs after the preset is applied, every frame (three colours).
/// </summary>
public sealed class SkyFromSea : Behaviour
{
    public Camera? cameraRef;
    public Material? seaMaterial;
    public Color haze = new(0.8f, 0.9f, 0.97f);
    public Color skyTop = new(0.42f, 0.67f, 0.95f);

    /// <summary>How far the haze leans towards the sea's colour (0 keeps it as configured).</summary>
    public float seaWeight = 0.5f;

    protected override void LateUpdate()
    {
        if (cameraRef is null || seaMaterial is null) return;
        var sea = seaMaterial.Color;
        var mist = Color.Lerp(haze, sea, seaWeight);
        cameraRef.ClearColor = mist;
        cameraRef.Fog.Color = mist;
        cameraRef.SkyTopColor = Color.Lerp(skyTop, sea, seaWeight * 0.6f);
    }
}
