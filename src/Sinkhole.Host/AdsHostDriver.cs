using Sinkhole.Engine.Core;

namespace Sinkhole.Host;

/// <summary>Moves the simulated networks' loads on in real time, so a paused game still gets its videos.</summary>
internal sealed class AdsHostDriver : Behaviour
{
    public SimulatedAdNetworks? Networks { get; set; }

    protected override void Update() => Networks?.Advance(Runtime.Time.UnscaledDeltaTime);
}
