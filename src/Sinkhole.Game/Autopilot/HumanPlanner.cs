using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>
/// A player with a person's limits, for measuring how hard the levels are. It sees only what is on screen, and
/// sees it late: every choice is made on the playground as it looked one reaction time ago. It moves the hand in
/// aimed strokes timed by Fitts' law, each ending off its aim by a normal error that grows with the room the target
/// leaves, and it orders only the next few pieces. Like people it reaches for a piece lying next to an obstacle
/// with the care the piece asks, not the obstacle, so now and then it brushes one; an obstacle it sees moving
/// towards the hole makes it pull away, once it has seen it. Everything random comes from its seed.
/// </summary>
public sealed class HumanPlanner : IPlayPlanner
{
    /// <summary>How often the eye takes in the playground, and how far back it is remembered.</summary>
    private const float SampleSeconds = 1f / 60f;
    private const int Samples = 32;

    private const float HoleRadius = AutopilotPlanner.HoleRadius;

    /// <summary>A piece seen this far from where it first stood is moving.</summary>
    private const float MovedDistance = 0.05f;

    /// <summary>A moving obstacle this near the hole is a threat to flee.</summary>
    private const float ThreatDistance = 1.5f;

    /// <summary>How far a flight from a threat goes.</summary>
    private const float EscapeDistance = 1.2f;

    /// <summary>Seconds on one piece before a player gives it up for a while, and for how long.</summary>
    private const float GiveUpSeconds = 8f;
    private const float SkipSeconds = 5f;

    private enum Stroke { None, Piece, Waypoint, Escape, Look }

    private readonly HumanFigures _figures;
    private readonly RandomSource _random;
    private readonly AutopilotPlanner _paths = new();
    private readonly List<(Vector2 Centre, float Footprint)> _seenObstacles = [];
    private readonly List<int> _near = [];
    private readonly float[] _sampleTime = new float[Samples];
    private readonly Vector2[] _sampleHole = new Vector2[Samples];
    private readonly int[] _order = new int[8];
    private readonly int[] _best = new int[8];

    private LevelItemBehaviour[] _pieces = [];
    private float[] _footprint = [];
    private bool[] _isObstacle = [];
    private Vector2[] _firstSeen = [];
    private float[] _skippedUntil = [];
    // Per sample, per piece: where it was, and whether it was in play and on screen.
    private Vector2[][] _seenAt = [];
    private byte[][] _seenFlags = [];
    private int _newest = -1;
    private int _count;
    private float _nextSample;

    private Stroke _stroke;
    private Vector2 _from;
    private Vector2 _to;
    private float _strokeStart;
    private float _strokeSeconds;
    private int _target = -1;
    private float _targetSince;
    private float _reaction;
    private bool _second;
    private readonly float _margin;

    private const byte InPlay = 1;
    private const byte OnScreen = 2;

    public HumanPlanner(int seed, HumanFigures? figures = null)
    {
        _figures = figures ?? HumanFigures.Published;
        _random = new RandomSource(seed);
        // The berth it leaves an obstacle: two of its own aiming errors at a target as wide as the hole.
        _margin = 2f * (2f * HoleRadius) / _figures.WidthPerStandardDeviation;
    }

    /// <summary>The piece being reached for (null between strokes or in flight from a threat).</summary>
    public LevelItemBehaviour? Target => _target >= 0 && _stroke is Stroke.Piece or Stroke.Waypoint ? _pieces[_target] : null;

    /// <summary>How many strokes fled a moving obstacle (for the report and the tests).</summary>
    public int Escapes { get; private set; }

