using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Sinkhole.Services.Tests.Spread;

/// <summary>
/// A local stand-in for the spread server on a free port: answers each path with what the test put there
/// (404 otherwise) and keeps every request's path and query.
/// </summary>
internal sealed class SpreadServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _answers = new(StringComparer.Ordinal);

    public SpreadServer()
    {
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
    public string UpdateUrl => Url("/spread/update.php");
    public IReadOnlyList<string> Requests => [.. _requests];

    public void Answer(string path, int status, byte[] body) => _answers[path] = (status, body);
    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body));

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
            var path = ctx.Request.Url?.AbsolutePath ?? "";
            _requests.Enqueue(ctx.Request.RawUrl ?? "");
            try
            {
                var (status, body) = _answers.TryGetValue(path, out var a) ? a : (404, Encoding.UTF8.GetBytes("not found"));
                ctx.Response.StatusCode = status;
                ctx.Response.OutputStream.Write(body);
                ctx.Response.Close();
            }
            catch (Exception) { /* the client gave up */ }
        }
    }
}
