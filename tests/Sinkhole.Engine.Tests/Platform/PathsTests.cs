/*
 * Covers the two folders the engine reads and writes: package paths must resolve inside the
 * package folder, and the data folder must be chosen by platform, created when needed and
 * writable. Most tests build a Runtime over a temporary folder and use its Paths. The platform
 * rules are tested through a static method that takes the platform and environment as arguments,
 * so every platform's case runs on any machine.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class PathsTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Dots are judged by where the path ends up: levels/../settings.json stays inside,
    /// sounds/../../x climbs out.
    /// </summary>
    [Theory]
    [InlineData("settings.json", true)]
    [InlineData("sounds/click.wav", true)]
    [InlineData("levels/../settings.json", true)]
    [InlineData("../prefs.json", false)]
    [InlineData("sounds/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Package_paths_stay_inside_the_package_folder(string relative, bool allowed)
    {
        var paths = new Runtime(new RuntimeOptions { PackageFolder = _root.File("pkg"), DataFolder = _root.File("data") }).Platform.Paths;

        var resolved = paths.ResolvePackagePath(relative);

        Assert.Equal(allowed, resolved is not null);
        // The separator matters: without it a sibling folder such as pkg2 would pass as well.
        if (resolved is not null) Assert.StartsWith(_root.File("pkg") + Path.DirectorySeparatorChar, resolved);
    }

    [Fact]
    public void The_data_folder_is_created_on_first_use()
    {
        var paths = new Runtime(new RuntimeOptions { DataFolder = _root.File("new/data") }).Platform.Paths;
        // Building the Runtime must not create the folder; reading PersistentDataPath below does.
        Assert.False(Directory.Exists(_root.File("new/data")));

        Assert.Equal(_root.File("new/data"), paths.PersistentDataPath);
        Assert.True(Directory.Exists(_root.File("new/data")));
    }

    // the platform, XDG_DATA_HOME, the home folder, the local application data folder; the folder and where its name came from
    [Theory]
    [InlineData("linux", "/x/data", "/home/a", null, "/x/data/sinkhole", "XDG_DATA_HOME")]
    [InlineData("linux", "relative/data", "/home/a", null, "/home/a/.local/share/sinkhole", "HOME")]
    [InlineData("linux", null, "/home/a", null, "/home/a/.local/share/sinkhole", "HOME")]
    [InlineData("linux", null, "", null, null, "HOME")]
    [InlineData("linux", null, "relative", null, null, "HOME")]
    [InlineData("macos", "/x/data", "/Users/a", null, "/Users/a/Library/Application Support/Sinkhole", "HOME")]
    [InlineData("macos", null, null, null, null, "HOME")]
    [InlineData("windows", "/x/data", @"C:\Users\a", @"C:\Users\a\AppData\Local", @"C:\Users\a\AppData\Local/Sinkhole", "%LOCALAPPDATA%")]
    [InlineData("windows", null, @"C:\Users\a", "", null, "%LOCALAPPDATA%")]
    public void The_data_folder_follows_each_platforms_custom_and_is_never_a_shared_temporary_folder(
        string platform, string? xdg, string? home, string? localAppData, string? folder, string origin)
    {
        // The lookup answers for XDG_DATA_HOME alone. A relative value there is passed over in
        // favour of the home folder, and macOS and Windows take no notice of it.
        var choice = Paths.DataFolderFor(platform, name => name == "XDG_DATA_HOME" ? xdg : null, home, localAppData);

        Assert.Equal((folder, origin), (choice.Folder, choice.Origin));
        // Missing is set exactly when no folder could be chosen, so a caller gets either a folder
        // or an explanation.
        Assert.Equal(folder is null, choice.Missing is not null);
    }

    [Fact]
    public void The_data_folder_given_wins_and_a_folder_that_takes_writes_passes_the_check()
    {
        var paths = new Runtime(new RuntimeOptions { DataFolder = _root.File("given") }).Platform.Paths;

        Assert.Null(paths.CheckDataFolder());
        Assert.Equal("--data-dir", paths.DataFolderOrigin);
        // The check must leave no trial file behind.
        Assert.Equal([], Directory.GetFileSystemEntries(_root.File("given")));
    }
}
