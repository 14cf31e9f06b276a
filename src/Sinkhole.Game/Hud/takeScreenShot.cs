using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

/// <summary>
/// Developer tool for store screenshots: off when the scene starts; switched on (in the game scene by the first
/// F9, see <see cref="DeveloperToolSwitch"/>), G sizes the window to <see cref="width"/> × <see cref="height"/> and saves
/// the next frame as "ScreenShot-{w}X{h}-{n}.png" in the persistent data folder, n counting up in the preference
/// "number" so earlier shots are never overwritten.
/// </summary>
public sealed class takeScreenShot : Behaviour
{
    public const Key ShotKey = Key.G;
    public const string CounterKey = "number";

    public int width;
    public int height;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        Enabled = false;
    }

    // Only a developer's switching on is news; the first enable, before Start, is not.
    protected override void OnEnable()
    {
        if (!_started) return;
        Log.Info($"Screenshot tool on: {ShotKey} saves a {width}x{height} shot.");
        Runtime.Probe?.Raise(PlayProbeEvents.ScreenshotToolOn);
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(ShotKey)) TakeShot();
    }

    /// <summary>The file name of shot number <paramref name="n"/> at the given size.</summary>
    public static string FileName(int screenWidth, int screenHeight, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"ScreenShot-{screenWidth}X{screenHeight}-{n}.png");

    /// <summary>Resizes and asks for the shot; the counter moves on only when the shot was accepted.</summary>
    public void TakeShot()
    {
        var rendering = Runtime.Rendering;
        // The name carries the size the shot is taken at: the configured one once the resize is accepted.
        var (w, h) = rendering.RequestScreenSize(width, height)
            ? (width, height)
            : (rendering.ScreenWidth, rendering.ScreenHeight);
        var prefs = Runtime.Platform.Prefs;
        var n = prefs.GetInt(CounterKey, 0);
        if (rendering.RequestScreenshot(FileName(w, h, n)) is null) return;
        prefs.SetInt(CounterKey, n + 1);
    }
}
