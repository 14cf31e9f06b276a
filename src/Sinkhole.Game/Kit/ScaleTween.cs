using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

namespace Kit;

/// <summary>Scales a transform to a target on scaled game time with an easing, then calls back.</summary>
public static class ScaleTween
{
    public static void To(Transform target, Vector3 scale, float seconds, Ease ease, Action? onComplete = null)
    {
        var tween = target.Runtime.Tweens.Scale(target, scale, seconds).SetEase(ease);
        if (onComplete is not null) tween.OnComplete(onComplete);
    }
}
