using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// The careful way with the files the game owns in its data folder: what a name really is before it is opened
/// (a FIFO would block the start for ever, a device never ends), temporary files created fresh and exclusively
/// so that a planted link is never followed, and unreadable files set aside under numbered names instead of
/// being overwritten.
/// </summary>
public static class DataFiles
{
    public const string TempSuffix = ".tmp";
    public const string SetAsideSuffix = ".bad";

    /// <summary>What the name is, following links; <see cref="FileNodeKind.None"/> when nothing is there.</summary>
    public static FileNodeKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && TryStat(path, out var mode, out var exists))
        {
            if (!exists) return FileNodeKind.None;
            return (mode & 0xF000) switch
            {
                0x8000 => FileNodeKind.File,
                0x4000 => FileNodeKind.Directory,
                0x1000 => FileNodeKind.Fifo,
                0x2000 => FileNodeKind.CharacterDevice,
                0x6000 => FileNodeKind.BlockDevice,
                0xC000 => FileNodeKind.Socket,
                _ => FileNodeKind.Other,
            };
        }
        if (Directory.Exists(path)) return FileNodeKind.Directory;
        return File.Exists(path) ? FileNodeKind.File : FileNodeKind.None;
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

    /// <summary>The temporary files an interrupted write of <paramref name="targetPath"/> left behind, newest first.</summary>
    public static IReadOnlyList<string> Temporaries(string targetPath)
    {
        var folder = Path.GetDirectoryName(targetPath)!;
        var name = Path.GetFileName(targetPath);
        if (!Directory.Exists(folder)) return [];
        try
        {
            return [.. Directory.EnumerateFileSystemEntries(folder, name + ".*" + TempSuffix)
                .Append(targetPath + TempSuffix)
                .Where(Path.Exists)
                .Distinct(StringComparer.Ordinal)
                .OrderByDescending(p => File.GetLastWriteTimeUtc(p))];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Deletes what interrupted writes of <paramref name="targetPath"/> left behind; links go, never their targets.</summary>
    public static void DeleteTemporaries(string targetPath)
    {
        foreach (var temp in Temporaries(targetPath)) TryDelete(temp);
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
        foreach (var (old, _) in all.Take(Math.Max(0, all.Count - Math.Max(1, keep)))) TryDelete(old);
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
    private static bool IsRealDirectory(string path) => Directory.Exists(path) && File.ResolveLinkTarget(path, false) is null;

    private static void TryDelete(string path)
    {
        try
        {
            if (IsRealDirectory(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static bool TryStat(string path, out uint mode, out bool exists)
    {
        mode = 0;
        exists = false;
        var modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return false;
        var buffer = new byte[256];
        try
        {
            if (stat(path, buffer) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // ENOENT or ENOTDIR: nothing there. Anything else (a loop of links, no permission): let the open say why.
                if (errno is 2 or 20) return true;
                return false;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return false; }
        mode = BitConverter.ToUInt32(buffer, modeOffset);
        exists = true;
        return true;
    }

    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int stat(string path, byte[] buffer);
}
