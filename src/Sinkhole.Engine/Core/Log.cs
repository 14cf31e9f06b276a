namespace Sinkhole.Engine.Core;

/// <summary>
/// The engine's log. Operations that the game calls never throw to their callers: they write here and go on.
/// The executable installs its sinks once; a test can capture what its own code logs with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] s_sinks = [];
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    /// <summary>Entries below this level are dropped (captures see everything).</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) s_sinks = [.. s_sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) s_sinks = [.. s_sinks.Where(s => s != sink)];
    }

    /// <summary>Routes the entries written on this logical flow (a test) into a list until disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value, c => CurrentCapture.Value = c);
        CurrentCapture.Value = capture;
        return capture;
    }

    /// <summary>True when a message at this level would reach a sink or a capture: formatting it is worth it.</summary>
    public static bool IsWritten(LogLevel level) => level >= MinimumLevel || CurrentCapture.Value is not null;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context) =>
        Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.UtcNow, level, message);
        CurrentCapture.Value?.Add(entry);
        if (level < MinimumLevel) return;
        var sinks = s_sinks;
        foreach (var sink in sinks)
        {
            // Logging never takes the game down: a full disk or a closed terminal only loses the line.
            try { sink.Write(entry); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { }
        }
    }
}
