using System.Text;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// Keeps the saved game as a JSON document in the data folder. A write goes to a fresh temporary file in the same
/// folder (created exclusively, so a planted link is never followed), is flushed to the disk, and only then
/// replaces the old file, so a failed or interrupted write leaves the previous save readable. A read refuses at
/// once anything that is not a regular file or is larger than <see cref="MaxFileBytes"/>.
/// </summary>
public class JsonSaver : IDataSaver
{
    public const string s_Filename = "brontel.sav";

    /// <summary>Far above any real save (a few kilobytes); a bigger file would stall the start and every win.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _dataFolder;
    private string? _pendingTemp;

    public JsonSaver(string dataFolder) => _dataFolder = dataFolder;

    protected static Encoding TextEncoding => Utf8NoBom;

    public string GetSaveFilename() => Path.Combine(_dataFolder, s_Filename);

    public void Save(GameSave save)
    {
        var json = JsonUtility.ToJson(save);
        if (TextEncoding.GetByteCount(json) > MaxFileBytes)
            throw new SaveFileException($"the game is {TextEncoding.GetByteCount(json)} bytes, more than the {MaxFileBytes}-byte cap a save may have");
        try
        {
            var writer = GetWriteStream();
            try { writer.Write(json); }
            finally { writer.Dispose(); }
            Commit(_pendingTemp!, GetSaveFilename());
        }
        finally
        {
            if (_pendingTemp is not null) TryDelete(_pendingTemp);
            _pendingTemp = null;
        }
    }

    public bool Load(GameSave save)
    {
        string text;
        TextReader reader;
        try { reader = GetReadStream(); }
        catch (FileNotFoundException) { return false; }
        catch (DataFileException ex) { throw new SaveFileException($"it {ex.Reason}"); }
        try { text = reader.ReadToEnd(); }
        finally { reader.Dispose(); }
        JsonUtility.FromJsonOverwrite(text, save);
        return true;
    }

    public void Delete()
    {
        File.Delete(GetSaveFilename());
        DeleteTemporaries();
    }

    /// <summary>Removes what interrupted writes left behind (called at start, before any write).</summary>
    public void DeleteTemporaries() => DataFiles.DeleteTemporaries(GetSaveFilename());

    /// <summary>Opens a fresh temporary file for the next save.</summary>
    public virtual TextWriter GetWriteStream() => new StreamWriter(OpenTempForWriting(), TextEncoding);

    public virtual TextReader GetReadStream() => new StreamReader(OpenForReading(), TextEncoding, detectEncodingFromByteOrderMarks: false);

    protected Stream OpenTempForWriting()
    {
        var stream = DataFiles.CreateTemporary(GetSaveFilename(), out var temp);
        _pendingTemp = temp;
        return new DurableStream(stream);
    }

    /// <summary>The save for reading: a regular file within the cap, refused at once otherwise (a FIFO never blocks the start).</summary>
    protected Stream OpenForReading() => DataFiles.OpenRead(GetSaveFilename(), MaxFileBytes);

    /// <summary>Moves the finished temporary file over the save (an atomic rename on one file system).</summary>
    protected virtual void Commit(string tempPath, string finalPath) => File.Move(tempPath, finalPath, overwrite: true);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A file that is flushed through to the disk when closed, before the rename makes it the save.</summary>
    private sealed class DurableStream(FileStream file) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => file.CanWrite;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => file.Write(buffer, offset, count);
        public override void Write(ReadOnlySpan<byte> buffer) => file.Write(buffer);

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                try { if (file.CanWrite) file.Flush(flushToDisk: true); }
                finally { file.Dispose(); }
            }
            base.Dispose(disposing);
        }
    }
}
