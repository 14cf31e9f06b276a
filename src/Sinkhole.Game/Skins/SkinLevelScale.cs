using System.Numerics;
using Brontel.Shop;
using Sinkhole.Engine.Core;

/// <summary>
/// Widens a flat skin (a glow on the ground) with the item's level and lets it breathe slightly on real time,
/// so the menu's preview breathes too while the game is paused.
/// </summary>
public sealed class SkinLevelScale : Behaviour, IItemModel
{
    public float perLevel = 0.12f;
    public float maxScale = 2f;

    /// <summary>Fraction of the scale the breathing adds and takes away.</summary>
    public float pulse = 0.04f;
    public float pulseSpeed = 2.2f;

    public float scale { get; private set; } = 1f;

    public void ShowItem(Item item)
    {
        scale = SkinLevels.Grow(item, 1f, perLevel, maxScale);
        Apply(0f);
    }

    protected override void Update() => Apply(Runtime.Time.UnscaledTime);

    private void Apply(float time)
    {
        var s = scale * (1f + pulse * MathF.Sin(time * pulseSpeed));
        Transform.LocalScale = new Vector3(s, 1f, s);
    }
}
