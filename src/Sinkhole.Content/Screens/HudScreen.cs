/*
 * Assembles the in-game HUD in code and returns the UIController that runs it. Add creates two
 * root canvases, the HUD and a confetti layer above it that lets presses through, then passes the
 * controller to helpers that each build one region, store the references it needs in its fields
 * and bind any buttons to its methods. The game-over panel, the developer row and the
 * level-completed panel are built complete but switched off, so showing one means activating it.
 * Danger hints and coin pops work through components of their own.
 */
using System.Numerics;
using Brontel.Localization;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The hole game's HUD template: level numbers around the two stage bars at the top, the start menu at the
/// bottom that slides away on the first tap, the game-over panel with its count-down ring, the developer row
/// (hidden), and a confetti canvas above the overlay for the level-completed burst.
/// </summary>
public static class HudScreen
{
    public const string CanvasName = "HudCanvas";
    public const string FxCanvasName = "HudFxCanvas";

    /// <summary>Draw order: the HUD under the overlay's pages, the confetti over them.</summary>
    public const int SortingOrder = 0;
    /// <summary>
    /// Pages meant to cover the HUD yet stay under the confetti need an order between 0 and 30.
    /// </summary>
    public const int FxSortingOrder = 30;

    /// <summary>
    /// Both bars use the same progress_fill sprite; white leaves its colours as drawn, and the
    /// second tint turns the other bar bluish so the two stages can be told apart.
    /// </summary>
    private static readonly Color BarTint = Color.White;
    private static readonly Color SecondBarTint = new(0.55f, 0.85f, 1f);

    public static UIController Add(SceneBuilder b) => Add(b.Runtime, b.Scene);

    /// <summary>Builds the HUD on two root canvases of a scene (the active one when none is given).</summary>
    public static UIController Add(Runtime runtime, Scene? scene = null)
    {
        var root = runtime.CreateObject(CanvasName, null, isUi: true, scene);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasAspectFit>();
        var fxRoot = runtime.CreateObject(FxCanvasName, null, isUi: true, scene);
        var fxCanvas = fxRoot.AddComponent<Canvas>();
        fxCanvas.SortingOrder = FxSortingOrder;
        fxRoot.AddComponent<CanvasAspectFit>();
        // This canvas lies above the others, so without these switches the confetti layer could
        // take presses meant for the buttons below it.
        var fxGroup = fxRoot.AddComponent<CanvasGroup>();
        fxGroup.BlocksRaycasts = false;
        fxGroup.Interactable = false;

        // The controller is added before its widgets exist so its Awake sees the finished hierarchy.
        var hud = root.AddComponent<UIController>();
        // The order of these calls is also the sibling order on the canvas: the game-over panel
        // comes after the top bar, the menu and the danger hints and so draws over them.
        AddTopBar(root.Transform, hud);
        AddMenu(root.Transform, hud);
        AddDangerHints(root);
        AddGameOver(root.Transform, hud);
        AddDeveloperRow(root.Transform, hud);
        AddCoinPops(root);
        AddLevelCompleted(fxRoot.Transform, hud);
        return hud;
    }

    private static void AddTopBar(Transform parent, UIController hud)
    {
        // The parts fill the 900 width: badges of 130 centred at 385 reach from 320 to 450, bars
        // of 290 centred at 152 reach from 7 to 297. That leaves 14 between the bars and 23
        // between a bar and its badge; moving or resizing one part shifts these gaps.
        var bar = Node(parent, "LevelProgress", Top, new Vector2(0f, -250f), new Vector2(900f, 130f));
        hud.currentLevelText = LevelBadge(bar.Transform, "CurrentLevel", "button_round_orange", new Vector2(-385f, 0f));
        hud.nextLevelText = LevelBadge(bar.Transform, "NextLevel", "button_round_blue", new Vector2(385f, 0f));
        hud.firstStageFillImage = StageBar(bar.Transform, "FirstStage", new Vector2(-152f, 0f), BarTint);
        hud.secondStageFillImage = StageBar(bar.Transform, "SecondStage", new Vector2(152f, 0f), SecondBarTint);
    }

