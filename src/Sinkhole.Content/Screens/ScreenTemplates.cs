using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Screens;

/// <summary>Registers the menu and dialog templates once per runtime, before the settings asset checks its names.</summary>
public static class ScreenTemplates
{
    public static void Register(Runtime runtime)
    {
        if (runtime.Prefabs.Contains(MainMenuScreen.PrefabName)) return;
        MainMenuScreen.Register(runtime);
        DialogScreens.Register(runtime);
        TutorialScreen.Register(runtime);
        SpreadScreens.Register(runtime);
        RewardScreens.Register(runtime);
    }
}
