using System.Numerics;

/// <summary>
/// Paths for the autopilot on one stage: a grid over the area the hole may cover, with the cells too close to an
/// obstacle blocked, searched with A*, and the path cut short to the farthest cell in a straight clear line.
/// </summary>
public sealed class AutopilotPlanner
{
    public const float Cell = 0.1f;
    public const float HoleRadius = HoleMeshGenerator.RimRadius;
    private const float MinX = 0.5f, MaxX = 5f, MinZ = 0.5f, MaxZ = 9f;
    private static readonly int Nx = (int)MathF.Round((MaxX - MinX) / Cell) + 1;
    private static readonly int Nz = (int)MathF.Round((MaxZ - MinZ) / Cell) + 1;

    private readonly bool[] _blocked = new bool[Nx * Nz];
    private readonly float[] _cost = new float[Nx * Nz];
    private readonly int[] _from = new int[Nx * Nz];
    private readonly PriorityQueue<int, float> _open = new(Nx * Nz);
    // Room for a path across the whole stage, so planning in play never grows it.
    private readonly List<Vector2> _path = new(Nx + Nz);
    private readonly List<(Vector2 Centre, float Radius)> _obstacles = [];
    private float _offsetZ;
    private int _waypoint;

    public IReadOnlyList<Vector2> Path => _path;