    private static Text LevelBadge(Transform parent, string name, string sprite, Vector2 position)
    {
        var badge = Image(parent, name, sprite, Center, position, new Vector2(130f, 130f));
        return Label(badge.Transform, "Number", "1", 60f, Color.White, Center, new Vector2(0f, 4f), new Vector2(120f, 100f), outlined: true);
    }

    private static Image StageBar(Transform parent, string name, Vector2 position, Color tint)
    {
        // The fill is 270 by 40 inside a 290 by 56 back, which keeps a rim visible. PreserveAspect
        // goes off so the picture stretches to that box, and FillAmount 0 makes an empty bar. The
        // fill is returned, not the back, because its FillAmount is what shows progress.
        var back = Image(parent, name, "progress_bg", Center, position, new Vector2(290f, 56f), sliced: true);
        var fill = Image(back.Transform, "Fill", "progress_fill", Center, new Vector2(0f, 2f), new Vector2(270f, 40f));
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.Color = tint;
        return fill;
    }

    private static void AddMenu(Transform parent, UIController hud)
    {
        // Above the hole: the call to tap, a hint, and a hand bobbing over the hole itself.
        var menu = Node(parent, "StartMenu", Bottom, new Vector2(0f, 200f), new Vector2(1000f, 600f));
        var group = menu.AddComponent<CanvasGroup>();
        // The menu covers 1000 by 600 of the play area, and the drag that starts the game must
        // pass through it. The same group serves the fade below.
        group.BlocksRaycasts = false;
        var tap = Label(menu.Transform, "TapToPlay", "Drag to start", 84f, Gold, Center, new Vector2(0f, 190f), new Vector2(960f, 120f), outlined: true);
        Localize(tap, "GAME_DRAG_TO_START");
        Localize(Label(menu.Transform, "Hint", "Drag anywhere to move the hole", 50f, Color.White, Center, new Vector2(0f, 90f), new Vector2(960f, 80f), outlined: true), "HUD_HINT");
        var hand = Image(menu.Transform, "Hand", "icon_hand", Center, new Vector2(40f, -170f), new Vector2(190f, 190f));

        hud.menuPanel = menu;
        var animator = menu.AddComponent<HudAnimator>();
        var callback = menu.AddComponent<AnimationCalbackHandler>();
        // Ties the end of the hide animation to the controller: the clip below is given this
        // handler's AnimationCallback, and the handler's event calls hud.OnMenuHiden. Without the
        // listener the controller would not hear from the handler.
        callback.callback.AddListener(hud.OnMenuHiden);
        var rect = (RectTransform)menu.Transform;
        animator.AddClip(UIController.HideTriggerName, runtime =>
        {
            runtime.Tweens.Fade(group, 0f, 0.35f).SetUpdate(true);
            // The slide is the tween returned because it is the longer one, 0.4 s against 0.35, so
            // whatever waits on it finds the menu fully faded. The fade is needed too: a 600-high
            // menu whose bottom edge goes to -420 still has 180 on screen.
            return runtime.Tweens.AnchorPosY(rect, -420f, 0.4f).SetEase(Ease.InBack);
        }, callback.AnimationCallback);
        hud.menuPanelAnimator = animator;

        // The menu starts over each attempt: back in place and opaque whenever it is shown again.
        menu.AddComponent<HudMenuReset>().Configure(group, rect, hand.RectTransform!);
    }

