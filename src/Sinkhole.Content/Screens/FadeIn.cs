using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Screens;

/// <summary>Fades the canvas group on its object in when it appears, on real time, so a screen never pops in.</summary>
public sealed class FadeIn : Behaviour
{
    public float seconds = 0.25f;

    protected override void OnEnable()
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = 0f;
        Runtime.Tweens.Fade(group, 1f, seconds).SetUpdate(true);
    }
}
