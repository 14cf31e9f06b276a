using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// Opens web pages for the player. Only absolute http and https addresses are opened; anything else (file:,
/// market:, javascript:, a bare word) is logged and refused.
/// </summary>
public sealed class UrlOpener
{
    public IUrlLauncher Launcher { get; set; } = new XdgOpenLauncher();

    /// <summary>True when the address was handed to the launcher.</summary>
    public bool OpenURL(string? url)
    {
        if (!TryValidate(url, out var uri, out var reason))
        {
            Log.Warning($"Not opening '{url}': {reason}.");
            return false;
        }
        try { Launcher.Launch(uri); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Opening {uri.AbsoluteUri} failed: {ex.Message}");
            return false;
        }
        return true;
    }

    public static bool TryValidate(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url)) { reason = "the address is empty"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) { reason = "it is not an absolute address"; return false; }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{parsed.Scheme}' is not http or https"; return false; }
        if (string.IsNullOrEmpty(parsed.Host)) { reason = "it names no host"; return false; }
        uri = parsed;
        reason = "";
        return true;
    }
}
