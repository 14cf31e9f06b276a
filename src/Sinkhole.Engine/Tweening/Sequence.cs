namespace Sinkhole.Engine.Tweening;

/// <summary>
/// A timeline of tweens: Append places a tween after everything so far, Join beside the last appended one,
/// Insert at a time of its own. The sequence owns the tweens added to it (they no longer run by themselves)
/// and is itself a tween: delay, loops, real time, callbacks and kill work as on any tween. Add tweens before
/// the sequence first updates; a tween with endless loops inside a sequence plays once.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(Tween tween) => _tween = tween;

    public bool IsActive => _tween.IsActive;

    public Sequence Append(Tween tween)
    {
        if (_tween.Core is { } s) TweenEngine.AddToSequence(s, tween, s.SequenceLength, setsAppendPoint: true);
        return this;
    }

    public Sequence Join(Tween tween)
    {
        if (_tween.Core is { } s) TweenEngine.AddToSequence(s, tween, s.LastAppendTime, setsAppendPoint: false);
        return this;
    }

    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (_tween.Core is { } s) TweenEngine.AddToSequence(s, tween, Math.Max(0f, atSeconds), setsAppendPoint: false);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (_tween.Core is { } s && seconds > 0f) { s.LastAppendTime = s.SequenceLength; s.SequenceLength += seconds; }
        return this;
    }

    public Sequence AppendCallback(Action action)
    {
        if (_tween.Core is { } s) TweenEngine.AddToSequence(s, _tween.Engine!.DelayedCall(0f, action), s.SequenceLength, setsAppendPoint: false);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action action)
    {
        if (_tween.Core is { } s) TweenEngine.AddToSequence(s, _tween.Engine!.DelayedCall(0f, action), Math.Max(0f, atSeconds), setsAppendPoint: false);
        return this;
    }

    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { _tween.SetLoops(loops, loopType == LoopType.Incremental ? LoopType.Restart : loopType); return this; }
    public Sequence SetUpdate(bool realTime) { _tween.SetUpdate(realTime); return this; }
    public Sequence SetId(object id) { _tween.SetId(id); return this; }
    public Sequence OnStart(Action action) { _tween.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { _tween.OnUpdate(action); return this; }
    public Sequence OnComplete(Action action) { _tween.OnComplete(action); return this; }
    public Sequence OnKill(Action action) { _tween.OnKill(action); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();

    public static implicit operator Tween(Sequence sequence) => sequence._tween;
}
