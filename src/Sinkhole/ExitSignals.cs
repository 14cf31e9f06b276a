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

    /// <summary>128 + the signal's number once one has asked the game to end; null otherwise.</summary>
    public int? ExitCode => Volatile.Read(ref _received) is var n and > 0 ? 128 + n : null;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
