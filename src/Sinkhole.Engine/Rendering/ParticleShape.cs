namespace Sinkhole.Engine.Rendering;

/// <summary>What one particle of a burst looks like.</summary>
public enum ParticleShape
{
    /// <summary>A flat square facing the camera.</summary>
    Quad,

    /// <summary>A small tumbling cube.</summary>
    Cube,
}
