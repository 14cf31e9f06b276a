namespace Sinkhole.Host;

/// <summary>The names of the events the desktop host reports to a test probe (<see cref="Sinkhole.Engine.Core.TestProbe"/>).</summary>
public static class HostProbeEvents
{
    /// <summary>A rewarded video covers the window.</summary>
    public const string VideoOpened = "video-opened";

    /// <summary>The rewarded video closed; the detail is "watched" (it ran to its end) or "early".</summary>
    public const string VideoClosed = "video-closed";
}
