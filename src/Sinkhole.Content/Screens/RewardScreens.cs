/*
 * Builds the reward, daily reward and spin wheel screens in code and lends its balance plate and
 * video offer wiring to other screens. Register puts the builder methods into the runtime's prefab
 * registry under constant names. Each screen builder gets an empty root, adds the screen's
 * controller first, then creates the widgets, storing them in the controller's fields and tying
 * its methods to the buttons and the back key. Showing, hiding and animating the parts afterwards
 * is left to those controllers. The class holds constants and no state, so a built screen depends
 * only on its root and the runtime.
 */
using System.Numerics;
using Brontel.Currency.UI;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The reward loop's screen templates: the reward screen (a gift box that opens on a prize), the daily reward
/// (seven day cards and the two claims) and the spin wheel (eight labelled segments, ticket or video spin).
/// </summary>
public static class RewardScreens
{
    public const string RewardScreen = "RewardScreen";
    public const string DailyRewardScreen = "DailyRewardScreen";
    public const string SpinWheelScreen = "SpinWheelScreen";
    public const string BalanceLabel = "RewardBalanceLabel";

    /// <summary>Placement indexes of the video offers, as the analytics and the ads service see them.</summary>
    public const int DailyRewardPlacement = 1;
    /// <summary>
    /// OverlayScreen's win page uses placement 3, so a further offer needs a number other than 1, 2
    /// and 3 to be told apart.
    /// </summary>
    public const int SpinWheelPlacement = 2;

    /// <summary>
    /// Sets both the disc's size and the pointer's height, so the pointer follows the rim when this
    /// changes.
    /// </summary>
    public const float WheelSize = 860f;
    /// <summary>
    /// Distance from the wheel's centre to the middle of a segment's node. The node is 220 tall, so
    /// it spans 180 to 400 along the radius, between the hub's edge at 85 and the rim at 430. Keep
    /// it in that band when changing WheelSize.
    /// </summary>
    public const float LabelRadius = 290f;

    public static void Register(Runtime runtime)
    {
        var prefabs = runtime.Prefabs;
        // The balance label goes in before the reward screen because BuildRewardScreen looks it up
        // by name; in this order the lookup finds it whenever that builder runs.
        prefabs.Register(new Prefab(BalanceLabel, BuildBalanceLabel) { IsUi = true });
        prefabs.Register(new Prefab(RewardScreen, BuildRewardScreen) { IsUi = true });
        prefabs.Register(new Prefab(DailyRewardScreen, BuildDailyReward) { IsUi = true });
        prefabs.Register(new Prefab(SpinWheelScreen, BuildSpinWheel) { IsUi = true });
    }

    /// <summary>
    /// The angle (degrees, counter-clockwise from the right) at which segment <paramref name="k"/>'s label sits on
    /// the unturned wheel: turning the wheel to 157.5° − 45° k brings it under the pointer at the top.
    /// </summary>
    public static float SegmentLabelAngle(int k) => 90f - SpinWheelController.FirstSegmentAngle + SpinWheelController.SegmentAngle * k;

