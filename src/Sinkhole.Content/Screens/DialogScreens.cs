/*
 * Hands the runtime a builder delegate per dialog name; AddPersistentDialogs later instantiates
 * two of those names, so Register has to run first. The yes/no dialogs share one path: a builder
 * stretches the root and adds the controller, then ConfirmBody makes the panel, wires its buttons
 * to that controller and returns the body for the icon, text or payment options. The toast and
 * message builders make panels of their own and give their controllers references to empty labels,
 * to be filled at run time.
 */
using System.Numerics;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The dialog templates: the rate, review, skip-level and spin-wheel confirmations, the toast and the message
/// box, registered as prefabs under the names the settings asset uses.
/// </summary>
public static class DialogScreens
{
    public const string ConfirmRate = "ConfirmRateScreen";
    public const string ConfirmReview = "ConfirmReviewScreen";
    public const string ConfirmSkipLevel = "ConfirmSkipLevelScreen";
    public const string ConfirmSpinWheel = "ConfirmSpinWheelScreen";
    public const string ConfirmQuit = "ConfirmQuitScreen";
    public const string Toast = "ToastScreen";
    public const string Message = "MessageScreen";

    /// <summary>
    /// Shared by each dialog that goes through ConfirmBody; the toast and the message box pass
    /// sizes of their own. The offsets in the builders assume it: the body reaches 450 either side
    /// of its centre and 410 above and below.
    /// </summary>
    private static readonly Vector2 BodySize = new(900f, 820f);

    public static void Register(Runtime runtime)
    {
        var prefabs = runtime.Prefabs;
        prefabs.Register(new Prefab(ConfirmRate, root => BuildConfirm(root, "CONFIRM_RATE_TITLE", "CONFIRM_RATE_TEXT", "icon_star")) { IsUi = true });
        prefabs.Register(new Prefab(ConfirmReview, root => BuildConfirm(root, "CONFIRM_REVIEW_TITLE", "CONFIRM_REVIEW_TEXT", "icon_trophy")) { IsUi = true });
        prefabs.Register(new Prefab(ConfirmSpinWheel, root => BuildConfirm(root, "CONFIRM_SPIN_TITLE", "CONFIRM_SPIN_TEXT", "icon_wheel")) { IsUi = true });
        // The quit dialog replaces the default button words: CONFIRM_QUIT_STAY goes to the No
        // button, which runs Cancel, and CONFIRM_QUIT_LEAVE to Yes, which runs Confirm. Passing a
        // badge also selects the smaller icon in BuildConfirm.
        prefabs.Register(new Prefab(ConfirmQuit, root => BuildConfirm(root, "CONFIRM_QUIT_TITLE", "CONFIRM_QUIT_TEXT", "icon_home", "CONFIRM_QUIT_STAY", "CONFIRM_QUIT_LEAVE", badge: "button_round_orange")) { IsUi = true });
        prefabs.Register(new Prefab(ConfirmSkipLevel, BuildSkipLevel) { IsUi = true });
        prefabs.Register(new Prefab(Toast, BuildToast) { IsUi = true });
        prefabs.Register(new Prefab(Message, BuildMessage) { IsUi = true });
    }

    /// <summary>The toast and the message box live for the whole run: the boot scene puts them under the UI root.</summary>
    public static void AddPersistentDialogs(Runtime runtime, Transform uiRoot)
    {
        runtime.Instantiate(Toast, uiRoot);
        runtime.Instantiate(Message, uiRoot);
    }

    /// <summary>A yes/no dialog with a title, an icon (on a round badge, for a white glyph) and a question.</summary>
    public static ConfirmCanvasController BuildConfirm(GameObject root, string titleKey, string textKey, string icon,
        string noKey = "CONFIRM_NO", string yesKey = "CONFIRM_YES", string? badge = null)
    {
        ((RectTransform)root.Transform).StretchToParent();
        // The controller comes before the body because ConfirmBody binds the buttons and the back
        // key to this instance's methods.
        var dialog = root.AddComponent<ConfirmCanvasController>();
        var body = ConfirmBody(root, dialog, titleKey, noKey, yesKey);
        if (badge is not null) Image(body, "Badge", badge, Center, new Vector2(0f, 160f), new Vector2(220f, 220f));
        // Without a badge the icon is 220 wide at height 160; on one it shrinks to 130 and sits at
        // 168, which leaves a rim of the 220-wide badge around it. The badge is created first so
        // that the icon lies over it.
        var iconSize = badge is null ? 220f : 130f;
        Image(body, "Icon", icon, Center, new Vector2(0f, badge is null ? 160f : 168f), new Vector2(iconSize, iconSize));
        LocalLabel(body, "Text", textKey, 50f, Ink, Center, new Vector2(0f, -60f), new Vector2(760f, 200f));
        return dialog;
    }

    /// <summary>Placement index of the skip paid by video, as the analytics and the ads service see it.</summary>
    public const int SkipLevelPlacement = 4;

