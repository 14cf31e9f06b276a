using Sinkhole.Host;

namespace Sinkhole.WindowTests;

/// <summary>
/// The host's rewarded video in a real window, from the gallery (which shows a new one whenever one closes): it
/// opens after the simulated network's load, and closes early from its close button and from Escape.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedVideoWindowTests
{
    private const string Close = "RewardedVideo/Close";

    [WindowFact]
    public void The_video_closes_early_from_its_button_and_from_Escape()
    {
        using var game = GameWindowSession.Start("rewarded-video", "--screen", "host-video", "--ads", "real", "--lang", "en");
        game.WaitFor(HostProbeEvents.VideoOpened, timeout: TimeSpan.FromSeconds(40));
        game.WaitForWidget(Close);
        game.Shot("open");

        game.ClickFor(Close, HostProbeEvents.VideoClosed, "early"); // the close button, top right
        game.WaitForCount(HostProbeEvents.VideoOpened, null, 2, timeout: TimeSpan.FromSeconds(40));
        // The second video holds the keyboard once it is up.
        game.WaitForWidget(Close);
        game.Key("Escape");
        game.WaitForCount(HostProbeEvents.VideoClosed, "early", 2, timeout: TimeSpan.FromSeconds(10));
        Assert.False(game.Saw(HostProbeEvents.VideoClosed, "watched"), "A video closed early was reported watched.\n" + game.Output);
        game.AssertNoErrors();
    }
}
