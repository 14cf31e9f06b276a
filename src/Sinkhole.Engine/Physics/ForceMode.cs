namespace Sinkhole.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next step (mass matters).</summary>
    Force,
    /// <summary>A continuous acceleration, applied over the next step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}
