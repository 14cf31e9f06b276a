namespace Sinkhole.Engine.Tweening;

/// <summary>
/// A handle on a running tween, returned by the <see cref="TweenEngine"/> factories; the setters return the handle
/// so calls chain. A handle outlives its tween safely: once the tween has completed or been killed the handle
/// is inactive and every call on it does nothing. <c>default(Tween)</c> is an inactive handle ("no tween").
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenEngine? _engine;
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenEngine engine, TweenCore core)
    {
        _engine = engine;
        _core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Core => _core is not null && _core.Generation == _generation && !_core.Killed ? _core : null;
    internal TweenEngine? Engine => _engine;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and not paused (a tween waiting out its delay is playing).</summary>
    public bool IsPlaying => Core is { Paused: false };

    /// <summary>Past its delay and started.</summary>
    public bool IsStarted => Core is { Started: true };

    /// <summary>Seconds since the tween was first updated, its delay included.</summary>
    public float Elapsed => Core is { } c ? (float)c.Elapsed : 0f;

    /// <summary>The length of one loop in seconds.</summary>
    public float Duration => Core?.LoopLength ?? 0f;

    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.Delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c) { c.Ease = ease; c.CustomEase = null; }
        return this;
    }

    /// <summary>A custom curve from progress (0 to 1) to eased progress, like an animation curve.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        if (Core is { } c) c.CustomEase = curve;
        return this;
    }

    /// <summary>Number of loops (-1 for endless) and how each next loop runs.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>True: runs on real (unscaled) time, so it keeps going while the time scale is 0.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (Core is { } c) c.RealTime = realTime;
        return this;
    }

    /// <summary>The end value is read as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c) c.Relative = relative;
        return this;
    }

    /// <summary>An extra key that <see cref="TweenEngine.Kill(object, bool)"/> and friends match.</summary>
    public Tween SetId(object id)
    {
        if (Core is { } c) c.Id = id;
        return this;
    }

    /// <summary>Runs once the delay is over, before the start value is read, so it may still set that value.</summary>
    public Tween OnStart(Action action) { if (Core is { } c) c.OnStart = action; return this; }

    /// <summary>Runs after every update that changed the value.</summary>
    public Tween OnUpdate(Action action) { if (Core is { } c) c.OnUpdate = action; return this; }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action action) { if (Core is { } c) c.OnStepComplete = action; return this; }

    /// <summary>Runs when the last loop ends, or on <see cref="Complete"/>.</summary>
    public Tween OnComplete(Action action) { if (Core is { } c) c.OnComplete = action; return this; }

    /// <summary>Runs when the tween ends for any reason other than its target being destroyed.</summary>
    public Tween OnKill(Action action) { if (Core is { } c) c.OnKill = action; return this; }

    public Tween Pause() { if (Core is { } c) c.Paused = true; return this; }
    public Tween Play() { if (Core is { } c) c.Paused = false; return this; }

    /// <summary>Stops the tween; with complete it first jumps to the end value and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c) _engine!.KillCore(c, complete);
    }

    /// <summary>Jumps to the end value, runs OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => _core == other._core && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
