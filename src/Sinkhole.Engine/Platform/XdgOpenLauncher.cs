using System.Diagnostics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>Opens an address in the desktop's browser with xdg-open, started directly (no shell in between).</summary>
public sealed class XdgOpenLauncher : IUrlLauncher
{
    public const string Program = "xdg-open";

    /// <summary>How the process is started; the address is one argument, never parsed by a shell.</summary>
    public static ProcessStartInfo BuildStartInfo(Uri url)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url.AbsoluteUri);
        return info;
    }

    public void Launch(Uri url)
    {
        try
        {
            using var process = Process.Start(BuildStartInfo(url));
            if (process is null) Log.Warning($"{Program} did not start for {url.AbsoluteUri}.");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {url.AbsoluteUri}: {Program} is not available ({ex.Message}).");
        }
    }
}
