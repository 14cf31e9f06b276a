/*
 * Builds the tutorial popup as a UI template. Register stores Build under the template's name;
 * Build creates one node for each entry of Steps, with pictures loaded by Frames or, when there
 * are none, the entry's icon. The nodes lie on top of one another and are handed as an array to
 * the TutorialController, whose methods the arrows, the closing button and the back key call.
 */
using System.Numerics;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>
/// The first-run tutorial: four steps, each a few frames of play (filmed by tools/TutorialShots into
/// content/tutorial) over a line of text, paged with arrows, closed with "Let's play".
/// </summary>
public static class TutorialScreen
{
    public const string PrefabName = "TutorialScreen";
    public const string FramesFolder = "tutorial";

    /// <summary>The pictures' size, in pixels and in canvas units.</summary>
    public static readonly Vector2 PictureSize = new(600f, 440f);

    /// <summary>
    /// In page order: entry i becomes page i + 1 and takes the pictures of that number. The sprite
    /// is used only when the pictures are missing; the key names the text. Page count and numbering
    /// follow the array's length.
    /// </summary>
    private static readonly (string Sprite, string Key)[] Steps =
    [
        ("icon_hand", "TUTORIAL_STEP_1"),
        ("hole_rim", "TUTORIAL_STEP_2"),
        ("icon_arrow_right", "TUTORIAL_STEP_3"),
        ("icon_info", "TUTORIAL_STEP_4"),
    ];

    /// <summary>The step's pictures, stepN-1.jpg, stepN-2.jpg, ... in order; none when the folder has none.</summary>
    public static Texture2D[] Frames(Runtime runtime, int step)
    {
        var folder = Path.Combine(runtime.Platform.Paths.PackageDataPath, FramesFolder);
        // Listing a folder that does not exist would throw; an empty result lets Build fall back
        // to the icon.
        if (!Directory.Exists(folder)) return [];
        // Steps count from 1. The hyphen keeps step 1 from also matching a name such as
        // step10-1.jpg.
        var prefix = $"step{step}-";
        // Sorted by number because a sort by name would put step2-10 before step2-2. A suffix that
        // is no number becomes -1 and is dropped along with zero, before any file is loaded.
        return [.. Directory.GetFiles(folder, prefix + "*.jpg")
            .Select(path => (Path: path, Number: int.TryParse(Path.GetFileNameWithoutExtension(path)[prefix.Length..], out var n) ? n : -1))
            .Where(f => f.Number > 0)
            .OrderBy(f => f.Number)
            .Select(f => Texture2D.FromFile(f.Path))];
    }

    public static void Register(Runtime runtime) =>
        runtime.Prefabs.Register(new Prefab(PrefabName, Build) { IsUi = true });

    public static void Build(GameObject root)
    {
        ((RectTransform)root.Transform).StretchToParent();
        var tutorial = root.AddComponent<TutorialController>();
        var parts = Panel(root.Transform, "Tutorial", PanelStyle.Popup, new Vector2(940f, 1180f));
        var body = parts.Body.Transform;
        Ribbon(body, "TUTORIAL_TITLE", 800f);

        var steps = new GameObject?[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Node(body, "Step" + (i + 1), Center, new Vector2(0f, 90f), new Vector2(820f, 760f));
            // Larger than the picture by 24 each way, so a 12 unit border of the card shows around
            // it.
            Image(step.Transform, "Card", "panel_inset", Center, new Vector2(0f, 110f), PictureSize + new Vector2(24f, 24f), sliced: true);
            var frames = Frames(root.Runtime, i + 1);
            if (frames.Length > 0)
            {
                var view = Node(step.Transform, "Picture", Center, new Vector2(0f, 110f), PictureSize).AddComponent<RawImage>();
                view.RaycastTarget = false;
                var book = view.GameObject.AddComponent<FlipBook>();
                book.view = view;
                book.frames = frames;
            }
            else
            {
                // Missing pictures are logged but do not stop the tutorial; the page keeps its
                // text and number.
                Log.Warning($"Tutorial step {i + 1}: no pictures in {FramesFolder}/; it shows its icon instead.");
                Image(step.Transform, "Picture", Steps[i].Sprite, Center, new Vector2(0f, 110f), new Vector2(300f, 300f));
            }
            LocalLabel(step.Transform, "Text", Steps[i].Key, 48f, Ink, Center, new Vector2(0f, -250f), new Vector2(800f, 200f));
            Label(step.Transform, "Page", $"{i + 1} / {Steps.Length}", 40f, new Color(0.55f, 0.5f, 0.65f), Center, new Vector2(0f, -370f), new Vector2(300f, 60f));
            steps[i] = step;
        }
        // The loop has filled each slot by now, in page order.
        tutorial.steps = steps;

        // Left and Right page from the keys and the D-pad, so the arrows are the pointer's; the focus stays on "Let's play".
        var prev = IconButton(body, "Prev", "button_round_blue", "icon_arrow_left", new Vector2(0f, 0.5f), new Vector2(-20f, 200f), 150f, tutorial.PrevStep);
        var next = IconButton(body, "Next", "button_round_blue", "icon_arrow_right", new Vector2(1f, 0.5f), new Vector2(20f, 200f), 150f, tutorial.NextStep);
        prev.Focusable = next.Focusable = false;
        tutorial.prevButton = prev.GameObject;
        tutorial.nextButton = next.GameObject;
        // Finishing and backing out are separate calls on the controller: this button completes
        // the tutorial, while the back key goes to Back.
        var done = LocalButton(body, "Done", "button_green", "TUTORIAL_DONE", Bottom, new Vector2(0f, 70f), new Vector2(520f, 160f), tutorial.ComplateTutorial);
        parts.Focus.SetFirstFocus(done);
        parts.Focus.Back = tutorial.Back;
    }
}
