using System.Numerics;
using Brontel.Manager;
using Brontel.Spread;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Gallery;

/// <summary>The gallery's cross-promotion: the promotion screen, the menu's icon button and the win page's cover.</summary>
public static class SpreadGallery
{
    public static readonly GalleryEntry[] Entries =
    [
        new("spread-view", "promotion screen over the menu (its controls take input after 1.85 s)", View),
        new("spread-icon", "the menu's promotion button: the promoted game's icon, bobbing", Icon),
        new("overlay-win-spread", "win page with the promoted game's cover open", WinWithCover),
    ];

    // The manager's own way in, so the screen is set up and guarded as in the game.
    private static void View(Runtime runtime, Transform ui)
    {
        MainMenuScreen.Create(runtime);
        BrontelManager.spreadManager?.DoView();
    }

    private static void Icon(Runtime runtime, Transform ui)
    {
        var canvas = ScreenKit.ScreenCanvas(runtime, "SpreadIconCanvas", 0);
        var button = SpreadScreens.AddIconButton(canvas.Transform, ScreenKit.Center, Vector2.Zero);
        button.Transform.LocalScale = new Vector3(2f);
    }

    private static void WinWithCover(Runtime runtime, Transform ui)
    {
        OverlayGallery.Entries.First(e => e.Name == "overlay-win").Show(runtime, ui);
        // The controller hides its cover each time the page opens: show it once the page is up.
        runtime.Tweens.DelayedCall(0.6f, () => runtime.FindObjectOfType<SpreadController>()?.ViewSpread(), realTime: true);
    }
}
