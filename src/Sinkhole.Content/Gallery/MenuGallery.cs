/*
 * Lists the menu and dialog entries that ScreenGallery turns into scenes; GalleryStage calls an
 * entry's delegate after it has filled the sample save. Entries that need the menu create a new
 * one through Menu, or through Switch, which also changes its page. The plain confirmations are
 * instantiated by template name straight under the UI root. Toast and Message add the persistent
 * dialogs before they raise their event.
 */
using Brontel.Localization;
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's menus and dialogs.</summary>
public static class MenuGallery
{
    /// <summary>
    /// A name must be unique across all the galleries: ScreenGallery builds the scene name from it
    /// and skips a name that is already registered.
    /// </summary>
    public static readonly GalleryEntry[] Entries =
    [
        new("main-menu", "home page: level label, play, levels, settings, coins", (rt, _) => Menu(rt)),
        new("settings", "settings pop-up: music, sound, language, frame rate, full screen, camera shake, larger text", (rt, _) => Menu(rt).GetComponent<MainCanvasController>()!.OpenSetting()),
        new("category", "category page (the CATEGORY switch is off in the shipped settings)", (rt, _) => Switch(rt, "Category")),
        new("level-list", "level page: levels 1-3 won, level 4 current, the rest locked (a click on one says why)", LevelList),
        new("tutorial", "first-run tutorial, step 1 of 4", (rt, ui) => rt.Instantiate(TutorialScreen.PrefabName, ui)),
        new("confirm-rate", "rate-us confirmation", (rt, ui) => rt.Instantiate(DialogScreens.ConfirmRate, ui)),
        new("confirm-review", "write-a-review confirmation (after the third win)", (rt, ui) => rt.Instantiate(DialogScreens.ConfirmReview, ui)),
        new("confirm-skip-level", "skip-level confirmation paid with coins", SkipLevel),
        new("toast", "toast over the menu", Toast),
        new("message", "message box", Message),
    ];

    private static GameObject Menu(Runtime runtime) => MainMenuScreen.Create(runtime);

    /// <summary>
    /// The created menu must carry a TweeningCanvasController, or this throws.
    /// </summary>
    private static void Switch(Runtime runtime, string page) =>
        Menu(runtime).GetComponent<TweeningCanvasController>()!.SwitchCanvas(page);

    /// <summary>
    /// GalleryStage has already marked level indices 0 to 2 as won, so levels 1 to 3 show as won
    /// and 4 as current.
    /// </summary>
    private static void LevelList(Runtime runtime, Transform ui)
    {
        Switch(runtime, "List");
        DialogScreens.AddPersistentDialogs(runtime, ui); // the toast of a locked level's hint
    }

    /// <summary>
    /// This confirmation must also be told how it is paid. If the template or its switcher is
    /// missing, the set-up is skipped without an error.
    /// </summary>
    private static void SkipLevel(Runtime runtime, Transform ui)
    {
        var dialog = runtime.Instantiate(DialogScreens.ConfirmSkipLevel, ui);
        var config = new PaymentConfig { paymentMethod = PaymentConfig.PaymentMethod.GAME_CURRENCY };
        dialog?.GetComponent<PaymentMethodSwitcher>()?.Setup(config);
    }

    private static void Toast(Runtime runtime, Transform ui)
    {
        Menu(runtime);
        DialogScreens.AddPersistentDialogs(runtime, ui);
        // Raised last, since an event with no subscriber does nothing. The text is looked up here,
        // and the event carries the finished string.
        GameEvent.ToastPoped?.Invoke(Localizer.Get(runtime, "LOCALIZATION_KEY_NOT_ENOUGH_COIN"));
    }

    private static void Message(Runtime runtime, Transform ui)
    {
        Menu(runtime);
        DialogScreens.AddPersistentDialogs(runtime, ui);
        // A tutorial string serves as the sample body under the title.
        GameEvent.MessagePoped?.Invoke(Localizer.Get(runtime, "MESSAGE_TITLE"), Localizer.Get(runtime, "TUTORIAL_STEP_3"));
    }
}
