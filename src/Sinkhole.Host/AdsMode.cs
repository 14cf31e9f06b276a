namespace Sinkhole.Host;

/// <summary>How the simulated ad networks behave (the command line's --ads).</summary>
public enum AdsMode
{
    /// <summary>A load delay and a fill rate, as real networks have.</summary>
    Real,

    /// <summary>Every configured network ready at once and short videos: for tests and autoplay.</summary>
    Ready,

    /// <summary>No network ever has a video.</summary>
    None,
}
