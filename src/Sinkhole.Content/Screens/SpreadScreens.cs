using System.Numerics;
using Brontel.Spread;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The cross-promotion's screens: the promotion screen the spread manager opens, the menu's bobbing icon button
/// and the win page's icon with its own cover panel.
/// </summary>
public static class SpreadScreens
{
    public const string ViewPrefab = "SpreadViewScreen";
    public const string IconButtonName = "SpreadIconButton";
    public const string WinPromotionName = "SpreadPromotion";

    // The covers are drawn at 540x960; shown at 1.25 times on the 1080x1920 canvas.
    private static readonly Vector2 CoverSize = new(675f, 1200f);

    public static void Register(Runtime runtime)
    {
        if (runtime.Prefabs.Contains(ViewPrefab)) return;
        runtime.Prefabs.Register(new Prefab(ViewPrefab, BuildView) { IsUi = true });
    }

    /// <summary>The promotion screen: a dimmed backdrop, the cover, and the follow and close controls below it.</summary>
    private static void BuildView(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var view = root.AddComponent<SpreadViewController>();
        var backdrop = Fill(root.Transform, "Backdrop").AddComponent<Image>();
        backdrop.Color = Backdrop;
        view.spreadCover = Cover(root.Transform, new Vector2(0f, 110f));

        var controls = Fill(root.Transform, "Controls");
        view.interfaceCanvasGroup = controls.AddComponent<CanvasGroup>();
        var follow = LocalButton(controls.Transform, "Follow", "button_green", "SPREAD_PLAY", Center, new Vector2(0f, -630f), new Vector2(560f, 170f), view.DoSpread, icon: "icon_play", fontSize: 64f);
        view.spreadButton = follow.GameObject;
        IconButton(controls.Transform, "Close", "button_round_orange", "icon_close", Center, new Vector2(CoverSize.X / 2f, 110f + CoverSize.Y / 2f), 130f, view.Close);
        // The controls take the keys once they have faded in, as they take the pointer.
        var scope = controls.AddComponent<FocusScope>();
        scope.SetFirstFocus(follow);
        scope.Back = view.Close;
    }

    /// <summary>The menu's promotion button: the promoted game's icon, bobbing above a "more games" label.</summary>
    public static SpreadIconButton AddIconButton(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = Node(parent, IconButtonName, anchor, position, new Vector2(200f, 260f));
        // Wired while inactive: the view reads its references the moment it is enabled.
        root.SetActive(false);
        OutOfLayout(root);
        var spread = root.AddComponent<SpreadIconButton>();
        // The bob starts from the anchored position (0, 0): that is where the icon rests.
        var bob = Node(root.Transform, "IconRoot", Top, Vector2.Zero, new Vector2(190f, 190f));
        var icon = Icon(bob.Transform);
        icon.GameObject.AddComponent<Button>();
        LocalLabel(root.Transform, "Label", "SPREAD_MORE_GAMES", 40f, Color.White, Bottom, new Vector2(0f, 20f), new Vector2(260f, 64f), outlined: true);
        spread.spreadIconRoot = (RectTransform)bob.Transform;
        spread.spreadIcon = icon;
        root.SetActive(true);
        return spread;
    }

    /// <summary>The win page's promotion: a bobbing icon; tapping it shows the cover with a follow button over the page.</summary>
    public static SpreadController AddWinPromotion(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = Node(parent, WinPromotionName, anchor, position, new Vector2(170f, 170f));
        root.SetActive(false);
        OutOfLayout(root);
        var spread = root.AddComponent<SpreadController>();
        var bob = Node(root.Transform, "IconRoot", Center, Vector2.Zero, new Vector2(160f, 160f));
        var icon = Icon(bob.Transform);
        icon.GameObject.AddComponent<Button>().OnClick.AddListener(spread.DoView);
        spread.spreadIconRoot = (RectTransform)bob.Transform;
        spread.spreadIcon = icon;

        // The cover panel spans the screen from the page's centre, whatever corner the icon sits in.
        var cover = Node(parent, "SpreadCover", Center, Vector2.Zero, new Vector2(1400f, 2400f));
        OutOfLayout(cover);
        var dim = cover.AddComponent<Image>();
        dim.Color = Backdrop;
        spread.spreadCover = Cover(cover.Transform, new Vector2(0f, 90f));
        var follow = LocalButton(cover.Transform, "Follow", "button_green", "SPREAD_PLAY", Center, new Vector2(0f, -630f), new Vector2(560f, 160f), spread.DoSpread, icon: "icon_play", fontSize: 60f);
        spread.spreadButton = follow.GameObject;
        IconButton(cover.Transform, "Close", "button_round_orange", "icon_close", Center, new Vector2(CoverSize.X / 2f, 90f + CoverSize.Y / 2f), 120f, () => cover.SetActive(false));
        // Over its page, the cover has the keys: the back key puts it away.
        var scope = cover.AddComponent<FocusScope>();
        scope.SetFirstFocus(follow);
        scope.Back = () => cover.SetActive(false);
        spread.coverRoot = cover;
        cover.SetActive(false);
        root.SetActive(true);
        return spread;
    }

    // The promotion sits over its page wherever it is put; a page that lays its parts out in a column leaves it be.
    private static void OutOfLayout(GameObject part) => part.AddComponent<LayoutElement>().IgnoreLayout = true;

    private static Image Cover(Transform parent, Vector2 position) => Image(parent, "Cover", "", Center, position, CoverSize);

    private static Image Icon(Transform parent)
    {
        var icon = parent.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = true;
        return icon;
    }
}
