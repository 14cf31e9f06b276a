using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// Plays a level the way a player would, through the input queue only: it taps to start, then drags the hole
/// where its planner wants it and lets the journey between the stages run. It never moves the hole itself. The
/// planner is perfect play by default (<see cref="PerfectPlanner"/>), or a human-like player (<see cref="HumanPlanner"/>).
/// </summary>
public sealed class Autopilot : Behaviour
{
    private readonly PlayView _view = new();
    private IPlayPlanner _planner = new PerfectPlanner();
    private Vector2 _pointer;
    private bool _pressed;
    private bool _planning;

    public IPlayPlanner Planner
    {
        get => _planner;
        set
        {
            _planner = value;
            _planning = false;
        }
    }

    /// <summary>Adds an autopilot to the running game scene (for the window's --autoplay and the verifier).</summary>
    public static Autopilot Attach(Runtime runtime, IPlayPlanner? planner = null)
    {
        var obj = runtime.CreateObject("Autopilot");
        var pilot = obj.AddComponent<Autopilot>();
        if (planner is not null) pilot.Planner = planner;
        return pilot;
    }

    /// <summary>Keeps an autopilot in every game scene that loads from now on, each with a planner of its own.</summary>
    public static void AttachToEveryGameScene(Runtime runtime, string sceneName = "Game", Func<IPlayPlanner>? planners = null)
    {
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == sceneName) Attach(runtime, planners?.Invoke());
        };
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (GameController.instance is null) return;

        if (GameController.WaitingForTap)
        {
            Release();
            Press(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            return;
        }

        var state = GameController.CurrentState;
        if (state is not (GameController.LevelState.First or GameController.LevelState.Second)
            || TouchController.instance is not { IsTouchActive: true } steering || HoleBehabiour.Transform is not { } hole)
        {
            Release();
            _planning = false;
            return;
        }

        if (!_pressed)
        {
            Press(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            return;
        }

        FillView(state == GameController.LevelState.Second, hole.Position, steering.TargetPosition);
        if (!_planning)
        {
            _planning = true;
            _planner.Begin(_view);
        }
        Drag(_planner.Steer(_view));
    }

    private void FillView(bool second, Vector3 hole, Vector3 target)
    {
        _view.Runtime = Runtime;
        _view.Time = Runtime.Time.Time;
        _view.DeltaTime = Runtime.Time.DeltaTime;
        _view.SecondStage = second;
        _view.Hole = new Vector2(hole.X, hole.Z);
        _view.SteeringTarget = new Vector2(target.X, target.Z);
        _view.Camera = Runtime.Rendering.MainCamera;
        var items = _view.ItemList;
        items.Clear();
        if (LevelController.instance is not { } loader) return;
        // Indexed: a foreach over the read-only lists would box an enumerator every frame.
        var pools = loader.ItemsPools.Count;
        for (var p = 0; p < pools; p++)
        {
            var placed = loader.PlacedFrom(p);
            for (var i = 0; i < placed.Count; i++)
            {
                if (placed[i].GameObject.ActiveSelf) items.Add(placed[i]);
            }
        }
    }

    /// <summary>Turns a wanted move of the steering target into pointer motion, re-gripping near the screen edge.</summary>
    private void Drag(Vector2 worldDelta)
    {
        var input = Runtime.Input;
        var width = (float)input.ScreenWidth;
        var pixelToPlayground = GroundGenerator.PLAYGROUND_WIDTH / width;
        var heightToWidth = input.ScreenHeight / width;
        var dx = worldDelta.X / pixelToPlayground;
        // Screen y grows downwards, so moving away from the player (+z) is an upward drag.
        var dy = -worldDelta.Y / (pixelToPlayground * heightToWidth);
        var next = _pointer + new Vector2(dx, dy);
        if (next.X < 5f || next.Y < 5f || next.X > width - 5f || next.Y > input.ScreenHeight - 5f)
        {
            Release();
            return;
        }
        _pointer = next;
        input.EnqueuePointerMove(_pointer);
    }

    private void Press(Vector2 at)
    {
        if (_pressed) return;
        _pointer = at;
        Runtime.Input.EnqueuePointerMove(at);
        Runtime.Input.EnqueuePointerDown(at);
        _pressed = true;
    }

    private void Release()
    {
        if (!_pressed) return;
        Runtime.Input.EnqueuePointerUp(_pointer);
        _pressed = false;
    }
}
