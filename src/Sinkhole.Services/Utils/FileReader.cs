using System.Collections;
using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Brontel.Utils;

/// <summary>
/// Reads files for its callers one at a time, as text or as bytes, from a queue every reader shares. Requests are
/// served in the order they arrived. A path with "://" is an address: http and https ones are fetched through
/// the request helper (the body is handed over only for an HTTP success); any other scheme is refused.
/// </summary>
public sealed class FileReader : Singleton<FileReader>
{
    // Shared by every reader for the whole process, so requests queued before a reader exists are kept.
    private static readonly List<FileReadRequest> requests = [];
    private static bool isReady;

    private bool requesting;

    protected override void Awake()
    {
        base.Awake();
        isReady = true;
    }

    protected override void Update()
    {
        if (IsDuplicate || requesting || requests.Count == 0) return;
        StartCoroutine(Read(FetchRequest()));
    }

    public static void ReadText(string parentPath, string fileName, IFileReadResponse? response) =>
        AddRequest(parentPath, fileName, response, FileReadType.Text);

    public static void ReadBytes(string parentPath, string fileName, IFileReadResponse? response) =>
        AddRequest(parentPath, fileName, response, FileReadType.Bytes);

    public static bool IsReady() => isReady;

    /// <summary>Requests still waiting (the one being read included).</summary>
    public static int PendingCount => requests.Count;

    /// <summary>Forgets the queue and the reader (tests that start a new game in the same process).</summary>
    internal static void Reset()
    {
        requests.Clear();
        isReady = false;
        ClearInstance();
    }

    private static void AddRequest(string parentPath, string fileName, IFileReadResponse? response, FileReadType type) =>
        requests.Add(new FileReadRequest { parentPath = parentPath ?? "", fileName = fileName ?? "", response = response, type = type });

    private static FileReadRequest FetchRequest() => requests[0];

    private static void RemoveRequest(FileReadRequest request) => requests.Remove(request);

    private IEnumerator Read(FileReadRequest request)
    {
        requesting = true;
        var path = Path.Combine(request.parentPath, request.fileName);
        try
        {
            if (path.Contains("://", StringComparison.Ordinal))
            {
                if (IsWebAddress(path) && BrontelManager.webRequest is { } web)
                {
                    DownloadHandler? answer = null;
                    var done = false;
                    web.HttpGet(path, null, a => { answer = a; done = true; });
                    while (!done) yield return null;
                    if (answer is { responseCode: >= 200 and < 300 }) Deliver(request, path, () => answer.text, () => answer.data);
                    else Log.Error($"Cannot read [{path}]: {(answer is null ? "no answer" : $"HTTP {answer.responseCode}")}");
                }
                else
                {
                    yield return WaitForEndOfFrame.Instance;
                    Log.Error(IsWebAddress(path)
                        ? $"Cannot read [{path}]: there is no request helper to fetch it"
                        : $"Cannot read [{path}]: only http and https addresses are read");
                }
            }
            else if (!File.Exists(path)) Log.Error("Cannot find file [" + path + "]");
            else Deliver(request, path, () => File.ReadAllText(path), () => File.ReadAllBytes(path));
        }
        finally
        {
            RemoveRequest(request);
            requesting = false;
        }
    }

    private static bool IsWebAddress(string path) =>
        Uri.TryCreate(path, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    // A request without a response is not read; a response that fails does not stop the queue.
    private static void Deliver(FileReadRequest request, string path, Func<string> text, Func<byte[]> bytes)
    {
        if (request.response is not { } response) return;
        object body;
        try { body = request.type == FileReadType.Text ? text() : bytes(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read file [{path}]: {ex.Message}");
            return;
        }
        try { response.OnFileRead(body); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"The response to [{path}] failed: {ex}");
        }
    }
}
