/*
 * Answers requests from one background loop, one at a time. The constructor picks a port, starts
 * the listener and then the loop, so the server is ready once it is built. Dispose stops the
 * listener, which makes the pending wait throw; the loop takes that as its signal to return.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sinkhole.Engine.Tests.Platform;

/// <summary>
/// A real HTTP server on 127.0.0.1 for the request tests: /hello answers "hi", /missing a 404 page, /echo the
/// request's method, form body and X-Test header, /utf16 a body in another charset.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    public LocalHttpServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        // Started after the listener, because the loop ends at once if IsListening is still false.
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// Binding to port 0 lets the operating system pick an unused port. The probe is stopped before
    /// returning so that the caller can bind the same number.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var response = ctx.Response;
            // AbsolutePath leaves out the query, so "/hello?x=1" still matches "/hello". The echo
            // joins its parts with "|", for example "POST|a=1|v|?q=2".
            var (status, body, contentType) = ctx.Request.Url!.AbsolutePath switch
            {
                "/hello" => (200, Encoding.UTF8.GetBytes("hi"), "text/plain; charset=utf-8"),
                "/echo" => (200, Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod}|{await new StreamReader(ctx.Request.InputStream).ReadToEndAsync()}|{ctx.Request.Headers["X-Test"]}|{ctx.Request.Url.Query}"), "text/plain"),
                "/utf16" => (200, Encoding.Unicode.GetBytes("洞口"), "text/plain; charset=utf-16"),
                _ => (404, Encoding.UTF8.GetBytes("not here"), "text/html"),
            };
            response.StatusCode = status;
            response.ContentType = contentType;
            // Counts bytes, not characters: the two characters of the UTF-16 body take four bytes.
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body);
            response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // The time limit keeps a stuck request from blocking the test run.
        _loop.Wait(TimeSpan.FromSeconds(2));
    }
}
