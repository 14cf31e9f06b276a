/*
 * Boots the whole game and checks two things about what is drawn over other screens: how far each
 * pop-up dims what lies behind it, and how the toast behaves. A test first calls BootToMenu or
 * BootToPlay, which fill the run that the shorthand properties read, then opens a screen and steps
 * the host so that its animation can finish before anything is measured. SeenThrough reduces a
 * pop-up to one number for the dimming test, while PressableControls lists the controls that the
 * toast test compares with the toast's area.
 */
using Brontel.Manager;
using Brontel.Spread;
using Brontel.UI;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Host;

namespace Sinkhole.EndToEnd.Tests;

/// <summary>The shipped pop-ups over the menu and the game: what they leave in sight behind them, and the toast's manners.</summary>
public sealed class PopupsAndToastsTests : IDisposable
{
    private readonly string _folder = GameRun.NewFolder();
    private GameRun? _run;

    public void Dispose()
    {
        // The run works in this folder, so it ends before the folder is deleted. It is null when
        // booting threw before the assignment.
        _run?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Valid only after BootToMenu or BootToPlay; the two properties below depend on it too.
    /// </summary>
    private GameRun Run => _run!;
    private BrontelManager Manager => Run.Manager;
    private ToastCanvasController Toast => Run.Runtime.FindObjectOfType<ToastCanvasController>()!;

    private void BootToMenu(AdsMode? ads = null)
    {
        _run = new GameRun(_folder, ads: ads);
        Run.StepUntilScene(MainScene.Name);
        Run.Host.StepSeconds(1f);
    }

    /// <summary>
    /// The tutorial may or may not be showing after Play, so it is completed only if found, and the
    /// extra second lets the screen settle.
    /// </summary>
    private void BootToPlay()
    {
        _run = new GameRun(_folder);
        Run.Play();
        Run.Runtime.FindObjectOfType<TutorialController>()?.ComplateTutorial();
        Run.Host.StepSeconds(1f);
    }

    /// <summary>
    /// How much of what lies behind <paramref name="popup"/> still shows through it, 0 to 1: the product, over its
    /// plain full-screen layers, of what each lets through.
    /// </summary>
    private float SeenThrough(GameObject popup)
    {
        var screen = new Rect(0f, 0f, Run.Runtime.Input.ScreenWidth, Run.Runtime.Input.ScreenHeight);
        var through = 1f;
        foreach (var image in popup.GetComponentsInChildren<Image>())
        {
            // An image with a sprite may have holes or soft edges, so only plain colour layers
            // count as dimming.
            if (image.Sprite is not null || image.Transform is not RectTransform rect) continue;
            var area = rect.ScreenRect;
            // A layer that leaves even one edge of the screen open is skipped, since the
            // background shows at full strength there.
            if (area.XMin > screen.XMin || area.YMin > screen.YMin || area.XMax < screen.XMax || area.YMax < screen.YMax) continue;
            var alpha = image.Color.A;
            // The drawn alpha is the image's own times that of each canvas group above it,
            // starting at the image's own object. A group that ignores its parents still applies
            // its own alpha, then ends the climb.
            for (var t = image.Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<CanvasGroup>() is not { } group) continue;
                alpha *= group.Alpha;
                if (group.IgnoreParentGroups) break;
            }
            // Layers multiply: one of alpha 0.5 over one of 0.8 lets through 0.5 × 0.2 = 0.1. With
            // no full-screen layer the result stays 1, which fails both limits of the test.
            through *= 1f - alpha;
        }
        return through;
    }

    public static TheoryData<string> Popups => ["tutorial", "confirm-spin", "message", "spread-view", "settings", "daily-reward", "spin-wheel", "reward-screen"];

    [Theory]
    [MemberData(nameof(Popups))]
    public void Every_pop_up_dims_what_is_behind_it_and_a_prize_screen_hides_it(string popup)
    {
        BootToMenu();
        var opened = Open(popup);
        Run.Host.StepSeconds(1.5f);
        var root = opened();
        // Prize screens may let through at most 6% of the background, the other pop-ups 20%.
        var prize = popup is "daily-reward" or "spin-wheel" or "reward-screen";
        Assert.InRange(SeenThrough(root), 0f, prize ? 0.06f : 0.2f);
    }

    /// <summary>
    /// Opens the pop-up at once but returns a lookup instead of the object, so the caller can step
    /// the host first and search when the pop-up exists. Any name without a case of its own falls
    /// through to the reward screen, so a new entry in Popups needs a case here.
    /// </summary>
    private Func<GameObject> Open(string popup)
    {
        switch (popup)
        {
            case "tutorial":
                Manager.ShowTutorial(null);
                return () => Run.Runtime.FindObjectOfType<TutorialController>()!.GameObject;
            case "confirm-spin":
                Manager.ConfirmSpinWheel(null);
                return () => Run.Runtime.FindObjectOfType<ConfirmCanvasController>()!.GameObject;
            case "message":
                GameEvent.MessagePoped?.Invoke("Title", "Text");
                return () => Run.Runtime.FindObjectOfType<MessageCanvasController>()!.GameObject;
            case "spread-view":
                BrontelManager.spreadManager!.DoView();
                return () => Run.Runtime.FindObjectOfType<SpreadViewController>()!.GameObject;
            case "settings":
                var menu = Run.Runtime.FindObjectOfType<MainCanvasController>()!;
                menu.tweeningCanvasController!.PopupCanvas(menu.settingCanvasName);
                return () => menu.tweeningCanvasController!.Find(menu.settingCanvasName)!.GameObject;
            case "daily-reward":
                Manager.ShowDailyReward(null);
                return () => Run.Runtime.FindObjectOfType<DailyRewardController>()!.GameObject;
            case "spin-wheel":
                Manager.ShowSpinWheel(null);
                return () => Run.Runtime.FindObjectOfType<SpinWheelController>()!.GameObject;
            default:
                Manager.ShowRewardScreen(0, 80, null);
                return () => Run.Runtime.FindObjectOfType<RewardScreenController>()!.GameObject;
        }
    }

