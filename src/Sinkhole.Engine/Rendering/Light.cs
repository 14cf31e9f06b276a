using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void OnBecameLive() => Runtime.Rendering.Add(this);
    internal override void OnStoppedBeingLive() => Runtime.Rendering.Remove(this);
}
