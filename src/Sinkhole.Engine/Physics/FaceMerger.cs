using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Groups a mesh's triangles into flat convex faces: a triangle joins a neighbour's face when it shares an edge with
/// it (the same two vertex indices), lies in its plane and keeps it convex. A flat ground of many triangles becomes
/// a few large faces, so a body resting on it meets one prism instead of several: fewer pairs to test, fewer
/// contacts to solve. The grouping is redone at every change; it takes the triangles in order, so the same mesh
/// layout gives the same faces, each led by the same (first) triangle.
/// </summary>
internal sealed class FaceMerger
{
    /// <summary>Corners closer to a straight line than this (the sine of the bend) are dropped from a face.</summary>
    private const float StraightSine = 1e-4f;

    /// <summary>How far off a face's plane (in units) a neighbour's corner may lie and still join it.</summary>
    private const float PlaneTolerance = 1e-4f;

    /// <summary>The most corners, straight ones included, a face's outline may collect while it grows.</summary>
    private const int MaxRing = 32;

    private long[] _edgeKeys = [];
    private int[] _edgeTriangles = [];
    private int _edgeMask;
    private int[] _lead = [];
    private int[] _faceStart = [];
    private int[] _faceCount = [];
    private int[] _corners = [];
    private JVector[] _normals = [];
    // Room for the longest outline from the start: a face larger than any before would otherwise grow it in play.
    private readonly List<int> _ring = new(MaxRing);

    /// <summary>
    /// Groups triangles 0 to count − 1 (indices[3t..3t+2] into vertices; a triangle with an index outside the
    /// vertices is left out). Afterwards <see cref="LeadOf"/> tells each triangle's face and <see cref="Corners"/>
    /// gives a leading triangle's face.
    /// </summary>
    public void Build(ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices, int count)
    {
        Grow(count);
        Array.Fill(_edgeKeys, EmptyEdge);
        for (var t = 0; t < count; t++)
        {
            _lead[t] = -1;
            _faceCount[t] = 0;
            int a = indices[3 * t], b = indices[3 * t + 1], c = indices[3 * t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                _normals[t] = JVector.Zero;
                continue;
            }
            var n = JVector.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var length = n.Length();
            if (!(length > 1e-8f) || !float.IsFinite(length))
            {
                _normals[t] = JVector.Zero;
                continue;
            }
            _normals[t] = n * (1f / length);
            AddEdge(a, b, t);
            AddEdge(b, c, t);
            AddEdge(c, a, t);
        }
        for (var t = 0; t < count; t++)
        {
            if (_lead[t] >= 0 || _normals[t] == JVector.Zero) continue;
            _lead[t] = t;
            _ring.Clear();
            _ring.Add(indices[3 * t]);
            _ring.Add(indices[3 * t + 1]);
            _ring.Add(indices[3 * t + 2]);
            Grow(t, vertices, indices);
            Store(t, vertices);
        }
    }

    /// <summary>The leading triangle of the face a triangle belongs to, or −1 for a triangle with no area.</summary>
    public int LeadOf(int triangle) => _lead[triangle];

    /// <summary>The corner vertex indices, in order round it, of the face a leading triangle leads.</summary>
    public ReadOnlySpan<int> Corners(int lead) => _corners.AsSpan(_faceStart[lead], _faceCount[lead]);

    /// <summary>Takes in neighbours across the ring's edges for as long as one fits.</summary>
    private void Grow(int lead, ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> indices)
    {
        var normal = _normals[lead];
        var origin = vertices[indices[3 * lead]];
        var grew = true;
        while (grew)
        {
            grew = false;
            for (var i = 0; i < _ring.Count && _ring.Count < MaxRing; i++)
            {
                var p = _ring[i];
                var q = _ring[(i + 1) % _ring.Count];
                // The neighbour across p→q runs along it the other way.
                var u = FindEdge(q, p);
                if (u < 0 || _lead[u] >= 0) continue;
                if (JVector.Dot(_normals[u], normal) < 0.99999f) continue;
                var r = ThirdCorner(indices, u, p, q);
                if (r < 0 || _ring.Contains(r)) continue;
                if (MathF.Abs(JVector.Dot(vertices[r] - origin, normal)) > PlaneTolerance) continue;
                var before = _ring[(i + _ring.Count - 1) % _ring.Count];
                var after = _ring[(i + 2) % _ring.Count];
                if (!Convex(vertices, before, p, r, normal) || !Convex(vertices, r, q, after, normal)) continue;
                _ring.Insert(i + 1, r);
                if (Bends(vertices) > PrismShape.MaxCorners)
                {
                    _ring.RemoveAt(i + 1);
                    continue;
                }
                _lead[u] = lead;
                grew = true;
            }
        }
    }