    /// <summary>Blocks the cells the hole's edge would bring within reach of an obstacle of the stage.</summary>
    public void SetStage(bool secondStage, IReadOnlyList<LevelItemBehaviour> items, float margin)
    {
        _offsetZ = secondStage ? TouchController.SecondStageOffsetZ : 0f;
        _obstacles.Clear();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Type != LevelItemBehaviour.ItemType.Obstacle) continue;
            var p = item.Transform.Position;
            if (p.Y < -0.3f) continue;
            var radius = item.FootprintRadius;
            _obstacles.Add((new Vector2(p.X, p.Z), HoleRadius + radius + margin));
        }
        MarkBlocked();
    }

    /// <summary>
    /// As <see cref="SetStage(bool, IReadOnlyList{LevelItemBehaviour}, float)"/>, for obstacles as a player
    /// remembers them (where they were seen, not where they are now): centres on the ground and footprint radii.
    /// </summary>
    public void SetObstacles(bool secondStage, IReadOnlyList<(Vector2 Centre, float Footprint)> obstacles, float margin)
    {
        _offsetZ = secondStage ? TouchController.SecondStageOffsetZ : 0f;
        _obstacles.Clear();
        for (var i = 0; i < obstacles.Count; i++) _obstacles.Add((obstacles[i].Centre, HoleRadius + obstacles[i].Footprint + margin));
        MarkBlocked();
    }

    // Runs every frame: each obstacle marks only the cells of its own square, with the same test as IsNear.
    private void MarkBlocked()
    {
        Array.Clear(_blocked);
        foreach (var (centre, radius) in _obstacles)
        {
            var i0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - MinX) / Cell) - 1);
            var i1 = Math.Min(Nx - 1, (int)MathF.Ceiling((centre.X + radius - MinX) / Cell) + 1);
            var k0 = Math.Max(0, (int)MathF.Floor((centre.Y - radius - MinZ - _offsetZ) / Cell) - 1);
            var k1 = Math.Min(Nz - 1, (int)MathF.Ceiling((centre.Y + radius - MinZ - _offsetZ) / Cell) + 1);
            var r2 = radius * radius;
            for (var i = i0; i <= i1; i++)
                for (var k = k0; k <= k1; k++)
                    if (Vector2.DistanceSquared(CellCentre(i, k), centre) < r2) _blocked[i * Nz + k] = true;
        }
    }

    /// <summary>Whether the straight line from a to b keeps clear of every obstacle's keep-away circle.</summary>
    public bool IsClear(Vector2 a, Vector2 b) => LineClear(a, b);

    public bool IsReachable(Vector2 point) => !IsNear(Clamp(point));

    /// <summary>
    /// Where the hole can safely stand to take a piece lying too close to an obstacle: the piece's point pushed
    /// out of every obstacle's keep-away circle. Null when that point is still blocked or out of the hole's reach.
    /// </summary>
    public Vector2? Approach(Vector2 point)
    {
        var p = PushOut(point);
        return IsNear(p) || Vector2.Distance(p, point) >= HoleRadius ? null : p;
    }

    /// <summary>The point moved out of every obstacle's keep-away circle it lies in (it may still lie in one).</summary>
    public Vector2 PushOut(Vector2 point)
    {
        var p = Clamp(point);
        for (var pass = 0; pass < 3 && IsNear(p); pass++)
        {
            foreach (var (centre, radius) in _obstacles)
            {
                var away = p - centre;
                var d = away.Length();
                if (d >= radius) continue;
                p = Clamp(centre + (d > 1e-4f ? away / d : Vector2.UnitY) * (radius + 0.02f));
            }
        }
        return p;
    }

    /// <summary>Plans from the hole to the goal; with no path the plan heads straight for the goal (and says false).</summary>
    public bool Plan(Vector2 from, Vector2 goal)
    {
        _path.Clear();
        _waypoint = 0;
        goal = Clamp(goal);
        var start = IndexOf(Clamp(from));
        var end = IndexOf(goal);
        Array.Fill(_cost, float.MaxValue);
        _open.Clear();
        _cost[start] = 0f;
        _from[start] = -1;
        _open.Enqueue(start, 0f);
        var found = false;
        while (_open.TryDequeue(out var cur, out _))
        {
            if (cur == end) { found = true; break; }
            var ci = cur / Nz;
            var ck = cur % Nz;
            for (var di = -1; di <= 1; di++)
                for (var dk = -1; dk <= 1; dk++)
                {
                    if (di == 0 && dk == 0) continue;
                    var ni = ci + di;
                    var nk = ck + dk;
                    if (ni < 0 || nk < 0 || ni >= Nx || nk >= Nz) continue;
                    var n = ni * Nz + nk;
                    if (_blocked[n] && n != end) continue;
                    var c = _cost[cur] + (di != 0 && dk != 0 ? 1.4142f : 1f);
                    if (c >= _cost[n]) continue;
                    _cost[n] = c;
                    _from[n] = cur;
                    var h = MathF.Sqrt((ni - end / Nz) * (ni - end / Nz) + (nk - end % Nz) * (nk - end % Nz));
                    _open.Enqueue(n, c + h);
                }
        }
        if (!found)
        {
            _path.Add(goal);
            return false;
        }
        for (var at = end; at >= 0; at = _from[at]) _path.Add(CellCentre(at / Nz, at % Nz));
        _path.Reverse();
        _path[^1] = goal;
        return true;
    }

    /// <summary>The farthest point along the plan that the hole can reach in a straight, clear line.</summary>
    public Vector2 NextWaypoint(Vector2 hole)
    {
        if (_path.Count == 0) return hole;
        var best = _waypoint;
        for (var i = _waypoint; i < _path.Count; i++)
        {
            if (!LineClear(hole, _path[i])) break;
            best = i;
        }
        _waypoint = best;
        return _path[best];
    }

    /// <summary>
    /// As <see cref="NextWaypoint"/>, for a player that never cuts across a keep-away circle: a hole pushed off its
    /// plan into one looks further along the plan for a point in a clear line, and with none steps straight out of
    /// the circle (the plain waypoint would send it back across the obstacle, or leave it standing).
    /// </summary>
    public Vector2 NextSafeWaypoint(Vector2 hole)
    {
        if (_path.Count == 0) return hole;
        var best = -1;
        for (var i = _waypoint; i < _path.Count; i++)
        {
            if (LineClear(hole, _path[i])) best = i;
            else if (best >= 0) break;
        }
        if (best < 0) return IsNear(hole) ? PushOut(hole) : _path[_waypoint];
        // Standing on the only point in a clear line (a plan made from a spot a hair outside a circle, whose next
        // cell's straight step grazes it), the hole takes the next cell anyway: the cells themselves are clear.
        if (best + 1 < _path.Count && Vector2.DistanceSquared(hole, _path[best]) < 1e-6f) best++;
        _waypoint = best;
        return _path[best];
    }

    private bool LineClear(Vector2 a, Vector2 b)
    {
        foreach (var (centre, radius) in _obstacles)
        {
            var ab = b - a;
            // A hole already within an obstacle's keep-away circle (the margin widened again, or a push) may
            // leave it by any line that does not head closer; otherwise no line is clear and it stands for good.
            if (Vector2.DistanceSquared(a, centre) < radius * radius)
            {
                if (ab.LengthSquared() > 1e-8f && Vector2.Dot(centre - a, ab) > 0f) return false;
                continue;
            }
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(centre - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector2.DistanceSquared(a + ab * t, centre) < radius * radius) return false;
        }
        return true;
    }

    private bool IsNear(Vector2 p)
    {
        foreach (var (centre, radius) in _obstacles)
            if (Vector2.DistanceSquared(p, centre) < radius * radius) return true;
        return false;
    }

    private Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, MinX, MaxX), Math.Clamp(p.Y, MinZ + _offsetZ, MaxZ + _offsetZ));

    private Vector2 CellCentre(int i, int k) => new(MinX + i * Cell, MinZ + _offsetZ + k * Cell);

    private int IndexOf(Vector2 p)
    {
        var i = Math.Clamp((int)MathF.Round((p.X - MinX) / Cell), 0, Nx - 1);
        var k = Math.Clamp((int)MathF.Round((p.Y - MinZ - _offsetZ) / Cell), 0, Nz - 1);
        return i * Nz + k;
    }
}