    public void Begin(PlayView view)
    {
        _second = view.SecondStage;
        var items = view.Items;
        var n = items.Count;
        if (_pieces.Length < n)
        {
            _pieces = new LevelItemBehaviour[n];
            _footprint = new float[n];
            _isObstacle = new bool[n];
            _firstSeen = new Vector2[n];
            _skippedUntil = new float[n];
            _seenAt = new Vector2[Samples][];
            _seenFlags = new byte[Samples][];
            for (var s = 0; s < Samples; s++)
            {
                _seenAt[s] = new Vector2[n];
                _seenFlags[s] = new byte[n];
            }
        }
        _count = n;
        for (var i = 0; i < n; i++)
        {
            var item = items[i];
            _pieces[i] = item;
            _footprint[i] = item.FootprintRadius;
            _isObstacle[i] = item.Type == LevelItemBehaviour.ItemType.Obstacle;
            _firstSeen[i] = Flat(item.Transform.Position);
            _skippedUntil[i] = float.MinValue;
        }
        _newest = -1;
        Array.Fill(_sampleTime, float.MinValue);
        _nextSample = view.Time;
        _stroke = Stroke.None;
        _target = -1;
        _reaction = NextReaction();
    }

    public Vector2 Steer(PlayView view)
    {
        var now = view.Time;
        Look(view);
        var seen = Seen(now);
        var hand = view.SteeringTarget;
        if (seen < 0) return Vector2.Zero;

        if (_stroke != Stroke.Escape && Threat(seen) is var threat and >= 0) Flee(threat, seen, hand, now);
        else if (_stroke is Stroke.Piece or Stroke.Waypoint && !StillToTake(_target, seen, now)) _stroke = Stroke.None;
        if (_stroke == Stroke.None || now >= _strokeStart + _strokeSeconds) Decide(seen, hand, now);
        return _stroke == Stroke.None ? Vector2.Zero : HandAt(now) - hand;
    }

    // ---- Seeing ----

    private void Look(PlayView view)
    {
        if (view.Time < _nextSample) return;
        _nextSample = view.Time + SampleSeconds;
        _newest = (_newest + 1) % Samples;
        _sampleTime[_newest] = view.Time;
        _sampleHole[_newest] = view.Hole;
        var at = _seenAt[_newest];
        var flags = _seenFlags[_newest];
        var camera = view.Camera;
        for (var i = 0; i < _count; i++)
        {
            var item = _pieces[i];
            var p = item.Transform.Position;
            at[i] = Flat(p);
            byte f = 0;
            if (!item.IsDestroyed && item.GameObject.ActiveInHierarchy && p.Y > -0.3f)
            {
                f = InPlay;
                if (camera is null || IsOnScreen(camera, p)) f |= OnScreen;
            }
            flags[i] = f;
        }
    }

