using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// What the runtime's file API does not offer: an open that refuses a link at the name (O_NOFOLLOW) and never
/// waits on a FIFO (O_NONBLOCK), and the kind of what was opened or of what a name is, judged on the file itself.
/// The open is libc's (Linux and macOS, x64 and arm64 constants); the kinds come from the runtime's own native
/// layer (System.Native, shipped with every .NET runtime), whose file status has one layout on every system.
/// </summary>
internal static class UnixFiles
{
    private static readonly Flags? ThisSystem = FlagsForThisSystem();

    /// <summary>This system's constants are known; elsewhere the callers fall back to the runtime's own API.</summary>
    public static bool Supported => ThisSystem is not null;

    /// <summary>
    /// Opens an existing name for reading or for writing at its end; never follows a link at the name when
    /// writing, never blocks on a FIFO. Throws <see cref="FileNotFoundException"/> when nothing is there and an
    /// <see cref="IOException"/> naming the reason otherwise.
    /// </summary>
    public static SafeFileHandle Open(string path, bool write, bool followLink)
    {
        var f = ThisSystem ?? throw new PlatformNotSupportedException();
        var flags = (write ? f.WriteOnly | f.Append : 0) | f.NonBlock | f.CloseOnExec | (followLink ? 0 : f.NoFollow);
        var fd = open(Utf8(path), flags);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        var errno = Marshal.GetLastPInvokeError();
        // ENOTDIR: a folder on the way is a file, so nothing is there either.
        if (errno is Errno.NoEntry or Errno.NotADirectory) throw new FileNotFoundException($"'{path}' does not exist", path);
        // Linux and macOS say ELOOP for a link refused by O_NOFOLLOW.
        if (errno == f.LinkLoop && !followLink) throw new DataFileException(path, "is a link; the game writes no file through a link");
        if (errno == Errno.NoDeviceOrAddress) throw new DataFileException(path, "is a FIFO, not a file");
        if (errno == Errno.AccessDenied) throw new UnauthorizedAccessException($"access to '{path}' is denied");
        throw new IOException($"cannot open '{path}': {Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
    }

    /// <summary>What an open handle is; <see cref="FileNodeKind.Other"/> when the system will not say.</summary>
    public static FileNodeKind KindOf(SafeFileHandle handle)
    {
        var status = new byte[StatusBytes];
        return SystemNative_FStat(handle, status) == 0 ? KindOfMode((uint)BitConverter.ToInt32(status, StatusModeOffset)) : FileNodeKind.Other;
    }

    /// <summary>What a name is, links followed: false when the system could not say (a loop of links, no permission).</summary>
    public static bool TryKindOf(string path, out FileNodeKind kind)
    {
        kind = FileNodeKind.None;
        if (path.Contains('\0')) return false;
        var status = new byte[StatusBytes];
        try
        {
            if (SystemNative_Stat(Utf8(path), status) == 0)
            {
                kind = KindOfMode((uint)BitConverter.ToInt32(status, StatusModeOffset));
                return true;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return false; }
        // ENOENT, or ENOTDIR (a folder on the way is a file): nothing is there.
        return Marshal.GetLastPInvokeError() is Errno.NoEntry or Errno.NotADirectory;
    }

    /// <summary>The kind a stat mode word says.</summary>
    public static FileNodeKind KindOfMode(uint mode) => (mode & 0xF000) switch
    {
        0x8000 => FileNodeKind.File,
        0x4000 => FileNodeKind.Directory,
        0x1000 => FileNodeKind.Fifo,
        0x2000 => FileNodeKind.CharacterDevice,
        0x6000 => FileNodeKind.BlockDevice,
        0xC000 => FileNodeKind.Socket,
        0xA000 => FileNodeKind.Link,
        _ => FileNodeKind.Other,
    };

    private static byte[] Utf8(string path)
    {
        if (path.Contains('\0')) throw new IOException($"'{path}' holds a NUL character");
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    private static Flags? FlagsForThisSystem()
    {
        var arch = RuntimeInformation.ProcessArchitecture;
        if (arch is not (Architecture.X64 or Architecture.Arm64)) return null;
        if (OperatingSystem.IsLinux())
        {
            // The generic Linux numbers; x86-64 keeps the older values for O_NOFOLLOW.
            return new Flags(WriteOnly: 0x1, Append: 0x400, NonBlock: 0x800, CloseOnExec: 0x80000,
                NoFollow: arch == Architecture.X64 ? 0x20000 : 0x8000, LinkLoop: 40);
        }
        if (OperatingSystem.IsMacOS())
            return new Flags(WriteOnly: 0x1, Append: 0x8, NonBlock: 0x4, CloseOnExec: 0x1000000, NoFollow: 0x100, LinkLoop: 62);
        return null;
    }

    private sealed record Flags(int WriteOnly, int Append, int NonBlock, int CloseOnExec, int NoFollow, int LinkLoop);

    // The runtime's FileStatus: Flags, then Mode (the S_IF* type bits as Linux numbers them), ... about 100 bytes.
    private const int StatusBytes = 256;
    private const int StatusModeOffset = 4;

    private static class Errno
    {
        public const int NoEntry = 2;
        public const int NoDeviceOrAddress = 6;
        public const int AccessDenied = 13;
        public const int NotADirectory = 20;
    }

    // Two fixed arguments only: open is variadic, and without O_CREAT its mode is never read.
    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libSystem.Native", SetLastError = true)]
    private static extern int SystemNative_FStat(SafeFileHandle fd, byte[] status);

    [DllImport("libSystem.Native", SetLastError = true)]
    private static extern int SystemNative_Stat(byte[] path, byte[] status);
}
