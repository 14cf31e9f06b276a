/*
 * Registers and builds the loading screen, a canvas with a backdrop, a cover picture, a logo and a
 * progress bar. Build lays out the pieces first, then hands the moving ones to LoadingController,
 * which runs the screen from there. PoolWarmer sits on the same root and builds the game's pieces
 * over the same frames, so the time on show is also its time to work.
 */
using System.Numerics;
using Brontel.Loading;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Scenes;

/// <summary>The scene the app opens first: the timed loading screen, which then opens the manager's scene.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 2;
    /// <summary>
    /// Seconds. At 60 frames a second this is 150 frames, while PoolWarmer at 200 pieces a frame
    /// needs about 20 for 4,000; a much shorter time leaves more for the pools to build during
    /// play.
    /// </summary>
    public const float Duration = 2.5f;

    /// <summary>
    /// The duration is captured here, so it holds for each build of the scene, whenever it is
    /// loaded.
    /// </summary>
    public static void Register(Runtime runtime, float duration = Duration) =>
        runtime.Scenes.Register(Name, BuildIndex, b => Build(b, duration));

    private static void Build(SceneBuilder b, float duration)
    {
        var root = b.CreateUIRoot("LoadingCanvas");
        root.AddComponent<Canvas>();
        ((RectTransform)root.Transform).StretchToParent();

        var background = ScreenKit.Fill(root.Transform, "Background").AddComponent<Image>();
        background.Color = new Color(0.42f, 0.78f, 0.98f);
        var cover = ScreenKit.Fill(root.Transform, "Cover").AddComponent<Image>();
        cover.SetSprite("loading_cover");
        cover.PreserveAspect = false;

        // The header starts above the screen and slides down; the bar starts below and slides up.
        var top = ScreenKit.Node(root.Transform, "Top", ScreenKit.Top, new Vector2(0f, 250f), new Vector2(860f, 420f));
        ScreenKit.Image(top.Transform, "Logo", "logo", ScreenKit.Center, Vector2.Zero, new Vector2(820f, 400f));

        var bar = ScreenKit.Node(root.Transform, "Progress", ScreenKit.Bottom, new Vector2(0f, -360f), new Vector2(760f, 360f));
        var track = ScreenKit.Image(bar.Transform, "Track", "progress_bg", ScreenKit.Center, new Vector2(0f, 20f), new Vector2(720f, 56f), sliced: true);
        var fillArea = ScreenKit.Fill(track.Transform, "FillArea");
        var fill = ScreenKit.Fill(fillArea.Transform, "Fill").AddComponent<Image>();
        fill.SetSprite("progress_fill");
        fill.Type = ImageType.Sliced;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = (RectTransform)fill.Transform;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // Sets the empty bar without raising the slider's change event.
        slider.SetValueWithoutNotify(0f);
        var percent = ScreenKit.Label(bar.Transform, "Percent", "0%", 44f, Color.White, ScreenKit.Center, new Vector2(0f, -60f), new Vector2(400f, 60f), outlined: true);

        // The game's pieces are built while the bar fills.
        root.AddComponent<PoolWarmer>();
        // Its fields are filled only after it has been added, so it cannot count on them while
        // AddComponent runs.
        var controller = root.AddComponent<LoadingController>();
        controller.topObject = (RectTransform)top.Transform;
        controller.coverImage = cover;
        controller.progressSlider = slider;
        controller.progressText = percent;
        controller.maxDuration = duration;
    }
}
