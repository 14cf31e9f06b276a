/*
 * Shows the in-game HUD and overlay without a running game, by calling their controllers and
 * raising the game's events by hand. Hud gives the HUD alone, and HudGameOver fills in its
 * continue panel. Overlay puts the overlay over a second, separately prepared HUD. The win and
 * lose entries build the overlay first and only then raise their event, so that its controller is
 * there to react.
 */
using Brontel.Manager;
using Brontel.UI;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's in-game pages: the HUD in its states and the overlay's pages.</summary>
public static class OverlayGallery
{
    /// <summary>
    /// SpreadGallery looks up "overlay-win" by name with First, so renaming that entry makes its
    /// cover screen throw.
    /// </summary>
    public static readonly GalleryEntry[] Entries =
    [
        new("hud", "game HUD: level 4 and 5 around the stage bars, start menu", (rt, _) => Hud(rt)),
        new("hud-game-over", "game HUD: the continue panel, offering a revive by video with its count-down", (rt, _) => HudGameOver(rt)),
        new("hud-level-completed", "game HUD: level-completed confetti burst", (rt, _) => Hud(rt, menu: false).ShowLevelCompletedPanel()),
        new("hud-developer", "game HUD with the developer buttons (F9 in the game)", (rt, _) => Hud(rt).developerButtons!.SetActive(true)),
        new("overlay-play", "in-game overlay: play-time page with level label and pause", (rt, ui) => Overlay(rt, ui)),
        new("overlay-pause", "in-game overlay: pause pop-up", (rt, ui) => Overlay(rt, ui).PauseLevel()),
        new("overlay-win", "win page with two award lines (25 coins, 2 tickets)", WinWithAward),
        new("overlay-win-next", "win page with nothing collected: next only", (rt, ui) => { Overlay(rt, ui); GameEvent.LevelComplete?.Invoke(); }),
        new("overlay-lose", "lose page: retry, menu and the skip offer paid with coins", (rt, ui) => { Overlay(rt, ui); GameEvent.LevelFail?.Invoke(""); }),
    ];

    /// <summary>
    /// Sample state: level 4 with the first stage 65% done. Passing menu: false hides the start
    /// menu, which would otherwise stay over the state being shown.
    /// </summary>
    private static UIController Hud(Runtime runtime, bool menu = true)
    {
        var hud = HudScreen.Add(runtime);
        hud.InitLevel(4);
        hud.UpdateLevelProgress(GameController.LevelState.First, 0.65f);
        if (!menu) hud.OnMenuHiden();
        return hud;
    }

    // Without a game controller the count-down would end at once: the sample shows a moment of it.
    private static void HudGameOver(Runtime runtime)
    {
        var hud = Hud(runtime, menu: false);
        hud.gameOverPanel!.SetActive(true);
        hud.gameOverStageText!.Content = UIController.ReviveHeading(4);
        // The heading is set from code, so it is given the localization manager's font as well;
        // without a manager it keeps the font it was built with.
        if (Brontel.Localization.Localizer.Manager(runtime) is { } localization) hud.gameOverStageText.FontName = localization.font;
        // As in play, where the panel only opens while a video is ready.
        hud.continueButton!.Interactable = true;
        hud.gameOverPanel.Transform.Find("Body")?.Find("Offer")?.GameObject.SetActive(true);
        // Label and ring must agree: 3.4 s left of a five-second count-down is 3.4 / 5 = 0.68, the
        // fill set below.
        hud.countDownText!.Content = UIController.CountDownLabel(3.4f);
        hud.countDownFillImage!.FillAmount = 0.68f;
    }

    /// <summary>
    /// Returns the controller so that an entry can go on from the play page, as the pause entry
    /// does.
    /// </summary>
    private static GameCanvasController Overlay(Runtime runtime, Transform ui)
    {
        var root = GameObject.CreateUI(ui, OverlayScreen.CanvasName);
        ((RectTransform)root.Transform).StretchToParent();
        var overlay = OverlayScreen.Build(root);
        // The page under the overlay: the game's HUD, as in play.
        var hud = HudScreen.Add(runtime);
        hud.InitLevel(4);
        hud.OnMenuHiden();
        hud.UpdateLevelProgress(GameController.LevelState.First, 1f);
        hud.UpdateLevelProgress(GameController.LevelState.Second, 0.4f);
        return overlay;
    }

    /// <summary>
    /// The first argument is the amount and the second the currency: 25 of currency 0 (coins), then
    /// 2 of currency 1 (tickets). Both are raised before LevelComplete so that the win page has
    /// awards to list; the entry that raises LevelComplete alone shows none.
    /// </summary>
    private static void WinWithAward(Runtime runtime, Transform ui)
    {
        Overlay(runtime, ui);
        GameEvent.CurrencyCollected?.Invoke(25, 0);
        GameEvent.CurrencyCollected?.Invoke(2, 1);
        GameEvent.LevelComplete?.Invoke();
    }
}
