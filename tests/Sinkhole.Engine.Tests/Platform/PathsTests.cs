/*
 * Checks that package paths cannot lead out of their folder and that the data folder is created
 * only when its path is asked for.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class PathsTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// A ".." is allowed while the result stays inside: "levels/../settings.json" does,
    /// "sounds/../../x" climbs one level too far.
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
        // The added separator matters: without it, a sibling such as "pkg-old" would pass the
        // prefix check too.
        if (resolved is not null) Assert.StartsWith(_root.File("pkg") + Path.DirectorySeparatorChar, resolved);
    }

    [Fact]
    public void The_data_folder_is_created_on_first_use()
    {
        var paths = new Runtime(new RuntimeOptions { DataFolder = _root.File("new/data") }).Platform.Paths;
        // Must come before PersistentDataPath is read, because that read creates the folder.
        Assert.False(Directory.Exists(_root.File("new/data")));

        Assert.Equal(_root.File("new/data"), paths.PersistentDataPath);
        Assert.True(Directory.Exists(_root.File("new/data")));
    }
}
