/*
 * Checks requests for a new screen size or a screenshot, which the rendering system keeps pending
 * until a Take call collects them. NewHost chooses whether the host supports such requests or logs
 * and drops them. A refusal is returned as false or null and leaves nothing pending.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class ScreenRequestTests
{
    private static HeadlessHost NewHost(bool supported)
    {
        // Each host gets a new temporary data folder, against which relative screenshot names are
        // resolved.
        var host = new HeadlessHost(new RuntimeOptions
        {
            Headless = true, RethrowExceptions = true, DataFolder = Directory.CreateTempSubdirectory().FullName,
        });
        host.Runtime.Rendering.ScreenRequestsSupported = supported;
        return host;
    }

    [Theory]
    [InlineData("shot.png", "shot.png")]
    [InlineData("shots/a.png", "shots/a.png")]
    [InlineData("../escape.png", null)]
    [InlineData("", null)]
    public void A_relative_screenshot_name_lands_in_the_data_folder_or_is_refused(string name, string? expectedInside)
    {
        var runtime = NewHost(supported: true).Runtime;
        var rendering = runtime.Rendering;
        // GetFullPath also evens out the separators, so "shots/a.png" compares equal on Windows
        // too.
        var expected = expectedInside is null ? null : Path.GetFullPath(Path.Combine(runtime.Platform.Paths.PersistentDataPath, expectedInside));
        Assert.Equal(expected, rendering.RequestScreenshot(name));
        Assert.Equal(expected, rendering.TakeScreenshotRequest());
        // Taking a request clears it, so a second call finds nothing and one request can't produce
        // two screenshots.
        Assert.Null(rendering.TakeScreenshotRequest());
    }

    [Fact]
    public void Without_a_window_the_requests_are_logged_and_dropped()
    {
        var host = NewHost(supported: false);
        using var cap = Log.Capture();
        Assert.False(host.Runtime.Rendering.RequestScreenSize(1080, 1920));
        Assert.Null(host.Runtime.Rendering.RequestScreenshot("shot.png"));
        Assert.Null(host.Runtime.Rendering.PendingScreenSize);
        Assert.Null(host.Runtime.Rendering.PendingScreenshotPath);
        Assert.True(cap.Contains(LogLevel.Info, "no window to resize"));
        Assert.True(cap.Contains(LogLevel.Info, "nothing is drawn"));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(100, -1)]
    public void A_size_with_a_side_not_positive_is_refused(int width, int height)
    {
        // Requests are supported here, so only the bad size can cause the refusal.
        var rendering = NewHost(supported: true).Runtime.Rendering;
        Assert.False(rendering.RequestScreenSize(width, height));
        Assert.Null(rendering.TakeScreenSizeRequest());
    }
}
