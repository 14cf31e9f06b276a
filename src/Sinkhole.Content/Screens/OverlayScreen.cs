using System.Numerics;
using Brontel.Localization;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The in-game overlay template: the play-time page (level label, pause button), the pause pop-up, the win
/// pop-up with its award list and the lose pop-up with its skip offer, on one canvas above the HUD.
/// </summary>
public static class OverlayScreen
{
    public const string CanvasName = "OverlayCanvas";
    /// <summary>
    /// Higher than the main menu's 0 and the backdrop's -10, so the overlay draws over both.
    /// </summary>
    public const int SortingOrder = 10;
    public const string AwardLinePrefabName = "GameAwardLine";

    /// <summary>Placement index of the win page's extra claim, as the analytics and the ads service see it.</summary>
    public const int ExtraAwardPlacement = 3;

    /// <summary>
    /// Adds what only a real scene needs, the canvas with its order and aspect fit, and leaves the
    /// pages to Build.
    /// </summary>
    public static GameCanvasController Add(SceneBuilder b)
    {
        var root = b.CreateUIRoot(CanvasName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        root.AddComponent<CanvasAspectFit>();
        return Build(root);
    }

    /// <summary>Builds the overlay's pages and controller on a UI object (the scene's canvas or a gallery's).</summary>
    public static GameCanvasController Build(GameObject root)
    {
        // Panels first: the page controller indexes the panels below it when it is created.
        var overlay = new GameCanvasController();
        // Collects level labels while the pages are built. The list is copied to an array
        // afterwards, so a label must be added before that copy for the controller to know it.
        var labels = new List<Text>();
        AddInGame(root.Transform, overlay, labels);
        AddPause(root.Transform, overlay);
        AddWin(root.Transform, overlay);
        AddLose(root.Transform, overlay);
        overlay.levelLabels = [.. labels];
        // The award template is handed over directly and is not registered by name here, so the
        // controller's field is the way to reach it.
        overlay.gameAwardPanelPrefab = AwardLine();
        // The pages' own sounds, under the game's win fanfare and obstacle sound.
        overlay.winningClip = root.Runtime.Audio.Clips.Find("page_win");
        overlay.losingClip = root.Runtime.Audio.Clips.Find("page_lose");
        root.AddComponent<TweeningCanvasController>();
        // Attached only now, when pages, labels, award template and sounds are set, so that
        // nothing the controller does on being attached meets a half-built overlay.
        root.AddComponent(overlay);
        return overlay;
    }

    private static void AddInGame(Transform parent, GameCanvasController overlay, List<Text> labels)
    {
        var page = Panel(parent, overlay.inGameCanvas, PanelStyle.Page, Vector2.Zero, defaultCanvas: true, bodySprite: null);
        // In play the arrows steer and Enter starts: the page takes only the back key, to pause.
        page.Focus.Navigable = false;
        page.Focus.Back = overlay.PauseFromKeys;
        var body = page.Body.Transform;
        IconButton(body, "Pause", "button_round_white", "icon_pause", new Vector2(0f, 1f), new Vector2(100f, -110f), 140f, overlay.PauseLevel);
        labels.Add(Label(body, "LevelLabel", "Level 1", 64f, Color.White, Top, new Vector2(0f, -110f), new Vector2(700f, 100f), outlined: true));
    }

    private static void AddPause(Transform parent, GameCanvasController overlay)
    {
        var panel = Panel(parent, overlay.pauseCanvas, PanelStyle.Popup, new Vector2(820f, 900f));
        panel.Focus.Back = overlay.ResumeLevel;
        var body = panel.Body.Transform;
        Ribbon(body, "Paused", "GAME_PAUSED");
        Image(body, "Icon", "icon_pause", Center, new Vector2(0f, 200f), new Vector2(150f, 150f)).Color = Ink;
        Action[] clicks = [overlay.ResumeLevel, overlay.RestartLevel, overlay.QuitLevel];
        (string Name, string Sprite, string Text, string Key, string Icon)[] rows =
        [
            ("Resume", "button_green", "Resume", "GAME_RESUME", "icon_play"),
            ("Restart", "button_orange", "Restart", "GAME_RESTART", "icon_restart"),
            ("Home", "button_blue", "Menu", "GAME_HOME", "icon_home"),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var button = Button(body, r.Name, r.Sprite, r.Text, Center, new Vector2(0f, 20f - i * 175f), new Vector2(580f, 150f), clicks[i], r.Icon);
            Localize(LabelOf(button)!, r.Key);
            if (i == 0) panel.Focus.SetFirstFocus(button);
        }
    }

    private static void AddWin(Transform parent, GameCanvasController overlay)
    {
        // The page is a column that fits what it shows: the stars when the level gives some, the award and its
        // claims when something was collected (the video claim only while a video is ready), else "next".
        var panel = Panel(parent, overlay.winCanvas, PanelStyle.Popup, new Vector2(900f, 1100f));
        var body = panel.Body.Transform;
        var column = body.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.Spacing = 24f;
        column.Padding = new RectOffset(0, 0, 190, 70);
        body.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        OutOfLayout(Ribbon(body, "Level complete!", "GAME_WIN_TITLE"));

        var stars = Node(body, "Stars", Center, Vector2.Zero, new Vector2(760f, 250f));
        var row = stars.AddComponent<WinStars>();
        row.stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var star = Image(stars.Transform, "Star" + i, "star", Center, new Vector2((i - 1) * 220f, big ? 20f : -20f), big ? new Vector2(240f, 240f) : new Vector2(190f, 190f));
            star.GameObject.AddComponent<OverlayStarPop>().delay = 0.2f + 0.15f * i;
            row.stars[i] = star;
        }

        var award = Node(body, "Award", Center, Vector2.Zero, new Vector2(760f, 260f));
        var well = award.AddComponent<Image>();
        well.SetSprite("panel_inset");
        well.Type = ImageType.Sliced;
        well.RaycastTarget = false;
        Localize(Label(award.Transform, "Title", "Rewards", 44f, Ink, Top, new Vector2(0f, -14f), new Vector2(700f, 70f)), "GAME_AWARD");
        var lines = Node(award.Transform, "Lines", Center, new Vector2(0f, -30f), new Vector2(700f, 130f));
        var layout = lines.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        overlay.winningAwardContent = award;
        overlay.winningAwardRoot = lines.Transform;

        var withAward = Node(body, "WithAward", Center, Vector2.Zero, new Vector2(820f, 340f));
        var claims = withAward.AddComponent<VerticalLayoutGroup>();
        claims.ChildControlHeight = true;
        claims.ChildAlignment = TextAnchor.UpperCenter;
        claims.Spacing = 24f;
        var extra = Button(withAward.Transform, "ClaimEx", "button_purple", "Claim x3", Center, Vector2.Zero, new Vector2(600f, 160f), icon: "icon_video");
        Localize(LabelOf(extra)!, "OVERLAY_CLAIM_EX");
        RewardScreens.VideoOffer(withAward, extra, ExtraAwardPlacement, "winExtraAward", overlay.ClaimAwardEx);
        var claim = Button(withAward.Transform, "Claim", "button_green", "Claim", Center, Vector2.Zero, new Vector2(560f, 150f), overlay.ClaimAwardNormal, "icon_check");
        Localize(LabelOf(claim)!, "OVERLAY_CLAIM");
        overlay.winningButtonWithAward = withAward;

        var withoutAward = Node(body, "WithoutAward", Center, Vector2.Zero, new Vector2(820f, 160f));
        var next = Button(withoutAward.Transform, "Next", "button_green", "Next", Center, Vector2.Zero, new Vector2(560f, 160f), overlay.ForwardLevel, "icon_arrow_right");
        Localize(LabelOf(next)!, "GAME_NEXT");
        overlay.winningButtonWithoutAward = withoutAward;
        // The plain claim (or "next") is the page's main button; the end pages have no back action.
        panel.Focus.SetFirstFocus(claim, next);

        AddFeatureButtons(body, overlay);
        SpreadScreens.AddWinPromotion(body, Bottom, new Vector2(0f, -250f));
        // Without a manager (the gallery) the page keeps this configuration: nothing collected.
        award.SetActive(false);
        withAward.SetActive(false);
    }

