/*
 * Collects log entries in a list guarded by a lock and forwards each one to the capture it was
 * opened inside, so nested captures see it too. Disposing hands that outer capture back through
 * the callback.
 */
namespace Sinkhole.Engine.Core;

/// <summary>Entries logged on one logical flow while the capture is open.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _previous;
    private readonly Action<LogCapture?> _restore;
    private readonly List<LogEntry> _entries = [];
    private readonly object _gate = new();

    internal LogCapture(LogCapture? previous, Action<LogCapture?> restore)
    {
        _previous = previous;
        _restore = restore;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so callers can enumerate the result while another thread adds.
        get { lock (_gate) return [.. _entries]; }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));

    public bool Contains(string fragment) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    internal void Add(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
        _previous?.Add(entry);
    }

    public void Dispose() => _restore(_previous);
}
