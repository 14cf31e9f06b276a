using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Handles (<see cref="Tween"/>) carry the generation they were issued
/// for, so a handle kept after its tween ended can never touch the tween that reuses this object.
/// </summary>
internal sealed class TweenCore
{
    public int Generation;
    public TweenKind Kind;
    public bool Killed;
    public bool Paused;
    public bool Started;
    public bool Completed;
    public bool InSequence;
    public bool RealTime;
    public bool Relative;
    public bool HasFrom;
    public int CreatedFrame;

    // Targets: the object the tween changes (and whose destruction ends it) and an optional grouping key.
    public Component? TargetComponent;
    public object? Id;
    public Delegate? Setter;
    public Delegate? Getter;
    public byte Axes = 0xFF;

    public Vector4 Start;
    public Vector4 End;
    public Vector4 From;

    public float Duration;
    public float Delay;
    public Ease Ease;
    public Func<float, float>? CustomEase;
    public int Loops = 1;
    public LoopType LoopType;
    public double Elapsed;
    public int LastLoop;

    public Action? OnStart;
    public Action? OnUpdate;
    public Action? OnStepComplete;
    public Action? OnComplete;
    public Action? OnKill;

    // Sequence children, with the time each starts at inside the sequence.
    public readonly List<TweenCore> Children = [];
    public readonly List<float> ChildTimes = [];
    public float SequenceLength;
    public float LastAppendTime;

    public float LoopLength => Kind == TweenKind.Sequence ? SequenceLength : Duration;

    /// <summary>Total length after the delay; infinity for endless loops.</summary>
    public double ActiveLength => Loops < 0 ? double.PositiveInfinity : (double)LoopLength * Loops;

    public bool TargetGone => TargetComponent is not null && (TargetComponent.IsDestroyed || TargetComponent.GameObject.IsDestroyed);

    public void Reset()
    {
        Generation++;
        Killed = Paused = Started = Completed = InSequence = RealTime = Relative = HasFrom = false;
        CreatedFrame = 0;
        TargetComponent = null;
        Id = null;
        Setter = Getter = null;
        Axes = 0xFF;
        Start = End = From = default;
        Duration = Delay = 0f;
        Ease = Ease.Unset;
        CustomEase = null;
        Loops = 1;
        LoopType = LoopType.Restart;
        Elapsed = 0;
        LastLoop = 0;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Children.Clear();
        ChildTimes.Clear();
        SequenceLength = LastAppendTime = 0f;
    }
}
