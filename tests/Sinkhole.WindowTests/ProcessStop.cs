using System.Diagnostics;

namespace Sinkhole.WindowTests;

internal static class ProcessStop
{
    /// <summary>Ends a child process and all it started, if it is still running, and lets it go.</summary>
    public static void StopAndDispose(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
