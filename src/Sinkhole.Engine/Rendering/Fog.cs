using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>Linear distance fog: surfaces fade to the colour between the start and end distances from the camera.</summary>
public sealed class Fog
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Start { get; set; } = 20f;
    public float End { get; set; } = 60f;
}