    private static void BuildSkipLevel(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var dialog = root.AddComponent<SkipLevelConfirmController>();
        var body = ConfirmBody(root, dialog, "CONFIRM_SKIP_TITLE");
        var switcher = root.AddComponent<PaymentMethodSwitcher>();
        switcher.unlockWithRewardedVideoRoot = PaymentOption(body, "ByVideo", "icon_video", "CONFIRM_SKIP_VIDEO");
        // The coins' text names the price, filled in each time the option shows.
        var byCoins = Node(body, "ByCoins", Center, new Vector2(0f, 60f), new Vector2(800f, 440f));
        Image(byCoins.Transform, "Icon", "icon_coin", Center, new Vector2(0f, 100f), new Vector2(220f, 220f));
        var price = byCoins.AddComponent<PaymentPriceLabel>();
        price.label = Label(byCoins.Transform, "Text", "", 50f, Ink, Center, new Vector2(0f, -110f), new Vector2(760f, 160f));
        price.key = "CONFIRM_SKIP_PRICE";
        switcher.unlockWithGameCurrencyRoot = byCoins;
        // Both payment options occupy the same 800 by 440 area, so just one may be active at a
        // time. The dialog starts with the video option showing; the switcher holds both roots.
        byCoins.SetActive(false);
        var video = root.AddComponent<RewardVideoButton>();
        video.index = SkipLevelPlacement;
        video.flag = "skipLevel";
        dialog.video = video;
    }

    private static GameObject PaymentOption(Transform body, string name, string icon, string key)
    {
        // Same place and size as the ByCoins node in BuildSkipLevel; change the two together, or
        // the content jumps when the payment method changes.
        var node = Node(body, name, Center, new Vector2(0f, 60f), new Vector2(800f, 440f));
        Image(node.Transform, "Icon", icon, Center, new Vector2(0f, 100f), new Vector2(220f, 220f));
        LocalLabel(node.Transform, "Text", key, 50f, Ink, Center, new Vector2(0f, -110f), new Vector2(760f, 160f));
        return node;
    }

    /// <summary>The pop-up panel with a title ribbon and the no / yes buttons wired to the dialog.</summary>
    private static Transform ConfirmBody(GameObject root, ConfirmCanvasController dialog, string titleKey,
        string noKey = "CONFIRM_NO", string yesKey = "CONFIRM_YES")
    {
        var parts = Panel(root.Transform, "Confirm", PanelStyle.Popup, BodySize);
        var body = parts.Body.Transform;
        Ribbon(body, titleKey, 760f);
        // The centres lie 205 either side of the middle and each button is 370 wide, which leaves
        // a gap of 40 between them and a margin of 60 to the edges of the 900-wide body.
        LocalButton(body, "No", "button_grey", noKey, Bottom, new Vector2(-205f, 70f), new Vector2(370f, 150f), dialog.Cancel);
        var yes = LocalButton(body, "Yes", "button_green", yesKey, Bottom, new Vector2(205f, 70f), new Vector2(370f, 150f), dialog.Confirm);
        parts.Focus.SetFirstFocus(yes);
        parts.Focus.Back = dialog.Back;
        return body;
    }

    private static void BuildToast(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var toast = root.AddComponent<ToastCanvasController>();
        var parts = Panel(root.Transform, "Toast", PanelStyle.Toast, new Vector2(860f, 150f), bodySprite: "toast_bg");
        // Panel has already placed the body; this moves it to the bottom edge, 420 up. The size is
        // repeated because SetAnchor takes position and size together.
        parts.BodyRect.SetAnchor(Bottom, new Vector2(0f, 420f), new Vector2(860f, 150f));
        toast.body = parts.BodyRect;
        // The lower third reads best; then the other bands a screen leaves free of buttons most often.
        toast.placements = [0.26f, 0.5f, 0.12f, 0.72f, 0.86f, 0.38f, 0.62f];
        toast.tweeningCanvas = parts.Panel;
        toast.toastText = Label(parts.Body.Transform, "Text", "", 46f, Color.White, Center, Vector2.Zero, new Vector2(780f, 120f), outlined: true);
    }

    private static void BuildMessage(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var box = root.AddComponent<MessageCanvasController>();
        var parts = Panel(root.Transform, "Message", PanelStyle.Popup, new Vector2(900f, 700f));
        var body = parts.Body.Transform;
        // Built by hand instead of with Ribbon, which takes a string-table key: this title starts
        // empty, and the controller needs the label itself to fill it.
        var ribbon = Image(body, "Ribbon", "ribbon_header", Top, new Vector2(0f, 70f), new Vector2(760f, 176f), sliced: true);
        box.tweeningCanvas = parts.Panel;
        box.titleText = Label(ribbon.Transform, "Title", "", 64f, Color.White, Center, new Vector2(0f, 14f), new Vector2(460f, 120f), outlined: true);
        box.infoText = Label(body, "Text", "", 50f, Ink, Center, new Vector2(0f, 20f), new Vector2(760f, 340f));
        var close = LocalButton(body, "Close", "button_green", "MESSAGE_CLOSE", Bottom, new Vector2(0f, 70f), new Vector2(440f, 150f), box.Close);
        parts.Focus.SetFirstFocus(close);
        parts.Focus.Back = box.Close;
    }
}
