using System.Text;
using Sinkhole.Engine.Platform;

namespace Brontel.GameSave;

/// <summary>
/// Keeps the saved game as a JSON document in the data folder. A write goes to a temporary file in the same
/// folder, is flushed to the disk, and only then replaces the old file, so a failed or interrupted write leaves
/// the previous save readable.
/// </summary>
public class JsonSaver : IDataSaver
{
    public const string s_Filename = "brontel.sav";
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _dataFolder;

    public JsonSaver(string dataFolder) => _dataFolder = dataFolder;

    protected static Encoding TextEncoding => Utf8NoBom;

    public string GetSaveFilename() => Path.Combine(_dataFolder, s_Filename);

    public string GetTempFilename() => GetSaveFilename() + TempSuffix;

    public void Save(GameSave save)
    {
        var json = JsonUtility.ToJson(save);
        var temp = GetTempFilename();
        try
        {
            var writer = GetWriteStream();
            try { writer.Write(json); }
            finally { writer.Dispose(); }
            Commit(temp, GetSaveFilename());
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    public bool Load(GameSave save)
    {
        if (!File.Exists(GetSaveFilename())) return false;
        string text;
        var reader = GetReadStream();
        try { text = reader.ReadToEnd(); }
        finally { reader.Dispose(); }
        JsonUtility.FromJsonOverwrite(text, save);
        return true;
    }

    public void Delete()
    {
        File.Delete(GetSaveFilename());
        TryDelete(GetTempFilename());
    }

    /// <summary>Opens the temporary file (created or truncated) for the next save.</summary>
    public virtual TextWriter GetWriteStream() => new StreamWriter(OpenTempForWriting(), TextEncoding);

    public virtual TextReader GetReadStream() => new StreamReader(OpenForReading(), TextEncoding, detectEncodingFromByteOrderMarks: false);

    protected Stream OpenTempForWriting() => new DurableFileStream(GetTempFilename());

    protected Stream OpenForReading() => new FileStream(GetSaveFilename(), FileMode.Open, FileAccess.Read, FileShare.Read);

    /// <summary>Moves the finished temporary file over the save (an atomic rename on one file system).</summary>
    protected virtual void Commit(string tempPath, string finalPath) => File.Move(tempPath, finalPath, overwrite: true);

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>A file that is flushed through to the disk when closed, before the rename makes it the save.</summary>
    private sealed class DurableFileStream(string path) : FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None)
    {
        protected override void Dispose(bool disposing)
        {
            if (disposing && CanWrite) Flush(flushToDisk: true);
            base.Dispose(disposing);
        }
    }
}
