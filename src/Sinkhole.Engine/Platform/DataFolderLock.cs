using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// An exclusive lock on the data folder, held for the whole run, so two copies of the game never write one save
/// over the other. It is an advisory lock on "sinkhole.lock" that the system drops when the process ends, however
/// it ends (kill -9 included): there is no stale lock to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "sinkhole.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock. Null with <paramref name="heldElsewhere"/> true when another process holds it; null with it
    /// false when the folder does not allow a lock file at all (logged: the game then runs unguarded).
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataFolder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            // A link planted in its place is removed rather than followed.
            if (new FileInfo(path).LinkTarget is not null) File.Delete(path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsLockConflict(ex))
        {
            heldElsewhere = true;
            Log.Debug($"The data folder lock '{path}' is held by another process: {ex.Message}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No lock on the data folder ('{path}': {ex.Message}); a second copy of the game would not be stopped.");
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    /// <summary>
    /// The refusal was the lock, not the folder: the runtime reports a lock held elsewhere as EWOULDBLOCK (11 on
    /// Linux, 35 on macOS) or, on Windows, as a sharing violation.
    /// </summary>
    private static bool IsLockConflict(IOException ex) => ex.HResult is 11 or 35 or unchecked((int)0x80070020);
}
