/*
 * Drives every tween from a pooled TweenCore: the factories go through Make, which fills a core
 * and adds it to _active, and Update advances its clock once a frame. Goto turns that clock into a
 * loop number and a progress, EnsureStarted reads the start value the first time, and ApplyAt
 * eases the progress and lets Apply write the result. A sequence is a core too: RenderSequence
 * calls Goto on its children with times inside the sequence, so the sequence's clock drives them.
 * Ending a tween marks it Killed, and the core stays listed until Compact runs at the end of
 * Update.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using CoreColor = Sinkhole.Engine.Core.Color;

namespace Sinkhole.Engine.Tweening;

/// <summary>
/// Runs tweens, sequences and delayed calls on game time or real time (<see cref="Tween.SetUpdate"/>).
/// Factories start a tween at once: it reads its start value when its delay is over and first moves on the
/// frame after the one it was made in, so a 0.25 s tween made now completes exactly 15 frames of 1/60 s later.
/// Tween state is pooled; handles are small structs, so a steady stream of tweens does not churn the collector.
/// A tween whose target is destroyed stops quietly (no callbacks).
/// </summary>
public sealed class TweenEngine
{
    // Frame times add up in floats; a tween counts as done this close to its end.
    private const double Epsilon = 1e-5;

    /// <summary>
    /// Supplies the frame number that Make and Update compare, and RethrowExceptions, which decides
    /// whether an exception from a callback, curve or setter is logged here or travels on to the
    /// caller.
    /// </summary>
    private readonly Runtime _runtime;
    /// <summary>
    /// Kept in creation order, which is also the update order. Entries leave only in Compact, so
    /// the index loops below stay valid when a callback kills or starts tweens; each loop has to
    /// skip killed cores itself.
    /// </summary>
    private readonly List<TweenCore> _active = new(256);
    /// <summary>
    /// Holds cores that Recycle has reset, so Make can rely on default fields in whatever it pops.
    /// </summary>
    private readonly Stack<TweenCore> _pool = new(256);

    internal TweenEngine(Runtime runtime) => _runtime = runtime;

    /// <summary>The ease of tweens that do not set one (and of <see cref="Ease.Unset"/>).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences running by themselves (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            // Killed cores and children just added to a sequence can still be listed until the
            // next Compact, so the list's Count would be too high.
            for (var i = 0; i < _active.Count; i++) if (!_active[i].Killed && !_active[i].InSequence) n++;
            return n;
        }
    }

    /// <summary>Running tweens and sequences that will end by themselves (endless loops left out): what is still settling.</summary>
    public int EndingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                // A paused tween is left out as well, since it won't end until someone resumes it.
                if (!t.Killed && !t.InSequence && !t.Paused && t.Loops >= 0) n++;
            }
            return n;
        }
    }

    // --- Factories -------------------------------------------------------------------------------------------

    public Tween Scale(Transform? target, Vector3 end, float duration) =>
        Make(TweenKind.LocalScale, target, new Vector4(end, 0f), duration);

    /// <summary>Uniform scale.</summary>
    public Tween Scale(Transform? target, float end, float duration) => Scale(target, new Vector3(end), duration);

    public Tween LocalMove(Transform? target, Vector3 end, float duration) =>
        Make(TweenKind.LocalPosition, target, new Vector4(end, 0f), duration);

    /// <summary>
    /// The last argument is a bit mask of the axes to write: 1 is x, 2 is y, 4 is z. The unmasked
    /// axes are read back from the target at each write, so separate X and Y tweens can run on one
    /// transform together.
    /// </summary>
    public Tween LocalMoveX(Transform? target, float x, float duration) => Axis(Make(TweenKind.LocalPosition, target, new Vector4(x, 0f, 0f, 0f), duration), 1);
    public Tween LocalMoveY(Transform? target, float y, float duration) => Axis(Make(TweenKind.LocalPosition, target, new Vector4(0f, y, 0f, 0f), duration), 2);
    public Tween LocalMoveZ(Transform? target, float z, float duration) => Axis(Make(TweenKind.LocalPosition, target, new Vector4(0f, 0f, z, 0f), duration), 4);

    /// <summary>Local rotation to Euler angles in degrees; <see cref="RotateMode.FastBeyond360"/> turns through the whole difference.</summary>
    public Tween LocalRotate(Transform? target, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // Interpolates the angles themselves, so from 10 to 350 degrees this turns 340 degrees
        // forwards, while the quaternion route below turns 20 degrees backwards.
        if (mode == RotateMode.FastBeyond360) return Make(TweenKind.LocalRotationEuler, target, new Vector4(endEuler, 0f), duration);
        var q = Rotation.Euler(endEuler);
        return Make(TweenKind.LocalRotationFast, target, new Vector4(q.X, q.Y, q.Z, q.W), duration);
    }

    /// <summary>
    /// The target must also be a Component, because its destruction is what ends the tween. An
    /// implementation that isn't one becomes null in the cast, and Make logs an error and returns
    /// an inactive handle.
    /// </summary>
    public Tween Fade(IFadeTarget? target, float endAlpha, float duration) =>
        Make(TweenKind.Alpha, target as Component, new Vector4(endAlpha, 0f, 0f, 0f), duration);

    /// <summary>
    /// Shares its name with the opacity fade but tweens only the alpha of the colour; red, green
    /// and blue are read back from the target at each write.
    /// </summary>
    public Tween Fade(IColorTarget? target, float endAlpha, float duration) =>
        Make(TweenKind.ColorAlpha, target as Component, new Vector4(endAlpha, 0f, 0f, 0f), duration);

    public Tween Color(IColorTarget? target, CoreColor end, float duration) =>
        Make(TweenKind.Color, target as Component, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>
    /// Mask 3 is x and y together (1 + 2).
    /// </summary>
    public Tween AnchorPos(IAnchoredTarget? target, Vector2 end, float duration) =>
        Axis(Make(TweenKind.AnchoredPosition, target as Component, new Vector4(end, 0f, 0f), duration), 3);

    public Tween AnchorPosX(IAnchoredTarget? target, float x, float duration) =>
        Axis(Make(TweenKind.AnchoredPosition, target as Component, new Vector4(x, 0f, 0f, 0f), duration), 1);

    public Tween AnchorPosY(IAnchoredTarget? target, float y, float duration) =>
        Axis(Make(TweenKind.AnchoredPosition, target as Component, new Vector4(0f, y, 0f, 0f), duration), 2);

    public Tween AnchorPos3D(IAnchoredTarget? target, Vector3 end, float duration) =>
        Make(TweenKind.AnchoredPosition3D, target as Component, new Vector4(end, 0f), duration);

    public Tween AnchorPos3DY(IAnchoredTarget? target, float y, float duration) =>
        Axis(Make(TweenKind.AnchoredPosition3D, target as Component, new Vector4(0f, y, 0f, 0f), duration), 2);

    /// <summary>A float from one value to another, handed to a setter every update.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter)
    {
        var t = Make(TweenKind.FloatSetter, null, new Vector4(to, 0f, 0f, 0f), duration, allowNoTarget: true);
        // HasFrom makes Capture use this value as the start instead of a getter, and hand it to
        // the setter as soon as the tween starts.
        if (t.Core is { } c) { c.Setter = setter; c.HasFrom = true; c.From = new Vector4(from, 0f, 0f, 0f); }
        return t;
    }

    /// <summary>Any float property, read once when the tween starts and written every update.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Generic(TweenKind.FloatSetter, getter, setter, new Vector4(end, 0f, 0f, 0f), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Generic(TweenKind.Vector2Setter, getter, setter, new Vector4(end, 0f, 0f), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Generic(TweenKind.Vector3Setter, getter, setter, new Vector4(end, 0f), duration);

    public Tween To(Func<CoreColor> getter, Action<CoreColor> setter, CoreColor end, float duration) =>
        Generic(TweenKind.ColorSetter, getter, setter, new Vector4(end.R, end.G, end.B, end.A), duration);

    /// <summary>Runs an action after a number of seconds of game time (or real time).</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var t = Make(TweenKind.Callback, null, default, seconds, allowNoTarget: true);
        // The action sits in the OnComplete slot, so calling OnComplete on the returned handle
        // replaces it, and a kill without complete drops it. The wait is the tween's duration, so
        // SetDelay adds to it.
        if (t.Core is { } c) { c.OnComplete = action; c.RealTime = realTime; c.Ease = Ease.Linear; }
        return t;
    }

    /// <summary>An empty sequence to Append / Join / Insert tweens into.</summary>
    public Sequence Sequence()
    {
        var t = Make(TweenKind.Sequence, null, default, 0f, allowNoTarget: true);
        if (t.Core is { } c) c.Ease = Ease.Linear;
        return new Sequence(t);
    }

    // --- Control ---------------------------------------------------------------------------------------------

    /// <summary>Kills every tween whose target is this object (a component, its game object, or an id given with SetId).</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null) return 0;
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            // Children are skipped because their sequence owns them. A sequence has no target
            // component, so it is found only through its own id.
            if (c.Killed || c.InSequence || !Matches(c, target)) continue;
            // This only marks the core, so the indexes hold. Count is read again on each turn, so
            // a tween that a callback starts for the same target during this loop is killed and
            // counted too.
            KillCore(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Jumps every tween of this target to its end (running OnComplete) and ends it.</summary>
    public int Complete(object? target) => Kill(target, complete: true);

    public void KillAll(bool complete = false)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Killed && !c.InSequence) KillCore(c, complete);
        }
    }

    public bool IsTweening(object? target)
    {
        if (target is null) return false;
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Killed && !c.InSequence && Matches(c, target)) return true;
        }
        return false;
    }

    // --- Frame -----------------------------------------------------------------------------------------------

    internal void Update(float scaledDt, float unscaledDt)
    {
        var frame = _runtime.Time.FrameCount;
        // Tweens made during this pass (say in an OnComplete) are appended and skipped by the frame check.
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            // A paused tween gains no time, so it resumes where it stopped.
            if (c.Killed || c.InSequence || c.Paused || c.CreatedFrame == frame) continue;
            // Checked before any value is applied, since the write would go to a destroyed
            // component. Setting Killed directly bypasses OnComplete and OnKill.
            if (c.TargetGone) { c.Killed = true; continue; }
            c.Elapsed += c.RealTime ? unscaledDt : scaledDt;
            // Goto also returns true when OnStart killed the tween, and a failed write or a
            // callback can kill it on the way, hence the second check before the completion
            // callbacks.
            if (Goto(c, c.Elapsed) && !c.Killed) Finish(c);
        }
        // Has to come after the loop, because it shifts entries and recycles cores that the loop
        // may still be visiting.
        Compact();
    }

    internal void KillCore(TweenCore c, bool complete)
    {
        if (c.Killed) return;
        if (complete && !c.TargetGone)
        {
            // A tween completed during its delay must still run OnStart and read its start value,
            // or relative and incremental ends would be computed from zero. If OnStart killed it,
            // that inner call has already run OnKill.
            if (!EnsureStarted(c)) return;
            ApplyFinal(c);
            Invoke(c.OnUpdate);
            c.Completed = true;
            Invoke(c.OnComplete);
        }
        // OnUpdate or OnComplete may have killed the tween, in which case OnKill has already run;
        // the check keeps it from running twice.
        if (c.Killed) return;
        c.Killed = true;
        Invoke(c.OnKill);
    }

    internal static void AddToSequence(TweenCore sequence, Tween tween, float at, bool setsAppendPoint)
    {
        // Ignores an inactive handle, such as one from a factory without a target, and a sequence
        // added to itself.
        if (tween.Core is not { } child || child == sequence) return;
        if (sequence.Started)
        {
            Log.Warning("A tween was added to a sequence that has already started; it runs by itself instead.");
            return;
        }
        if (child.InSequence) { Log.Warning("A tween can belong to one sequence only."); return; }
        if (child.Loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays once.");
            child.Loops = 1;
        }
        // From here on Update and the target-based kills pass the child by, and the next Compact
        // drops it from _active. Its own pause and real-time settings no longer count.
        child.InSequence = true;
        sequence.Children.Add(child);
        sequence.ChildTimes.Add(at);
        // The length is measured now, so the child's delay, loops and, for a nested sequence,
        // contents must be set before it is added. Added at 1 s with a 0.5 s delay and two loops
        // of 0.25 s, it ends at 2 s.
        var end = at + child.Delay + (float)child.ActiveLength;
        // Only Append moves this point: after appending 1 s and then 0.5 s it is 1, so a Join
        // starts at 1 s even if an Insert came between.
        if (setsAppendPoint) sequence.LastAppendTime = at;
        if (end > sequence.SequenceLength) sequence.SequenceLength = end;
    }

    // --- Internals -------------------------------------------------------------------------------------------

    private Tween Make(TweenKind kind, Component? target, Vector4 end, float duration, bool allowNoTarget = false)
    {
        if (target is null && !allowNoTarget)
        {
            Log.Error($"A {kind} tween was asked for without a target; nothing will move.");
            return default;
        }
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Kind = kind;
        c.TargetComponent = target;
        c.End = end;
        // Zero, negative, infinite and NaN durations all become 0, which Goto treats as finished
        // on the first update after the delay.
        c.Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        c.Ease = DefaultEase;
        // Lets Update skip the tween for the rest of this frame, so its first step is a whole
        // frame's time.
        c.CreatedFrame = _runtime.Time.FrameCount;
        _active.Add(c);
        return new Tween(this, c);
    }

    private Tween Generic(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        var t = Make(kind, null, end, duration, allowNoTarget: true);
        if (t.Core is { } c) { c.Getter = getter; c.Setter = setter; }
        return t;
    }

    private static Tween Axis(Tween t, byte axes)
    {
        if (t.Core is { } c) c.Axes = axes;
        return t;
    }

    /// <summary>
    /// Ids are compared with Equals, so equal strings or boxed numbers match; components and game
    /// objects go by reference. A destroyed component no longer matches through its game object.
    /// </summary>
    private static bool Matches(TweenCore c, object target) =>
        ReferenceEquals(c.TargetComponent, target)
        || (c.Id is not null && c.Id.Equals(target))
        || (target is GameObject go && c.TargetComponent is { } tc && !tc.IsDestroyed && ReferenceEquals(tc.GameObject, go));

    /// <summary>Brings a tween to a point in its own time (delay included); true once it has reached its end.</summary>
    private bool Goto(TweenCore c, double time)
    {
        // The delay holds back only a tween that has not started. A started child that its
        // sequence moves back before its delay goes on with an active time of 0 and shows its
        // start value.
        if (!c.Started && time < c.Delay - Epsilon) return false;
        if (!EnsureStarted(c)) return true;
        var active = time - c.Delay;
        if (active < Epsilon) active = 0.0;
        var loopLength = c.LoopLength;
        // A loop of zero length would be divided by below, so it ends here, even with endless
        // loops. Otherwise endless tweens never pass this test, as their ActiveLength is infinity.
        if (loopLength <= 0f || active >= c.ActiveLength - Epsilon)
        {
            var loops = c.Loops < 0 ? 1 : c.Loops;
            // One long frame can skip several loops, and each still gets its callback. With 3
            // loops and LastLoop 0 this runs twice, and the call after ApplyFinal makes the third.
            for (var l = c.LastLoop; l < loops - 1; l++) Invoke(c.OnStepComplete);
            c.LastLoop = loops - 1;
            ApplyFinal(c);
            Invoke(c.OnUpdate);
            Invoke(c.OnStepComplete);
            return true;
        }
        // Rounding up by Epsilon and clamping belong together: with a 0.5 s loop and 0.499995 s
        // active, the loop number is already 1 and the raw progress slightly negative, so it is
        // clamped to 0.
        var loop = (int)Math.Floor((active + Epsilon) / loopLength);
        var t = (float)Math.Clamp((active - loop * (double)loopLength) / loopLength, 0.0, 1.0);
        if (loop > c.LastLoop)
        {
            for (var l = c.LastLoop; l < loop; l++) Invoke(c.OnStepComplete);
            // Must come before ApplyAt, so that children whose time has not come again show their
            // start values. A yoyo sequence needs no rewind, since its time runs back through the
            // children.
            if (c.Kind == TweenKind.Sequence && c.LoopType == LoopType.Restart) RewindChildren(c);
            c.LastLoop = loop;
        }
        ApplyAt(c, loop, t);
        Invoke(c.OnUpdate);
        return false;
    }

    private bool EnsureStarted(TweenCore c)
    {
        if (c.Started) return true;
        // Set before the callback, so that completing the tween from inside OnStart does not run
        // OnStart again.
        c.Started = true;
        Invoke(c.OnStart);
        if (c.Killed) return false;
        Capture(c);
        return true;
    }

    private void Finish(TweenCore c)
    {
        c.Completed = true;
        Invoke(c.OnComplete);
        // OnComplete may have killed this tween through its handle, and that call already ran
        // OnKill.
        if (c.Killed) return;
        c.Killed = true;
        Invoke(c.OnKill);
    }

    private void ApplyFinal(TweenCore c)
    {
        // An endless tween has no last loop, so completing it lands on the end of its first. A
        // yoyo tween with 2 loops lands on loop 1 run backwards, which is its start value.
        var loops = c.Loops < 0 ? 1 : c.Loops;
        ApplyAt(c, loops - 1, 1f);
    }

    private void ApplyAt(TweenCore c, int loop, float t)
    {
        if (c.Kind == TweenKind.Sequence)
        {
            var backwards = c.LoopType == LoopType.Yoyo && (loop & 1) == 1;
            // The sequence's own ease is not applied here; progress maps straight to seconds, and
            // each child eases itself.
            RenderSequence(c, (backwards ? 1f - t : t) * c.SequenceLength);
            return;
        }
        if (c.Kind == TweenKind.Callback) return;
        var reverse = c.LoopType == LoopType.Yoyo && (loop & 1) == 1;
        // Yoyo reverses the progress before easing, so odd loops retrace the same curve backwards
        // instead of easing afresh.
        var e = EaseAt(c, reverse ? 1f - t : t);
        // In loop 2 at an eased 0.5 this gives 2.5, so a tween from 0 to 10 stands at 25.
        var p = c.LoopType == LoopType.Incremental ? loop + e : e;
        Apply(c, p);
    }

    private float EaseAt(TweenCore c, float t)
    {
        if (c.CustomEase is { } curve)
        {
            // A curve that throws is logged once and dropped, and the tween carries on with its
            // ordinary ease from this same update.
            try { return curve(t); }
            catch (Exception ex) when (!_runtime.RethrowExceptions) { Log.Exception(ex, "A custom ease curve threw"); c.CustomEase = null; }
        }
        return Easing.Evaluate(c.Ease == Ease.Unset ? DefaultEase : c.Ease, t);
    }

    private void RenderSequence(TweenCore s, float time)
    {
        for (var i = 0; i < s.Children.Count; i++)
        {
            var child = s.Children[i];
            if (child.Killed || child.TargetGone) continue;
            var local = time - s.ChildTimes[i];
            // A child that hasn't been reached must not start yet: it would read its start value
            // before the earlier children have moved the target.
            if (local < 0f && !child.Started) continue;
            // A started child with a negative time occurs when a yoyo sequence runs backwards past
            // it; time 0 puts it back on its start value.
            if (local < 0f) local = 0f;
            // Keeps a finished child from writing its value and running its callbacks on every
            // later frame, which would also fight a later child on the same property. Once the
            // time drops below its end, it is rendered again.
            if (child.Completed && local >= child.Delay + child.ActiveLength) continue;
            var done = Goto(child, local);
            if (done && !child.Completed && !child.Killed)
            {
                // The child is marked Completed but not Killed, because a further loop or a
                // backwards run of the sequence needs it again.
                child.Completed = true;
                Invoke(child.OnComplete);
            }
        }
    }

    private void RewindChildren(TweenCore s)
    {
        // Runs last to first, so when several children move the same property, the earliest one
        // writes last and its start value is the one that stays.
        for (var i = s.Children.Count - 1; i >= 0; i--)
        {
            var child = s.Children[i];
            // Clearing this lets the child render to its end and run OnComplete again in the new
            // loop. Started stays set, so OnStart is not repeated and the captured start value is
            // kept.
            child.Completed = false;
            child.LastLoop = 0;
            if (child.Started && !child.Killed && !child.TargetGone && child.Kind != TweenKind.Sequence) ApplyAt(child, 0, 0f);
        }
    }

    private void Capture(TweenCore c)
    {
        var current = Read(c);
        c.Start = c.HasFrom ? c.From : current;
        // Turns the offset into an absolute end once, at the start: a start of 10 and an offset of
        // 5 give 15. The components of a fast rotation's quaternion can't be added this way, so
        // SetRelative has no effect on it.
        if (c.Relative && c.Kind != TweenKind.LocalRotationFast) c.End += c.Start;
        if (c.HasFrom) Apply(c, 0f);
    }

    private static Vector4 Read(TweenCore c)
    {
        switch (c.Kind)
        {
            case TweenKind.LocalScale: return new Vector4(((Transform)c.TargetComponent!).LocalScale, 0f);
            case TweenKind.LocalPosition: return new Vector4(((Transform)c.TargetComponent!).LocalPosition, 0f);
            case TweenKind.LocalRotationEuler: return new Vector4(((Transform)c.TargetComponent!).LocalEulerAngles, 0f);
            case TweenKind.LocalRotationFast:
            {
                var q = ((Transform)c.TargetComponent!).LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            case TweenKind.Alpha: return new Vector4(((IFadeTarget)c.TargetComponent!).Alpha, 0f, 0f, 0f);
            case TweenKind.ColorAlpha: return new Vector4(((IColorTarget)c.TargetComponent!).Color.A, 0f, 0f, 0f);
            case TweenKind.Color: return ToVector(((IColorTarget)c.TargetComponent!).Color);
            case TweenKind.AnchoredPosition: return new Vector4(((IAnchoredTarget)c.TargetComponent!).AnchoredPosition, 0f, 0f);
            case TweenKind.AnchoredPosition3D: return new Vector4(((IAnchoredTarget)c.TargetComponent!).AnchoredPosition3D, 0f);
            // Value sets no getter, so this yields zero, which Capture replaces with the given
            // from value.
            case TweenKind.FloatSetter: return c.Getter is Func<float> f ? new Vector4(f(), 0f, 0f, 0f) : default;
            case TweenKind.Vector2Setter: return c.Getter is Func<Vector2> v2 ? new Vector4(v2(), 0f, 0f) : default;
            case TweenKind.Vector3Setter: return c.Getter is Func<Vector3> v3 ? new Vector4(v3(), 0f) : default;
            case TweenKind.ColorSetter: return c.Getter is Func<CoreColor> col ? ToVector(col()) : default;
            default: return default;
        }
    }

    private void Apply(TweenCore c, float p)
    {
        // The progress is not clamped: incremental loops, and curves that return values outside 0
        // to 1, carry the result beyond the end or before the start.
        var v = c.Start + (c.End - c.Start) * p;
        try
        {
            switch (c.Kind)
            {
                case TweenKind.LocalScale:
                {
                    var tr = (Transform)c.TargetComponent!;
                    tr.LocalScale = Masked(tr.LocalScale, v, c.Axes);
                    break;
                }
                case TweenKind.LocalPosition:
                {
                    var tr = (Transform)c.TargetComponent!;
                    tr.LocalPosition = Masked(tr.LocalPosition, v, c.Axes);
                    break;
                }
                case TweenKind.LocalRotationEuler:
                    ((Transform)c.TargetComponent!).LocalRotation = Rotation.Euler(v.X, v.Y, v.Z);
                    break;
                case TweenKind.LocalRotationFast:
                {
                    // Slerp takes the shorter arc between the two orientations, so the linear
                    // result above is not used here.
                    var a = new Quaternion(c.Start.X, c.Start.Y, c.Start.Z, c.Start.W);
                    var b = new Quaternion(c.End.X, c.End.Y, c.End.Z, c.End.W);
                    ((Transform)c.TargetComponent!).LocalRotation = Quaternion.Slerp(a, b, p);
                    break;
                }
                case TweenKind.Alpha:
                    ((IFadeTarget)c.TargetComponent!).Alpha = v.X;
                    break;
                case TweenKind.ColorAlpha:
                {
                    var g = (IColorTarget)c.TargetComponent!;
                    g.Color = g.Color with { A = v.X };
                    break;
                }
                case TweenKind.Color:
                    ((IColorTarget)c.TargetComponent!).Color = new CoreColor(v.X, v.Y, v.Z, v.W);
                    break;
                case TweenKind.AnchoredPosition:
                {
                    var rt = (IAnchoredTarget)c.TargetComponent!;
                    var cur = rt.AnchoredPosition;
                    rt.AnchoredPosition = new Vector2((c.Axes & 1) != 0 ? v.X : cur.X, (c.Axes & 2) != 0 ? v.Y : cur.Y);
                    break;
                }
                case TweenKind.AnchoredPosition3D:
                {
                    var rt = (IAnchoredTarget)c.TargetComponent!;
                    rt.AnchoredPosition3D = Masked(rt.AnchoredPosition3D, v, c.Axes);
                    break;
                }
                case TweenKind.FloatSetter: (c.Setter as Action<float>)?.Invoke(v.X); break;
                case TweenKind.Vector2Setter: (c.Setter as Action<Vector2>)?.Invoke(new Vector2(v.X, v.Y)); break;
                case TweenKind.Vector3Setter: (c.Setter as Action<Vector3>)?.Invoke(new Vector3(v.X, v.Y, v.Z)); break;
                case TweenKind.ColorSetter: (c.Setter as Action<CoreColor>)?.Invoke(new CoreColor(v.X, v.Y, v.Z, v.W)); break;
            }
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            Log.Exception(ex, $"A {c.Kind} tween failed to apply its value; it stops");
            // Stops the tween without OnComplete or OnKill. Update and RenderSequence test Killed
            // after Goto for this reason.
            c.Killed = true;
        }
    }

    private void Invoke(Action? action)
    {
        if (action is null) return;
        // A throwing callback is logged and the pass goes on, so one bad action does not hold up
        // the other tweens unless RethrowExceptions is on.
        try { action(); }
        catch (Exception ex) when (!_runtime.RethrowExceptions) { Log.Exception(ex, "A tween callback threw"); }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var c = _active[read];
            // Comes before the Killed test on purpose: a killed child is still held by its
            // sequence, and recycling it here would hand the same core to a new tween while the
            // sequence still refers to it.
            if (c.InSequence) continue;
            if (c.Killed) { Recycle(c); continue; }
            // Packs the survivors towards the front in their old order; write never passes read,
            // so no unread entry is overwritten.
            _active[write++] = c;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenCore c)
    {
        // Children go first because Reset clears the list they are in. Reset also raises
        // Generation, which makes the handles still kept for this core inactive before it is
        // reused.
        for (var i = 0; i < c.Children.Count; i++) Recycle(c.Children[i]);
        c.Reset();
        _pool.Push(c);
    }

    /// <summary>
    /// Takes the tweened value on the masked axes and the target's current value on the others; the
    /// default mask 0xFF takes all three.
    /// </summary>
    private static Vector3 Masked(Vector3 current, Vector4 v, byte axes) =>
        new((axes & 1) != 0 ? v.X : current.X, (axes & 2) != 0 ? v.Y : current.Y, (axes & 4) != 0 ? v.Z : current.Z);

    private static Vector4 ToVector(CoreColor c) => new(c.R, c.G, c.B, c.A);
}
