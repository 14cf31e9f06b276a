using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>Writes each address it is asked to open as one line of a file instead of opening it (tests of the real game).</summary>
public sealed class UrlLogLauncher(string path) : IUrlLauncher
{
    public string Path { get; } = path;

    public void Launch(Uri url)
    {
        try { File.AppendAllText(Path, url.AbsoluteUri + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot record {url.AbsoluteUri} in '{Path}': {ex.Message}");
        }
    }
}
