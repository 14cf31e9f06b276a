/*
 * Turns an address into a WebOperation, either in the background or by blocking the caller. Both
 * ways run ExecuteAsync on a pool thread: it builds a RequestPlan, then reads a package file or
 * sends over the shared HttpClient, and folds the result or failure into a WebOutcome. Background
 * requests sit in a locked pending set and are completed by work posted to the main thread, so
 * they finish only while that queue is being dispatched. Blocking requests skip both the set and
 * the queue and complete on the calling thread. Dispose aborts what is pending before it releases
 * the client.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// GET and form POST over HttpClient on worker threads, completed on the main thread. Addresses are absolute
/// http/https, or files inside the package folder (a file:// address or a full path, as the shipped settings
/// override is read). Every request has a time limit; a zero or negative limit means <see cref="DefaultTimeoutSeconds"/>.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public const float DefaultTimeoutSeconds = 30f;
    /// <summary>
    /// 67,108,864 bytes. The client applies it to the body after decompression, and ReadFileAsync
    /// applies it to package files.
    /// </summary>
    public const int MaxResponseBytes = 64 * 1024 * 1024;

    private readonly Action<Action> _postToMainThread;
    private readonly Paths _paths;
    private readonly HttpClient _client;
    private readonly HashSet<WebOperation> _pending = [];
    /// <summary>
    /// Guards _pending, which is filled on the thread that starts a request and emptied on the main
    /// thread.
    /// </summary>
    private readonly object _gate = new();

    internal WebRequests(Action<Action> postToMainThread, Paths paths)
    {
        _postToMainThread = postToMainThread;
        _paths = paths;
        // Automatic redirects are off because SendAsync follows them itself and HttpRedirects
        // decides which ones qualify. The connection lifetime makes a long-running game resolve
        // host names again now and then.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        // The client's own timeout is disabled because ExecuteAsync sets a limit per request; the
        // default of 100 s would cut longer limits short.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan, MaxResponseContentBufferSize = MaxResponseBytes };
    }

    /// <summary>Requests not yet completed on the main thread.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    public WebOperation Get(string url, float timeoutSeconds = DefaultTimeoutSeconds, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var op = new WebOperation("GET", url);
        Begin(op, () => BuildGet(url, headers), timeoutSeconds);
        return op;
    }

    /// <summary>A form-encoded POST with the fields in the order given.</summary>
    public WebOperation PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, float timeoutSeconds = DefaultTimeoutSeconds,
        IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var op = new WebOperation("POST", url);
        // The fields are copied now because the form is encoded later on a worker thread, when the
        // caller may already have changed the collection.
        var snapshot = fields.ToList();
        Begin(op, () => BuildPost(url, new FormUrlEncodedContent(snapshot), headers, null), timeoutSeconds);
        return op;
    }

    /// <summary>Blocks the caller until the answer is read or the time limit passes; the result is already done.</summary>
    public WebOperation GetBlocking(string url, float timeoutSeconds = DefaultTimeoutSeconds, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        var op = new WebOperation("GET", url);
        // The operation never enters _pending, so PendingCount does not include it and AbortAll
        // does not reach it.
        op.Complete(RunBlocking(op, () => BuildGet(url, headers), timeoutSeconds));
        return op;
    }

    /// <summary>
    /// A blocking POST of an already encoded body (ASCII for form data), with an optional HTTP version for servers
    /// that need one.
    /// </summary>
    public WebOperation PostBlocking(string url, string body, string contentType = "application/x-www-form-urlencoded",
        float timeoutSeconds = DefaultTimeoutSeconds, IEnumerable<KeyValuePair<string, string>>? headers = null, Version? httpVersion = null)
    {
        var op = new WebOperation("POST", url);
        op.Complete(RunBlocking(op, () =>
        {
            var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body ?? ""));
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            return BuildPost(url, content, headers, httpVersion);
        }, timeoutSeconds));
        return op;
    }

    /// <summary>Aborts everything still running (at shutdown).</summary>
    public void AbortAll()
    {
        WebOperation[] ops;
        // Copies the set so that the aborts run outside the lock; cancelling can run callbacks on
        // this thread. Aborted operations stay in the set until their posted completion runs.
        lock (_gate) ops = [.. _pending];
        foreach (var op in ops) op.Abort();
    }

    public void Dispose()
    {
        AbortAll();
        _client.Dispose();
    }

    private void Begin(WebOperation op, Func<RequestPlan> plan, float timeoutSeconds)
    {
        // Added before the task starts, so the completion cannot try to remove the operation
        // before it is there.
        lock (_gate) _pending.Add(op);
        _ = Task.Run(async () =>
        {
            WebOutcome outcome;
            // ExecuteAsync turns its own failures into outcomes; this catches what is thrown
            // before its try block, such as a limit too long for the timer. Without it the
            // operation would never complete.
            try { outcome = await ExecuteAsync(op, plan, timeoutSeconds).ConfigureAwait(false); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { outcome = WebOutcome.Failed(ex.Message); }
            // Whatever the server did, the request completes once, on the main thread.
            _postToMainThread(() =>
            {
                // Removed before completing, so a Completed handler that reads PendingCount no
                // longer counts this request.
                lock (_gate) _pending.Remove(op);
                op.Complete(outcome);
            });
        });
    }

    /// <summary>
    /// Running on the pool keeps the continuations off the caller's synchronization context, which
    /// is blocked here and could otherwise deadlock.
    /// </summary>
    private WebOutcome RunBlocking(WebOperation op, Func<RequestPlan> plan, float timeoutSeconds) =>
        Task.Run(() => ExecuteAsync(op, plan, timeoutSeconds)).GetAwaiter().GetResult();

    private async Task<WebOutcome> ExecuteAsync(WebOperation op, Func<RequestPlan> planFactory, float timeoutSeconds)
    {
        // NaN and infinity fall back to the default as well: NaN > 0 is false, and infinity fails
        // IsFinite.
        var limit = timeoutSeconds > 0f && float.IsFinite(timeoutSeconds) ? timeoutSeconds : DefaultTimeoutSeconds;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(limit));
        // Either source stops the work; the catch blocks below look at the timeout source to tell
        // a time limit from an abort. If both have fired, the time limit is reported.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, op.CancellationToken);
        try
        {
            // Built inside the try so that an exception from it, such as the FormatException of
            // AddHeaders, becomes a failed outcome.
            var plan = planFactory();
            if (plan.Error is not null) return WebOutcome.Failed(plan.Error);
            if (plan.File is not null) return await ReadFileAsync(plan.File, linked.Token).ConfigureAwait(false);
            using var response = await SendAsync(plan.Request!, linked.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // A 404 gives "HTTP 404 Not Found". The reason phrase can be empty, and TrimEnd then
            // drops the trailing space. Such an answer still carries its body and is not a network
            // error.
            var error = status is >= 200 and < 300 ? null : $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            return new WebOutcome(false, status, body, EncodingOf(response.Content.Headers.ContentType?.CharSet), error);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebOutcome.Failed($"timed out after {limit.ToString("0.###", CultureInfo.InvariantCulture)} s");
        }
        catch (OperationCanceledException)
        {
            return WebOutcome.Failed("aborted");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A hostile or broken answer (bad framing, early close, a body past the cap) is a network error, never a throw.
            return WebOutcome.Failed(ex.InnerException is { } inner ? $"{ex.Message} ({inner.Message})" : ex.Message);
        }
    }

    /// <summary>Sends, following redirects of a GET to http and https; any other redirect is itself the answer.</summary>
    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        // Here hop is the number of redirects already followed, so at most MaxHops + 1 requests
        // are sent; a redirect after the last hop is returned as the answer. The caller owns the
        // returned response, while those passed over are disposed here.
        for (var hop = 0; ; hop++)
        {
            HttpResponseMessage response;
            try { response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false); }
            finally { request.Dispose(); }
            if (hop == HttpRedirects.MaxHops || request.Method != HttpMethod.Get || HttpRedirects.Next(response, request.Method) is not { } next)
                return response;
            var following = new HttpRequestMessage(HttpMethod.Get, next.Target);
            foreach (var (name, values) in request.Headers) following.Headers.TryAddWithoutValidation(name, values);
            response.Dispose();
            request = following;
        }
    }

    private static async Task<WebOutcome> ReadFileAsync(string path, CancellationToken token)
    {
        try
        {
            if (!File.Exists(path)) return WebOutcome.Failed($"file not found: {path}");
            var info = new FileInfo(path);
            // The client's size cap does not cover files, so the length is checked before anything
            // is loaded. Cancellation is not caught in this method and reaches ExecuteAsync.
            if (info.Length > MaxResponseBytes) return WebOutcome.Failed($"file is larger than {MaxResponseBytes} bytes: {path}");
            var bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
            return new WebOutcome(false, 200, bytes, Encoding.UTF8, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return WebOutcome.Failed($"cannot read {path}: {ex.Message}");
        }
    }

    private RequestPlan BuildGet(string url, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        var target = Classify(url);
        if (target.Error is not null || target.File is not null) return target;
        var request = new HttpRequestMessage(HttpMethod.Get, target.Uri);
        AddHeaders(request, headers);
        return target with { Request = request };
    }

    private RequestPlan BuildPost(string url, HttpContent content, IEnumerable<KeyValuePair<string, string>>? headers, Version? version)
    {
        var target = Classify(url);
        if (target.File is not null) return RequestPlan.Refused("a file cannot be posted to");
        if (target.Error is not null) return target;
        var request = new HttpRequestMessage(HttpMethod.Post, target.Uri) { Content = content };
        if (version is not null)
        {
            request.Version = version;
            // The default policy would allow a lower version than the one asked for.
            request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        }
        AddHeaders(request, headers);
        return target with { Request = request };
    }

    private RequestPlan Classify(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return RequestPlan.Refused("the address is empty");
        string? localPath = null;
        // A full path is taken literally, whereas LocalPath below unescapes a file address, so
        // "%20" becomes a space.
        if (Path.IsPathFullyQualified(url)) localPath = url;
        else if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) return new RequestPlan(uri, null, null, null);
            if (!uri.IsFile) return RequestPlan.Refused($"scheme '{uri.Scheme}' is not supported");
            localPath = uri.LocalPath;
        }
        else return RequestPlan.Refused($"'{url}' is not an absolute address");

        // Normalized before the check because IsInsidePackage compares prefixes: a path with ".."
        // could start with the package folder and still lead out of it.
        var full = Path.GetFullPath(localPath);
        if (!_paths.IsInsidePackage(full)) return RequestPlan.Refused($"'{full}' is outside the package folder");
        return new RequestPlan(null, full, null, null);
    }

    private static void AddHeaders(HttpRequestMessage request, IEnumerable<KeyValuePair<string, string>>? headers)
    {
        if (headers is null) return;
        foreach (var (name, value) in headers)
        {
            // The headers are added without validation, so line breaks are rejected here; one in a
            // value would end the header early.
            if (value.AsSpan().ContainsAny('\r', '\n')) throw new FormatException($"header '{name}' contains a line break");
            // The request collection refuses content headers such as Content-Language, which then
            // go to the body's headers. A GET has no body, so there they are dropped.
            if (!request.Headers.TryAddWithoutValidation(name, value)) request.Content?.Headers.TryAddWithoutValidation(name, value);
        }
    }

    /// <summary>The charset the server named; null (read as UTF-8) when the runtime does not know it or refuses it (utf-7).</summary>
    private static Encoding? EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return null;
        // The charset may arrive in quotes, as in "utf-8" with its quote marks, and GetEncoding
        // would not recognize that name.
        try { return Encoding.GetEncoding(charset.Trim('"', ' ')); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException) { return null; }
    }

    /// <summary>
    /// A finished plan holds an Error, a File, or a Uri with its Request, and ExecuteAsync tests
    /// them in that order. Classify leaves Request null for web addresses; BuildGet and BuildPost
    /// fill it in.
    /// </summary>
    private sealed record RequestPlan(Uri? Uri, string? File, HttpRequestMessage? Request, string? Error)
    {
        public static RequestPlan Refused(string reason) => new(null, null, null, reason);
    }
}