    private static void BuildRewardScreen(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var screen = root.AddComponent<RewardScreenController>();
        // This screen is not made with Panel, so it brings its own CanvasGroup, fade, backdrop
        // and, further down, focus scope, which the other two screens get from their panel.
        root.AddComponent<CanvasGroup>();
        root.AddComponent<FadeIn>();
        PrizeBackdrop(root.Transform, new Vector2(0f, 220f));
        LocalLabel(root.Transform, "Title", "REWARD_TITLE", 84f, Gold, Top, new Vector2(0f, -300f), new Vector2(960f, 140f), outlined: true);

        var glow = Image(root.Transform, "Glow", "reward_glow", Center, new Vector2(0f, 220f), new Vector2(820f, 820f));
        // White at zero alpha: the glow is active but unseen, and raising the alpha alone brings
        // it in.
        glow.Color = new Color(1f, 1f, 1f, 0f);
        screen.gradient = glow;
        var preview = Image(root.Transform, "Preview", "icon_gift", Center, new Vector2(0f, 400f), new Vector2(240f, 240f));
        // The gift icon given to the helper is dropped at once and the object hidden, so the
        // preview needs both a sprite and activation before it shows anything.
        preview.Sprite = null;
        preview.GameObject.SetActive(false);
        screen.rewardPreview = preview;
        var closed = Image(root.Transform, "BoxClose", "gift_box_closed", Center, new Vector2(0f, 200f), new Vector2(420f, 420f));
        var open = Image(root.Transform, "BoxOpen", "gift_box_open", Center, new Vector2(0f, 200f), new Vector2(420f, 420f));
        // The open box has the same place and size as the closed one, so swapping which of the two
        // is active looks like one box opening.
        open.GameObject.SetActive(false);
        screen.boxClose = closed.Transform;
        screen.boxOpen = open.Transform;

        // The prize line starts transparent and below its place; it rises 100 units as it fades in.
        var slot = Node(root.Transform, "PrizeSlot", Center, new Vector2(0f, -240f), new Vector2(700f, 180f));
        // The slot holds the line's resting place, so the prize's own position is an offset from
        // it and zero means arrived.
        var prize = Node(slot.Transform, "Prize", Center, Vector2.Zero, new Vector2(700f, 180f));
        // One group over the icon and the count, so a single alpha fades both together.
        var group = prize.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        screen.rewardObject = group;
        // The icon and "+N" stand together in the middle whatever the number's width.
        var row = prize.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = true;
        screen.rewardIcon = Image(prize.Transform, "Icon", "icon_coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(170f, 170f));
        // The row controls its children's widths, so the icon's 170 must be stated as a preferred
        // width as well; the size given to Image would not hold. With a count 200 wide the line
        // takes 170 + 20 + 200 = 390 of the 700, leaving 155 on each side.
        screen.rewardIcon.GameObject.AddComponent<LayoutElement>().PreferredWidth = 170f;
        screen.rewardCount = Label(prize.Transform, "Count", "+0", 110f, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(400f, 160f), outlined: true, alignment: TextAnchor.MiddleLeft);

        screen.currencyLabelPrefab = root.Runtime.Prefabs.Find(BalanceLabel);
        screen.rewardClip = root.Runtime.Audio.Clips.Find("box_open");
        var collect = LocalButton(root.Transform, "Collect", "button_green", "REWARD_COLLECT", Bottom, new Vector2(0f, 220f), new Vector2(600f, 170f), screen.Close, icon: "icon_check");
        var scope = root.AddComponent<FocusScope>();
        scope.SetFirstFocus(collect);
        // The back key and the collect button both run Close, so the screen is left the same way
        // by either.
        scope.Back = screen.Close;
    }

    /// <summary>The balance shown under a currency prize (the screen sets its currency).</summary>
    private static void BuildBalanceLabel(GameObject root)
    {
        ((RectTransform)root.Transform).SetAnchor(Center, new Vector2(0f, -470f), new Vector2(420f, 120f));
        // FillBalance measures the root, so the size has to be set before this call. The index and
        // icon are starting values.
        FillBalance(root, 0, "icon_coin");
    }

    /// <summary>A dark plate with a currency's icon and its balance, kept up to date.</summary>
    public static CurrencyLabel BalanceBadge(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int currencyIndex, string icon)
    {
        var badge = Node(parent, name, anchor, position, size);
        return FillBalance(badge, currencyIndex, icon);
    }

    /// <summary>
    /// Wires a video offer: <paramref name="button"/> plays a rewarded video for the placement and, watched to the
    /// end, runs <paramref name="reward"/>. The offer on <paramref name="holder"/> hides the button while no video
    /// is ready, showing <paramref name="standIn"/> in its place when one is given.
    /// </summary>
    public static RewardVideoButton VideoOffer(GameObject holder, Button button, int placement, string flag, Action reward, GameObject? standIn = null)
    {
        // The component sits on the holder, not on the button, so hiding the button leaves the
        // object that carries the offer active.
        var video = holder.AddComponent<RewardVideoButton>();
        video.target = button.GameObject;
        video.objectWhenNoValid = standIn;
        video.invisibleWhenNoValid = standIn is null;
        video.index = placement;
        video.flag = flag;
        // The click only goes to the video component; the reward hangs on onRewarded. Callers
        // therefore create the button without a click action of its own, or a press would act
        // before the video has been watched.
        button.OnClick.AddListener(video.ButtonClicked);
        video.onRewarded.AddListener(reward);
        return video;
    }

    /// <summary>
    /// Shared by the prefab label and BalanceBadge. Proportions come from the badge's SizeDelta,
    /// which must already be set: a 320 by 100 badge gets an 80 unit icon, 50 unit text and 320 -
    /// 80 - 50 = 190 units for the number.
    /// </summary>
    private static CurrencyLabel FillBalance(GameObject badge, int currencyIndex, string icon)
    {
        var size = ((RectTransform)badge.Transform).SizeDelta;
        Image(badge.Transform, "Back", "panel_dark", Center, Vector2.Zero, size, sliced: true);
        var iconSize = size.Y * 0.8f;
        var image = Image(badge.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.12f, 0f), new Vector2(iconSize, iconSize));
        var amount = Label(badge.Transform, "Amount", "0", size.Y * 0.5f, Color.White, new Vector2(1f, 0.5f), new Vector2(-size.Y * 0.25f, 0f), new Vector2(size.X - iconSize - size.Y * 0.5f, size.Y * 0.85f), outlined: true, alignment: TextAnchor.MiddleRight);
        var label = badge.AddComponent<CurrencyLabel>();
        label.currencyIndex = currencyIndex;
        label.currencyIcon = image;
        label.currencyLabel = amount;
        return label;
    }

