using System.Numerics;
using System.Runtime.CompilerServices;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// A 64-bit running hash of what a frame would draw; two frames with the same fingerprint draw the same picture.
/// Objects count by identity, so a mesh or material swapped for another changes it even when they look alike.
/// </summary>
internal struct Fingerprint
{
    private ulong _hash;

    public Fingerprint() => _hash = 14695981039346656037UL;

    public readonly ulong Value => _hash;

    public void Add(ulong value)
    {
        _hash = (_hash ^ value) * 1099511628211UL;
        _hash ^= _hash >> 31;
    }

    public void Add(int value) => Add((ulong)(uint)value);

    public void Add(bool value) => Add(value ? 1UL : 2UL);

    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector4 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
        Add(v.W);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void AddIdentity(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));

    public void Add(string? s) => Add(s is null ? 0 : s.GetHashCode(StringComparison.Ordinal));
}
