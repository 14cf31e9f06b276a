using System.Globalization;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Services.Tests.Manager;

namespace Sinkhole.Services.Tests.Utils;

/// <summary>Every answer a server can give ends a request exactly once, with a result or an error: nothing hangs or throws.</summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly HostileHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    // path, the text the frame-driven GET hands its callback (null: a network error), its status, the blocking POST's text
    public static TheoryData<string, string?, int, string?> Answers => new()
    {
        { "/utf-7", "hi", 200, "hi" },
        { "/unknown-charset", "hi", 200, "hi" },
        { "/bad-utf8", "h\uFFFD\uFFFDi", 200, "h\uFFFD\uFFFDi" },
        { "/cut-short", null, 0, null },
        { "/closed-without-answer", null, 0, null },
        { "/garbage-status", null, 0, null },
        { "/broken-chunks", null, 0, null },
        // Redirects to other schemes are not followed: the redirect itself is the answer.
        { "/redirect-file", "moved", 302, null },
        { "/redirect-ftp", "moved", 302, null },
        { "/endless", null, 0, null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_hostile_answer_completes_the_request_once_with_a_result_or_an_error(string path, string? text, int status, string? posted)
    {
        using var world = new ServicesWorld();
        using var getLog = Log.Capture();
        var calls = new List<DownloadHandler?>();
        BrontelManager.webRequest!.HttpGet(_server.Url(path), "", calls.Add);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (calls.Count == 0 && DateTime.UtcNow < deadline)
        {
            world.Host.Step();
            Thread.Sleep(2);
        }
        world.Host.Step(5);
        Assert.Single(calls);
        Assert.True(text == calls[0]?.text, string.Join("\n", getLog.Entries.Select(e => e.Message)));
        Assert.Equal(status, calls[0]?.responseCode ?? 0);

        using var log = Log.Capture();
        Assert.Equal(posted, BrontelUtils.HttpPost(_server.Url(path), "a=1"));
        if (path == "/endless")
            Assert.True(log.Contains(WebRequests.MaxResponseBytes.ToString(CultureInfo.InvariantCulture)), "the blocking POST was not stopped at the size cap");
    }
}