    private static bool IsOnScreen(Sinkhole.Engine.Rendering.Camera camera, Vector3 p)
    {
        var v = camera.WorldToViewportPoint(p);
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    /// <summary>The newest look that is at least one reaction time old: what the player knows now.</summary>
    private int Seen(float now)
    {
        var best = -1;
        var bestTime = float.MinValue;
        for (var s = 0; s < Samples; s++)
        {
            var t = _sampleTime[s];
            if (t <= now - _reaction && t > bestTime)
            {
                best = s;
                bestTime = t;
            }
        }
        return best;
    }

    private bool Visible(int i, int seen) => (_seenFlags[seen][i] & OnScreen) != 0;

    private bool OnStage(Vector2 p) => LevelController.OnStage(p.Y, _second);

    // ---- Deciding ----

    private void Decide(int seen, Vector2 hand, float now)
    {
        _reaction = NextReaction();
        SeeObstacles(seen);
        var target = ChooseTarget(seen, hand, now);
        if (target < 0)
        {
            _target = -1;
            LookAround(seen, hand, now);
            return;
        }
        if (target != _target)
        {
            _target = target;
            _targetSince = now;
        }
        var piece = _seenAt[seen][target];
        var tolerance = Tolerance(target);
        var berth = _margin;
        var waypoint = Route(hand, piece, ref berth);
        // At the edge of the berth with the piece inside it, people reach for it anyway.
        if (waypoint == piece || Vector2.Distance(waypoint, hand) < 0.15f)
            StartStroke(Stroke.Piece, hand, piece, tolerance, now);
        else
            StartStroke(Stroke.Waypoint, hand, waypoint, 2f * berth, now);
    }

    /// <summary>
    /// The next corner on the way to a piece, with the berth it keeps. A piece inside an obstacle's berth is reached
    /// from the edge of it; where obstacles close the way at the usual berth, the player squeezes through with less.
    /// </summary>
    private Vector2 Route(Vector2 hand, Vector2 piece, ref float berth)
    {
        for (var squeeze = 0; ; squeeze++)
        {
            var goal = _paths.IsReachable(piece) ? piece : _paths.PushOut(piece);
            if (_paths.IsClear(hand, goal)) return goal;
            // The plain waypoint, not the safe one: from inside a berth a person reaches on (see Decide); only the
            // perfect player steps out of it first.
            if (_paths.Plan(hand, goal) || squeeze == 2) return _paths.NextWaypoint(hand);
            berth *= 0.5f;
            _paths.SetObstacles(_second, _seenObstacles, berth);
        }
    }

    private void SeeObstacles(int seen)
    {
        // Each choice starts from the usual berth; a squeeze narrows it for that choice only.
        _seenObstacles.Clear();
        var flags = _seenFlags[seen];
        for (var i = 0; i < _count; i++)
        {
            if (!_isObstacle[i] || (flags[i] & OnScreen) == 0) continue;
            _seenObstacles.Add((_seenAt[seen][i], _footprint[i]));
        }
        _paths.SetObstacles(_second, _seenObstacles, _margin);
    }

    /// <summary>The first piece of the quickest order of the next few, among the nearest ones on screen.</summary>
    private int ChooseTarget(int seen, Vector2 hand, float now)
    {
        _near.Clear();
        var at = _seenAt[seen];
        var hole = _sampleHole[seen];
        for (var i = 0; i < _count; i++)
        {
            if (_isObstacle[i] || !Visible(i, seen) || now < _skippedUntil[i]) continue;
            var p = at[i];
            if (!OnStage(p)) continue;
            // Already over the opening: it is as good as swallowed.
            if (Vector2.Distance(p, hole) < HoleRadius - _footprint[i]) continue;
            InsertNearest(i, Vector2.DistanceSquared(p, hand), at, hand);
        }
        if (_near.Count == 0) return -1;
        var depth = Math.Min(_figures.PiecesAhead, _near.Count);
        var bestCost = float.MaxValue;
        Order(0, depth, hand, 0f, at, ref bestCost);
        return _best[0];
    }

    private void InsertNearest(int i, float d2, Vector2[] at, Vector2 hand)
    {
        var keep = _figures.PiecesWeighed;
        var k = _near.Count;
        while (k > 0 && Vector2.DistanceSquared(at[_near[k - 1]], hand) > d2) k--;
        if (k >= keep) return;
        _near.Insert(k, i);
        if (_near.Count > keep) _near.RemoveAt(_near.Count - 1);
    }

    // Every order of `depth` pieces from the nearest ones, costed in stroke times; a stroke that would cross an
    // obstacle's berth costs a detour.
    private void Order(int level, int depth, Vector2 from, float cost, Vector2[] at, ref float bestCost)
    {
        if (cost >= bestCost) return;
        if (level == depth)
        {
            bestCost = cost;
            Array.Copy(_order, _best, depth);
            return;
        }
        for (var n = 0; n < _near.Count; n++)
        {
            var i = _near[n];
            var used = false;
            for (var l = 0; l < level; l++) used |= _order[l] == i;
            if (used) continue;
            _order[level] = i;
            var p = at[i];
            var stroke = StrokeSeconds(Vector2.Distance(from, p), Tolerance(i));
            if (!_paths.IsClear(from, p)) stroke += 0.5f;
            Order(level + 1, depth, p, cost + stroke, at, ref bestCost);
        }
    }

    /// <summary>Whether the piece reached for still waits to be taken, as far as the player can see.</summary>
    private bool StillToTake(int i, int seen, float now)
    {
        if (i < 0 || !Visible(i, seen)) return false;
        if (now - _targetSince > GiveUpSeconds)
        {
            _skippedUntil[i] = now + SkipSeconds;
            return false;
        }
        var p = _seenAt[seen][i];
        return Vector2.Distance(p, _sampleHole[seen]) >= HoleRadius - _footprint[i];
    }

    /// <summary>Nothing to take in sight: the hand drifts to the middle of the stage to look again.</summary>
    private void LookAround(int seen, Vector2 hand, float now)
    {
        var centre = new Vector2(GroundGenerator.PlaygroundCenter, (_second ? TouchController.SecondStageOffsetZ : 0f) + 4.75f);
        for (var i = 0; i < _count; i++)
        {
            if (_isObstacle[i] || (_seenFlags[seen][i] & InPlay) == 0 || !OnStage(_seenAt[seen][i])) continue;
            // Something is left, out of sight: head for where it was last known.
            centre = _seenAt[seen][i];
            break;
        }
        if (Vector2.Distance(centre, hand) < 0.3f)
        {
            _stroke = Stroke.None;
            return;
        }
        StartStroke(Stroke.Look, hand, centre, 2f * HoleRadius, now);
    }

    // ---- Danger ----

    /// <summary>An obstacle seen moving near the hole (the hole has caught it), or -1.</summary>
    private int Threat(int seen)
    {
        var hole = _sampleHole[seen];
        var at = _seenAt[seen];
        for (var i = 0; i < _count; i++)
        {
            if (!_isObstacle[i] || !Visible(i, seen)) continue;
            if (Vector2.Distance(at[i], _firstSeen[i]) < MovedDistance) continue;
            if (Vector2.Distance(at[i], hole) < ThreatDistance) return i;
        }
        return -1;
    }

    private void Flee(int threat, int seen, Vector2 hand, float now)
    {
        var away = hand - _seenAt[seen][threat];
        away = away.LengthSquared() > 1e-6f ? Vector2.Normalize(away) : -Vector2.UnitY;
        Escapes++;
        StartStroke(Stroke.Escape, hand, hand + away * EscapeDistance, 2f * HoleRadius, now);
    }

    // ---- Moving ----

    private void StartStroke(Stroke kind, Vector2 hand, Vector2 aim, float width, float now)
    {
        width = MathF.Max(width, 0.1f);
        // A stroke is aimed with at least one bit of difficulty: a short correction scatters no wider than it is long.
        var distance = Vector2.Distance(hand, aim);
        var sd = MathF.Min(width, distance) / _figures.WidthPerStandardDeviation;
        _stroke = kind;
        _from = hand;
        _to = aim + new Vector2(Gaussian(), Gaussian()) * sd;
        _strokeStart = now;
        _strokeSeconds = StrokeSeconds(distance, width);
    }

    private float StrokeSeconds(float distance, float width) =>
        _figures.FittsInterceptSeconds + _figures.FittsSecondsPerBit * MathF.Log2(distance / MathF.Max(width, 0.1f) + 1f);

    /// <summary>Where the hand is along the stroke: a minimum-jerk path, slow at both ends, fastest midway.</summary>
    private Vector2 HandAt(float now)
    {
        var t = Math.Clamp((now - _strokeStart) / _strokeSeconds, 0f, 1f);
        var s = t * t * t * (10f + t * (-15f + 6f * t));
        return _from + (_to - _from) * s;
    }

    /// <summary>The room the hole has to take a piece: its centre anywhere within this width of the piece.</summary>
    private float Tolerance(int i) => MathF.Max(0.2f, 2f * (HoleRadius - 0.5f * _footprint[i]));

    private float NextReaction() => _random.Range(_figures.ReactionMinSeconds, _figures.ReactionMaxSeconds);

    private float Gaussian()
    {
        // Box-Muller from two uniforms in (0, 1].
        var u = 1f - _random.Value;
        var v = _random.Value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(MathF.Tau * v);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
