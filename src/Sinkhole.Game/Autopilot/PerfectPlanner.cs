using System.Numerics;

/// <summary>
/// Perfect play, for verifying that every level can be won: it sees the whole playground, heads for the nearest
/// collectible it can reach on the current stage, around obstacles with a safe clearance, at a steady speed.
/// </summary>
public sealed class PerfectPlanner : IPlayPlanner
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
    // Sized for a level's worth of pieces, so skipping one in play never grows it.
    private readonly Dictionary<LevelItemBehaviour, float> _skippedUntil = new(128, ReferenceEqualityComparer.Instance);
    private IReadOnlyList<LevelItemBehaviour> _items = [];
    private LevelItemBehaviour? _target;
    private Vector2 _goal;
    private bool _tight;
    private float _targetSince;
    private float _replanAt;

    public LevelItemBehaviour? Target => _target;

    public void Begin(PlayView view) => _target = null;

    public Vector2 Steer(PlayView view)
    {
        var second = view.SecondStage;
        _items = view.Items;
        var now = view.Time;
        var hole = view.Hole;
        _planner.SetStage(second, _items, Margin());

        if (_target is null || !IsCandidate(_target, second, now) || now - _targetSince > giveUpSeconds)
        {
            if (_target is not null && now - _targetSince > giveUpSeconds) _skippedUntil[_target] = now + giveUpSeconds;
            _target = ChooseWithin(false, hole, second, now) ?? ChooseWithin(true, hole, second, now);
            _targetSince = now;
            _replanAt = now;
        }
        if (_target is null) return Vector2.Zero;

        if (now >= _replanAt)
        {
            _goal = GoalFor(_target) ?? Flat(_target.Transform.Position);
            _planner.Plan(hole, _goal);
            _replanAt = now + replanSeconds;
        }
        var waypoint = _planner.NextSafeWaypoint(hole);

        // Circle gently over the goal so a piece resting on the rim tips in.
        var t = now - _targetSince;
        if (Vector2.Distance(waypoint, _goal) < 0.01f && t > 1.5f)
            waypoint += new Vector2(MathF.Cos(t * 6f), MathF.Sin(t * 6f)) * 0.12f;

        var want = waypoint - view.SteeringTarget;
        var maxStep = dragSpeed * view.DeltaTime;
        if (want.Length() > maxStep) want = Vector2.Normalize(want) * maxStep;
        return want;
    }

    private bool IsCandidate(LevelItemBehaviour item, bool second, float now)
    {
        if (!item.GameObject.ActiveInHierarchy || item.Type != LevelItemBehaviour.ItemType.Normal) return false;
        var p = item.Transform.Position;
        if (p.Y < -0.3f) return false;
        if (!LevelController.OnStage(p.Z, second)) return false;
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
    private LevelItemBehaviour? ChooseWithin(bool tight, Vector2 hole, bool second, float now)
    {
        if (_tight != tight)
        {
            _tight = tight;
            _planner.SetStage(second, _items, Margin());
        }
        return ChooseTarget(hole, second, now);
    }

    private float Margin() => _tight ? clearanceMargin * 0.5f : clearanceMargin;

    private LevelItemBehaviour? ChooseTarget(Vector2 hole, bool second, float now)
    {
        LevelItemBehaviour? best = null;
        var bestDist = float.MaxValue;
        // Indexed: a foreach over the read-only list would box an enumerator every frame.
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!IsCandidate(item, second, now)) continue;
            var d = Vector2.DistanceSquared(Flat(item.Transform.Position), hole);
            if (d < bestDist) { bestDist = d; best = item; }
        }
        if (best is null && _skippedUntil.Count > 0) _skippedUntil.Clear();
        return best;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
