using Sinkhole.Content.Gallery;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content;

/// <summary>Everything the game is made of, registered into a runtime: scenes, templates, data.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens first: the loading screen, which then opens the manager's scene.</summary>
    public const string FirstScene = SplashScene.Name;

    public static void Register(Runtime runtime)
    {
        BootScene.Register(runtime);
        MainScene.Register(runtime);
        SplashScene.Register(runtime);
        GameScene.Register(runtime);
        ScreenGallery.Register(runtime);
    }

    /// <summary>Writes what the player has not saved yet; call it as the app ends, before the platform shuts down.</summary>
    public static void SaveOnExit() => BootScene.SaveOnExit();
}
