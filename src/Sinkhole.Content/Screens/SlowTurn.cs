using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Content.Screens;

/// <summary>Turns a widget about its centre on real time, so it keeps turning while the game is paused.</summary>
public sealed class SlowTurn : Behaviour
{
    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float degreesPerSecond = 6f;

    private float _angle;

    protected override void Update()
    {
        _angle = (_angle + degreesPerSecond * Runtime.Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _angle);
    }
}
