using System.Numerics;
using Sinkhole.Engine.Core;

/// <summary>Turns its object slowly about the vertical axis, on real time.</summary>
public sealed class SkinSpin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    protected override void Update()
    {
        var angle = Runtime.Time.UnscaledTime * speed * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
