using System.Text;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Appends entries to a text file, flushing each line so a crash keeps what was logged. When the file reaches its
/// size cap it is rotated: "x.log" becomes "x.log.1", "x.log.1" becomes "x.log.2", and so on up to the number of
/// old files kept. Nothing here throws once the file is open: a full disk or a vanished folder loses log lines,
/// never the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _length;

    /// <summary>Opens (or creates) the file; throws when it cannot be opened at all.</summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        _path = Path.GetFullPath(path);
        _maxBytes = Math.Max(1, maxBytes);
        _keptFiles = Math.Max(0, keptFiles);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        // A link planted in the log's place is replaced, not written through; a FIFO would block the start.
        if (Platform.DataFiles.IsLink(_path)) File.Delete(_path);
        _writer = Open();
        if (_length >= _maxBytes) Rotate();
    }

    public string FilePath => _path;

    public void Write(in LogEntry entry)
    {
        var line = $"{entry.TimeUtc:O} {ConsoleLogSink.Label(entry.Level)} {entry.Message}";
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                var bytes = Utf8NoBom.GetByteCount(line) + 1;
                if (_length > 0 && _length + bytes > _maxBytes) Rotate();
                _writer?.WriteLine(line);
                _length += bytes;
            }
            // A full disk, or the file size limit (EFBIG, which the runtime reports as an argument out of range).
            catch (Exception ex) when (Platform.DataFiles.IsWriteFailure(ex) || ex is ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Close();
            _writer = null;
        }
    }

    private StreamWriter Open()
    {
        var stream = Platform.DataFiles.OpenAppend(_path);
        _length = stream.Length;
        return new StreamWriter(stream, Utf8NoBom) { AutoFlush = true };
    }

    private void Rotate()
    {
        Close();
        try
        {
            for (var i = _keptFiles; i >= 1; i--)
            {
                var older = $"{_path}.{i}";
                var newer = i == 1 ? _path : $"{_path}.{i - 1}";
                if (i == _keptFiles) File.Delete(older);
                if (File.Exists(newer)) File.Move(newer, older, overwrite: true);
            }
            if (_keptFiles == 0) File.Delete(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* keep writing to whatever is there */ }
        try { _writer = Open(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _writer = null; }
    }

    /// <summary>Closes the writer; a flush that fails (full disk) loses the buffered lines quietly.</summary>
    private void Close()
    {
        if (_writer is null) return;
        try { _writer.Dispose(); }
        catch (Exception ex) when (Platform.DataFiles.IsWriteFailure(ex) || ex is ObjectDisposedException)
        {
            try { _writer.BaseStream.Dispose(); } catch (Exception) { /* the handle goes with the process */ }
        }
    }
}
