namespace Sinkhole.Host;

/// <summary>
/// Which apps the desktop has installed, from their desktop entries ("NAME.desktop" in the "applications" folder
/// of each XDG data folder). A package name comes from configuration, so only a plain dotted name is looked up:
/// never a path.
/// </summary>
public sealed class DesktopEntries
{
    private readonly string[] _folders;

    public DesktopEntries(IEnumerable<string> applicationFolders)
    {
        _folders = [.. applicationFolders];
    }

    /// <summary>The applications folders of $XDG_DATA_HOME (else ~/.local/share) and $XDG_DATA_DIRS (else /usr/local/share:/usr/share).</summary>
    public static DesktopEntries FromEnvironment()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home))
            home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        var dirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        if (string.IsNullOrWhiteSpace(dirs)) dirs = "/usr/local/share:/usr/share";
        var folders = new[] { home }.Concat(dirs.Split(':', StringSplitOptions.RemoveEmptyEntries))
            .Where(Path.IsPathFullyQualified)
            .Select(d => Path.Combine(d, "applications"));
        return new DesktopEntries(folders);
    }

    public bool Has(string? package) =>
        IsPlainName(package) && _folders.Any(folder => File.Exists(Path.Combine(folder, package + ".desktop")));

    /// <summary>Letters, digits, '_', '-' and single dots between them, as desktop entry ids and package names are.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 200 || name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var ch in name)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.')) return false;
        return true;
    }
}
