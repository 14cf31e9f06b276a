using System.Collections;
using System.Numerics;
using Sinkhole.Content.Scenes;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Tools.TutorialShots;

/// <summary>
/// Plays the shots one after the other in the real game scene: loads it afresh, lays the shot's pieces out, hides
/// the game's own widgets, then moves the hole frame by frame and asks for a screenshot of each frame kept. Quits
/// when the last shot is done.
/// </summary>
internal sealed class Director : Behaviour
{
    // High over the first stage's far end: its gates, the path and the second stage's near half show at once.
    private static readonly Vector3 OverviewPosition = new(2.75f, 12.5f, 3.8f);
    private static readonly Vector3 OverviewAngles = new(58f, 0f, 0f);

    public Shot[] shots = [];
    public string rawFolder = "";

    private Canvas? _canvas;
    private RectTransform? _hand;
    private GameObject? _warning;

    /// <summary>The screenshots taken, by shot, in order.</summary>
    public Dictionary<string, List<string>> Taken { get; } = [];

    protected override void Start()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        BuildHand();
        StartCoroutine(Film());
    }

    private IEnumerator Film()
    {
        foreach (var shot in shots)
        {
            Runtime.Scenes.LoadScene(GameScene.Name);
            for (var i = 0; i < 4; i++) yield return null;
            Stage(shot);
            var taken = Taken[shot.Name] = [];
            for (var frame = 0; frame <= shot.Frames; frame++)
            {
                Direct(shot, frame);
                if (Array.IndexOf(shot.Keep, frame) >= 0)
                {
                    var path = Path.Combine(rawFolder, $"{shot.Name}-{taken.Count + 1}.png");
                    if (Runtime.Rendering.RequestScreenshot(path) is { } full) taken.Add(full);
                }
                yield return null;
            }
        }
        // The last screenshot is saved after the frame that asked for it.
        yield return null;
        Runtime.Quit();
    }

    private void Stage(Shot shot)
    {
        LevelController.instance!.levelsDatabase.levels = [new Level { editorName = shot.Name, items = shot.Layout }];
        LevelController.instance.LoadLevel(1);
        GroundGenerator.InitPlayground();
        // The pictures show play, not the game's buttons and bars.
        foreach (var canvas in Runtime.UI.Canvases.ToList())
            if (canvas != _canvas) canvas.GameObject.SetActive(false);
        _hand!.GameObject.SetActive(shot.Hand);
        _warning!.SetActive(false);
        GameController.OnTapPerformed();
        if (shot.ClearFirstStage) GameController.SkipFirstStage();
    }

    private void Direct(Shot shot, int frame)
    {
        if (shot.Hole(frame) is { } at && HoleBehabiour.Transform is { } hole)
        {
            hole.Position = at;
            GroundGenerator.UpdateGround();
        }
        if (shot.Camera == Shot.View.Overview && CameraController.instance is { } rig)
        {
            rig.Transform.Position = OverviewPosition;
            rig.Transform.LocalEulerAngles = OverviewAngles;
        }
        if (shot.WarnWhenLost && GameController.CurrentState == GameController.LevelState.GameNotActive) _warning!.SetActive(true);
        if (shot.Hand && HoleBehabiour.Transform is { } followed && Runtime.Rendering.Cameras.FirstOrDefault(c => c.TargetTexture is null) is { } camera)
        {
            // Below and to the right of the hole, where a finger would be: it moves as the hole does.
            var screen = camera.WorldToScreenPoint(followed.Position);
            _hand!.AnchoredPosition = new Vector2(screen.X + 40f, Runtime.Input.ScreenHeight - screen.Y - 145f);
        }
    }

    private void BuildHand()
    {
        var root = Runtime.CreateObject("TutorialHand", isUi: true);
        GameObject.DontDestroyOnLoad(root);
        _canvas = root.AddComponent<Canvas>();
        _canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        _canvas.SortingOrder = 1000;
        var hand = GameObject.CreateUI(root.Transform, "Hand");
        _hand = (RectTransform)hand.Transform;
        _hand.SetAnchor(Vector2.Zero, Vector2.Zero, new Vector2(125f, 125f));
        var image = hand.AddComponent<Image>();
        image.SetSprite("icon_hand");
        image.PreserveAspect = true;
        hand.SetActive(false);

        // A red veil over the lost level and a cross in the middle of the picture.
        _warning = GameObject.CreateUI(root.Transform, "Warning");
        ((RectTransform)_warning.Transform).StretchToParent();
        _warning.AddComponent<Image>().Color = new Color(0.85f, 0.1f, 0.15f, 0.28f);
        var badge = GameObject.CreateUI(_warning.Transform, "Badge");
        ((RectTransform)badge.Transform).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(170f, 170f));
        var disc = badge.AddComponent<Image>();
        disc.SetSprite("button_round_orange");
        disc.Color = new Color(1f, 0.45f, 0.45f);
        var cross = GameObject.CreateUI(badge.Transform, "Cross");
        ((RectTransform)cross.Transform).SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(96f, 96f));
        cross.AddComponent<Image>().SetSprite("icon_close");
        _warning.SetActive(false);
    }
}
