namespace Sinkhole.Engine.Core;

/// <summary>Appends entries to a text file, flushing each line so a crash keeps what was logged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate) _writer.WriteLine($"{entry.TimeUtc:O} {ConsoleLogSink.Label(entry.Level)} {entry.Message}");
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
