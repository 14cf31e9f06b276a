namespace Sinkhole.Engine.Core;

/// <summary>Writes entries to standard error, one line each.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine($"{entry.TimeUtc:HH:mm:ss.fff} {Label(entry.Level)} {entry.Message}");

    internal static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
