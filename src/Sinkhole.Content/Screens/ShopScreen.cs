/*
 * Builds the shop's user interface in code: the page itself, the home page's button to it, and the
 * templates for its tabs, cells and attribute rows. BuildPage calls Register first, because it and
 * BuildPreview then look the templates up by name and hand them to the ShopController and
 * PreviewController. Those controllers sit on the page's own nodes and receive their labels,
 * roots, clips and templates through field assignments made here. The class keeps no state of its
 * own, so what varies at run time lives in the controllers, and the sizes of templates and
 * containers have to be kept in step by hand.
 */
using System.Numerics;
using Brontel.Shop;
using Brontel.Shop.UI;
using Brontel.Utils;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;
using MainCanvasController = Brontel.UI.MainCanvasController;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The main menu's "Shop" page: the preview board (the worn or picked skin turning in 3D, its qualities, price and
/// action button), one tab per category, the category's item cells, and the random-unlock and video buttons.
/// Also the home page's shop button with its "new" badge, and the templates of the tabs, cells and rows.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// The template names are registry keys: Register stores under them and the page looks them up
    /// with the same constants, so a template is renamed by changing the constant alone.
    /// </summary>
    public const string CategoryTabPrefab = "ShopCategoryTab";
    public const string ItemCellPrefab = "ShopItemCell";
    public const string AttributeIconPrefab = "ShopAttributeIcon";
    public const string AttributeNamePrefab = "ShopAttributeName";
    public const string AttributeLevelPrefab = "ShopAttributeLevel";
    public const string AttributeBarPrefab = "ShopAttributeBar";
    public const string HomeButtonName = "Shop";
    public const string UnlockRandomButtonName = "UnlockRandom";
    public const string WatchVideoButtonName = "WatchVideo";
    public const string PreviewButtonName = "PreviewButton";
    public const string PreviewViewName = "PreviewView";

    /// <summary>
    /// Shared by the row templates and the column height. Icon, name and value of one attribute are
    /// separate objects in three columns, and they line up only because their rows are equally
    /// tall.
    /// </summary>
    private const float RowHeight = 64f;

    public static void Register(Runtime runtime)
    {
        var prefabs = runtime.Prefabs;
        // The tab's name stands for the whole set, since all the templates are registered together
        // below. This makes repeated calls harmless; a new template belongs after this guard.
        if (prefabs.Contains(CategoryTabPrefab)) return;
        prefabs.Register(new Prefab(CategoryTabPrefab, BuildCategoryTab) { IsUi = true });
        prefabs.Register(new Prefab(ItemCellPrefab, BuildItemCell) { IsUi = true });
        // RowPart sizes the root and returns it, so the component goes on the template's root
        // itself. The preserved aspect keeps a non-square icon undistorted in its 64 by 64 space.
        prefabs.Register(new Prefab(AttributeIconPrefab, o => RowPart(o, 64f).AddComponent<Image>().PreserveAspect = true) { IsUi = true });
        prefabs.Register(new Prefab(AttributeNamePrefab, o => RowText(RowPart(o, 200f), Ink, TextAnchor.MiddleLeft)) { IsUi = true });
        prefabs.Register(new Prefab(AttributeLevelPrefab, o => RowText(RowPart(o, 200f), Gold, TextAnchor.MiddleLeft, outlined: true)) { IsUi = true });
        prefabs.Register(new Prefab(AttributeBarPrefab, BuildBar) { IsUi = true });
    }

    /// <summary>
    /// The round shop button of the home page, badged while something in the shop is new: in the left column,
    /// between the reward buttons above and the promotion icon below.
    /// </summary>
    public static Button AddHomeButton(Transform body, MainCanvasController menu)
    {
        var button = IconButton(body, HomeButtonName, "button_round_orange", "icon_shop", Vector2.Zero, new Vector2(45f, 480f), 160f, menu.OpenShop);
        LocalLabel(button.Transform, "Label", "MENU_SHOP", 40f, Color.White, Bottom, new Vector2(0f, -56f), new Vector2(220f, 60f), outlined: true);
        Image(button.Transform, "New", "badge_new", new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(64f, 64f)).GameObject.AddComponent<NotableMark>();
        return button;
    }

    /// <summary>Builds the page under the menu's root; it opens with the menu's <c>OpenShop</c>.</summary>
    public static void BuildPage(Transform root, MainCanvasController menu)
    {
        // Must come before the Find calls below and in BuildPreview, which look up what this
        // registers.
        Register(root.Runtime);
        var page = Panel(root, menu.shopCanvasName, PanelStyle.Page, Vector2.Zero, bodySprite: null);
        var veil = Fill(page.Content.Transform, "Veil").AddComponent<Image>();
        veil.Color = new Color(0.08f, 0.06f, 0.2f, 0.62f);
        // Fill adds the veil after whatever the panel already holds. As first sibling it is drawn
        // behind the page's content instead of dimming it.
        veil.Transform.SetSiblingIndex(0);
        var body = page.Body.Transform;
        MainMenuScreen.PageHeader(body, "SHOP_TITLE", menu.CloseShop);
        // The back key leaves by the same call as the header's close control, so both ways out
        // behave alike.
        page.Focus.Back = menu.CloseShop;
        MainMenuScreen.CoinBalance(body, new Vector2(1f, 1f), new Vector2(-30f, -250f));

        // Added before the buttons, because their handlers are bound to this instance and the
        // price and award shown on them are read from its fields.
        var shop = body.GameObject.AddComponent<ShopController>();
        shop.clipUnlockRandom = root.Runtime.Audio.Clips.Find("box_open");
        shop.reveal = body.GameObject.AddComponent<RandomUnlockReveal>();
        shop.reveal.hopClip = root.Runtime.Audio.Clips.Find("wheel_tick");
        BuildPreview(body);

        // The bands are placed by hand from the top: the preview board ends at 370 + 660 = 1030,
        // the tabs run from 1060 to 1210, and the items board starts at 1220. A change of height
        // in one means moving those below it.
        var tabs = Node(body, "Categories", Top, new Vector2(0f, -1060f), new Vector2(1010f, 150f));
        var tabLayout = tabs.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 20f;
        tabLayout.ChildAlignment = TextAnchor.MiddleCenter;
        // One tab per category of the catalogue: three fit at their full width, more share the row.
        tabLayout.ChildControlWidth = true;
        // Three tabs need 3 * 320 + 2 * 20 = 1000 of the 1010 units. Four would need 1340, so they
        // have to shrink; an equal share is then (1010 - 60) / 4 = 237.5 each.
        tabLayout.ChildShrinkToFit = true;
        shop.categoryRoot = tabs.Transform;
        shop.categoryControllerPrefab = root.Runtime.Prefabs.Find(CategoryTabPrefab);

        var board = Image(body, "ItemsBoard", "panel_white", Top, new Vector2(0f, -1220f), new Vector2(1010f, 460f), sliced: true);
        board.Color = new Color(1f, 1f, 1f, 0.9f);
        // Sized for three columns, 3 * 300 + 2 * 20 = 940 of 970, and two rows, 2 * 205 + 24 = 434
        // of 440: six cells.
        var grid = Node(board.Transform, "Items", Center, Vector2.Zero, new Vector2(970f, 440f));
        var layout = grid.AddComponent<GridLayoutGroup>();
        // The same size as the root in BuildItemCell, whose icon, name and marks are placed for
        // it. Change both together.
        layout.CellSize = new Vector2(300f, 205f);
        layout.Spacing = new Vector2(20f, 24f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 3;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        shop.listRoot = grid.Transform;
        shop.itemControllerPrefab = root.Runtime.Prefabs.Find(ItemCellPrefab);

        // The price is turned into text once, while the page is built; a later change of
        // unlockRandomPrice would not reach the tag. This button and the next are 480 wide at 255
        // either side of the centre, which leaves 30 between them.
        var random = LocalButton(body, UnlockRandomButtonName, "button_orange", "SHOP_UNLOCK_RANDOM", Bottom, new Vector2(-255f, 30f), new Vector2(480f, 160f), shop.UnlockRandom, icon: "icon_gift", fontSize: 50f);
        Price(random.Transform, shop.unlockRandomPrice.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The lambda supplies the index that WatchVideo takes. The text is left empty because the
        // label shows a number, not a translated string; it is filled in just below.
        var video = Button(body, WatchVideoButtonName, "button_green", "", Bottom, new Vector2(255f, 30f), new Vector2(480f, 160f), () => shop.WatchVideo(ShopController.CoinIndex), icon: "icon_video", fontSize: 56f);
        var videoLabel = LabelOf(video)!;
        videoLabel.Content = "+" + shop.watchVideoAward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Image(video.Transform, "Coin", "icon_coin", new Vector2(1f, 0.5f), new Vector2(-36f, 6f), new Vector2(76f, 76f));
    }

    private static void BuildPreview(Transform body)
    {
        var board = Image(body, "PreviewBoard", "panel_white", Top, new Vector2(0f, -370f), new Vector2(1010f, 660f), sliced: true);
        var b = board.Transform;
        // Inset by 28 on the left, top and bottom: 660 - 2 * 28 = 604. The view inside is 24
        // smaller each way, which leaves a 12 unit border of the frame visible.
        var frame = Image(b, "ViewFrame", "panel_inset", new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(470f, 604f), sliced: true);
        var view = Node(frame.Transform, PreviewViewName, Center, Vector2.Zero, new Vector2(446f, 580f));
        var raw = view.AddComponent<RawImage>();
        // The picture is for display only, so it does not catch the pointer.
        raw.RaycastTarget = false;
        var consumer = view.AddComponent<RenderTextureConsumer>();
        // Edges of rims and stars stay smooth: the picture is multisampled.
        consumer.antiAliasing = 4;
        var stage = view.AddComponent<ShopPreviewStage>();
        stage.consumer = consumer;

        // Sits on the board, not on the page's body where the ShopController is. The parts it
        // fills are created empty here and handed over as fields.
        var preview = b.GameObject.AddComponent<PreviewController>();
        // The right half starts at 1010 - 28 - 470 = 512, just clear of the view's frame, which
        // ends at 28 + 470 = 498.
        preview.nameLabel = Label(b, "ItemName", "", 52f, Ink, new Vector2(1f, 1f), new Vector2(-28f, -36f), new Vector2(470f, 80f));
        // The columns share the right half: icons from 526 to 590, names from 600 to 800, values
        // from 806 to 982, which is again 28 short of the board's edge.
        preview.iconRoot = RowColumn(b, "Icons", 526f, 64f);
        preview.labelRoot = RowColumn(b, "Names", 600f, 200f);
        preview.valueRoot = RowColumn(b, "Values", 806f, 176f);
        var runtime = body.Runtime;
        preview.iconPrefab = runtime.Prefabs.Find(AttributeIconPrefab);
        preview.nameLabelPrefab = runtime.Prefabs.Find(AttributeNamePrefab);
        preview.levelLabelPrefab = runtime.Prefabs.Find(AttributeLevelPrefab);
        preview.valueFillBarPrefab = runtime.Prefabs.Find(AttributeBarPrefab);
        // Hint, cost and button are stacked from the board's bottom edge: the button from 30 to
        // 186, the cost from 196 to 276, the hint from 280 to 390.
        preview.hintLabel = Label(b, "Hint", "", 38f, new Color(0.45f, 0.38f, 0.6f), new Vector2(1f, 0f), new Vector2(-28f, 280f), new Vector2(470f, 110f));

        var cost = Node(b, "Cost", new Vector2(1f, 0f), new Vector2(-28f, 196f), new Vector2(470f, 80f));
        // The group covers coin and amount together, so the controller can treat the price as one
        // piece.
        preview.costGroup = cost.AddComponent<CanvasGroup>();
        Image(cost.Transform, "Coin", "icon_coin", new Vector2(0.5f, 0.5f), new Vector2(-90f, 0f), new Vector2(72f, 72f));
        // Left-aligned so that the number starts beside the coin whatever its length: the text
        // begins at 72 - 120 = -48 and the coin ends at -90 + 36 = -54.
        preview.costLabel = Label(cost.Transform, "Amount", "", 58f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(72f, 0f), new Vector2(240f, 80f), outlined: true, alignment: TextAnchor.MiddleLeft);

        // Built with neither text nor click handler; the controller is given both the button and
        // its label.
        var button = Button(b, PreviewButtonName, "button_blue", "", new Vector2(1f, 0f), new Vector2(-28f, 30f), new Vector2(470f, 156f), fontSize: 58f);
        preview.button = button;
        preview.buttonLabel = LabelOf(button);
        // The button was built without a translation key, so the localizer's font is set
        // explicitly, as RowText does for the rows. It is read once, at build time.
        preview.buttonLabel!.FontName = Brontel.Localization.Localizer.Font(runtime);
        preview.clipActivate = runtime.Audio.Clips.Find("box_open");
        preview.clipUnlock = runtime.Audio.Clips.Find("coin");
        preview.clipUpgrade = runtime.Audio.Clips.Find("wheel_win");
    }

    private static Transform RowColumn(Transform board, string name, float x, float width)
    {
        // Room for three rows and the two gaps between them: 3 * 64 + 2 * 12 = 216. The 12 must
        // equal the layout's Spacing below.
        var column = Node(board, name, new Vector2(0f, 1f), new Vector2(x, -130f), new Vector2(width, 3 * RowHeight + 2 * 12f));
        var layout = column.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        return column.Transform;
    }

    private static GameObject RowPart(GameObject root, float width)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(width, RowHeight);
        return root;
    }

    private static void RowText(GameObject root, Color colour, TextAnchor alignment, bool outlined = false)
    {
        var text = root.AddComponent<Text>();
        text.FontSize = 40f;
        text.Color = colour;
        text.Alignment = alignment;
        text.FontName = Brontel.Localization.Localizer.Font(root.Runtime);
        // The outline is optional because the names are dark ink on a light board, while the gold
        // levels are drawn with one.
        if (!outlined) return;
        text.OutlineColor = Outline;
        text.OutlineWidth = 3f;
    }

    private static void BuildBar(GameObject root)
    {
        // As wide as the Values column that BuildPreview lays out.
        RowPart(root, 176f);
        var track = Image(root.Transform, "Track", "progress_bg", Center, Vector2.Zero, new Vector2(176f, 40f), sliced: true);
        // Leaves a rim of the track visible: (176 - 162) / 2 = 7 at each end and (40 - 28) / 2 = 6
        // above and below, shifted up by one.
        var fill = Image(track.Transform, "Fill", "progress_fill", Center, new Vector2(0f, 1f), new Vector2(162f, 28f));
        fill.PreserveAspect = false;
        // A filled image shows a part of its picture instead of being resized, so the bar's ends
        // are not squeezed at low values. FillBar, on the root, is given this image to drive.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.Color = new Color(1f, 0.78f, 0.3f);
        root.AddComponent<Brontel.UI.FillBar>().fill = fill;
    }

    private static void Price(Transform button, string price)
    {
        // Pushed 20 units beyond the button's top right corner, so it overhangs the button and
        // keeps off its text.
        var tag = Image(button, "Price", "panel_dark", new Vector2(1f, 1f), new Vector2(20f, 20f), new Vector2(150f, 66f), sliced: true);
        Image(tag.Transform, "Coin", "icon_coin", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(52f, 52f));
        Label(tag.Transform, "Amount", price, 38f, Color.White, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(86f, 56f), outlined: true, alignment: TextAnchor.MiddleRight);
    }

    private static void BuildCategoryTab(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(320f, 140f);
        // The category row controls its children's widths, so this preferred width is what the
        // row's layout works from, and it may give the tab less.
        root.AddComponent<LayoutElement>().PreferredWidth = 320f;
        var image = root.AddComponent<Image>();
        image.SetSprite("tab_normal");
        image.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        // White leaves the sprite's colours as they are, so a tab does not turn grey while its
        // button is disabled.
        button.DisabledColor = Color.White;
        var tab = root.AddComponent<CategoryController>();
        tab.button = button;
        button.OnClick.AddListener(tab.Select);
        // Created before the icon and the name so that they are drawn over it. It covers the whole
        // tab, hence no raycast target: the pointer must still reach the button.
        var selected = Fill(root.Transform, "Selected").AddComponent<Image>();
        selected.SetSprite("tab_selected");
        selected.Type = ImageType.Sliced;
        selected.RaycastTarget = false;
        tab.selectMark = selected.GameObject;
        tab.image = Image(root.Transform, "Icon", "shop_cat_rim", new Vector2(0f, 0.5f), new Vector2(14f, 4f), new Vector2(100f, 100f));
        tab.nameLabel = Label(root.Transform, "Name", "", 46f, Color.White, new Vector2(1f, 0.5f), new Vector2(-14f, 4f), new Vector2(190f, 100f), outlined: true);
        // The name takes what the icon leaves of a narrower tab, its text shrinking to fit.
        var name = (RectTransform)tab.nameLabel.Transform;
        name.AnchorMin = new Vector2(0f, 0.5f);
        // With the anchors spread across the tab, the width is the tab's width plus this negative
        // delta. A 320 tab gives 320 - 130 = 190, and one squeezed to 237.5 gives 107.5, so the
        // name never reaches back over the icon.
        name.SizeDelta = new Vector2(190f - 320f, 100f);
        tab.nameLabel.GameObject.AddComponent<ShrinkToFit>();
        tab.notableMark = Image(root.Transform, "New", "badge_new", new Vector2(1f, 1f), new Vector2(8f, 10f), new Vector2(56f, 56f)).GameObject;
    }

    private static void BuildItemCell(GameObject root)
    {
        ((RectTransform)root.Transform).SizeDelta = new Vector2(300f, 205f);
        var back = root.AddComponent<Image>();
        back.SetSprite("panel_inset");
        back.Type = ImageType.Sliced;
        var button = root.AddComponent<Button>();
        var cell = root.AddComponent<ItemController>();
        button.OnClick.AddListener(cell.Select);
        var picked = Fill(root.Transform, "Picked").AddComponent<Image>();
        picked.SetSprite("tab_selected");
        picked.Type = ImageType.Sliced;
        picked.Color = new Color(1f, 1f, 1f, 0.55f);
        picked.RaycastTarget = false;
        cell.selectMark = picked.GameObject;
        // A new cell starts unpicked. This is the only mark whose active state is set here.
        picked.GameObject.SetActive(false);
        cell.icon = Image(root.Transform, "Icon", "shop_rim_classic", Top, new Vector2(0f, -8f), new Vector2(140f, 140f));
        cell.nameLabel = Label(root.Transform, "Name", "", 34f, Ink, Bottom, new Vector2(0f, 6f), new Vector2(286f, 52f));
        // The order of creation is the order of drawing: the veil comes after the icon and name
        // and dims them, while the lock and the marks added later stay bright. It is no raycast
        // target, so a locked cell can still be selected.
        var locked = Fill(root.Transform, "Locked").AddComponent<Image>();
        locked.Color = new Color(0.1f, 0.08f, 0.22f, 0.45f);
        locked.RaycastTarget = false;
        Image(locked.Transform, "Lock", "icon_lock", Center, new Vector2(0f, 20f), new Vector2(86f, 86f));
        cell.lockedMark = locked.GameObject;
        cell.activeMark = Image(root.Transform, "Worn", "check_badge", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f, 70f)).GameObject;
        // Left of the worn mark, so an upgradable item can show both.
        cell.notableMark = Image(root.Transform, "New", "badge_new", new Vector2(1f, 1f), new Vector2(-76f, -8f), new Vector2(56f, 56f)).GameObject;
        // Shares the cell's top edge with the marks: the text ends at 12 + 130 = 142, and the new
        // badge starts at 300 - 76 - 56 = 168.
        cell.levelLabel = Label(root.Transform, "Level", "", 36f, Gold, new Vector2(0f, 1f), new Vector2(12f, -10f), new Vector2(130f, 50f), outlined: true, alignment: TextAnchor.MiddleLeft);
    }
}