    /// <summary>
    /// Works on a direct child of a layout group, which then skips it both in placing and in
    /// measuring.
    /// </summary>
    private static void OutOfLayout(Component part) => part.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

    private static void AddLose(Transform parent, GameCanvasController overlay)
    {
        var panel = Panel(parent, overlay.loseCanvas, PanelStyle.Popup, new Vector2(900f, 1120f));
        var body = panel.Body.Transform;
        Ribbon(body, "Level failed", "GAME_LOSE_TITLE", "ribbon_header");
        Image(body, "Icon", "icon_restart", Center, new Vector2(0f, 280f), new Vector2(170f, 170f)).Color = new Color(1f, 0.45f, 0.4f);
        var info = Label(body, "Info", "You swallowed a bomb.", 46f, Ink, Center, new Vector2(0f, 130f), new Vector2(760f, 140f));
        Localize(info, LoseReason.BombKey);
        info.GameObject.AddComponent<LoseReason>();

        var retry = Button(body, "Retry", "button_green", "Try again", Center, new Vector2(0f, -40f), new Vector2(580f, 160f), overlay.RestartLevel, "icon_restart");
        Localize(LabelOf(retry)!, "GAME_RETRY");
        panel.Focus.SetFirstFocus(retry);
        Localize(LabelOf(Button(body, "Home", "button_blue", "Menu", Center, new Vector2(0f, -215f), new Vector2(580f, 150f), overlay.QuitLevel, "icon_home"))!, "GAME_HOME");

        // The skip offer: a video or a currency way to pay, shown when a skip confirmation is configured.
        var skip = Node(body, "SkipOffer", Bottom, new Vector2(0f, 50f), new Vector2(580f, 130f));
        var switcher = skip.AddComponent<PaymentMethodSwitcher>();
        var byVideo = Button(skip.Transform, "SkipByVideo", "button_purple", "Skip level", Center, Vector2.Zero, new Vector2(580f, 130f), overlay.SkipLevelInGame, "icon_video", 48f);
        Localize(LabelOf(byVideo)!, "GAME_SKIP");
        var byCoins = Button(skip.Transform, "SkipByCoins", "button_orange", "Skip level", Center, Vector2.Zero, new Vector2(580f, 130f), overlay.SkipLevelInGame, "icon_coin", 48f);
        var price = byCoins.GameObject.AddComponent<PaymentPriceLabel>();
        price.label = LabelOf(byCoins);
        price.key = "GAME_SKIP_PRICE";
        switcher.unlockWithRewardedVideoRoot = byVideo.GameObject;
        switcher.unlockWithGameCurrencyRoot = byCoins.GameObject;
        byCoins.GameObject.SetActive(false);
        overlay.paymentMethodSwitcher = switcher;
        overlay.skipOffer = skip;
        skip.SetActive(false);

    }

