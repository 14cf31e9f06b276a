using System.Numerics;
using Brontel.UI;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using static Sinkhole.Content.Screens.ScreenKit;

namespace Sinkhole.Content.Screens;

/// <summary>The first-run tutorial: four illustrated steps, paged with arrows, closed with "Let's play".</summary>
public static class TutorialScreen
{
    public const string PrefabName = "TutorialScreen";

    private static readonly (string Sprite, string Key)[] Steps =
    [
        ("icon_hand", "TUTORIAL_STEP_1"),
        ("hole_rim", "TUTORIAL_STEP_2"),
        ("icon_arrow_right", "TUTORIAL_STEP_3"),
        ("icon_info", "TUTORIAL_STEP_4"),
    ];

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
            Image(step.Transform, "Card", "panel_inset", Center, new Vector2(0f, 110f), new Vector2(620f, 460f), sliced: true);
            Image(step.Transform, "Picture", Steps[i].Sprite, Center, new Vector2(0f, 110f), new Vector2(300f, 300f));
            LocalLabel(step.Transform, "Text", Steps[i].Key, 48f, Ink, Center, new Vector2(0f, -250f), new Vector2(800f, 200f));
            Label(step.Transform, "Page", $"{i + 1} / {Steps.Length}", 40f, new Color(0.55f, 0.5f, 0.65f), Center, new Vector2(0f, -370f), new Vector2(300f, 60f));
            steps[i] = step;
        }
        tutorial.steps = steps;

        // Left and Right page from the keys and the D-pad, so the arrows are the pointer's; the focus stays on "Let's play".
        IconButton(body, "Prev", "button_round_blue", "icon_arrow_left", new Vector2(0f, 0.5f), new Vector2(-20f, 200f), 150f, tutorial.PrevStep).Focusable = false;
        IconButton(body, "Next", "button_round_blue", "icon_arrow_right", new Vector2(1f, 0.5f), new Vector2(20f, 200f), 150f, tutorial.NextStep).Focusable = false;
        var done = LocalButton(body, "Done", "button_green", "TUTORIAL_DONE", Bottom, new Vector2(0f, 70f), new Vector2(520f, 160f), tutorial.ComplateTutorial);
        parts.Focus.SetFirstFocus(done);
        parts.Focus.Back = tutorial.Back;
    }
}