    private static void BuildDailyReward(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var screen = root.AddComponent<DailyRewardController>();
        var parts = Panel(root.Transform, "DailyReward", PanelStyle.Prize, new Vector2(1000f, 1620f));
        screen.tweeningCanvas = parts.Panel;
        var body = parts.Body.Transform;
        Ribbon(body, "DAILY_TITLE", 860f);
        var close = IconButton(body, "Close", "button_round_orange", "icon_close", new Vector2(1f, 1f), new Vector2(30f, 30f), 130f, screen.CloseDailyReward);

        var days = new DailyRewardItemController[7];
        // Days one to six fill a grid of three columns and two rows. Index 4 gives column 1, row
        // 1, so position (0, 100). Steps of 300 and 340 leave 30 units between cards of 270 by
        // 310.
        for (var i = 0; i < 6; i++)
        {
            var col = i % 3;
            var row = i / 3;
            days[i] = DayCard(body, i, new Vector2((col - 1) * 300f, 440f - row * 340f), new Vector2(270f, 310f));
        }
        // The seventh card spans the grid: 3 × 270 plus two gaps of 30 is 870.
        days[6] = DayCard(body, 6, new Vector2(0f, -245f), new Vector2(870f, 260f));
        screen.itemControllers = days;

        // Both claims share this parent, so they can be shown or hidden together through
        // buttonsClaim, while the video claim can also go alone through buttonExBackground.
        var buttons = Node(body, "Claim", Bottom, new Vector2(0f, 50f), new Vector2(900f, 380f));
        var ex = Node(buttons.Transform, "ClaimExBackground", Bottom, new Vector2(0f, 190f), new Vector2(640f, 170f));
        var exButton = LocalButton(ex.Transform, "ClaimEx", "button_purple", "DAILY_CLAIM_EX", Center, Vector2.Zero, new Vector2(640f, 170f), icon: "icon_video");
        VideoOffer(ex, exButton, DailyRewardPlacement, "dailyReward", screen.ClaimEx);
        screen.buttonExBackground = ex;

        var normal = LocalButton(buttons.Transform, "ClaimNormal", "button_green", "DAILY_CLAIM", Bottom, new Vector2(0f, 10f), new Vector2(520f, 150f), screen.ClaimNormal, icon: "icon_check");
        // The group is on the plain button alone, so its fade and its lock do not touch the video
        // claim.
        screen.buttonNormal = normal.GameObject.AddComponent<CanvasGroup>();
        screen.buttonNormal.Interactable = false;
        screen.buttonsClaim = buttons;
        // The plain claim holds the focus while it fades in (it cannot be pressed until it has); once today is
        // claimed, the close button.
        parts.Focus.SetFirstFocus(normal, exButton, close);
        parts.Focus.Back = screen.BackFromKeys;

        var claimed = LocalLabel(body, "Claimed", "DAILY_CLAIMED", 56f, Ink, Bottom, new Vector2(0f, 150f), new Vector2(880f, 140f));
        claimed.GameObject.SetActive(false);
        screen.labelClaimed = claimed.GameObject;
    }

