using System.Numerics;

namespace Sinkhole.Engine.Input;

/// <summary>
/// What one gamepad reports at a moment: the buttons held and the left stick, each axis in -1..1 with x to the
/// right and y up, as the stick gives it (no dead zone applied).
/// </summary>
public readonly record struct PadState(PadButtons Buttons, Vector2 LeftStick)
{
    /// <summary>
    /// A radial dead zone: a stick within <paramref name="deadZone"/> of its centre reads as still, and the rest of
    /// its travel is stretched to 0..1 so movement starts smoothly at the zone's edge; the result is never longer
    /// than 1.
    /// </summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length <= deadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - deadZone) / MathF.Max(1e-6f, 1f - deadZone));
        return stick / length * scaled;
    }
}