    /// <summary>Under the stage bars: the hint that names a danger on the level where it first appears.</summary>
    private static void AddDangerHints(GameObject root)
    {
        var hint = root.AddComponent<DangerHint>();
        foreach (var (kind, key, icon) in new[] { (Level.Item.Bomb, "HUD_DANGER_BOMB", "!"), (Level.Item.Mine, "HUD_DANGER_MINE", "!") })
        {
            var panel = Image(root.Transform, "DangerHint" + kind, "panel_white", Top, new Vector2(0f, -420f), new Vector2(940f, 170f), sliced: true);
            panel.Color = DangerPanel;
            var badge = Image(panel.Transform, "Badge", "button_round_blue", Center, new Vector2(-385f, 0f), new Vector2(120f, 120f));
            badge.Color = DangerBadge;
            Label(badge.Transform, "Mark", icon, 78f, Color.White, Center, new Vector2(0f, 4f), new Vector2(110f, 110f), outlined: true);
            LocalLabel(panel.Transform, "Text", key, 44f, Color.White, Center, new Vector2(60f, 0f), new Vector2(760f, 150f), outlined: true);
            hint.hints.Add((kind, panel.GameObject));
        }
    }

    /// <summary>
    /// Tints for light sprites: panel_white becomes nearly black at 86% opacity, dark enough for
    /// the white text and still a little see-through.
    /// </summary>
    private static readonly Color DangerPanel = new(0.12f, 0.1f, 0.12f, 0.86f);
    private static readonly Color DangerBadge = new(0.95f, 0.3f, 0.2f);

