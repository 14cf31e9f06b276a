using System.Numerics;
using Sinkhole.Content.Screens;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.UI;

namespace Sinkhole.Content.Scenes;

/// <summary>
/// The plain screen a start that cannot go on shows in its window (bad content, another copy of the game on the
/// same data folder): a heading in both languages, the message as the terminal got it, and how to close it. It
/// draws with nothing the failed content could have broken: no string tables, no sprites, no settings.
/// </summary>
public static class StartupProblemScene
{
    public const string Name = "StartupProblem";
    public const int BuildIndex = 99;

    /// <summary>Registers the screen for one message; load it with <see cref="Name"/>.</summary>
    public static void Register(Runtime runtime, StartupProblem problem)
    {
        if (runtime.Scenes.IsRegistered(Name)) return;
        runtime.Scenes.Register(Name, BuildIndex, b => Build(b, problem));
    }

    private static void Build(SceneBuilder b, StartupProblem problem)
    {
        var root = b.CreateUIRoot("StartupProblemCanvas");
        root.AddComponent<Canvas>();
        ((RectTransform)root.Transform).StretchToParent();
        var background = ScreenKit.Fill(root.Transform, "Background").AddComponent<Image>();
        background.Color = new Color(0.11f, 0.09f, 0.2f);

        var heading = ScreenKit.Label(root.Transform, "Heading", problem.Heading, 60f, ScreenKit.Gold, ScreenKit.Top, new Vector2(0f, -200f), new Vector2(960f, 170f));
        var chinese = ScreenKit.Label(root.Transform, "HeadingZh", problem.HeadingChinese, 52f, ScreenKit.Gold, ScreenKit.Top, new Vector2(0f, -350f), new Vector2(960f, 90f));
        chinese.FontName = Text.CjkFamily;
        var message = ScreenKit.Label(root.Transform, "Message", problem.Message, 40f, ScreenKit.Cream, ScreenKit.Top, new Vector2(0f, -470f), new Vector2(940f, 1140f), alignment: TextAnchor.UpperLeft);
        message.Wrap = true;
        var hint = ScreenKit.Label(root.Transform, "Hint", "Press Esc or close the window.  按 Esc 键或关闭窗口。", 40f, new Color(0.75f, 0.72f, 0.9f), ScreenKit.Bottom, new Vector2(0f, 140f), new Vector2(960f, 80f));
        hint.FontName = Text.CjkFamily;
        _ = heading;
        root.AddComponent<CloseOnKey>();
    }

    /// <summary>Escape or Enter (a pad's A, B or Start) ends the run, as closing the window does.</summary>
    private sealed class CloseOnKey : Behaviour
    {
        protected override void Update()
        {
            var input = Runtime.Input;
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GetButtonDown(PadButtons.A | PadButtons.B | PadButtons.Start)) Runtime.Quit();
        }
    }
}
