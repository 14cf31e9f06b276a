using Brontel.GameSave;
using Brontel.Manager;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;
using Sinkhole.Engine.UI;

namespace Sinkhole.Services.Tests.Manager;

/// <summary>
/// A headless game with a manager built from settings the test gives, its own data folder, device id and clock,
/// and a host that records every call. Disposing tears the statics down so the next test starts clean.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(GameSettings? settings = null, string deviceId = "device-A", string? dataFolder = null, bool start = true)
    {
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("sinkhole-services-").FullName;
        Clock = new ManualClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc));
        HostActivity = new RecordingHost();
        Host = new HeadlessHost(new RuntimeOptions
        {
            Headless = true,
            RethrowExceptions = true,
            DataFolder = DataFolder,
            DeviceId = deviceId,
            Clock = Clock,
            HostActivity = HostActivity,
            UrlLauncher = Urls,
        });
        Settings = settings ?? Categories(3, 2);
        Settings.mainSceneName = "";
        var obj = Runtime.CreateObject("BrontelManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<BrontelManager>();
        Manager.gameSettings = Settings;
        // As in the game, the manager's screens open on a canvas of their own, where they are drawn and take the keys.
        var canvas = Runtime.CreateObject("UICanvas", obj.Transform, isUi: true).AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        Manager.UICanvas = canvas;
        if (start)
        {
            obj.SetActive(true);
            Host.Step();
        }
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public string DataFolder { get; }
    public ManualClock Clock { get; }
    public RecordingHost HostActivity { get; }
    /// <summary>
    /// Created by an initializer, which runs before the constructor body, so it already exists when
    /// the runtime options are filled in.
    /// </summary>
    public UrlRecorder Urls { get; } = new();
    public GameSettings Settings { get; }
    public BrontelManager Manager { get; }
    public GameSaveManager Saves => BrontelManager.gameSaveManager!;
    public string SavePath => Path.Combine(DataFolder, JsonSaver.s_Filename);

    /// <summary>A balance as the file on disk holds it (0 without a file or a record).</summary>
    public int SavedCurrency(int index, string deviceId = "device-A")
    {
        var save = new Brontel.GameSave.GameSave();
        if (!File.Exists(SavePath) || !new EncryptedJsonSaver(DataFolder, deviceId).Load(save)) return 0;
        return save.TryGetUserPref(BrontelManager.CurrencyKey(index), out var pref) ? (int)pref.value : 0;
    }

    /// <summary>Leave the data folder for a following start.</summary>
    public bool KeepData { get; set; }

    /// <summary>Settings with one finite category per count, each level an empty template.</summary>
    public static GameSettings Categories(params int[] levelCounts) => new()
    {
        gameCategory = [.. levelCounts.Select((n, i) => new CategoryInfo { categoryName = $"C{i}", levelObjects = [.. Enumerable.Repeat("", n)] })],
        currencies = [new Currency { name = "Coins" }, new Currency { name = "Tickets" }],
    };

    public void Dispose()
    {
        // A test may already have destroyed the manager. The step that follows lets the
        // destruction go through before Reset clears the statics.
        if (!Manager.IsDestroyed) GameObject.Destroy(Manager.GameObject);
        Host.Step();
        Reset();
        if (!KeepData)
        {
            // A folder that is still in use must not fail a test that has otherwise passed.
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
        }
    }

    public static void Reset() => ServicesStatics.Reset();

    internal sealed class UrlRecorder : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];
        public void Launch(Uri url) => Opened.Add(url);
    }

    internal sealed class RecordingHost : IHostActivity
    {
        public List<(string Method, object[] Args)> Calls { get; } = [];
        public HashSet<string> Installed { get; } = [];

        /// <summary>Every network has a rewarded video ready.</summary>
        public bool VideosReady { get; set; }

        public object? Call(string method, params object[] args)
        {
            // Recorded before the answer is chosen, so calls that get a null reply can be checked
            // as well.
            Calls.Add((method, args));
            return method switch
            {
                "isPackageInstalled" => args is [string p, ..] && Installed.Contains(p),
                "isRewardedVideoAdReady" => VideosReady,
                _ => null,
            };
        }
    }
}
