using System.Collections.Concurrent;
using System.Net;

namespace Sinkhole.Services.Tests;

/// <summary>
/// An HTTP server on a free loopback port for tests that talk to a real endpoint: every request's path and query
/// is kept, and each is answered by the test's own handler.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Func<HttpListenerRequest, Task<(int Status, byte[] Body)>> _answer;

    public LocalHttpServer(Func<HttpListenerRequest, Task<(int Status, byte[] Body)>> answer)
    {
        _answer = answer;
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public IReadOnlyList<string> Requests => [.. _requests];

    public void Dispose()
    {
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
    }

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            _requests.Enqueue(ctx.Request.RawUrl ?? "");
            // Each answer on its own task, so a slow one does not hold back the next request.
            _ = Task.Run(async () =>
            {
                try
                {
                    var (status, body) = await _answer(ctx.Request);
                    ctx.Response.StatusCode = status;
                    ctx.Response.OutputStream.Write(body);
                    ctx.Response.Close();
                }
                catch (Exception) { /* the client gave up */ }
            });
        }
    }
}
