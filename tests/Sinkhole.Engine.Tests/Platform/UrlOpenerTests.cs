/*
 * Checks which addresses may be opened and how they are passed to the desktop. A recorder replaces
 * the real launcher, so no browser starts and the tests can count what got through.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    private sealed class Recorder : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];
        public void Launch(Uri url) => Opened.Add(url);
    }

    /// <summary>
    /// Only http and https pass. "example.com" has no scheme, and "--help" could be read as an
    /// option by a command-line program.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("market://details?id=com.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_are_opened(string url, bool opened)
    {
        var recorder = new Recorder();
        var runtime = new Runtime(new RuntimeOptions { Headless = true, UrlLauncher = recorder });
        using var log = Log.Capture();

        Assert.Equal(opened, runtime.Platform.OpenURL(url));

        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
        // Each refusal has to leave a warning, and an opened address must leave none.
        Assert.Equal(!opened, log.Contains(LogLevel.Warning, "Not opening"));
    }

    [Fact]
    public void Xdg_open_gets_the_address_as_one_argument_without_a_shell()
    {
        // The spaces and the semicolon would split this into several words or commands in a shell.
        // Here Uri turns the spaces into %20, and the whole address remains one list entry.
        var info = XdgOpenLauncher.BuildStartInfo(new Uri("https://example.com/a b;rm -rf ~"));

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.com/a%20b;rm%20-rf%20~"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
