using Sinkhole.Engine.Platform;

namespace Sinkhole.Services.Tests.Spread;

/// <summary>
/// The picture cache against what can be planted in it: nothing there blocks or floods the game when it is read,
/// no download lands outside the data folder, and the next download puts a plain picture in its place.
/// </summary>
public sealed class HostileCacheTests : IDisposable
{
    private readonly string _outside = Directory.CreateTempSubdirectory("sinkhole-outside-").FullName;

    public void Dispose() => Directory.Delete(_outside, recursive: true);

    // what is planted, and how (the cache folder and the picture's path inside it)
    public static TheoryData<string, Action<string, string, string>> Planted => new()
    {
        { "the cache folder a link to another folder", (cache, _, outside) => Directory.CreateSymbolicLink(cache, outside) },
        { "a FIFO at the picture's name", (cache, picture, _) => Run("mkfifo", Directory.CreateDirectory(cache).FullName + "/" + picture) },
        { "a link to /dev/zero at the picture's name", (cache, picture, _) => File.CreateSymbolicLink(Path.Combine(Directory.CreateDirectory(cache).FullName, picture), "/dev/zero") },
        { "a folder at the picture's name", (cache, picture, _) => Directory.CreateDirectory(Path.Combine(cache, picture)) },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void What_is_planted_in_the_cache_is_never_read_as_a_picture_nor_written_through(string what, Action<string, string, string> plant)
    {
        using var w = new SpreadWorld();
        var url = w.Server.Url("/img/a.png");
        plant(w.CacheFolder, "a.png", _outside);

        Assert.Null(Within(TimeSpan.FromSeconds(10), () => w.Spread.LoadSprite(url), what));

        w.Server.Answer("/img/a.png", 200, SpreadWorld.Png());
        w.Spread.VerifySpreadAppImage(url);
        w.Settle();

        Assert.Empty(Directory.EnumerateFileSystemEntries(_outside));
        Assert.False(DataFiles.IsLink(w.CacheFolder), what);
        var path = Path.Combine(w.CacheFolder, "a.png");
        if (what.StartsWith("a folder", StringComparison.Ordinal))
        {
            // Not the game's to remove: the picture is not cached, and nothing else is touched.
            Assert.Equal(FileNodeKind.Directory, DataFiles.KindOf(path));
            return;
        }
        Assert.Equal(FileNodeKind.File, DataFiles.KindOf(path));
        Assert.False(DataFiles.IsLink(path), what);
        Assert.NotNull(w.Spread.LoadSprite(url));
    }

    /// <summary>Runs on a worker thread, so a read that blocks fails the test instead of hanging it.</summary>
    private static T Within<T>(TimeSpan limit, Func<T> work, string what)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(limit), $"reading the cache with {what} never finished");
        return task.Result;
    }

    private static void Run(string tool, string argument)
    {
        using var p = System.Diagnostics.Process.Start(tool, [argument]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
