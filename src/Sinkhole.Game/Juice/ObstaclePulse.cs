using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// The warning pulse of every obstacle at once: the shared obstacle material glows and dims on a slow beat. It
/// takes over the material's emission, so it is switched off when a preset should glow on its own.
/// </summary>
public sealed class ObstaclePulse : Behaviour
{
    public Material? obstacleMaterial;
    public Color glow = new(0.55f, 0.08f, 0.05f);
    public float period = 0.9f;

    protected override void Update()
    {
        if (obstacleMaterial is null) return;
        var phase = Runtime.Time.UnscaledTime / period;
        var k = 0.5f + 0.5f * MathF.Sin(phase * MathF.Tau);
        k *= k;
        obstacleMaterial.EnableKeyword(Material.EmissionKeyword);
        obstacleMaterial.EmissionColor = new Color(glow.R * k, glow.G * k, glow.B * k);
    }
}
