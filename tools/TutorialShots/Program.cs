using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Desktop;
using Sinkhole.Engine.Hosting;
using Sinkhole.Tools.TutorialShots;
using SkiaSharp;

// Films the tutorial's pictures in the real game: each step's scene of play is staged, run at a fixed 60 frames a
// second in a window (a display is needed: DISPLAY=:N, an Xvfb will do), and its kept frames are cut to the
// tutorial card's shape and written as src/Sinkhole.Content/content/tutorial/stepN-K.jpg.
// Usage: TutorialShots [--out DIR] [--raw DIR]
var repo = ToolRun.RepositoryRoot("TutorialShots");
var content = Path.Combine(repo, "src", "Sinkhole.Content", "content");
var outDir = ToolRun.ArgValue(args, "--out") ?? Path.Combine(content, "tutorial");
var rawDir = ToolRun.ArgValue(args, "--raw") ?? Directory.CreateTempSubdirectory("sinkhole-tutorial-raw-").FullName;
if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
{
    Console.Error.WriteLine("TutorialShots films in a window: set DISPLAY (for example Xvfb :23 -screen 0 1280x1024x24 and DISPLAY=:23).");
    return 2;
}

Log.MinimumLevel = LogLevel.Info;
Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
var runtime = new Runtime(new RuntimeOptions
{
    Seed = 1,
    DataFolder = Directory.CreateTempSubdirectory("sinkhole-tutorial-data-").FullName,
    PackageFolder = content,
    Language = "en",
    ScreenWidth = Shots.WindowWidth,
    ScreenHeight = Shots.WindowHeight,
});
GameScene.Register(runtime);
runtime.Scenes.LoadSceneNow(GameScene.Name);
var director = runtime.CreateObject("Director").AddComponent<Director>();
director.shots = Shots.All;
director.rawFolder = rawDir;

var host = new DesktopHost(runtime, new DesktopHostOptions
{
    WindowWidth = Shots.WindowWidth,
    WindowHeight = Shots.WindowHeight,
    Title = "Sinkhole tutorial shots",
    Resizable = false,
    VSync = false,
    FrameRate = 0,
    FixedFrameSeconds = 1f / 60f,
    ContentFolder = content,
});
var code = host.Run();
if (code != 0 || host.Failure is not null)
{
    Console.Error.WriteLine($"The filming failed (exit {code}): {host.Failure?.Message}");
    return 1;
}

Directory.CreateDirectory(outDir);
foreach (var old in Directory.GetFiles(outDir, "step*.jpg")) File.Delete(old);
var written = 0;
foreach (var shot in Shots.All)
{
    var frames = director.Taken.GetValueOrDefault(shot.Name) ?? [];
    if (frames.Count != shot.Keep.Length)
    {
        Console.Error.WriteLine($"{shot.Name}: {frames.Count} of {shot.Keep.Length} frames were saved.");
        return 1;
    }
    for (var i = 0; i < frames.Count; i++)
    {
        using var picture = Cut(frames[i], shot.Crop);
        using var data = picture.Encode(SKEncodedImageFormat.Jpeg, 88);
        File.WriteAllBytes(Path.Combine(outDir, $"{shot.Name}-{i + 1}.jpg"), data.ToArray());
        written++;
    }
}
Console.WriteLine($"{written} pictures written to {outDir} (raw frames in {rawDir})");
return 0;

// The crop of a window frame, scaled to the card's picture size with smooth filtering.
static SKImage Cut(string path, (int X, int Y, int Width, int Height) crop)
{
    using var frame = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path}: not a picture");
    var info = new SKImageInfo(Shots.PictureWidth, Shots.PictureHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(info);
    using var image = SKImage.FromBitmap(frame);
    surface.Canvas.DrawImage(image, new SKRect(crop.X, crop.Y, crop.X + crop.Width, crop.Y + crop.Height),
        new SKRect(0, 0, Shots.PictureWidth, Shots.PictureHeight), new SKSamplingOptions(SKCubicResampler.Mitchell));
    return surface.Snapshot();
}
