using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;

namespace Brontel.Utils;

/// <summary>
/// Frame-driven GET and form POST. The callback gets the answer (an HTTP error page included) or none on a network
/// failure; requests still running when the component goes away are aborted. Both keep the platform's default
/// time limit: a server that never answers would otherwise hold the routine, and its callback, for the whole run.
/// </summary>
public sealed class WebRequest : Behaviour
{
    private readonly List<WebOperation> _running = [];

    public int PendingCount => _running.Count;

    /// <summary>GET of the address; non-empty data is appended after "?" as it stands.</summary>
    public void HttpGet(string url, string? data, Action<DownloadHandler?>? callback, float timeoutSeconds = WebRequests.DefaultTimeoutSeconds)
    {
        var address = string.IsNullOrEmpty(data) ? url : url + "?" + data;
        Run(Runtime.Platform.Web.Get(address, timeoutSeconds), callback);
    }

    public void HttpPost(string url, IEnumerable<KeyValuePair<string, string>> form, Action<DownloadHandler?>? callback) =>
        Run(Runtime.Platform.Web.PostForm(url, form ?? []), callback);

    protected override void OnDestroy()
    {
        foreach (var op in _running.ToArray()) op.Dispose();
        _running.Clear();
    }

    private void Run(WebOperation op, Action<DownloadHandler?>? callback)
    {
        _running.Add(op);
        StartCoroutine(Wait(op, callback));
    }

    private System.Collections.IEnumerator Wait(WebOperation op, Action<DownloadHandler?>? callback)
    {
        try
        {
            yield return op.WaitUntilDone;
            if (op.IsNetworkError) Log.Debug($"{op.Method} {op.Url} failed: {op.Error}");
            var result = op.IsNetworkError ? null : new DownloadHandler(op.Text, op.Bytes, op.ResponseCode);
            try { callback?.Invoke(result); }
            catch (Exception ex) when (!Runtime.RethrowExceptions) { Log.Error($"Callback of {op.Method} {op.Url} failed: {ex}"); }
        }
        finally
        {
            _running.Remove(op);
            op.Dispose();
        }
    }
}
