using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Brontel.UI;

/// <summary>A gentle endless breathing of a widget's scale while it is shown, on real time.</summary>
public sealed class PulseOnEnable : Behaviour
{
    public float scale = 1.05f;
    public float period = 0.9f;

    private Tween _tween;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        _tween = Runtime.Tweens.Scale(Transform, scale, period).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        _tween.Kill();
        Transform.LocalScale = Vector3.One;
    }
}
