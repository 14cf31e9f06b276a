/*
 * Reads the options, then accepts requests until Ctrl+C and hands each to Answer on the thread
 * pool. Answer asks SpreadRoutes first, then the routes table, and otherwise replies 404. The JSON
 * files are read anew for each request, so an edit shows without a restart. The exit code is 0
 * after a normal stop, 1 if the listener cannot start and 2 for a bad option.
 */
using System.Net;
using System.Text;
using Sinkhole.Tools.ConfigServer;

// A stand-in for the maker's server: answers the ads and cross-promotion endpoints on the loopback address with
// the JSON files in a folder, and the promoted games' pictures and store pages (SpreadRoutes); nothing is written.
//   dotnet run --project tools/ConfigServer [-- --port 8765 --data tools/ConfigServer/data]

var port = 8765;
// The default folder sits beside the built program, whereas a relative --data is resolved against
// the current directory.
var data = Path.Combine(AppContext.BaseDirectory, "data");
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing or out-of-range value, such as --port 70000, fails the guard and falls through
        // to the usage error. The extra i++ skips the value just used.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is > 0 and < 65536:
            port = p;
            i++;
            break;
        case "--data" when i + 1 < args.Length:
            data = Path.GetFullPath(args[++i]);
            break;
        default:
            Console.Error.WriteLine($"ConfigServer: unknown or incomplete option '{args[i]}'. Usage: ConfigServer [--port N] [--data DIR]");
            return 2;
    }
}

var routes = new Dictionary<string, string>(StringComparer.Ordinal)
{
    ["/ads/update.php"] = Path.Combine(data, "ads.json"),
};

using var listener = new HttpListener();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
try { listener.Start(); }
catch (HttpListenerException ex)
{
    Console.Error.WriteLine($"ConfigServer: cannot listen on 127.0.0.1:{port}: {ex.Message}");
    return 1;
}
Console.WriteLine($"{ServerLog.Serving} {data} on http://127.0.0.1:{port}/ (Ctrl+C stops)");
// Cancelling the default kill lets the program end by itself: Stop makes the pending
// GetContextAsync throw, the loop breaks and 0 is returned.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; listener.Stop(); };

while (listener.IsListening)
{
    HttpListenerContext ctx;
    try { ctx = await listener.GetContextAsync(); }
    catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { break; }
    // Not awaited, so a slow answer does not delay accepting the next request.
    _ = Task.Run(() => Answer(ctx));
}
return 0;

void Answer(HttpListenerContext ctx)
{
    var path = ctx.Request.Url?.AbsolutePath ?? "";
    byte[] body;
    try
    {
        // Only null falls through to the routes below; a 404 from SpreadRoutes is already a final
        // answer.
        if (SpreadRoutes.Answer(path, ctx.Request.QueryString, data, $"http://127.0.0.1:{port}") is { } spread)
        {
            (ctx.Response.StatusCode, ctx.Response.ContentType, body) = spread;
        }
        else if (routes.TryGetValue(path, out var file) && File.Exists(file))
        {
            body = File.ReadAllBytes(file);
            ctx.Response.StatusCode = 200;
            ctx.Response.ContentType = "application/json; charset=utf-8";
        }
        else
        {
            body = Encoding.UTF8.GetBytes("not found");
            ctx.Response.StatusCode = 404;
        }
        Console.WriteLine($"{DateTime.UtcNow:O} {ctx.Request.HttpMethod} {ServerLog.Answered(path, ctx.Response.StatusCode)}");
        ctx.Response.OutputStream.Write(body);
    }
    catch (Exception ex) when (ex is IOException or HttpListenerException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: {ex.Message}");
    }
    finally
    {
        // Close sends off the response whichever way the try ended, and may itself throw if the
        // client has gone.
        try { ctx.Response.Close(); } catch (HttpListenerException) { }
    }
}
