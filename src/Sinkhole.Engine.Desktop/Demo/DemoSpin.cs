using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Desktop.Demo;

/// <summary>Turns its object about the vertical axis and bobs it, so a still screenshot still shows motion over frames.</summary>
internal sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected override void Update()
    {
        var t = Runtime.Time.Time;
        Transform.LocalEulerAngles = new Vector3(0f, t * DegreesPerSecond, 0f);
        Transform.LocalPosition = Transform.LocalPosition with { Y = 0.5f + 0.25f * MathF.Sin(t * 2f) };
    }
}
