/*
 * Posts form data synchronously, blocking the calling thread, and looks up the host SDK of a
 * runtime. HttpPost checks the address, encodes the body once and then loops: BuildPost makes the
 * request, the shared Client sends it, and HttpRedirects.Next supplies the address and method of a
 * further hop, if there is one. The first response that is not followed decides the result.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

/// <summary>The blocking form POST and the way to the host SDK.</summary>
public static class BrontelUtils
{
    public const string UserAgent = "Mozilla/4.0 (compatible; MSIE 7.0; Windows NT 5.2; .NET CLR 1.1.4322; .NET CLR 2.0.50727)";
    public const int TimeoutMilliseconds = 5000;

    /// <summary>
    /// Built on first use and shared by all calls, so connections are reused. Automatic redirects
    /// are off because HttpPost follows them itself, with its own hop limit.
    /// </summary>
    private static readonly Lazy<HttpClient> Client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Applies to each send, not to the whole call: a post redirected twice makes three sends
        // and can block for about 15 seconds.
        Timeout = TimeSpan.FromMilliseconds(TimeoutMilliseconds),
        // The same cap as the frame-driven requests: an endless body ends with an error, not a full memory.
        MaxResponseContentBufferSize = WebRequests.MaxResponseBytes,
    });

    /// <summary>The host SDK of the running game, or none when the game runs without one.</summary>
    public static HostBridge? GetAndroidJavaObject() =>
        Singleton<BrontelManager>.IsInstanceExists ? GetAndroidJavaObject(Singleton<BrontelManager>.instance!.Runtime) : null;

    public static HostBridge? GetAndroidJavaObject(Runtime runtime) =>
        runtime.Platform.Host is { IsAvailable: true } host ? host : null;

    /// <summary>A blocking form POST; the answer's text, or none (logged) on any failure.</summary>
    public static string? HttpPost(string url, string data)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new ArgumentException($"'{url}' is not an http(s) address");
            // ASCII encoding turns any other character into "?", so callers must percent-encode
            // such text first. Null data sends an empty body.
            var body = Encoding.ASCII.GetBytes(data ?? "");
            var method = HttpMethod.Post;
            for (var hop = 0; ; hop++)
            {
                // A request message cannot be sent twice, so each hop needs a new one.
                using var request = BuildPost(uri, method, body);
                using var response = Client.Value.Send(request, HttpCompletionOption.ResponseContentRead);
                // At the hop limit a redirect is no longer followed; its 3xx status then fails
                // EnsureSuccessStatusCode and the caller gets null.
                if (hop < HttpRedirects.MaxHops && HttpRedirects.Next(response, method) is { } next)
                {
                    (uri, method) = next;
                    continue;
                }
                response.EnsureSuccessStatusCode();
                using var stream = response.Content.ReadAsStream();
                using var reader = new StreamReader(stream, Encoding.UTF8);
                return reader.ReadToEnd();
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Debug($"HttpPost {url} failed: {ex.Message}");
            return null;
        }
    }

    private static HttpRequestMessage BuildPost(Uri uri, HttpMethod method, byte[] body)
    {
        var request = new HttpRequestMessage(method, uri);
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            // Asks for HTTP/1.0 over https and rules out a higher version; plain http keeps the
            // default.
            request.Version = HttpVersion.Version10;
            request.VersionPolicy = HttpVersionPolicy.RequestVersionOrLower;
        }
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
        // A redirect can change the method, and a request that is no longer a POST carries no body
        // or form headers.
        if (method != HttpMethod.Post) return request;
        request.Content = new ByteArrayContent(body);
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        request.Content.Headers.ContentLength = body.Length;
        return request;
    }
}
