/*
 * Checks how CameraAspectSetuper picks a camera offset for a window's aspect ratio, given as width
 * divided by height. Choose sorts the table widest first, returns an entry on a match or beyond
 * either end, and otherwise blends two neighbours. GetSettings does the same for the aspect of the
 * attached camera, and logs an error and returns null when the table is empty.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;
using Settings = CameraAspectSetuper.AspectRatioSettings;

public sealed class CameraAspectSetuperTests
{
    /// <summary>
    /// Listed out of order on purpose of the sorting check, and built anew on each call because
    /// Choose reorders the list it is given.
    /// </summary>
    private static List<Settings> Table() =>
    [
        new() { ratioLabel = "9:16", aspectRatio = 0.5625f, cameraOffset = new(2.75f, 10f, -1f) },
        new() { ratioLabel = "9:21", aspectRatio = 0.4286f, cameraOffset = new(2.75f, 14f, -2f) },
        new() { ratioLabel = "3:4", aspectRatio = 0.75f, cameraOffset = new(2.75f, 8f, 0f) },
    ];

    /// <summary>
    /// For the blended case, 0.65625 is midway between 0.5625 and 0.75, so the height is (10 + 8) /
    /// 2 = 9.
    /// </summary>
    public static TheoryData<float, string, float> Cases => new()
    {
        { 0.5625f, "9:16", 10f },          // equal to an entry
        { 0.75f, "3:4", 8f },
        { 0.4286f, "9:21", 14f },
        { 0.65625f, "interpolated", 9f },  // halfway between 9:16 and 3:4
        { 1.7778f, "3:4", 8f },            // wider than all: the widest entry
        { 0.3f, "9:21", 14f },             // narrower than all: the narrowest entry
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Aspect_picks_or_interpolates_an_entry(float aspect, string label, float height)
    {
        var table = Table();
        var chosen = CameraAspectSetuper.Choose(table, aspect);

        Assert.Equal(label, chosen.ratioLabel);
        Assert.Equal(height, chosen.cameraOffset.Y, 4);
        Assert.Equal([0.75f, 0.5625f, 0.4286f], table.Select(s => s.aspectRatio)); // sorted back, widest first
    }

    [Fact]
    public void Interpolated_entry_is_new_and_carries_no_ratio()
    {
        var table = Table();
        // A quarter of the way from 9:21 to 9:16: height 14 + 0.25 * (10 - 14) = 13, and z -2 +
        // 0.25 * 1 = -1.75.
        var result = Settings.GetInterpolatedSettings(table[1], table[0], 0.25f);
        Assert.Equal(new Vector3(2.75f, 13f, -1.75f), result.cameraOffset);
        Assert.Equal(0f, result.aspectRatio);
        Assert.DoesNotContain(result, table);
    }

    [Fact]
    public void The_camera_s_own_aspect_is_used_and_an_empty_table_is_reported()
    {
        // 600 / 800 = 0.75, which matches the 3:4 entry exactly.
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = 600, ScreenHeight = 800 });
        var obj = host.Runtime.CreateObject("Rig");
        var setuper = obj.AddComponent<CameraAspectSetuper>();
        setuper.cameraRef = obj.AddComponent<Camera>();
        setuper.aspectRatiosSettings = Table();
        Assert.Equal("3:4", setuper.GetSettings()!.ratioLabel);

        using var cap = Log.Capture();
        setuper.aspectRatiosSettings.Clear();
        Assert.Null(setuper.GetSettings());
        Assert.True(cap.Contains(LogLevel.Error, "aspect table is empty"));
    }
}
