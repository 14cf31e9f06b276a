using Brontel;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Scenes;

/// <summary>Build index 1: the main menu over the illustrated meadow, and the hook that enters the game.</summary>
public static class MainScene
{
    public const string Name = "Main";
    public const int BuildIndex = 1;
    public const string PlayButtonName = "PlayButton";
    public const string LevelLabelName = "LevelLabel";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, BuildIndex, Build);

    private static void Build(SceneBuilder b)
    {
        Screens.MenuBackdrop.Add(b);
        // No playground behind the menu: the loader finds no level to place and leaves it at that.
        b.CreateRoot("MainSceneLoader").AddComponent<MainSceneLoader>();
        b.CreateRoot("Main").AddComponent<DummyMain>();
        Screens.MainMenuScreen.Create(b.Runtime, b.Scene);
    }
}
