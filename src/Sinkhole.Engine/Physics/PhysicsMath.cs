/*
 * Copies components one for one, with no change of axis, sign or normalisation, so both engines
 * share one coordinate frame.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and Jitter's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
    /// <summary>
    /// Compares signed values: (-5, 1, 2) gives 2, and 5 only after Abs.
    /// </summary>
    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
