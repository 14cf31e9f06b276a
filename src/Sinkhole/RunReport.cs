using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole;

/// <summary>The first lines of each run's log: what a bug report needs to know about the machine and the game.</summary>
public static class RunReport
{
    public static void WriteFirstLines(string dataFolder, bool headless)
    {
        Log.Info($"Sinkhole {AppVersion.Text} on {OperatingSystemName()} (kernel {Environment.OSVersion.Version}, " +
                 $"{RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}.");
        Log.Info($"Data folder: {dataFolder}.");
        // With a window, the window and the sound device add their own lines as they open.
        if (headless) Log.Info("Headless: no window (graphics: none), no sound device (audio: none).");
    }

    /// <summary>The distribution's name from os-release, else the system's own description.</summary>
    private static string OperatingSystemName()
    {
        try
        {
            foreach (var line in File.ReadLines("/etc/os-release"))
            {
                if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) return line["PRETTY_NAME=".Length..].Trim('"');
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return RuntimeInformation.OSDescription;
    }
}
