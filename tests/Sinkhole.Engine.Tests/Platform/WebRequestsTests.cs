/*
 * Runs web requests end to end against a loopback HTTP server, listeners that never reply and
 * files in a temporary package folder. xUnit builds a new instance of the class for each test
 * case, so the server, folder and headless host are fresh every time. An asynchronous request
 * starts through Web, StepUntilDone then steps frames until the operation reports done, and the
 * assertions read the finished operation. Blocking requests need no stepping. Failures are
 * expected as values on the operation, not as exceptions.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class WebRequestsTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly TempFolder _package = new();
    private readonly HeadlessHost _host;

    public WebRequestsTests()
    {
        // Field initializers run before this body, so the package folder already exists when its
        // path goes into the options.
        _host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true, PackageFolder = _package.Path, DataFolder = _package.File("data") });
    }

    public void Dispose()
    {
        // The platform stops first, while the server and the folder its requests may still be
        // using exist.
        _host.Runtime.Platform.Shutdown();
        _server.Dispose();
        _package.Dispose();
    }

    private WebRequests Web => _host.Runtime.Platform.Web;

    /// <summary>Steps frames on real time until the operation is done (answers arrive on worker threads).</summary>
    private void StepUntilDone(WebOperation op, int seconds = 10)
    {
        // The limit is wall-clock time because headless frames can run much faster than a worker
        // thread gets its answer, so a frame count would not bound the wait.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!op.IsDone && DateTime.UtcNow < deadline)
        {
            _host.Step();
            // Gives the worker threads time between frames; once the operation is done the pause
            // is skipped.
            if (!op.IsDone) Thread.Sleep(5);
        }
        Assert.True(op.IsDone, $"{op} did not complete");
    }

    [Fact]
    public void A_get_completes_on_the_main_thread_in_a_later_frame()
    {
        var op = Web.Get(_server.Url("/hello"), 5f);
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below also fails if the handler never
        // ran.
        var completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        Thread.Sleep(300); // the answer is in by now, but only a frame hands it over

        Assert.False(op.IsDone);
        StepUntilDone(op);

        Assert.True(op.IsSuccess);
        Assert.Equal(200, op.ResponseCode);
        Assert.Equal("hi", op.Text);
        Assert.Null(op.Error);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(0, Web.PendingCount);
    }

    [Fact]
    public void A_form_post_sends_fields_in_order_with_headers()
    {
        var op = Web.PostForm(_server.Url("/echo"), [new("b", "2 & 3"), new("a", "é")], 5f, [new("X-Test", "yes")]);
        StepUntilDone(op);

        // The pair b comes before a, which shows the fields are not sorted. Spaces become +, the
        // ampersand inside a value becomes %26 so it can't split the field, and é becomes its two
        // UTF-8 bytes, C3 A9.
        Assert.Equal("POST|b=2+%26+3&a=%C3%A9|yes|", op.Text);
    }

    [Fact]
    public void An_error_page_is_a_response_not_a_network_error()
    {
        var op = Web.Get(_server.Url("/missing"), 5f);
        StepUntilDone(op);

        // The server did answer, so the status and body are kept and IsNetworkError stays false,
        // though Error is filled in as well.
        Assert.False(op.IsSuccess);
        Assert.False(op.IsNetworkError);
        Assert.Equal(404, op.ResponseCode);
        Assert.Equal("not here", op.Text);
        Assert.StartsWith("HTTP 404", op.Error);
    }

    [Fact]
    public void The_body_is_decoded_with_the_charset_the_server_names()
    {
        var op = Web.Get(_server.Url("/utf16"), 5f);
        StepUntilDone(op);

        Assert.Equal("洞口", op.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_network_error()
    {
        // Port 0 lets the system pick a free port, read back below. Nothing accepts the
        // connection, but the listening socket still lets the client connect, so the request hangs
        // waiting for a reply.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;

        var op = Web.Get($"http://127.0.0.1:{port}/", 0.3f);
        StepUntilDone(op);

        Assert.True(op.IsNetworkError);
        Assert.Equal(0, op.ResponseCode);
        Assert.Contains("timed out", op.Error);
        Assert.Empty(op.Bytes);
    }

    [Theory]
    [InlineData("http://127.0.0.1:{port}/", "")]
    [InlineData("ftp://127.0.0.1/file", "scheme 'ftp'")]
    [InlineData("not a url", "not an absolute address")]
    [InlineData("", "empty")]
    public void Unreachable_or_refused_addresses_complete_with_an_error_and_never_throw(string url, string fragment)
    {
        // Only the first row holds the {port} placeholder; the other addresses pass through
        // Replace unchanged.
        var op = Web.Get(url.Replace("{port}", LocalHttpServer.FreePort().ToString(System.Globalization.CultureInfo.InvariantCulture)), 5f);
        Assert.False(op.IsDone); // even a refusal is handed over in a frame, so callers can subscribe first
        StepUntilDone(op);

        Assert.True(op.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(op.Error));
        Assert.Contains(fragment, op.Error);
    }

    [Fact]
    public void Files_inside_the_package_folder_are_read_and_others_are_refused()
    {
        File.WriteAllText(_package.File("settings.json"), "{\"adsConfig\":null}");
        // This file really exists, so a refusal can't be confused with a missing file, and the
        // GUID keeps parallel runs from sharing a name.
        var outside = Path.Combine(Path.GetTempPath(), $"outside-{Guid.NewGuid():N}.json");
        File.WriteAllText(outside, "secret");
        try
        {
            var byUri = Web.Get(new Uri(_package.File("settings.json")).AbsoluteUri);
            var byPath = Web.Get(_package.File("settings.json"));
            // The path begins with the package folder and then climbs out through "..", so a
            // prefix check on the raw text would let it in.
            var escaping = Web.Get(Path.Combine(_package.Path, "..", Path.GetFileName(outside)));
            var missing = Web.Get(_package.File("absent.json"));
            // All four requests are started before any frame runs. They share one host, so
            // stepping for the first may finish the others, whose loops then end at once.
            foreach (var op in new[] { byUri, byPath, escaping, missing }) StepUntilDone(op);

            Assert.Equal("{\"adsConfig\":null}", byUri.Text);
            Assert.Equal("{\"adsConfig\":null}", byPath.Text);
            Assert.True(escaping.IsNetworkError);
            Assert.Contains("outside the package folder", escaping.Error);
            Assert.Empty(escaping.Bytes);
            Assert.True(missing.IsNetworkError);
        }
        finally { File.Delete(outside); }
    }

    private sealed class Fetcher : Behaviour
    {
        public string? Result { get; private set; }
        public string Url { get; set; } = "";

        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var op = Runtime.Platform.Web.Get(Url, 5f);
            // The routine is suspended here until the operation is done, so Result stays null
            // until there is an answer; the test's loop relies on that.
            yield return op.WaitUntilDone;
            Result = op.Text;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_answer()
    {
        var fetcher = _host.Runtime.CreateObject("fetcher").AddComponent<Fetcher>();
        // Set after AddComponent but before the first step. Start reads Url when it launches the
        // routine, so it must not run until a frame does.
        fetcher.Url = _server.Url("/hello");

        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (fetcher.Result is null && DateTime.UtcNow < deadline) { _host.Step(); Thread.Sleep(5); }

        Assert.Equal("hi", fetcher.Result);
    }

    [Fact]
    public void Blocking_requests_return_done_and_report_failures_as_values()
    {
        var get = Web.GetBlocking(_server.Url("/hello?x=1"), 5f);
        var post = Web.PostBlocking(_server.Url("/echo"), "a=1&b=2", timeoutSeconds: 5f, httpVersion: new Version(1, 0));
        var down = Web.GetBlocking($"http://127.0.0.1:{LocalHttpServer.FreePort()}/", 2f);

        // No frame has been stepped in this test, so the blocking call itself must have completed
        // the operation.
        Assert.True(get.IsDone);
        Assert.Equal("hi", get.Text);
        // The body arrives exactly as passed, with no form encoding, and the third part is empty
        // because no X-Test header was sent.
        Assert.Equal("POST|a=1&b=2||", post.Text);
        Assert.True(down.IsDone);
        Assert.True(down.IsNetworkError);
    }

    [Fact]
    public void An_aborted_request_completes_as_a_network_error()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        // The 30 second timeout outlasts the ten seconds StepUntilDone allows, so only the abort
        // can finish this request in time.
        var op = Web.Get($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", 30f);

        op.Abort();
        StepUntilDone(op);

        Assert.Equal("aborted", op.Error);
    }
}
