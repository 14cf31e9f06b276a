/*
 * Opens the demo scene in a desktop window for the window tests, driven by command-line options.
 * The scene is registered and loaded first, then the optional crowd and the input echo are added,
 * and only then does the host take over; its result becomes the exit status.
 */
using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Desktop;
using Sinkhole.Engine.Desktop.Demo;
using Sinkhole.Engine.Hosting;

// --frames N, --screenshot PATH, --novsync, --objects N or --demo-objects N (extra lit objects, as the game's
// option), --times, --perpixel
var frames = (int?)null;
string? screenshot = null;
var vsync = true;
var extra = 0;
var times = false;
var perPixel = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // Options with a value advance the index themselves, so the loop does not read the value
        // as an option.
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--screenshot": screenshot = args[++i]; break;
        case "--novsync": vsync = false; break;
        case "--objects" or "--demo-objects": extra = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--times": times = true; break;
        case "--perpixel": perPixel = true; break;
        // Leaves with status 2 before any runtime or window exists.
        default: Console.Error.WriteLine($"unknown option '{args[i]}'"); return 2;
    }
}

Log.AddSink(new ConsoleLogSink(LogLevel.Info));
var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
DemoScene.Register(runtime);
runtime.Scenes.LoadSceneNow(DemoScene.SceneName);
if (extra > 0) DemoScene.AddCrowd(runtime, extra);
runtime.CreateObject("Input echo").AddComponent<InputEcho>();
var host = new DesktopHost(runtime, new DesktopHostOptions
{
    FrameLimit = frames,
    ScreenshotPath = screenshot,
    VSync = vsync,
    ReportFrameTimes = times,
    PerPixelLighting = perPixel,
});
return host.Run();