    private static void AddGameOver(Transform parent, UIController hud)
    {
        var panel = Fill(parent, "GameOver");
        var dim = panel.AddComponent<Image>();
        dim.Color = Backdrop;
        var body = Image(panel.Transform, "Body", "panel_white", Center, Vector2.Zero, new Vector2(860f, 1020f), sliced: true);
        body.RaycastTarget = true;
        var ribbon = Image(body.Transform, "Ribbon", "ribbon_header", Top, new Vector2(0f, 60f), new Vector2(780f, 200f), sliced: true);
        hud.gameOverStageText = Label(ribbon.Transform, "Stage", UIController.ReviveHeadingFallback, 70f, Color.White, Center, new Vector2(0f, 12f), new Vector2(560f, 120f), outlined: true);
        var offer = Label(body.Transform, "Offer", "Watch a video to take back the last move", 46f, Ink, Top, new Vector2(0f, -200f), new Vector2(760f, 120f));
        Localize(offer, "HUD_REVIVE_TEXT");
        // The line speaks of a video only while one can be watched.
        var whenVideo = panel.AddComponent<ActiveWhenVideoAvailable>();
        // The component sits on the panel and not on the line it switches: on the line itself it
        // would go inactive with it and could not bring it back.
        whenVideo.target = offer.GameObject;
        whenVideo.index = Kit.RewardedVideo.PlacementOf(Kit.RewardedVideoType.Revive);

        Image(body.Transform, "RingTrack", "ring_track", Center, new Vector2(0f, 60f), new Vector2(340f, 340f));
        // The ring lies exactly on its track, with the same centre and size, so the track shows
        // wherever the filled part has run out.
        var ring = Image(body.Transform, "Ring", "ring_radial", Center, new Vector2(0f, 60f), new Vector2(340f, 340f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = false;
        ring.Color = new Color(1f, 0.62f, 0.2f);
        hud.countDownFillImage = ring;
        hud.countDownText = Label(body.Transform, "Seconds", "5", 150f, Ink, Center, new Vector2(0f, 60f), new Vector2(300f, 200f));

        var go = Button(body.Transform, "Continue", "button_green", "Continue", Bottom, new Vector2(0f, 250f), new Vector2(620f, 170f), hud.ContinueButton, icon: "icon_video");
        Localize(LabelOf(go)!, "HUD_CONTINUE");
        hud.continueButton = go;
        // Starts disabled, so it must be enabled before it can be pressed; the controller holds
        // the reference, and the focus order below names the No thanks button as second choice.
        go.Interactable = false;
        var noThanks = Node(body.Transform, "NoThanks", Bottom, new Vector2(0f, 90f), new Vector2(420f, 100f));
        // A clear image draws nothing but gives the button a 420 by 100 area to be pressed on.
        noThanks.AddComponent<Image>().Color = Color.Clear;
        var noThanksButton = noThanks.AddComponent<Button>();
        noThanksButton.OnClick.AddListener(hud.NoThanksButton);
        // The video's continue while one can be watched, else "no thanks"; the back key says no thanks.
        var scope = panel.AddComponent<FocusScope>();
        scope.SetFirstFocus(go, noThanksButton);
        scope.Back = hud.NoThanksButton;
        Localize(Label(noThanks.Transform, "Label", "No thanks", 48f, Ink, Center, Vector2.Zero, new Vector2(420f, 90f)), "HUD_NO_THANKS");

        hud.gameOverPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The coins of play and their "+N" pops over the hole, under every page of the overlay.</summary>
    private static void AddCoinPops(GameObject root)
    {
        root.AddComponent<CoinPurse>();
        var area = Fill(root.Transform, "CoinPops");
        // Three arrays kept in step: index i means the same pop in each, and the other two take
        // their length from this one. No more than six pops can be on screen together.
        var pops = new RectTransform[6];
        var counts = new Text[pops.Length];
        var groups = new CanvasGroup[pops.Length];
        for (var i = 0; i < pops.Length; i++)
        {
            var pop = Node(area.Transform, "Pop" + i, Center, Vector2.Zero, new Vector2(260f, 100f));
            groups[i] = pop.AddComponent<CanvasGroup>();
            groups[i].BlocksRaycasts = false;
            Image(pop.Transform, "Coin", "icon_coin", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(84f, 84f));
            counts[i] = Label(pop.Transform, "Count", "+1", 72f, Gold, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(150f, 100f), outlined: true, alignment: TextAnchor.MiddleLeft);
            pops[i] = (RectTransform)pop.Transform;
        }
        // The component is created with its arrays filled and only then added, so it has them from
        // its first callback on.
        var coinPop = new CoinPop { pops = pops, counts = counts, groups = groups };
        area.AddComponent(coinPop);
    }

    private static void AddDeveloperRow(Transform parent, UIController hud)
    {
        var row = Node(parent, "DeveloperButtons", Bottom, new Vector2(0f, 40f), new Vector2(1040f, 110f));
        (string Label, Action Click)[] buttons =
        [
            ("|<", hud.FirstLevelButton), ("<", hud.PrevLevelButton), (">", hud.NextLevelButton),
            ("Color", hud.ChangeColorButton), ("Stage 2", hud.NextStageButton),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the buttons on 0: with five, (5 - 1) / 2 is 2, so x runs -410, -205, 0, 205,
            // 410. Each is 190 wide, which leaves 15 between neighbours and ends at 505, inside
            // the row's half width of 520. Dividing by 2f keeps the half when the count is even.
            var x = (i - (buttons.Length - 1) / 2f) * 205f;
            Button(row.Transform, "Dev" + i, "button_grey", buttons[i].Label, Center, new Vector2(x, 0f), new Vector2(190f, 100f), buttons[i].Click, fontSize: 38f);
        }
        hud.developerButtons = row;
        row.SetActive(false);
    }

    private static void AddLevelCompleted(Transform parent, UIController hud)
    {
        var panel = Fill(parent, "LevelCompleted");
        panel.AddComponent<DelayedObjectDisabler>().delay = 3f;
        var burst = Node(panel.Transform, "Confetti", Center, new Vector2(0f, 200f), Vector2.Zero);
        burst.AddComponent<HudConfetti>();
        // The burst's delay is shorter than that of the panel around it, 2.5 against 3, so the
        // confetti's turn comes first.
        burst.AddComponent<DelayedObjectDisabler>().delay = 2.5f;
        hud.levelCompletedPanel = panel;
        hud.levelCompletedParticle = burst;
        panel.SetActive(false);
    }

    private static void Localize(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().key = key;
}
