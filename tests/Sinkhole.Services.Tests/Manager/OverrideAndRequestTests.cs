/*
 * Covers the downloaded settings override and the web request helper behind it. The override is
 * tested first by handing text to CustomSettings.Apply, then through a full world that fetches it
 * during start-up. The last test runs a local HTTP server and checks what HttpGet sends and hands
 * back. Requests finish in real time, so these tests alternate Step with a short sleep until a
 * deadline passes.
 */
using System.Net;
using System.Text;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;

namespace Sinkhole.Services.Tests.Manager;

public sealed class OverrideAndRequestTests
{
    /// <summary>
    /// Empty text is ignored without a log entry. Other text is logged before the outcome is known,
    /// so "not json" leaves both the text entry and an error naming the file.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("{}", true, false)]
    [InlineData("{\"adsConfig\":{\"x\":1},\"other\":2}", true, false)]
    [InlineData("not json", false, true)]
    public void The_override_is_kept_only_when_it_parses(string text, bool kept, bool error)
    {
        // customSettings is static and would carry over into the next row. Resetting first also
        // covers a row that stopped at a failed assertion and did not reach the reset at the end.
        ServicesWorld.Reset();
        using var cap = Log.Capture();
        CustomSettings.Apply(new DownloadHandler(text, Encoding.UTF8.GetBytes(text), 200), "settings.json");
        Assert.Equal(kept, CustomSettings.customSettings is not null);
        Assert.Equal(text.Length > 0, cap.Contains("downloadHandler.text is "));
        Assert.Equal(error, cap.Contains(LogLevel.Error, "settings.json"));
        ServicesWorld.Reset();
    }

    [Fact]
    public void The_manager_reads_the_shipped_override_once_its_request_helper_exists()
    {
        using var w = new ServicesWorld();
        // If the override does not arrive within ten seconds the loop ends, and the assertion
        // fails instead of the test hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (CustomSettings.customSettings is null && DateTime.UtcNow < deadline)
        {
            w.Host.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(CustomSettings.customSettings);
    }

    [Fact]
    public void Get_appends_data_after_a_question_mark_gives_error_pages_and_none_when_unreachable()
    {
        using var server = new HttpListener();
        var port = FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        // Filled by the server task and read by the test thread, hence the locks around its uses.
        var seen = new List<string>();
        _ = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener makes the pending wait throw, which is how this task ends.
                try { ctx = await server.GetContextAsync(); } catch (Exception) { return; }
                lock (seen) seen.Add(ctx.Request.RawUrl ?? "");
                var missing = ctx.Request.RawUrl!.StartsWith("/missing", StringComparison.Ordinal);
                ctx.Response.StatusCode = missing ? 404 : 200;
                // The 404 answer carries a body so the test can show that error pages reach the
                // callback with their text and code.
                var body = Encoding.UTF8.GetBytes(missing ? "no such page" : "ok");
                ctx.Response.OutputStream.Write(body);
                ctx.Response.Close();
            }
        });

        using var w = new ServicesWorld();
        var web = BrontelManager.webRequest!;
        var results = new Dictionary<string, DownloadHandler?>();
        web.HttpGet($"http://127.0.0.1:{port}/plain", "", r => results["plain"] = r);
        web.HttpGet($"http://127.0.0.1:{port}/q", "a=1&b=2", r => results["q"] = r);
        web.HttpGet($"http://127.0.0.1:{port}/missing", null, r => results["missing"] = r);
        // Nothing listens on this fresh port, so the connection fails. The callback must still
        // run, with null, or the count would stay at three.
        web.HttpGet($"http://127.0.0.1:{FreePort()}/", "", r => results["down"] = r);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The manager's own start-up requests (the ads check) may still be under way: wait for them too.
        while ((results.Count < 4 || web.PendingCount > 0) && DateTime.UtcNow < deadline)
        {
            w.Host.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(4, results.Count);

        Assert.Equal("ok", results["plain"]!.text);
        Assert.Equal("no such page", results["missing"]!.text);
        Assert.Equal(404, results["missing"]!.responseCode);
        Assert.Null(results["down"]);
        lock (seen) Assert.Contains("/q?a=1&b=2", seen);
        // Matching the exact raw URL shows that empty data adds no question mark.
        lock (seen) Assert.Contains("/plain", seen);
        Assert.Equal(0, web.PendingCount);
        server.Stop();
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port. The listener is stopped again so that
    /// the caller can use the number, or leave it without a server.
    /// </summary>
    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