    /// <summary>The controls on screen the player could press now: shown and not under a pop-up's backdrop.</summary>
    private List<(string Name, Rect Area)> PressableControls()
    {
        var ui = Run.Runtime.UI;
        var found = new List<(string, Rect)>();
        foreach (var control in ui.Selectables)
        {
            if (!control.IsActiveAndEnabled || control.Transform is not RectTransform rect) continue;
            var area = rect.ScreenRect;
            // A control counts when a ray at its centre hits the control itself or one of its
            // children, such as its label. A hit on anything else means something lies on top of
            // it.
            if (ui.Raycast(area.Center) is { } hit && hit.Transform.IsChildOf(control.Transform)) found.Add((control.GameObject.Name, area));
        }
        return found;
    }

    public static TheoryData<string> ToastScreens => ["main-menu", "level-list", "shop", "settings", "daily-reward", "spin-wheel", "pause", "win"];

    [Theory]
    [MemberData(nameof(ToastScreens))]
    public void A_toast_covers_no_button_of_the_screen_it_shows_over(string screen)
    {
        // Pause and win need a running level. The menu found below may be null then, which is
        // harmless because only the cases that start from the menu use it.
        if (screen is "pause" or "win") BootToPlay();
        else BootToMenu();
        var menu = Run.Runtime.FindObjectOfType<MainCanvasController>();
        switch (screen)
        {
            case "level-list": menu!.OpenCategory(); break;
            case "shop": menu!.OpenShop(); break;
            case "settings": menu!.tweeningCanvasController!.PopupCanvas(menu.settingCanvasName); break;
            case "daily-reward": Manager.ShowDailyReward(null); break;
            case "spin-wheel": Manager.ShowSpinWheel(null); break;
            case "pause": Run.Runtime.FindObjectOfType<GameCanvasController>()!.PauseLevel(); break;
            case "win": GameEvent.LevelComplete?.Invoke(); break;
        }
        Run.Host.StepSeconds(2.5f);

        GameEvent.ToastPoped?.Invoke("Not enough coins to unlock this one yet");
        Run.Host.StepSeconds(0.6f);
        var toast = ((RectTransform)Toast.tweeningCanvas!.animatingGroup!.Transform).ScreenRect;
        Assert.True(Toast.isToasting);
        var controls = PressableControls();
        // Without this check the loop below would pass on an empty list.
        Assert.NotEmpty(controls);
        foreach (var (name, area) in controls)
        {
            var common = Rect.Intersect(area, toast);
            // Two areas are apart as soon as their intersection has no width or no height, so
            // touching edges are allowed.
            Assert.True(common.Width <= 0f || common.Height <= 0f, $"the toast at {toast} covers '{name}' at {area}");
        }
    }

    [Fact]
    public void A_toast_leaves_when_a_newer_screen_opens_and_the_next_toast_keeps_its_full_time()
    {
        BootToMenu(AdsMode.Ready);
        GameEvent.ToastPoped?.Invoke("Watch the whole video to get the reward");
        Run.Host.StepSeconds(0.5f);
        Manager.ShowRewardScreen(0, 80, null);
        Run.Host.StepSeconds(0.6f);
        // The reward screen opened 0.5 s into the toast, well inside its hold, so the toast can
        // only be gone because of the newer screen.
        Assert.False(Toast.isToasting);
        Assert.False(Toast.tweeningCanvas!.contentGroup!.GameObject.ActiveSelf);

        // The first toast's hold would have ended 2.25 s after it was raised: the second one outlasts it.
        GameEvent.ToastPoped?.Invoke("No video is available right now");
        // The second toast was raised 1.1 s after the first, so this point is 2.9 s after the
        // first and 1.8 s after the second. A timer left over from the first would have fired by
        // now and hidden the second.
        Run.Host.StepSeconds(1.8f);
        Assert.True(Toast.isToasting);
        Assert.Equal("No video is available right now", Toast.toastText!.Content);
        // Now 3.4 s after the second toast was raised, its own hold must be over.
        Run.Host.StepSeconds(1.6f);
        Assert.False(Toast.isToasting);

        // A host's screen that takes the keyboard (a video) is newer too.
        GameEvent.ToastPoped?.Invoke("No video is available right now");
        Run.Host.StepSeconds(0.5f);
        // The check guards the next step: with no video ready no screen would open, and the toast
        // would have nothing to give way to.
        Assert.True(BrontelManager.adsManager!.IsRewardedVideoAdReady(0));
        BrontelManager.adsManager.ShowRewardedVideoAd(_ => { }, 0);
        Run.Host.StepSeconds(0.6f);
        Assert.False(Toast.isToasting);
    }
}
