/// <summary>
/// The names of the events the hole game reports to a test probe (<see cref="Sinkhole.Engine.Core.TestProbe"/>),
/// each with what its detail holds.
/// </summary>
public static class PlayProbeEvents
{
    /// <summary>The first tap (or Space) started play on a level: steering is on and the clock runs.</summary>
    public const string PlayStarted = "play-started";

    /// <summary>The first stage is cleared and the hole sets off along the path.</summary>
    public const string JourneyBegins = "journey-begins";

    /// <summary>The hole is halfway along the path, the camera on its way to the second stage.</summary>
    public const string JourneyHalfway = "journey-halfway";

    /// <summary>The camera's glide has brought it over the second stage.</summary>
    public const string CameraOnSecondStage = "camera-on-second-stage";

    /// <summary>The hole has reached the second stage, which can now be played.</summary>
    public const string SecondStageReached = "second-stage-reached";

    /// <summary>A piece was swallowed; the detail is the length of the quick chain it belongs to (1 for a lone swallow).</summary>
    public const string Swallowed = "swallowed";

    /// <summary>The developer row's screenshot tool was switched on.</summary>
    public const string ScreenshotToolOn = "screenshot-tool-on";

    /// <summary>The scene took a colour preset; the detail is its name.</summary>
    public const string ColourPreset = "colour-preset";

    /// <summary>An obstacle fell into the hole.</summary>
    public const string ObstacleFell = "obstacle-fell";

    /// <summary>The continue panel offers a revive by video.</summary>
    public const string ReviveOffered = "revive-offered";

    /// <summary>A revive was earned: the same attempt goes on.</summary>
    public const string Revived = "revived";

    /// <summary>The hole in play wears a shop item; the detail is "ID CATEGORY".</summary>
    public const string HoleWears = "hole-wears";
}
