using Brontel.GameSave;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;
using Sinkhole.Host;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>
/// One start of the real game, headless, from the splash screen: its own data folder, device id and clock, and
/// the desktop host writing analytics.jsonl. Disposing shuts the game down the way the executable does.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private bool _shutDown;

    /// <param name="ads">The host's simulated ad networks (as with --ads); none: the host shows no videos.</param>
    /// <param name="packageFolder">A package folder of the test's own (content/ changed); none: the shipped one.</param>
    public GameRun(string dataFolder, string deviceId = "e2e-device", ManualClock? clock = null, AdsMode? ads = null,
        string? packageFolder = null)
    {
        DataFolder = dataFolder;
        Clock = clock ?? new ManualClock(new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        Host = new HeadlessHost(new RuntimeOptions
        {
            Headless = true,
            DataFolder = dataFolder,
            PackageFolder = packageFolder,
            DeviceId = deviceId,
            Clock = Clock,
            Seed = 7,
        });
        HostActivity = new DesktopHostActivity(dataFolder, Clock, ads: ads is { } mode ? new DesktopAds(Runtime, AdsHostOptions.For(mode)) : null);
        Runtime.Platform.Host.Current = HostActivity;
        BootScene.Register(Runtime);
        MainScene.Register(Runtime);
        SplashScene.Register(Runtime, duration: 0.5f);
        GameScene.Register(Runtime);
        Runtime.Scenes.LoadSceneNow(SplashScene.Name);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataFolder { get; }
    public ManualClock Clock { get; }
    public DesktopHostActivity HostActivity { get; }
    public BrontelManager Manager => Singleton<BrontelManager>.instance!;
    public string SavePath => Path.Combine(DataFolder, JsonSaver.s_Filename);
    public string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    public static string NewFolder() => Directory.CreateTempSubdirectory("sinkhole-e2e-").FullName;

    public void StepUntilScene(string name, int maxFrames = 2000) =>
        Assert.True(Host.StepUntil(() => ActiveScene == name && !Runtime.Scenes.IsLoadPending, maxFrames), $"scene {name} never came; at {ActiveScene}");

    /// <summary>From the main menu into the game scene, the way the play button does it.</summary>
    public void Play()
    {
        StepUntilScene(MainScene.Name);
        Host.Step(2);
        Runtime.Find(MainScene.PlayButtonName)!.GetComponent<Sinkhole.Engine.UI.Button>()!.Click();
        StepUntilScene(GameScene.Name);
        Host.Step(2);
    }

    /// <summary>A key pressed and let go, a frame each.</summary>
    public void PressKey(Sinkhole.Engine.Input.Key key)
    {
        Runtime.Input.EnqueueKeyDown(key);
        Host.Step();
        Runtime.Input.EnqueueKeyUp(key);
        Host.Step();
    }

    /// <summary>Pad buttons pressed and let go, a frame each, on the first pad.</summary>
    public void PressPad(Sinkhole.Engine.Input.PadButtons buttons)
    {
        Runtime.Input.EnqueuePad(0, new Sinkhole.Engine.Input.PadState(buttons, System.Numerics.Vector2.Zero));
        Host.Step();
        Runtime.Input.EnqueuePad(0, new Sinkhole.Engine.Input.PadState(Sinkhole.Engine.Input.PadButtons.None, System.Numerics.Vector2.Zero));
        Host.Step();
    }

    public Brontel.GameSave.GameSave ReadSaveFile(string deviceId = "e2e-device")
    {
        var save = new Brontel.GameSave.GameSave();
        Assert.True(new EncryptedJsonSaver(DataFolder, deviceId).Load(save));
        return save;
    }

    public string[] AnalyticsLines() =>
        File.Exists(HostActivity.AnalyticsPath) ? File.ReadAllLines(HostActivity.AnalyticsPath) : [];

    /// <summary>Ends the run as the executable does: the persistent objects go (the save manager saves), then the platform.</summary>
    public void Dispose()
    {
        if (_shutDown) return;
        _shutDown = true;
        foreach (var root in Runtime.Scenes.Persistent.RootObjects.ToArray()) GameObject.Destroy(root);
        // A game that asked to quit is stepped no more by the host; its last frame still has to tear it down.
        if (Runtime.QuitRequested) Runtime.Frame(HeadlessHost.FrameSeconds);
        else Host.Step();
        Runtime.Platform.Shutdown();
        ServicesStatics.Reset();
        HoleGameStatics.Reset();
    }
}