    /// <summary>
    /// Takes a day index from zero; the object's name and the title show day + 1. The card starts
    /// plain, with its glow and claimed mark hidden.
    /// </summary>
    private static DailyRewardItemController DayCard(Transform body, int day, Vector2 position, Vector2 size)
    {
        var card = Image(body, "Day" + (day + 1), "day_card", Center, position, size, sliced: true);
        var view = card.GameObject.AddComponent<DailyRewardItemController>();
        var title = Label(card.Transform, "Title", "", 44f, Ink, Top, new Vector2(0f, -16f), new Vector2(size.X - 30f, 60f));
        // The title needs a number, so the translated pattern is fetched and filled in here, once,
        // instead of through a key on the label. The font has to be set by hand for the same
        // reason.
        title.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, Brontel.Localization.Localizer.Get(body.Runtime, "DAILY_DAY"), day + 1);
        title.FontName = Brontel.Localization.Localizer.Font(body.Runtime);
        var glow = Image(card.Transform, "Glow", "reward_glow", Center, new Vector2(0f, 0f), new Vector2(260f, 260f));
        view.radient = glow.GameObject;
        view.itemIcon = Image(card.Transform, "Icon", "icon_coin", Center, new Vector2(0f, 0f), new Vector2(130f, 130f));
        view.itemCount = Label(card.Transform, "Count", "0", 54f, Ink, Bottom, new Vector2(0f, 18f), new Vector2(size.X - 30f, 70f));
        var mark = Node(card.Transform, "Claimed", Center, Vector2.Zero, size);
        var veil = mark.AddComponent<Image>();
        // The veil reuses the card's own sprite at the card's size, so the tint keeps to its
        // outline, and its 0.55 alpha lets the card show through.
        veil.SetSprite("day_card");
        veil.Type = ImageType.Sliced;
        veil.Color = new Color(0.35f, 0.3f, 0.55f, 0.55f);
        veil.RaycastTarget = false;
        Image(mark.Transform, "Check", "check_badge", Center, new Vector2(0f, 0f), new Vector2(130f, 130f));
        view.claimMark = mark;
        glow.GameObject.SetActive(false);
        mark.SetActive(false);
        return view;
    }

    private static void BuildSpinWheel(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var screen = root.AddComponent<SpinWheelController>();
        var parts = Panel(root.Transform, "SpinWheel", PanelStyle.Prize, new Vector2(1020f, 1560f), bodySprite: null);
        screen.tweeningCanvas = parts.Panel;
        var body = parts.Body.Transform;
        var ribbon = Image(body, "Ribbon", "ribbon_header", Top, new Vector2(0f, 0f), new Vector2(860f, 200f), sliced: true);
        LocalLabel(ribbon.Transform, "Title", "WHEEL_TITLE", 68f, Color.White, Center, new Vector2(0f, 14f), new Vector2(560f, 130f), outlined: true);
        var close = IconButton(body, "Close", "button_round_orange", "icon_close", new Vector2(1f, 1f), new Vector2(-10f, -20f), 130f, screen.CloseSpinWheel);

        var wheel = Image(body, "Wheel", "wheel_disc", Center, new Vector2(0f, 120f), new Vector2(WheelSize, WheelSize));
        screen.wheelRoot = wheel.Transform;
        // Segment 0's label sits at 90° less this angle, so turning the wheel by it puts that
        // label at 90°, upright under the pointer.
        screen.wheelRoot.LocalEulerAngles = new Vector3(0f, 0f, SpinWheelController.FirstSegmentAngle);
        var segments = new GameObject[8];
        for (var k = 0; k < segments.Length; k++)
        {
            // With the 157.5° and 45° of SegmentLabelAngle's summary, segment 1 lies at -22.5°,
            // about (268, -111) from the centre.
            var angle = SegmentLabelAngle(k);
            var rad = angle * MathF.PI / 180f;
            var segment = Node(wheel.Transform, "Segment" + k, Center, new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * LabelRadius, new Vector2(200f, 220f));
            // Turning by the angle less 90° points the segment's top outwards, so its icon lies
            // nearer the rim than its count and it reads upright when at the top.
            segment.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
            Image(segment.Transform, "Icon", "icon_coin", Center, new Vector2(0f, 30f), new Vector2(110f, 110f));
            Label(segment.Transform, "Count", "0", 58f, Color.White, Center, new Vector2(0f, -60f), new Vector2(200f, 80f), outlined: true);
            segments[k] = segment;
        }
        screen.items = segments;
        Image(body, "Hub", "wheel_hub", Center, new Vector2(0f, 120f), new Vector2(170f, 170f));
        // The hub and pointer are children of the body, not the wheel, so they stay still when the
        // wheel turns. The pointer's centre is at 120 + 430 - 10 = 540, just inside the rim.
        Image(body, "Pointer", "wheel_pointer", Center, new Vector2(0f, 120f + WheelSize / 2f - 10f), new Vector2(130f, 162f));

        // The ticket button and the video offer take the same spot and size, so only one of them
        // should be visible at a time.
        var ticket = LocalButton(body, "SpinWithTicket", "button_green", "WHEEL_SPIN_TICKET", Bottom, new Vector2(0f, 60f), new Vector2(640f, 180f), screen.Spin, icon: "icon_ticket");
        screen.ButtonWithTicket = ticket;

        var offer = Node(body, "VideoSpin", Bottom, new Vector2(0f, 60f), new Vector2(640f, 180f));
        var videoButton = LocalButton(offer.Transform, "SpinWithVideo", "button_purple", "WHEEL_SPIN_VIDEO", Center, Vector2.Zero, new Vector2(640f, 180f), icon: "icon_video");
        var standIn = LocalLabel(offer.Transform, "NoTicket", "WHEEL_NO_TICKET", 48f, Color.White, Center, Vector2.Zero, new Vector2(900f, 160f), outlined: true);
        // A watched video runs DoSpin, while the ticket button runs Spin, so the two ways to spin
        // enter the controller at different methods.
        VideoOffer(offer, videoButton, SpinWheelPlacement, "spinWheel", screen.DoSpin, standIn.GameObject);
        screen.ButtonWithVideo = videoButton;
        screen.videoOffer = offer;
        parts.Focus.SetFirstFocus(ticket, videoButton, close);
        parts.Focus.Back = screen.BackFromKeys;

        // The ticket currency's index is read from the controller now and handed over as a number;
        // a later change to the controller's field does not reach this badge.
        BalanceBadge(body, "Tickets", Bottom, new Vector2(0f, 270f), new Vector2(320f, 100f), screen.ticketCurrencyIndex, "icon_ticket");
        var clips = root.Runtime.Audio.Clips;
        screen.spinWheelClip = clips.Find("wheel_tick");
        screen.tickClip = clips.Find("wheel_tick");
        screen.prizeClip = clips.Find("wheel_win");
    }
}
