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
    private readonly LocalHttpServer _server;
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _answers = new(StringComparer.Ordinal);

    public SpreadServer() => _server = new LocalHttpServer(Answer);

    public int Port => _server.Port;
    public string Url(string path) => _server.Url(path);
    public string UpdateUrl => Url("/spread/update.php");
    public IReadOnlyList<string> Requests => _server.Requests;

    public void Answer(string path, int status, byte[] body) => _answers[path] = (status, body);
    public void Answer(string path, int status, string body) => Answer(path, status, Encoding.UTF8.GetBytes(body));

    public void Dispose() => _server.Dispose();

    private Task<(int, byte[])> Answer(HttpListenerRequest request) =>
        Task.FromResult(_answers.TryGetValue(request.Url?.AbsolutePath ?? "", out var a) ? a : (404, Encoding.UTF8.GetBytes("not found")));
}
