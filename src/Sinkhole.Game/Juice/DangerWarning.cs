using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

/// <summary>
/// The warning of one danger as the hole nears it: its ring of hazard stripes glows and beats, faster and brighter
/// the nearer the hole's rim comes, and still when the hole is far. The ring has a material of its own, so each
/// danger warns for itself.
/// </summary>
public sealed class DangerWarning : Behaviour
{
    /// <summary>From this gap between the hole's rim and the danger's footprint the warning starts.</summary>
    public const float WarnGap = 1.5f;

    public LevelItemBehaviour? item;
    public MeshRenderer? ring;
    public Color glow = new(1f, 0.75f, 0.05f);

    private Material? _material;
    private Transform? _ringTransform;

    /// <summary>0 with the hole far away, 1 with its rim at the danger.</summary>
    public float Nearness { get; private set; }

    protected override void Awake()
    {
        if (ring is null) return;
        _material = ring.Material;
        _ringTransform = ring.Transform;
    }

    protected override void Update()
    {
        // The template adds its level-object behaviour after this one.
        item ??= GetComponent<LevelItemBehaviour>();
        if (item is null || _material is null || _ringTransform is null) return;
        var show = item.Type == LevelItemBehaviour.ItemType.Obstacle;
        if (ring!.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
        if (!show) return;
        Nearness = 0f;
        if (HoleBehabiour.Transform is { } hole)
        {
            var p = item.Transform.Position;
            var h = hole.Position;
            var gap = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(h.X, h.Z)) - HoleMeshGenerator.RimRadius - item.FootprintRadius;
            Nearness = Math.Clamp(1f - gap / WarnGap, 0f, 1f);
        }
        if (Nearness <= 0f)
        {
            _material.DisableKeyword(Material.EmissionKeyword);
            _ringTransform.LocalScale = Vector3.One;
            return;
        }
        // The beat quickens from two to six a second as the hole closes in.
        var beat = 0.5f + 0.5f * MathF.Sin(Runtime.Time.Time * MathF.Tau * (2f + 4f * Nearness));
        var k = Nearness * (0.35f + 0.65f * beat);
        _material.EnableKeyword(Material.EmissionKeyword);
        _material.EmissionColor = new Color(glow.R * k, glow.G * k, glow.B * k);
        _ringTransform.LocalScale = new Vector3(1f + 0.18f * Nearness * beat, 1f, 1f + 0.18f * Nearness * beat);
    }
}
