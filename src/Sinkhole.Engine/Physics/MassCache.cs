using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>A shape's mass properties at unit density in its own frame: volume, centre, and inertia about that centre.</summary>
internal readonly record struct LocalMassProperties(float Volume, JVector Centre, JSymmetricMatrix Inertia);

/// <summary>
/// What a shape's mass properties depend on: its kind and a few numbers, or for a hull its points. Equal keys
/// mean equal shapes, so one estimate serves every piece of a kind at a scale.
/// </summary>
internal readonly struct MassKey : IEquatable<MassKey>
{
    private readonly int _kind;
    private readonly JVector _a;
    private readonly JVector _b;
    private readonly JVector[]? _points;

    public MassKey(int kind, in JVector a, in JVector b, JVector[]? points = null)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _points = points;
    }

    /// <summary>The same key holding its own copy of the points, fit to be stored while the shape's array is rewritten.</summary>
    public MassKey Owned() => _points is null ? this : new MassKey(_kind, _a, _b, (JVector[])_points.Clone());

    public bool Equals(MassKey other) =>
        _kind == other._kind && _a.Equals(other._a) && _b.Equals(other._b)
        && (_points is null ? other._points is null : other._points is not null && _points.AsSpan().SequenceEqual(other._points));

    public override bool Equals(object? obj) => obj is MassKey other && Equals(other);

    public override int GetHashCode()
    {
        var hash = HashCode.Combine(_kind, _a, _b);
        if (_points is not null)
        {
            foreach (var p in _points) hash = HashCode.Combine(hash, p);
        }
        return hash;
    }
}

/// <summary>
/// Mass properties estimated once per shape geometry. The pieces of a level come in a few kinds and sizes, so a
/// level load asks for a few dozen estimates instead of one per piece; the cache is shared by every world of the
/// process and is bounded, since levels bring new sizes.
/// </summary>
internal static class MassCache
{
    private const int MaxEntries = 4096;
    private static readonly Dictionary<MassKey, LocalMassProperties> Entries = [];
    private static readonly Lock Gate = new();

    public static LocalMassProperties Get(ColliderShape shape)
    {
        var key = shape.GetMassKey();
        lock (Gate)
        {
            if (Entries.TryGetValue(key, out var known)) return known;
        }
        var estimate = shape.EstimateLocalMass();
        lock (Gate)
        {
            if (Entries.Count >= MaxEntries) Entries.Clear();
            Entries[key.Owned()] = estimate;
        }
        return estimate;
    }
}
