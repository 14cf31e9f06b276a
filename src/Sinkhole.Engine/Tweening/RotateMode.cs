namespace Sinkhole.Engine.Tweening;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than half a turn).</summary>
    Fast,

    /// <summary>Through the full difference of the Euler angles: 0 to 1440 on z spins four times.</summary>
    FastBeyond360,
}
