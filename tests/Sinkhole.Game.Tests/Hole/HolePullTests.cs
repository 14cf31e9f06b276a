using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Tests.Hole;

/// <summary>
/// The hole's pull measured as the change of velocity it gives a floating body in one physics step. The hole applies
/// force × step time as a continuous force, so one step adds force × dt² / mass (less Jitter's small damping).
/// </summary>
public sealed class HolePullTests : IDisposable
{
    private const float Dt = 0.02f;
    private const float AbsorbForce = 10f;
    private static readonly float Sideways = AbsorbForce * 0.5f * Dt * Dt;
    private static readonly float Down = AbsorbForce * 5f * Dt * Dt;

    private readonly HeadlessHost _host = new(new RuntimeOptions { Headless = true, RethrowExceptions = true });
    private readonly HoleBehabiour _hole;

    public HolePullTests()
    {
        var runtime = _host.Runtime;
        HoleLayers.Define(runtime);
        var hole = runtime.CreateObject("Hole");
        hole.Layer = HoleLayers.HoleTrigger;
        var trigger = hole.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        _hole = hole.AddComponent<HoleBehabiour>();
        _hole.absorbForce = AbsorbForce;
    }

    public void Dispose() => HoleGameStatics.Reset();

    [Theory]
    [InlineData(0.5f, 0f, 0f, false)] // exactly on the inner edge: still drawn sideways
    [InlineData(0f, 0f, -0.5f, false)]
    [InlineData(0.3f, 0.4f, 0f, false)] // 3D distance 0.5, partly above the hole
    [InlineData(0.8f, 0f, 0.2f, false)]
    [InlineData(0.49f, 0f, 0f, true)] // strictly inside: pushed straight down
    [InlineData(0.2f, 0.2f, -0.2f, true)]
    public void A_listed_body_is_drawn_towards_the_centre_outside_the_inner_zone_and_pushed_down_inside(float x, float y, float z, bool inside)
    {
        var body = Floating("item", new Vector3(x, y, z));
        Step();
        Assert.Equal([body], _hole.ActiveCollisions);
        Assert.False(body.IsKinematic);

        var dv = PulledOnce(body);

        var expected = inside ? new Vector3(0f, -Down, 0f) : Vector3.Normalize(-new Vector3(x, y, z)) * Sideways;
        AssertClose(expected, dv);
    }

    [Fact]
    public void A_body_with_two_colliders_inside_is_listed_twice_and_pulled_twice_as_hard_until_one_leaves()
    {
        var body = Floating("pair", new Vector3(0.7f, 0f, 0f));
        var second = Runtime.CreateObject("second", body.Transform);
        second.Layer = HoleLayers.Absorbing;
        second.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        second.AddComponent<SphereCollider>().Radius = 0.05f;
        Step();
        Assert.Equal([body, body], _hole.ActiveCollisions);
        var direction = Vector3.Normalize(-body.Transform.Position);

        AssertClose(direction * (2f * Sideways), PulledOnce(body));

        // The second collider leaves the trigger; the body itself stays in.
        second.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        Step();
        Assert.Equal([body], _hole.ActiveCollisions);
        direction = Vector3.Normalize(-body.Transform.Position);
        AssertClose(direction * Sideways, PulledOnce(body), tolerance: 0.05f);
    }

    [Fact]
    public void A_body_deactivated_while_listed_is_dropped_at_the_next_step_and_the_one_after_it_is_still_pulled()
    {
        var gone = Floating("gone", new Vector3(0.7f, 0f, 0f));
        var kept = Floating("kept", new Vector3(0f, 0f, 0.7f));
        Step();
        Assert.Equal([gone, kept], _hole.ActiveCollisions);

        gone.GameObject.SetActive(false);
        var dv = PulledOnce(kept);

        Assert.Equal([kept], _hole.ActiveCollisions);
        AssertClose(new Vector3(0f, 0f, -Sideways), dv);
    }

    [Fact]
    public void A_body_that_leaves_the_trigger_stays_dynamic_and_is_no_longer_pulled()
    {
        var body = Floating("rolling", new Vector3(0.7f, 0f, 0f));
        Step();
        Assert.Single(_hole.ActiveCollisions);

        body.Transform.Position = new Vector3(3f, 0f, 0f);
        Step();
        Assert.Empty(_hole.ActiveCollisions);
        Assert.False(body.IsKinematic);

        // Only Jitter's damping still acts on what it picked up while inside.
        Assert.True(PulledOnce(body).Length() < 0.05f * Sideways);
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        Step();
        Assert.True(body.Transform.Position.X > 3f, "a dynamic body moves when pushed");
    }

    private Runtime Runtime => _host.Runtime;

    /// <summary>A kinematic level object without gravity, on the layer the hole's trigger meets.</summary>
    private Rigidbody Floating(string name, Vector3 position)
    {
        var obj = Runtime.CreateObject(name);
        obj.Layer = HoleLayers.Absorbing;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.IsKinematic = true;
        return body;
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    private void Step() => Runtime.Frame(Dt);

    private Vector3 PulledOnce(Rigidbody body)
    {
        var before = body.Velocity;
        Step();
        return body.Velocity - before;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        var scale = MathF.Max(expected.Length(), 1e-6f);
        Assert.True((expected - actual).Length() <= tolerance * scale + 1e-7f, $"expected {expected}, got {actual}");
    }
}
