using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>One live particle of a burst, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    public Vector3 Axis;
    public float Angle;
    public float AngularSpeed;

    /// <summary>The colour's alpha scaled by the fade over the last part of its life.</summary>
    public readonly float Alpha(float fadeFraction)
    {
        var remaining = 1f - Age / Lifetime;
        var fade = fadeFraction <= 0f ? 1f : Mathf.Clamp01(remaining / fadeFraction);
        return Color.A * fade;
    }
}
