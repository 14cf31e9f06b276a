namespace Sinkhole.Engine.Core;

/// <summary>
/// Writes entries to standard error, one line each. A player's terminal sees warnings and errors; the rest is
/// for the log file (or for a terminal asked to be verbose).
/// </summary>
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Warning) : ILogSink
{
    public LogLevel MinimumLevel { get; } = minimumLevel;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        Console.Error.WriteLine($"{entry.TimeUtc:HH:mm:ss.fff} {Label(entry.Level)} {entry.Message}");
    }

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