    /// <summary>How many of the ring's corners bend (the others lie on a straight side).</summary>
    private int Bends(ReadOnlySpan<JVector> vertices)
    {
        var n = _ring.Count;
        var bends = 0;
        for (var i = 0; i < n; i++)
        {
            if (!Straight(vertices[_ring[(i + n - 1) % n]], vertices[_ring[i]], vertices[_ring[(i + 1) % n]])) bends++;
        }
        return bends;
    }

    /// <summary>Keeps the ring's corners that bend, so a long straight side costs the prism no extra corners.</summary>
    private void Store(int lead, ReadOnlySpan<JVector> vertices)
    {
        var n = _ring.Count;
        var start = _faceStart[lead];
        var kept = 0;
        for (var i = 0; i < n; i++)
        {
            var prev = vertices[_ring[(i + n - 1) % n]];
            var at = vertices[_ring[i]];
            var next = vertices[_ring[(i + 1) % n]];
            if (n - (i - kept) > 3 && Straight(prev, at, next)) continue;
            _corners[start + kept++] = _ring[i];
        }
        _faceCount[lead] = kept;
    }

    private static int ThirdCorner(ReadOnlySpan<int> indices, int triangle, int p, int q)
    {
        for (var k = 0; k < 3; k++)
        {
            var v = indices[3 * triangle + k];
            if (v != p && v != q) return v;
        }
        return -1;
    }

    /// <summary>The ring turns the same way as the face (or goes straight on) at b.</summary>
    private static bool Convex(ReadOnlySpan<JVector> vertices, int a, int b, int c, in JVector normal)
    {
        var e1 = vertices[b] - vertices[a];
        var e2 = vertices[c] - vertices[b];
        var scale = e1.Length() * e2.Length();
        if (!(scale > 0f)) return false;
        return JVector.Dot(JVector.Cross(e1, e2), normal) >= -StraightSine * scale;
    }

    private static bool Straight(in JVector a, in JVector b, in JVector c)
    {
        var e1 = b - a;
        var e2 = c - b;
        var scale = e1.Length() * e2.Length();
        return scale > 0f && JVector.Cross(e1, e2).Length() <= StraightSine * scale && JVector.Dot(e1, e2) > 0f;
    }

    private const long EmptyEdge = -1;

    private static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    // A small open-addressed table of directed edges: the default hash of a long folds the two vertex indices
    // together with a xor, which piles a mesh's edges into a few buckets.
    private int Slot(int from, int to) => (int)(((uint)from * 0x9E3779B1u + (uint)to * 0x85EBCA77u) >> 7) & _edgeMask;

    private void AddEdge(int from, int to, int triangle)
    {
        var key = EdgeKey(from, to);
        for (var i = Slot(from, to); ; i = (i + 1) & _edgeMask)
        {
            if (_edgeKeys[i] == key) return;
            if (_edgeKeys[i] != EmptyEdge) continue;
            _edgeKeys[i] = key;
            _edgeTriangles[i] = triangle;
            return;
        }
    }

    private int FindEdge(int from, int to)
    {
        var key = EdgeKey(from, to);
        for (var i = Slot(from, to); ; i = (i + 1) & _edgeMask)
        {
            if (_edgeKeys[i] == key) return _edgeTriangles[i];
            if (_edgeKeys[i] == EmptyEdge) return -1;
        }
    }

    private void Grow(int count)
    {
        if (_lead.Length >= count) return;
        _lead = new int[count];
        _faceStart = new int[count];
        _faceCount = new int[count];
        _normals = new JVector[count];
        _corners = new int[count * MaxRing];
        for (var t = 0; t < count; t++) _faceStart[t] = t * MaxRing;
        var size = 64;
        while (size < count * 3 * 2) size *= 2;
        _edgeKeys = new long[size];
        _edgeTriangles = new int[size];
        _edgeMask = size - 1;
    }
}
