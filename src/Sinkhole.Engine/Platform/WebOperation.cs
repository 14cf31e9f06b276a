using System.Text;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// One web request in flight. It completes on the main thread at the start of a frame (never inside the call that
/// started it); a routine waits with <c>yield return op.WaitUntilDone</c>. An answer with any HTTP status is a
/// response (an error page reaches the caller like any answer); no response at all (unreachable host, time limit,
/// refused address) is a network error with an <see cref="Error"/> text. Nothing here throws.
/// </summary>
public sealed class WebOperation : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private byte[] _bytes = [];
    private string? _text;
    private Encoding _encoding = Encoding.UTF8;
    private WaitUntil? _wait;

    internal WebOperation(string method, string url)
    {
        Method = method;
        Url = url;
    }

    public string Method { get; }
    public string Url { get; }
    public bool IsDone { get; private set; }

    /// <summary>Done with a response whose status is 2xx.</summary>
    public bool IsSuccess => IsDone && !IsNetworkError && ResponseCode is >= 200 and < 300;

    /// <summary>Done without any response: unreachable, timed out, aborted, or an address that is refused.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>The HTTP status (200 for a file that was read); 0 without a response.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>Null on success; otherwise what went wrong ("HTTP 404 Not Found", "timed out after 5 s", ...).</summary>
    public string? Error { get; private set; }

    /// <summary>The body as bytes (empty without a response).</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The body decoded with the charset the server named, else UTF-8.</summary>
    public string Text => _text ??= Decode();

    /// <summary>Raised on the main thread when the operation completes.</summary>
    public event Action<WebOperation>? Completed;

    /// <summary>A yield instruction that resumes a routine once the operation is done.</summary>
    public WaitUntil WaitUntilDone => _wait ??= new WaitUntil(() => IsDone);

    internal CancellationToken CancellationToken => _cancel.Token;

    /// <summary>Gives up on the request; it completes as a network error if it had not already.</summary>
    public void Abort()
    {
        if (IsDone) return;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { /* already finished */ }
    }

    public void Dispose() => Abort();

    internal void Complete(in WebOutcome outcome)
    {
        if (IsDone) return;
        IsDone = true;
        IsNetworkError = outcome.NetworkError;
        ResponseCode = outcome.StatusCode;
        _bytes = outcome.Body ?? [];
        _encoding = outcome.Encoding ?? Encoding.UTF8;
        Error = outcome.Error ?? (IsSuccess ? null : $"HTTP {ResponseCode}");
        _cancel.Dispose();
        var handlers = Completed;
        Completed = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"A completion handler of {Method} {Url} failed: {ex}");
        }
    }

    private string Decode()
    {
        if (_bytes.Length == 0) return "";
        var span = _bytes.AsSpan();
        var preamble = _encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        else if (span.StartsWith(Encoding.UTF8.Preamble)) return Encoding.UTF8.GetString(span[3..]);
        return _encoding.GetString(span);
    }

    public override string ToString() =>
        IsDone ? $"{Method} {Url}: {(IsNetworkError ? Error : ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture))}" : $"{Method} {Url}: in progress";
}
