using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content;

/// <summary>Everything the game is made of, registered into a runtime: scenes, templates, data.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens first.</summary>
    public const string FirstScene = "Splash";

    public static void Register(Runtime runtime)
    {
        GameScene.Register(runtime);
    }

    /// <summary>The splash scene when the services layer is present, else straight into the game.</summary>
    public static string StartScene(Runtime runtime) =>
        runtime.Scenes.IsRegistered(FirstScene) ? FirstScene : GameScene.Name;
}
