using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// The persistent data folder (saves, preferences, caches; created on first use) and the read-only package folder
/// (the content files shipped next to the executable).
/// </summary>
public sealed class Paths
{
    private readonly string? _dataOption;
    private readonly string _packageDataPath;
    private string? _persistentDataPath;

    internal Paths(string? dataFolder, string? packageFolder)
    {
        _dataOption = string.IsNullOrWhiteSpace(dataFolder) ? null : Path.GetFullPath(dataFolder);
        _packageDataPath = Path.GetFullPath(string.IsNullOrWhiteSpace(packageFolder)
            ? Path.Combine(AppContext.BaseDirectory, "content")
            : packageFolder);
    }

    /// <summary>The folder where the game keeps what it writes; created the first time it is asked for.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (_persistentDataPath is not null) return _persistentDataPath;
            var path = _dataOption ?? DefaultDataFolder();
            try { Directory.CreateDirectory(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot create the data folder '{path}': {ex.Message}");
            }
            _persistentDataPath = path;
            return path;
        }
    }

    /// <summary>The read-only folder of shipped content (levels, sounds, settings.json).</summary>
    public string PackageDataPath => _packageDataPath;

    /// <summary>
    /// A path inside the package folder for a relative name ("sounds/click.wav"); null (and a warning) for a name
    /// that is absolute or climbs out of the folder.
    /// </summary>
    public string? ResolvePackagePath(string relative) => ResolveInside(_packageDataPath, relative, "package");

    /// <summary>The same rule for the persistent data folder (cache files named after downloads, say).</summary>
    public string? ResolveDataPath(string relative) => ResolveInside(PersistentDataPath, relative, "data");

    /// <summary>True when the full path lies inside the package folder.</summary>
    public bool IsInsidePackage(string fullPath) => IsInside(_packageDataPath, Path.GetFullPath(fullPath));

    internal static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative value is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "sinkhole");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "sinkhole");
    }

    private static string? ResolveInside(string root, string relative, string what)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative) || relative.Contains('\0'))
        {
            Log.Warning($"Refused {what} path '{relative}': it must be a relative name inside the {what} folder.");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(root, relative));
        if (IsInside(root, full)) return full;
        Log.Warning($"Refused {what} path '{relative}': it leads out of the {what} folder.");
        return null;
    }

    private static bool IsInside(string root, string full)
    {
        var rootWithSep = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal);
    }
}
