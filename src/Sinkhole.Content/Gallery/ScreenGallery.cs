using Brontel.Localization;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Content.Settings;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Gallery;

/// <summary>
/// Every screen on its own with sample data, for looking at and for screenshots: `--screens` lists
/// <see cref="Names"/>, `--screen NAME` loads <see cref="SceneName"/>(NAME). Each scene has a services manager
/// of its own that stays in place (it does not move on to the main scene) and a save with three levels won.
/// Run it with a throwaway data folder: the sample progress is written like any other.
/// </summary>
public static class ScreenGallery
{
    public const string ScenePrefix = "Screen:";

    private static readonly GalleryEntry[] Entries =
    [
        .. MenuGallery.Entries, .. OverlayGallery.Entries, .. AdsGallery.Entries, .. SpreadGallery.Entries,
        .. ModelGallery.Entries, .. RewardGallery.Entries, .. ShopGallery.Entries,
    ];

    public static IReadOnlyList<string> Names { get; } = Entries.Select(e => e.Name).ToArray();

    /// <summary>Name and one-line description of every screen, for `--screens`.</summary>
    public static IEnumerable<(string Name, string Description)> List() => Entries.Select(e => (e.Name, e.Description));

    public static string SceneName(string screen) => ScenePrefix + screen;

    public static bool Contains(string screen) => Entries.Any(e => e.Name == screen);

    /// <summary>First build index of the gallery's scenes, far from the game's own.</summary>
    public const int FirstBuildIndex = 1000;

    /// <summary>Registers one scene per screen.</summary>
    public static void Register(Runtime runtime)
    {
        ScreenTemplates.Register(runtime);
        for (var i = 0; i < Entries.Length; i++)
        {
            var entry = Entries[i];
            if (runtime.Scenes.IsRegistered(SceneName(entry.Name))) continue;
            runtime.Scenes.Register(SceneName(entry.Name), FirstBuildIndex + i, b => Build(b, entry));
        }
    }

    private static void Build(SceneBuilder b, GalleryEntry entry)
    {
        var runtime = b.Runtime;
        MenuBackdrop.Add(b);

        var root = b.CreateRoot("BrontelManager");
        Transform uiRoot;
        try
        {
            var settings = ServiceSettings.Load(runtime);
            settings.mainSceneName = "";
            var manager = root.AddComponent<BrontelManager>();
            manager.gameSettings = settings;
        }
        catch (GameSettingsException ex)
        {
            Log.Error($"The gallery shows {entry.Name} without services: {ex.Message}");
        }
        var canvasObject = GameObject.CreateUI(root.Transform, "UICanvas");
        ((RectTransform)canvasObject.Transform).StretchToParent();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        canvasObject.AddComponent<CanvasAspectFit>();
        if (root.GetComponent<BrontelManager>() is { } m) m.UICanvas = canvas;
        uiRoot = canvasObject.Transform;
        GameObject.Create(root.Transform, "LocalizationManager").AddComponent<LocalizationManager>().UsePackageTables();
        AudioSetup.AddTo(root);

        var stage = root.AddComponent<GalleryStage>();
        stage.entry = entry;
        stage.uiRoot = uiRoot;
    }
}
