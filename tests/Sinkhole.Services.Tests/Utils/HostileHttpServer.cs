/*
 * Serves fixed, mostly malformed HTTP answers on the loopback address so that a client's handling
 * of them can be tested. The constructor starts listening and runs AcceptLoop in the background;
 * each connection gets its own Serve task, which reads the request, picks the answer by path and
 * closes the connection. The stop token is shared by the accept loop and the endless answer, and
 * Dispose cancels it to end both.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Sinkhole.Services.Tests.Utils;

/// <summary>
/// A raw HTTP server on 127.0.0.1 that answers each path the way a broken or hostile server would: charsets the
/// runtime does not know, bytes that are not the charset named, a body cut short, redirects to other schemes,
/// a body that never ends. It speaks bytes on a socket, so nothing on the server side tidies the answer up.
/// </summary>
internal sealed class HostileHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public HostileHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The answers by path.</summary>
    public static readonly string[] Paths =
    [
        "/utf-7", "/unknown-charset", "/bad-utf8", "/cut-short", "/closed-without-answer", "/garbage-status",
        "/broken-chunks", "/redirect-file", "/redirect-ftp", "/endless",
    ];

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the pending accept throw, and
            // that is how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // The task is not awaited, so an endless answer does not keep other clients waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        // Closing the client on the way out is part of the answer: it is what cuts /cut-short off
        // and all that /closed-without-answer does.
        using var _ = client;
        // A client that hangs up early, as one must with /endless, makes a write fail. Such errors
        // end this connection only.
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream);
            await Answer(stream, path);
        }
        catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
    }

    private async Task Answer(NetworkStream stream, string path)
    {
        switch (path)
        {
            case "/utf-7": await Send(stream, Head(200, "text/plain; charset=utf-7", 2) + "hi"); break;
            case "/unknown-charset": await Send(stream, Head(200, "text/plain; charset=x-no-such-charset", 2) + "hi"); break;
            case "/bad-utf8":
                await Send(stream, Head(200, "text/plain; charset=utf-8", 4));
                // 0x68 and 0x69 are h and i, while 0xff and 0xfe never occur in valid UTF-8. A
                // decoder that replaces bad bytes gives h, two U+FFFD and i.
                await stream.WriteAsync(new byte[] { 0x68, 0xff, 0xfe, 0x69 });
                break;
            // The head promises 1000 bytes but only 13 follow before the connection closes.
            case "/cut-short": await Send(stream, Head(200, "text/plain", 1000) + "only a little"); break;
            case "/closed-without-answer": break;
            case "/garbage-status": await Send(stream, "HELLO THERE\r\n\r\nhi"); break;
            // A chunk size must be hexadecimal, and zz is not.
            case "/broken-chunks": await Send(stream, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\nhi\r\n"); break;
            case "/redirect-file": await Send(stream, Redirect("file:///etc/passwd")); break;
            case "/redirect-ftp": await Send(stream, Redirect("ftp://127.0.0.1/secret")); break;
            case "/endless":
                await Send(stream, "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\nTransfer-Encoding: chunked\r\n\r\n");
                // One chunk is its size in hex (10000 for 65536 bytes), the data and a line break.
                // The zero-size chunk that would end the body is never sent.
                var chunk = Encoding.ASCII.GetBytes($"{64 * 1024:x}\r\n{new string('a', 64 * 1024)}\r\n");
                while (!_stop.IsCancellationRequested) await stream.WriteAsync(chunk, _stop.Token);
                break;
            default: await Send(stream, Head(404, "text/plain", 9) + "not here."); break;
        }
    }

    /// <summary>
    /// The length is the caller's claim and is not checked against the body, which is what lets
    /// /cut-short promise too much.
    /// </summary>
    private static string Head(int status, string contentType, int length) =>
        $"HTTP/1.1 {status} X\r\nContent-Type: {contentType}\r\nContent-Length: {length}\r\nConnection: close\r\n\r\n";

    private static string Redirect(string location) =>
        $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 5\r\nConnection: close\r\n\r\nmoved";

    /// <summary>
    /// Latin-1 turns each character up to U+00FF into one byte, so the lengths given in the heads
    /// can be counted in characters.
    /// </summary>
    private static Task Send(NetworkStream stream, string text) => stream.WriteAsync(Encoding.Latin1.GetBytes(text)).AsTask();

    /// <summary>Reads the request head (and a form body, by its length) and gives the path.</summary>
    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        // Reading byte by byte stops exactly at the blank line and leaves the form body in the
        // stream. A closed connection reads 0 bytes and ends the loop too.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1) head.Append((char)one[0]);
        var lines = head.ToString().Split("\r\n");
        // Splitting at the first colon only keeps values such as host:port whole. Without a
        // Content-Length header the result is 0 and no body is read.
        var length = lines.Select(l => l.Split(':', 2)).Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.Parse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
        // The body is read and dropped, because closing a socket with unread data can reset the
        // connection and lose the answer.
        for (var read = 0; read < length && await stream.ReadAsync(one) == 1; read++) { }
        // "GET /a?b=1 HTTP/1.1" gives /a. A request line without a second part gives "/", which is
        // answered with 404.
        var target = lines[0].Split(' ') is [_, var t, ..] ? t : "/";
        return target.Split('?')[0];
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
