using System.Runtime.InteropServices;
using Sinkhole.Engine.Core;

namespace Sinkhole;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a service manager, Ctrl+C, closing the terminal or logging out) end the run the way
/// closing the window does: the frame finishes, the game is saved once, and the process exits with 128 + the
/// signal's number. A second signal while that is under way is not held back, so a stuck game can still be stopped.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _received;

    public ExitSignals(Runtime runtime)
    {
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.CompareExchange(ref _received, number, 0) != 0) return;
                context.Cancel = true;
                Log.Warning($"Signal {context.Signal} received: saving and quitting.");
                runtime.Quit();
            }));
        }
    }

    /// <summary>
    /// A write past the file size limit (`ulimit -f`) raises SIGXFSZ, whose default ends the process at once, before
    /// the exit save. Ignored, the write fails instead (EFBIG), as on a full disk, which every writer handles. Set
    /// as the kernel's own "ignore" rather than a runtime handler, which left a short window in which it still killed.
    /// </summary>
    public static void IgnoreFileSizeLimit()
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if (signal(SigXfsz, SigIgn) == SigErr) Log.Warning("SIGXFSZ cannot be ignored: a write past the file size limit would end the game.");
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { }
    }

    /// <summary>128 + the signal's number once one has asked the game to end; null otherwise.</summary>
    public int? ExitCode => Volatile.Read(ref _received) is var n and > 0 ? 128 + n : null;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    // SIGXFSZ is 25 on Linux and on macOS; SIG_IGN is 1 and SIG_ERR -1 on both.
    private const int SigXfsz = 25;
    private static readonly IntPtr SigIgn = 1;
    private static readonly IntPtr SigErr = -1;

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr signal(int signum, IntPtr handler);
}
