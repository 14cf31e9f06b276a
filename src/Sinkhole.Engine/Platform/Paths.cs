using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Platform;

/// <summary>
/// The persistent data folder (saves, preferences, caches; created on first use) and the read-only package folder
/// (the content files shipped next to the executable). The data folder follows each platform's custom:
/// %LOCALAPPDATA%\Sinkhole on Windows, ~/Library/Application Support/Sinkhole on macOS, and the XDG rule on Linux
/// ($XDG_DATA_HOME/sinkhole, else ~/.local/share/sinkhole); a folder given on the command line wins.
/// </summary>
public sealed class Paths
{
    /// <summary>The folder's name on Linux, where names are lower case by custom.</summary>
    public const string LinuxFolderName = "sinkhole";

    /// <summary>The folder's name on Windows and macOS.</summary>
    public const string FolderName = "Sinkhole";

    /// <summary>The name of the file a start writes and deletes again to learn that the folder takes writes.</summary>
    internal const string WriteTestName = "sinkhole.write-test";

    private readonly FolderChoice _data;
    private readonly string _packageDataPath;
    private string? _persistentDataPath;
    private DataFolderProblem? _problem;

    internal Paths(string? dataFolder, string? packageFolder)
    {
        _data = string.IsNullOrWhiteSpace(dataFolder) ? DefaultDataFolder() : new FolderChoice(Path.GetFullPath(dataFolder), "--data-dir", null);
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
            if (_data.Folder is not { } path)
            {
                // Only for a host that did not refuse the start (the game does): a folder of this run alone, never a
                // shared one, and nothing in it outlives the run.
                path = Directory.CreateTempSubdirectory("sinkhole-unsaved-").FullName;
                Log.Error($"No data folder ({_data.Missing}): nothing of this run is kept; '{path}' is used until it ends.");
                return _persistentDataPath = path;
            }
            // A folder the start's check refused has been reported once: nothing more to try or to say.
            if (_problem is null)
            {
                try { Directory.CreateDirectory(path); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Cannot create the data folder '{path}': {ex.Message}");
                }
            }
            _persistentDataPath = path;
            return path;
        }
    }

    /// <summary>
    /// Why the data folder cannot keep the game's files, or null when it can: it can be named, its name is what was
    /// meant, it is a folder (made if missing) and a file can be written in it. A start checks this before anything
    /// else, so a player never plays a game that saves nothing.
    /// </summary>
    public DataFolderProblem? CheckDataFolder() => _problem = FindDataFolderProblem();

    private DataFolderProblem? FindDataFolderProblem()
    {
        if (_data.Folder is not { } path) return new DataFolderProblem("", _data.Origin, DataFolderFault.NoHome, _data.Missing ?? "");
        DataFolderProblem Fault(DataFolderFault fault, string detail) => new(path, _data.Origin, fault, detail);

        // The runtime turns bytes that are not UTF-8 into U+FFFD: that name is another folder than the one meant.
        if (path.Contains('\uFFFD')) return Fault(DataFolderFault.NotText, "");
        var kind = DataFiles.KindOf(path);
        if (kind == FileNodeKind.None && DataFiles.IsLink(path)) return Fault(DataFolderFault.DanglingLink, new FileInfo(path).LinkTarget ?? "");
        if (kind is not (FileNodeKind.None or FileNodeKind.Directory)) return Fault(DataFolderFault.NotAFolder, DataFiles.Describe(kind));
        try { Directory.CreateDirectory(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fault(DataFolderFault.CannotCreate, BlockingAncestor(path) ?? ex.Message.TrimEnd('.'));
        }
        try
        {
            DataFiles.ReplaceFile(Path.Combine(path, WriteTestName), file => file.WriteByte(0));
            File.Delete(Path.Combine(path, WriteTestName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fault(DataFolderFault.NotWritable, ex.Message.TrimEnd('.'));
        }
        return null;
    }

    /// <summary>"'/x' is a file" for the first folder above the path that is not one (XDG_DATA_HOME naming a file, say).</summary>
    private static string? BlockingAncestor(string path)
    {
        for (var parent = Path.GetDirectoryName(path); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            var kind = DataFiles.KindOf(parent);
            if (kind == FileNodeKind.Directory) return null;
            if (kind != FileNodeKind.None) return $"'{parent}' is {DataFiles.Describe(kind)}, not a folder";
        }
        return null;
    }

    /// <summary>Where the data folder's name came from: "--data-dir", "XDG_DATA_HOME", "HOME" or "%LOCALAPPDATA%".</summary>
    public string DataFolderOrigin => _data.Origin;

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

    /// <summary>The data folder this platform's rule names for the current user.</summary>
    internal static FolderChoice DefaultDataFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With HOME unset the runtime asks the user database, and answers "/" for a user it does not know: no home.
        if (!OperatingSystem.IsWindows() && home == "/" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("HOME"))) home = null;
        return DataFolderFor(CurrentPlatform(), Environment.GetEnvironmentVariable, home,
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);
    }

    /// <summary>
    /// The rule itself, for "windows", "macos" or "linux": the folder, where its name came from, and, when no folder
    /// can be named, why (never a shared temporary folder in its place).
    /// </summary>
    internal static FolderChoice DataFolderFor(string platform, Func<string, string?> environment, string? home, string? localAppData)
    {
        switch (platform)
        {
            case "windows":
                return string.IsNullOrWhiteSpace(localAppData)
                    ? new FolderChoice(null, "%LOCALAPPDATA%", "Windows names no local application data folder for this user")
                    : new FolderChoice(Path.Join(localAppData, FolderName), "%LOCALAPPDATA%", null);
            case "macos":
                return HomeIsUsable(home, out var missing)
                    ? new FolderChoice(Path.Join(home, "Library", "Application Support", FolderName), "HOME", null)
                    : new FolderChoice(null, "HOME", missing);
            default:
                var xdg = environment("XDG_DATA_HOME");
                // The XDG rules say a relative value is invalid and must be ignored.
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return new FolderChoice(Path.Join(xdg, LinuxFolderName), "XDG_DATA_HOME", null);
                return HomeIsUsable(home, out missing)
                    ? new FolderChoice(Path.Join(home, ".local", "share", LinuxFolderName), "HOME", null)
                    : new FolderChoice(null, "HOME", missing);
        }
    }

    private static bool HomeIsUsable(string? home, out string? missing)
    {
        missing = string.IsNullOrWhiteSpace(home) ? "there is no home folder (HOME is not set and the user has none)"
            : !Path.IsPathFullyQualified(home) ? $"the home folder '{home}' is not an absolute path"
            : null;
        return missing is null;
    }

    private static string CurrentPlatform() =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";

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

    /// <summary>A data folder and where its name came from; no folder, with the reason, when none can be named.</summary>
    internal readonly record struct FolderChoice(string? Folder, string Origin, string? Missing);
}
