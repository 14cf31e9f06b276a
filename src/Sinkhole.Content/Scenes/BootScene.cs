using Brontel.Localization;
using Brontel.Manager;
using Sinkhole.Content.Settings;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// Build index 0: the services manager with its UI canvas and localisation manager. The manager survives every
/// later load and opens the main menu on its first frame. The splash screen opens this scene when it is done.
/// </summary>
public static class BootScene
{
    public const string Name = "Manager";
    public const int BuildIndex = 0;
    public const string ManagerObjectName = "BrontelManager";
    public const string CanvasObjectName = "UICanvas";

    /// <summary>Registers the scene; <paramref name="addToManager"/> lets other parts put their own persistent pieces under the manager.</summary>
    public static void Register(Runtime runtime, Action<GameObject>? addToManager = null)
    {
        ServiceSettings.RegisterTemplates(runtime);
        runtime.Scenes.Register(Name, BuildIndex, b => Build(b, addToManager));
    }

    /// <summary>
    /// Writes the saved game as the app ends (the window closing, the frame budget of a headless run spent), so
    /// balances and the day log changed since the last save are kept. Call it before the platform shuts down.
    /// </summary>
    public static void SaveOnExit()
    {
        if (BrontelManager.gameSaveManager is not { } saves) return;
        Log.Debug("The app ends: the exit save.");
        saves.SaveData();
    }

    private static void Build(SceneBuilder b, Action<GameObject>? addToManager)
    {
        GameSettings settings;
        try { settings = ServiceSettings.Load(b.Runtime); }
        catch (GameSettingsException ex)
        {
            // Without its settings the game has no scenes to go to and no currencies to keep: refuse to start.
            Log.Error($"The game cannot start: the settings are unusable: {ex.Message}");
            b.Runtime.Quit();
            return;
        }

        var root = b.CreateRoot(ManagerObjectName);
        var manager = root.AddComponent<BrontelManager>();
        manager.gameSettings = settings;

        var canvasObject = GameObject.CreateUI(root.Transform, CanvasObjectName);
        ((RectTransform)canvasObject.Transform).StretchToParent();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        manager.UICanvas = canvas;

        var localization = GameObject.Create(root.Transform, "LocalizationManager").AddComponent<LocalizationManager>();
        localization.UsePackageTables();

        Screens.DialogScreens.AddPersistentDialogs(b.Runtime, canvasObject.Transform);
        Screens.AudioSetup.AddTo(root);
        root.AddComponent<Brontel.UI.EndOfContentNotice>();
        root.AddComponent<Brontel.UI.UnreadableSaveNotice>();
        root.AddComponent<Brontel.UI.PadNotice>();
        addToManager?.Invoke(root);
    }
}
