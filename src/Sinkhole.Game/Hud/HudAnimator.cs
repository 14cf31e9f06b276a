using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;

/// <summary>
/// A small animator for the HUD's panels: each trigger plays a clip built from tweens and, when the clip ends,
/// raises its animation event (usually an <see cref="AnimationCalbackHandler"/>). Clips run on real time.
/// </summary>
public sealed class HudAnimator : Behaviour
{
    private readonly List<Clip> _clips = [];

    private sealed record Clip(int Hash, Func<Runtime, Tween> Play, Action? AnimationEvent);

    /// <summary>A stable hash of a trigger name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    /// <summary>Adds the clip a trigger plays; the animation event runs when the clip's tween completes.</summary>
    public void AddClip(string trigger, Func<Runtime, Tween> play, Action? animationEvent = null) =>
        _clips.Add(new Clip(StringToHash(trigger), play, animationEvent));

    /// <summary>Plays the clip of the trigger; a trigger without a clip is ignored.</summary>
    public void SetTrigger(int hash)
    {
        foreach (var clip in _clips)
        {
            if (clip.Hash != hash) continue;
            var tween = clip.Play(Runtime).SetUpdate(true);
            if (clip.AnimationEvent is { } e) tween.OnComplete(e);
            return;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
}
