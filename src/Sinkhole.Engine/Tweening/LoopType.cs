namespace Sinkhole.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Every other loop runs backwards, so an even number of loops ends where it began.</summary>
    Yoyo,

    /// <summary>Every loop adds the whole change again from where the last one ended.</summary>
    Incremental,
}
