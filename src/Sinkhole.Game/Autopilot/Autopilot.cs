using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// Plays a level the way a player would, through the input queue only: it taps to start, then drags the hole
/// towards the nearest collectible it can reach on the current stage, around obstacles with a safe clearance,
/// and lets the journey between the stages run. It never moves the hole itself.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>Fastest the drag moves the steering target, in world units per second.</summary>
    public float dragSpeed = 3.2f;

    /// <summary>Extra distance kept from an obstacle beyond the hole's radius and the obstacle's own.</summary>
    public float clearanceMargin = 0.2f;

    /// <summary>Seconds spent on one collectible before trying another.</summary>
    public float giveUpSeconds = 6f;

    /// <summary>Seconds between two plans of the path (on game time, so any frame rate plans alike).</summary>
    public float replanSeconds = 0.2f;

    private readonly AutopilotPlanner _planner = new();
    private readonly List<LevelItemBehaviour> _items = [];
    // Sized for a level's worth of pieces, so skipping one in play never grows it.
    private readonly Dictionary<LevelItemBehaviour, float> _skippedUntil = new(128, ReferenceEqualityComparer.Instance);
    private Vector2 _pointer;
    private bool _pressed;
    private LevelItemBehaviour? _target;
    private Vector2 _goal;
    private bool _tight;
    private float _targetSince;
    private float _replanAt;

    /// <summary>Adds an autopilot to the running game scene (for the window's --autoplay and the verifier).</summary>
    public static Autopilot Attach(Runtime runtime)
    {
        var obj = runtime.CreateObject("Autopilot");
        return obj.AddComponent<Autopilot>();
    }

    /// <summary>Keeps an autopilot in every game scene that loads from now on.</summary>
    public static void AttachToEveryGameScene(Runtime runtime, string sceneName = "Game")
    {
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == sceneName) Attach(runtime);
        };
    }

    public LevelItemBehaviour? Target => _target;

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
            _target = null;
            return;
        }

        if (!_pressed)
        {
            Press(new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f));
            return;
        }

        var second = state == GameController.LevelState.Second;
        CollectItems();
        var now = Runtime.Time.Time;
        var holePos = hole.Position;
        _planner.SetStage(second, _items, Margin());

        if (_target is null || !IsCandidate(_target, second, now) || now - _targetSince > giveUpSeconds)
        {
            if (_target is not null && now - _targetSince > giveUpSeconds) _skippedUntil[_target] = now + giveUpSeconds;
            _target = ChooseWithin(false, holePos, second, now) ?? ChooseWithin(true, holePos, second, now);
            _targetSince = now;
            _replanAt = now;
        }
        if (_target is null) return;

        if (now >= _replanAt)
        {
            _goal = GoalFor(_target) ?? Flat(_target.Transform.Position);
            _planner.Plan(new Vector2(holePos.X, holePos.Z), _goal);
            _replanAt = now + replanSeconds;
        }
        var waypoint = _planner.NextWaypoint(new Vector2(holePos.X, holePos.Z));

        // Circle gently over the goal so a piece resting on the rim tips in.
        var t = now - _targetSince;
        if (Vector2.Distance(waypoint, _goal) < 0.01f && t > 1.5f)
            waypoint += new Vector2(MathF.Cos(t * 6f), MathF.Sin(t * 6f)) * 0.12f;

        var current = steering.TargetPosition;
        var want = new Vector2(waypoint.X - current.X, waypoint.Y - current.Z);
        var maxStep = dragSpeed * Runtime.Time.DeltaTime;
        if (want.Length() > maxStep) want = Vector2.Normalize(want) * maxStep;
        Drag(want);
    }

    private void CollectItems()
    {
        _items.Clear();
        if (LevelController.instance is not { } loader) return;
        // Indexed: a foreach over the read-only lists would box an enumerator every frame.
        var pools = loader.ItemsPools;
        for (var p = 0; p < pools.Count; p++)
        {
            var instances = pools[p].Instances;
            for (var i = 0; i < instances.Count; i++)
            {
                var obj = instances[i];
                if (!obj.ActiveSelf) continue;
                if (obj.GetComponent<LevelItemBehaviour>() is { } item) _items.Add(item);
            }
        }
    }

    private bool IsCandidate(LevelItemBehaviour item, bool second, float now)
    {
        if (!item.GameObject.ActiveInHierarchy || item.Type != LevelItemBehaviour.ItemType.Normal) return false;
        var p = item.Transform.Position;
        if (p.Y < -0.3f) return false;
        if (second ? p.Z <= LevelController.SecondStageStartZ : p.Z >= LevelController.FirstStageEndZ) return false;
        if (_skippedUntil.TryGetValue(item, out var until) && now < until) return false;
        return GoalFor(item) is not null;
    }

    // The piece itself, or for one pushed against an obstacle the nearest safe place within the hole's reach:
    // without it such a piece was never a candidate and the autopilot sat beside it for good.
    private Vector2? GoalFor(LevelItemBehaviour item)
    {
        var p = Flat(item.Transform.Position);
        return _planner.IsReachable(p) ? p : _planner.Approach(p);
    }

    // Pieces left only beside obstacles are tried with half the clearance, once nothing else is left. The stage
    // is already marked for this frame's margin; it is marked again only when the margin changes.
    private LevelItemBehaviour? ChooseWithin(bool tight, Vector3 hole, bool second, float now)
    {
        if (_tight != tight)
        {
            _tight = tight;
            _planner.SetStage(second, _items, Margin());
        }
        return ChooseTarget(hole, second, now);
    }

    private float Margin() => _tight ? clearanceMargin * 0.5f : clearanceMargin;

    private LevelItemBehaviour? ChooseTarget(Vector3 hole, bool second, float now)
    {
        LevelItemBehaviour? best = null;
        var bestDist = float.MaxValue;
        foreach (var item in _items)
        {
            if (!IsCandidate(item, second, now)) continue;
            var d = Vector2.DistanceSquared(Flat(item.Transform.Position), new Vector2(hole.X, hole.Z));
            if (d < bestDist) { bestDist = d; best = item; }
        }
        if (best is null && _skippedUntil.Count > 0) _skippedUntil.Clear();
        return best;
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

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
