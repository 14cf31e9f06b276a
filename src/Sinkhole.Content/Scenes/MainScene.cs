using System.Numerics;
using Brontel;
using Brontel.Currency.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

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
        MenuBackdrop.Add(b);
        // No playground behind the menu: the loader finds no level to place and leaves it at that.
        b.CreateRoot("MainSceneLoader").AddComponent<MainSceneLoader>();
        b.CreateRoot("Main").AddComponent<DummyMain>();
        Screens.MainMenuScreen.Create(b.Runtime, b.Scene);
    }

    /// <summary>The menu itself: title, current level, coin balance and a big play button.</summary>
    public static GameObject BuildMenu(SceneBuilder b)
    {
        var root = b.CreateUIRoot("MainCanvas");
        root.AddComponent<Canvas>().SortingOrder = 10;
        ((RectTransform)root.Transform).StretchToParent();
        var menu = root.AddComponent<MainMenuPlaceholder>();

        ScreenKit.Image(root.Transform, "Logo", "logo", ScreenKit.Top, new Vector2(0f, -170f), new Vector2(760f, 370f));

        var coins = ScreenKit.Node(root.Transform, "Coins", new Vector2(1f, 1f), new Vector2(-40f, -50f), new Vector2(300f, 100f));
        ScreenKit.Image(coins.Transform, "Back", "panel_dark", ScreenKit.Center, Vector2.Zero, new Vector2(300f, 100f), sliced: true);
        ScreenKit.Image(coins.Transform, "Icon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(80f, 80f));
        ScreenKit.Label(coins.Transform, "Amount", "0", 50f, Color.White, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(180f, 80f), outlined: true, alignment: TextAnchor.MiddleRight);
        coins.AddComponent<CurrencyLabel>().currencyIndex = 0;

        menu.levelLabel = ScreenKit.Label(root.Transform, LevelLabelName, "Level 1", 80f, Color.White, ScreenKit.Bottom, new Vector2(0f, 560f), new Vector2(800f, 110f), outlined: true);
        menu.playButton = ScreenKit.Button(root.Transform, PlayButtonName, "button_green", "PLAY", ScreenKit.Bottom, new Vector2(0f, 300f), new Vector2(620f, 210f), icon: "icon_play", fontSize: 96f);
        return root;
    }
}