    // The daily-reward and wheel buttons sit on the win page's upper corners; SetupButtons shows them when due.
    private static void AddFeatureButtons(Transform body, GameCanvasController overlay)
    {
        var daily = IconButton(body, "DailyReward", "button_round_orange", "icon_calendar", new Vector2(0f, 1f), new Vector2(20f, -20f), 130f, overlay.OpenDailyReward);
        var wheel = IconButton(body, "SpinWheel", "button_round_blue", "icon_wheel", new Vector2(1f, 1f), new Vector2(-20f, -20f), 130f, overlay.OpenSpinWheel);
        // The body is the win page's column, so without this both corner buttons would be stacked
        // as rows below the claims.
        OutOfLayout(daily);
        OutOfLayout(wheel);
        daily.GameObject.SetActive(false);
        wheel.GameObject.SetActive(false);
        overlay.dailyRewardButton = daily.GameObject;
        overlay.spinWheelButton = wheel.GameObject;
    }

    /// <summary>
    /// Takes a start text and a text key. Being a member of this class, it is found before a Ribbon
    /// imported from ScreenKit, which the main menu calls with other arguments.
    /// </summary>
    private static Image Ribbon(Transform body, string text, string key, string sprite = "ribbon_header")
    {
        var ribbon = Image(body, "Ribbon", sprite, Top, new Vector2(0f, 70f), new Vector2(820f, 210f), sliced: true);
        Localize(Label(ribbon.Transform, "Title", text, 70f, Color.White, Center, new Vector2(0f, 14f), new Vector2(600f, 120f), outlined: true), key);
        return ribbon;
    }

    /// <summary>One award line: a currency icon and "+amount".</summary>
    private static Prefab AwardLine() => new(AwardLinePrefabName, BuildAwardLine) { IsUi = true };

    private static void BuildAwardLine(GameObject go)
    {
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(240f, 110f);
        go.AddComponent<LayoutElement>().PreferredWidth = 240f;
        Image(go.Transform, "Icon", "icon_coin", new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(100f, 100f));
        Label(go.Transform, "Count", "+0", 56f, Ink, new Vector2(1f, 0.5f), new Vector2(-5f, 0f), new Vector2(125f, 100f), alignment: TextAnchor.MiddleLeft);
        go.AddComponent<GameAwardPanel>();
    }

    /// <summary>
    /// Ties a label to a text key. Callers pass the result of LabelOf with a null-forgiving mark,
    /// so a button without a label would fail here.
    /// </summary>
    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().key = key;
}
