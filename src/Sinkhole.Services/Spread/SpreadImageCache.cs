using System.Text;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;
using StbImageSharp;

namespace Brontel.Spread;

/// <summary>
/// Downloaded promotion pictures, one file each in a folder of their own under the data folder. A file name comes
/// from a server, so only a plain name is taken: nothing that could climb out of the folder or reach the saved
/// game, the preferences or the log. Pictures are checked before they are written and again when read: size in
/// bytes and pixels within limits, and the whole image must decode.
/// </summary>
public sealed class SpreadImageCache
{
    public const string FolderName = "spread-cache";
    public const int MaxBytes = 4 * 1024 * 1024;
    public const int MaxPixels = 2048 * 2048;

    // NAME_MAX of the common Linux file systems, in bytes.
    private const int MaxNameBytes = 255;

    private readonly string _folder;
    private readonly Dictionary<string, (long Length, DateTime Written, Sprite? Sprite)> _loaded = new(StringComparer.Ordinal);

    public SpreadImageCache(string dataFolder)
    {
        _folder = Path.Combine(Path.GetFullPath(dataFolder), FolderName);
    }

    public string Folder => _folder;

    /// <summary>Why a file name is refused, or null for a plain name that stays inside the cache folder.</summary>
    public static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "it is empty";
        if (name is "." or "..") return "it names a folder";
        foreach (var ch in name)
        {
            if (ch is '/' or '\\') return "it holds a path separator";
            if (char.IsControl(ch)) return "it holds a control character";
            if (ch is '?' or '#') return "it holds a query or fragment";
        }
        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes) return $"it is longer than {MaxNameBytes} bytes";
        return null;
    }

    /// <summary>The cache path for a name; null, with one log line, for a name that is refused.</summary>
    public string? PathFor(string? name)
    {
        if (Refusal(name) is { } reason)
        {
            Log.Warning($"Spread: refused picture name '{Printable(name)}': {reason}.");
            return null;
        }
        return Path.Combine(_folder, name!);
    }

    /// <summary>A picture of that name is cached as a plain file (anything else there is replaced by the next download).</summary>
    public bool Contains(string name) => FolderIsOwn() && PathFor(name) is { } path && DataFiles.KindOf(path) == FileNodeKind.File;

    /// <summary>
    /// Stores a downloaded picture under its name when it is a whole image within the limits. The bytes go to a
    /// fresh temporary file first (created new, so a planted link is refused), then replace the name in one step;
    /// a failed write (a full disk, the file size limit) leaves no temporary file and keeps the old picture.
    /// </summary>
    public bool Store(string name, byte[] body)
    {
        if (PathFor(name) is not { } path) return false;
        if (Check(body) is { } problem)
        {
            Log.Warning($"Spread: not caching '{name}': {problem}.");
            return false;
        }
        try
        {
            PrepareFolder();
            // A cache: a picture lost to a power cut is downloaded again, so it is not flushed to the disk.
            DataFiles.ReplaceFile(path, file => file.Write(body), durable: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Spread: cannot cache '{name}' in '{_folder}': {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// A sprite of the cached picture, centred, covering the whole image; none when the file is missing or is
    /// not a whole image within the limits. A file is checked once while it stays the same.
    /// </summary>
    public Sprite? Load(string name)
    {
        if (PathFor(name) is not { } path) return null;
        FileInfo info;
        try
        {
            if (!FolderIsOwn()) return null;
            info = new FileInfo(path);
            if (!info.Exists) return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
        if (_loaded.TryGetValue(name, out var known) && known.Length == info.Length && known.Written == info.LastWriteTimeUtc)
            return known.Sprite;

        Sprite? sprite = null;
        try
        {
            // Only a regular file, and never more than a download may be: a FIFO or a device here must not stall the game.
            var bytes = DataFiles.ReadAllBytes(path, MaxBytes);
            if (Check(bytes, out var width, out var height) is { } problem) Log.Warning($"Spread: cached picture '{name}' {problem}; not shown.");
            else sprite = new Sprite("spread:" + name, path, width, height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Spread: cannot read cached picture '{name}': {ex.Message}; not shown.");
        }
        _loaded[name] = (info.Length, info.LastWriteTimeUtc, sprite);
        return sprite;
    }

    /// <summary>The cache folder is a folder of the data folder's own, not a link to somewhere else.</summary>
    private bool FolderIsOwn() => !DataFiles.IsLink(_folder);

    /// <summary>Makes the folder; a link in its place is removed first (never what it points to), so no picture lands elsewhere.</summary>
    private void PrepareFolder()
    {
        if (DataFiles.IsLink(_folder))
        {
            Log.Warning($"Spread: '{_folder}' is a link; it is replaced by a folder of the game's own.");
            File.Delete(_folder);
        }
        Directory.CreateDirectory(_folder);
    }

    /// <summary>What is wrong with the bytes as a picture, or null for a whole PNG or JPEG within the limits.</summary>
    public static string? Check(byte[] bytes) => Check(bytes, out _, out _);

    private static string? Check(byte[] bytes, out int width, out int height)
    {
        width = height = 0;
        if (bytes.Length == 0) return "is empty";
        if (bytes.Length > MaxBytes) return $"is larger than {MaxBytes} bytes";
        var png = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]);
        var jpeg = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
        if (!png && !jpeg) return "is neither PNG nor JPEG";
        try
        {
            // The header first, so a huge picture is refused before any pixel memory is taken.
            using (var header = new MemoryStream(bytes, writable: false))
            {
                if (ImageInfo.FromStream(header) is not { } info) return "has no readable image header";
                if (info.Width <= 0 || info.Height <= 0) return "has no size";
                if ((long)info.Width * info.Height > MaxPixels) return $"is {info.Width}x{info.Height}, more than {MaxPixels} pixels";
                width = info.Width;
                height = info.Height;
            }
            ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return null;
        }
        // The decoder reports a bad stream with a plain Exception (or an index fault on a cut-off one).
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return $"does not decode ({ex.Message})";
        }
    }

    private static string Printable(string? name)
    {
        if (name is null) return "";
        var sb = new StringBuilder(Math.Min(name.Length, 80));
        foreach (var ch in name.Length > 80 ? name[..80] + "…" : name) sb.Append(char.IsControl(ch) ? '?' : ch);
        return sb.ToString();
    }
}
