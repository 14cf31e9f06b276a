namespace Sinkhole.WindowTests;

/// <summary>
/// The host's rewarded video in a real window, from the gallery (which shows a new one whenever one closes): it
/// opens after the simulated network's load, and closes early from its close button and from Escape.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RewardedVideoWindowTests
{
    private const string Opens = "Host: a rewarded video opens.";
    private const string ClosedEarly = "Host: the rewarded video was closed early.";

    [WindowFact]
    public void The_video_closes_early_from_its_button_and_from_Escape()
    {
        using var game = GameWindowSession.Start("rewarded-video", "--screen", "host-video", "--ads", "real", "--lang", "en");
        game.WaitForLog(Opens, TimeSpan.FromSeconds(40));
        Thread.Sleep(1200);
        game.Shot("open");

        game.ClickUntilLog(494, 43, ClosedEarly); // the close button, top right
        WaitForCount(game, Opens, 2, TimeSpan.FromSeconds(40));
        Thread.Sleep(500);
        game.Key("Escape");
        WaitForCount(game, ClosedEarly, 2, TimeSpan.FromSeconds(10));
        Assert.DoesNotContain("Host: the rewarded video ran to its end.", game.Output);
        Assert.DoesNotContain(" ERR ", game.Output);
    }

    private static void WaitForCount(GameWindowSession game, string text, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (Occurrences(game.Output, text) < count)
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"\"{text}\" seen fewer than {count} times within {timeout.TotalSeconds} s.\n{game.Output}");
            Thread.Sleep(100);
        }
    }

    private static int Occurrences(string haystack, string needle)
    {
        var n = 0;
        for (var i = haystack.IndexOf(needle, StringComparison.Ordinal); i >= 0; i = haystack.IndexOf(needle, i + needle.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
