using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Brontel.UI;

/// <summary>A win page's star: each time the page shows, it pops in from nothing after a short delay (real time).</summary>
public sealed class OverlayStarPop : Behaviour
{
    public float delay;
    public float duration = 0.45f;

    protected override void OnEnable()
    {
        Runtime.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        Runtime.Tweens.Scale(Transform, 1f, duration).SetDelay(delay).SetEase(Ease.OutBack).SetUpdate(true);
    }
}
