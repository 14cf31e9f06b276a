/*
 * Checks the camera table read from JSON, both the shipped numbers and the errors for bad ones.
 * The framing test loads the shipped file, builds a camera from its rotation, field of view and
 * entries, and projects corners of the stage into the viewport for several window shapes. The
 * error tests feed broken text or a missing path and expect an InvalidDataException that says
 * where the trouble is.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

public sealed class CameraAspectTableTests
{
    /// <summary>
    /// Points at the copy beside the test binaries, so the content has to be in the output folder
    /// for the tests to run.
    /// </summary>
    internal static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "camera", "aspects.json");

    /// <summary>
    /// The shipped framing, through the real camera: the first stage's near edge spans the window's width, the
    /// whole stage is on screen with room for the HUD above it, for every window from 9:21 to 3:4 and in between.
    /// </summary>
    [Theory]
    [InlineData(450, 1050)] // 9:21
    [InlineData(540, 1170)] // 9:19.5
    [InlineData(540, 1080)]
    [InlineData(540, 960)]  // 9:16
    [InlineData(600, 960)]  // between entries
    [InlineData(600, 900)]  // 2:3
    [InlineData(720, 960)]  // 3:4
    public void Shipped_framing_fills_the_width_with_the_whole_stage_in_view(int width, int height)
    {
        var table = CameraAspectTable.Load(ShippedPath);
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, ScreenWidth = width, ScreenHeight = height });
        var rig = host.Runtime.CreateObject("Rig");
        rig.Transform.LocalEulerAngles = table.Rotation;
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = table.FieldOfView;
        var setuper = rig.AddComponent<CameraAspectSetuper>();
        setuper.cameraRef = camera;
        setuper.aspectRatiosSettings = table.CopyEntries();
        // The rig must be moved before anything is projected, and the offset depends on the
        // camera's aspect, so the camera is attached to the setuper first.
        rig.Transform.Position = setuper.GetSettings()!.cameraOffset;

        // The stage spans x from 0 to 5.5 and z from 0 to 9.5; the hole's point lies midway
        // across, near the front edge.
        var nearLeft = camera.WorldToViewportPoint(new Vector3(0f, 0f, 0f));
        var nearRight = camera.WorldToViewportPoint(new Vector3(5.5f, 0f, 0f));
        var farLeft = camera.WorldToViewportPoint(new Vector3(0f, 0f, 9.5f));
        var hole = camera.WorldToViewportPoint(new Vector3(2.75f, 0f, 0.6f));

        // Viewport x runs from 0 to 1 across the window, so the near corners must land on its two
        // sides within one percent.
        Assert.InRange(nearLeft.X, -0.01f, 0.01f);
        Assert.InRange(nearRight.X, 0.99f, 1.01f);
        // Viewport y runs down from the top: the near edge sits just above the bottom, the far edge below the HUD.
        Assert.InRange(nearLeft.Y, 0.92f, 0.98f);
        Assert.InRange(farLeft.Y, 0.1f, 0.45f);
        Assert.InRange(farLeft.X, 0.1f, 0.3f);
        Assert.InRange(hole.Y, 0.8f, 0.95f);
        // A positive z means the point is in front of the camera; without this check, a point
        // behind it could still project to believable x and y values.
        Assert.True(nearLeft.Z > 0f && farLeft.Z > 0f);
    }

    /// <summary>
    /// Each case pairs a broken table with a fragment of its message. The valid first entry in the
    /// third case shows that the index counts from 0 and names the failing entry. The case with a
    /// field of view of 200 also has no entries, so it fixes which of the two is reported first.
    /// </summary>
    [Theory]
    [InlineData("""{"entries": []}""", "at least one entry")]
    [InlineData("""{"entries": [{"aspectRatio": 0.5}]}""", "entry 0, field 'cameraOffset': missing")]
    [InlineData("""{"entries": [{"aspectRatio": 0.5, "cameraOffset": [1, 2, 3]}, {"aspectRatio": -1, "cameraOffset": [1, 2, 3]}]}""", "entry 1, field 'aspectRatio'")]
    [InlineData("""{"entries": [{"aspectRatio": 0.5, "cameraOffset": [1, 2]}]}""", "entry 0, field 'cameraOffset': [1, 2] is not an array of 3 numbers")]
    [InlineData("""{"fieldOfView": 200, "entries": []}""", "field 'fieldOfView'")]
    [InlineData("""{"entries": [{"aspectRatio": 0.5, "cameraOffset": [1, 2, 3], "offset": 1}]}""", "entry 0: unknown field 'offset'")]
    [InlineData("""{"entries": """, "not valid JSON")]
    public void A_bad_table_names_the_file_the_entry_and_the_field(string json, string fragment)
    {
        // Assert.Throws accepts this exact type only, so a raw JSON exception escaping from Parse
        // would fail the test.
        var ex = Assert.Throws<InvalidDataException>(() => CameraAspectTable.Parse(json, "camera/aspects.json"));
        Assert.StartsWith("camera/aspects.json: ", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        // Even the folder is absent, and the failure must still arrive as InvalidDataException
        // with the full path, not as a bare file system exception.
        var path = Path.Combine(Path.GetTempPath(), "sinkhole-no-such-dir", "aspects.json");
        var ex = Assert.Throws<InvalidDataException>(() => CameraAspectTable.Load(path));
        Assert.Contains(path, ex.Message);
    }
}
