using System.Globalization;
using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// The careful way with the files the game owns in its data folder: reads take regular files only, within a size
/// cap, judged on the opened file (a FIFO would block the start for ever, a device never ends); writes never follow
/// a link at the name (appends open without following one, whole files are written to a temporary file created
/// fresh and exclusively, then renamed); stale temporary files go only when they are files; unreadable files are
/// set aside under numbered names instead of being overwritten.
/// </summary>
public static class DataFiles
{
    public const string TempSuffix = ".tmp";
    public const string SetAsideSuffix = ".bad";

    /// <summary>What the name is, following links; <see cref="FileNodeKind.None"/> when nothing is there.</summary>
    public static FileNodeKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows() && UnixFiles.TryKindOf(path, out var kind)) return kind;
        if (Directory.Exists(path)) return FileNodeKind.Directory;
        return File.Exists(path) ? FileNodeKind.File : FileNodeKind.None;
    }

    /// <summary>The name itself is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Opens a file of the data folder to append to, creating it when it is missing. A link at the name is refused,
    /// never followed (a dangling one included, which would create its target), and so are a FIFO (it would block the
    /// writer until someone reads it), a folder and a socket.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (!UnixFiles.Supported)
                {
                    if (IsLink(path)) throw new DataFileException(path, "is a link; the game writes no file through a link");
                    if (KindOf(path) is not (FileNodeKind.File or FileNodeKind.None) and var kind) throw NotAFile(path, kind);
                    return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                }
                return Checked(UnixFiles.Open(path, write: true, followLink: false), path, FileAccess.Write, toEnd: true);
            }
            catch (FileNotFoundException) when (attempt == 0)
            {
                // Created exclusively: a name planted in the meantime makes this fail, and the open above judges it.
                try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite); }
                catch (IOException) when (Path.Exists(path) || IsLink(path)) { }
            }
        }
    }

    /// <summary>
    /// Opens a regular file for reading, links followed, refusing at once (without blocking) a FIFO, a device, a
    /// directory or a socket, and a file larger than <paramref name="maxBytes"/>.
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes)
    {
        FileStream stream;
        if (UnixFiles.Supported) stream = Checked(UnixFiles.Open(path, write: false, followLink: true), path, FileAccess.Read, toEnd: false);
        else
        {
            var kind = KindOf(path);
            if (kind == FileNodeKind.None) throw new FileNotFoundException($"'{path}' does not exist", path);
            if (kind != FileNodeKind.File) throw NotAFile(path, kind);
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        if (stream.Length <= maxBytes) return stream;
        var length = stream.Length;
        stream.Dispose();
        throw new DataFileException(path, $"is {length} bytes, more than the {maxBytes}-byte cap");
    }

    /// <summary>The whole of a regular file of at most <paramref name="maxBytes"/>, as <see cref="OpenRead"/> allows.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var buffer = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
        // Never more than the cap, even from a file that grows while it is read.
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw new DataFileException(path, $"is more than the {maxBytes}-byte cap");
        }
        return buffer.ToArray();
    }

    /// <summary>A regular file's text (UTF-8, a leading byte-order mark dropped), as <see cref="OpenRead"/> allows.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        var text = new System.Text.UTF8Encoding(false).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>"a directory", "a FIFO", ... for messages.</summary>
    public static string Describe(FileNodeKind kind) => kind switch
    {
        FileNodeKind.None => "missing",
        FileNodeKind.File => "a file",
        FileNodeKind.Directory => "a directory",
        FileNodeKind.Fifo => "a FIFO",
        FileNodeKind.CharacterDevice => "a character device",
        FileNodeKind.BlockDevice => "a block device",
        FileNodeKind.Socket => "a socket",
        FileNodeKind.Link => "a link",
        _ => "not a regular file",
    };

    /// <summary>
    /// Creates a new temporary file beside <paramref name="targetPath"/> under a fresh random name, failing rather
    /// than opening anything already there (a planted link included).
    /// </summary>
    public static FileStream CreateTemporary(string targetPath, out string tempPath)
    {
        for (var attempt = 0; ; attempt++)
        {
            tempPath = $"{targetPath}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}{TempSuffix}";
            try { return new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None); }
            catch (IOException) when (attempt < 3 && Path.Exists(tempPath)) { /* a name already taken: draw another */ }
        }
    }

    /// <summary>
    /// Writes a file whole: to a fresh temporary file beside it (never through a planted link), flushed to the disk
    /// when <paramref name="durable"/>, then renamed over <paramref name="path"/> in one step. On any failure the
    /// temporary file is deleted (a full disk would otherwise leave one per attempt) and the old file stays.
    /// </summary>
    public static void ReplaceFile(string path, Action<Stream> write, bool durable = true)
    {
        var stream = CreateTemporary(path, out var temp);
        try
        {
            try
            {
                write(stream);
                if (durable) stream.Flush(flushToDisk: true);
            }
            catch (ArgumentOutOfRangeException ex)
            {
                try { stream.Dispose(); }
                catch (Exception close) when (IsWriteFailure(close)) { }
                throw FileSizeLimit(path, ex);
            }
            catch
            {
                // Closing tries the failed write again; whatever it says, the file is dropped below.
                try { stream.Dispose(); }
                catch (Exception close) when (IsWriteFailure(close)) { }
                throw;
            }
            stream.Dispose();
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A write that failed for a reason of the machine, not of the game: the disk, the permissions, or the file size
    /// limit (`ulimit -f`), which the runtime reports as an <see cref="ArgumentOutOfRangeException"/> (EFBIG).
    /// </summary>
    public static bool IsWriteFailure(Exception ex) => ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>Appends bytes to a file of the data folder as <see cref="OpenAppend"/> opens it.</summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = OpenAppend(path);
        try { stream.Write(bytes); }
        catch (ArgumentOutOfRangeException ex) { throw FileSizeLimit(path, ex); }
    }

    /// <summary>The file size limit said as the disk error it stands for.</summary>
    internal static IOException FileSizeLimit(string path, Exception inner) =>
        new($"'{path}' cannot grow: the file size limit is reached", inner);

    /// <summary>
    /// The temporary files an interrupted write of <paramref name="targetPath"/> left behind, newest first: plain
    /// files and links only (the game never makes anything else under these names, so a folder is not its own).
    /// </summary>
    public static IReadOnlyList<string> Temporaries(string targetPath)
    {
        var folder = Path.GetDirectoryName(targetPath)!;
        var name = Path.GetFileName(targetPath);
        if (!Directory.Exists(folder)) return [];
        try
        {
            return [.. Directory.EnumerateFileSystemEntries(folder, name + ".*" + TempSuffix)
                .Append(targetPath + TempSuffix)
                .Distinct(StringComparer.Ordinal)
                .Where(IsFileOrLink)
                .OrderByDescending(p => File.GetLastWriteTimeUtc(p))];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>A plain file, not a link: what a temporary file the game wrote is.</summary>
    public static bool IsPlainFile(string path) => !IsLink(path) && KindOf(path) == FileNodeKind.File;

    /// <summary>Deletes what interrupted writes of <paramref name="targetPath"/> left behind; links go, never their targets.</summary>
    public static void DeleteTemporaries(string targetPath)
    {
        foreach (var temp in Temporaries(targetPath)) TryDelete(temp);
    }

    /// <summary>Deletes a file or a link (never what it points to, never a folder); false when it could not.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (!IsFileOrLink(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (file, directory, FIFO, link) aside as "NAME.N.bad", N one above
    /// the highest kept so far, and deletes all but the newest <paramref name="keep"/>. The new name, or null
    /// (with the reason) when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, int keep, out string? error)
    {
        error = null;
        var existing = SetAsideCopies(path);
        var next = existing.Count == 0 ? 1 : existing[^1].Number + 1;
        var target = $"{path}.{next.ToString(CultureInfo.InvariantCulture)}{SetAsideSuffix}";
        try
        {
            if (IsRealDirectory(path)) Directory.Move(path, target);
            else File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
        var all = SetAsideCopies(path);
        // Copies the game moved aside itself; a folder among them stays whole (its contents were never the game's).
        foreach (var (old, _) in all.Take(Math.Max(0, all.Count - Math.Max(1, keep))))
        {
            if (IsRealDirectory(old)) continue;
            try { File.Delete(old); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return target;
    }

    /// <summary>The copies set aside so far, oldest first.</summary>
    public static IReadOnlyList<(string Path, int Number)> SetAsideCopies(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + ".";
        if (!Directory.Exists(folder)) return [];
        var copies = new List<(string, int)>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*" + SetAsideSuffix))
        {
            var middle = Path.GetFileName(entry)[prefix.Length..^SetAsideSuffix.Length];
            if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) copies.Add((entry, n));
        }
        return [.. copies.OrderBy(c => c.Item2)];
    }

    /// <summary>A directory itself, not a link to one (a link is removed as a file, never followed).</summary>
    private static bool IsRealDirectory(string path) => Directory.Exists(path) && !IsLink(path);

    private static bool IsFileOrLink(string path) => IsLink(path) || KindOf(path) == FileNodeKind.File;

    private static DataFileException NotAFile(string path, FileNodeKind kind) => new(path, $"is {Describe(kind)}, not a file");

    /// <summary>
    /// The opened handle as a stream, when it is a regular file. A writer may also have a character device: with
    /// links refused, only root can put one at the name, and writing one neither blocks nor grows a file.
    /// </summary>
    private static FileStream Checked(SafeFileHandle handle, string path, FileAccess access, bool toEnd)
    {
        try
        {
            var kind = UnixFiles.KindOf(handle);
            if (kind != FileNodeKind.File && !(access == FileAccess.Write && kind == FileNodeKind.CharacterDevice)) throw NotAFile(path, kind);
            var stream = new FileStream(handle, access);
            if (toEnd) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}
