using Brontel.Manager;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Settings;

/// <summary>The shipped services settings asset and the templates it names.</summary>
public static class ServiceSettings
{
    public const string AssetPath = "settings/GameSettings.json";

    /// <summary>
    /// The level template of the hole game's category. The hole game places a level from the level catalogue
    /// itself, so the template is an empty marker: one entry per catalogue level keeps the count in the settings.
    /// </summary>
    public const string HoleLevelTemplate = "HoleLevelTemplate";

    public static void RegisterTemplates(Runtime runtime)
    {
        if (!runtime.Prefabs.Contains(HoleLevelTemplate)) runtime.Prefabs.Register(new Prefab(HoleLevelTemplate, _ => { }));
        Screens.ScreenTemplates.Register(runtime);
        Prefabs.SkinModels.Register(runtime);
    }

    /// <summary>
    /// Reads and checks the asset; a bad asset throws with the file, the field and the reason. The runtime's
    /// service host, when given, replaces the asset's.
    /// </summary>
    public static GameSettings Load(Runtime runtime)
    {
        RegisterTemplates(runtime);
        var settings = GameSettingsLoader.Load(runtime, AssetPath);
        // The command line may point the game at another configuration server (a test's, say).
        if (runtime.Options.ServiceHost is { Length: > 0 } host) settings.serviceHost = host;
        return settings;
    }
}
