namespace Sinkhole.Engine.Platform;

/// <summary>The wall clock, replaceable so that tests can move days forward.</summary>
public interface IClock
{
    DateTime UtcNow { get; }

    /// <summary>Local time (Kind Local).</summary>
    DateTime Now { get; }
}
