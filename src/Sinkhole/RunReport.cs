using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole;

/// <summary>The first lines of each run's log: what a bug report needs to know about the machine and the game.</summary>
public static class RunReport
{
    public static void WriteFirstLines(string dataFolder, bool headless)
    {
        Log.Info($"Sinkhole {AppVersion.Text} on {OperatingSystemName()} ({RuntimeInformation.OSArchitecture}), " +
                 $"{RuntimeInformation.FrameworkDescription}.");
        Log.Info($"Data folder: {dataFolder}.");
        // With a window, the window and the sound device add their own lines as they open.
        if (headless) Log.Info("Headless: no window (graphics: none), no sound device (audio: none).");
    }

    /// <summary>
    /// "Windows 10.0.19045" (with Wine's version when Wine runs it), "macOS 14.5.0", or the Linux distribution's
    /// name from os-release with its kernel.
    /// </summary>
    internal static string OperatingSystemName()
    {
        var version = Environment.OSVersion.Version;
        if (OperatingSystem.IsWindows()) return WineVersion() is { } wine ? $"Windows {version} under Wine {wine}" : $"Windows {version}";
        if (OperatingSystem.IsMacOS()) return $"macOS {version}";
        return $"{DistributionName() ?? RuntimeInformation.OSDescription}, kernel {version}";
    }

    private static string? DistributionName()
    {
        try
        {
            foreach (var line in File.ReadLines("/etc/os-release"))
            {
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) return line["PRETTY_NAME=".Length..].Trim('"');
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Wine's version, from the function its ntdll adds (a Windows of Microsoft's has none).</summary>
    private static string? WineVersion()
    {
        try { return Marshal.PtrToStringAnsi(wine_get_version()); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return null; }
    }

    [DllImport("ntdll.dll")]
    private static extern IntPtr wine_get_version();
}
