/*
 * Checks the life of a rigid body in small scenes: falling, resting and sleeping, switching
 * between kinematic and dynamic, forces, deactivation and compound shapes. The tests build a scene
 * with the fixture, step the host and read the pose back from the transform. Changes to a body or
 * its transform reach the simulation in the steps that follow, so a few steps often come between a
 * change and its check. Expected heights follow from the sizes: a unit box on a surface at y = 0
 * rests at 0.5.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Box_falls_onto_a_static_box_comes_to_rest_on_top_and_sleeps()
    {
        var host = NewHost();
        StaticBox(host.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = Box(host.Runtime, "box", new Vector3(0, 3, 0));

        // Looks at the box in mid-air first, so that one placed straight on the floor wouldn't
        // pass.
        host.StepSeconds(0.5f);
        Assert.InRange(box.Transform.Position.Y, 0.5f, 2.9f);
        Assert.True(box.Velocity.Y < -1f);

        Assert.True(host.StepUntil(() => box.IsSleeping, maxFrames: 600), "the box never fell asleep");
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X) + MathF.Abs(box.Transform.Position.Z), 0f, 0.01f);
    }

    [Fact]
    public void Kinematic_body_holds_its_transform_pose_falls_once_dynamic_and_stops_when_kinematic_again()
    {
        var host = NewHost();
        var rb = Box(host.Runtime, "item", new Vector3(1, 2, 1), kinematic: true);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        host.StepSeconds(0.5f);
        // Compared without tolerance: while the body is kinematic, the simulation must not alter
        // its pose at all.
        Assert.Equal(new Vector3(1, 2, 1), rb.Transform.Position);

        rb.Transform.Position = new Vector3(2, 2, 2);
        host.Step(2);
        // Here the transform leads: after the steps the body's own position has followed it.
        Assert.Equal(new Vector3(2, 2, 2), rb.Position);

        rb.IsKinematic = false;
        host.StepSeconds(0.3f);
        var falling = rb.Transform.Position.Y;
        Assert.True(falling < 1.8f, $"a dynamic body should fall, y = {falling}");

        rb.IsKinematic = true;
        // Clears the speed gained in the fall; from here on the pose must stay exactly as it was.
        rb.Velocity = Vector3.Zero;
        var held = rb.Transform.Position;
        host.StepSeconds(0.3f);
        Assert.Equal(held, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Stack_of_boxes_on_the_ground_settles_upright_and_sleeps()
    {
        var host = NewHost();
        Ground(host.Runtime, GridMesh(3));
        var boxes = new List<Rigidbody>();
        // Each box stands 0.02 further along x than the one below, so the stack leans slightly.
        // The lowest starts 0.01 above the ground and the others touch, so box i should rest at
        // 0.25 + 0.5 × i.
        for (var i = 0; i < 4; i++) boxes.Add(Box(host.Runtime, $"box{i}", new Vector3(1.5f + 0.02f * i, 0.26f + 0.5f * i, 1.5f), 0.5f));

        Assert.True(host.StepUntil(() => boxes.TrueForAll(b => b.IsSleeping), maxFrames: 900), "the stack never came to rest");
        for (var i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Transform.Position;
            Assert.InRange(p.Y, 0.25f + 0.5f * i - 0.02f, 0.25f + 0.5f * i + 0.01f);
            Assert.InRange(p.X, 1.5f + 0.02f * i - 0.02f, 1.5f + 0.02f * i + 0.02f);
            // Above 0.9995 the tilt stays under about 3.6°; Abs is needed because q and −q are the
            // same rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(boxes[i].Transform.WorldRotation, Quaternion.Identity)) > 0.9995f, $"box {i} tilted");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sleeper_on_a_kinematic_body_falls_with_it_once_it_turns_dynamic(bool moveFirst)
    {
        // A level piece stacked on another: the lower one stands still until the hole takes it.
        var host = NewHost();
        var lower = Box(host.Runtime, "lower", new Vector3(0, 2, 0), kinematic: true);
        // The lower box's top is at 2.5, so the upper one starts 0.05 above its resting height of
        // 3.
        var upper = Box(host.Runtime, "upper", new Vector3(0, 3.05f, 0));
        Assert.True(host.StepUntil(() => upper.IsSleeping, maxFrames: 600), "the upper box never fell asleep");
        var rest = upper.Transform.Position.Y;
        Assert.InRange(rest, 2.95f, 3.05f);
        // A kinematic body that stands still doesn't count as sleeping, unlike the box on top of
        // it.
        Assert.False(lower.IsSleeping);

        // The sleeper must wake in both cases: when its support has just moved by 0.01 and when it
        // merely turns dynamic.
        if (moveFirst) lower.Transform.Position = new Vector3(0, 1.99f, 0);
        lower.IsKinematic = false;
        host.StepSeconds(0.5f);

        Assert.True(lower.Transform.Position.Y < 1f, $"the lower box should fall, y = {lower.Transform.Position.Y}");
        Assert.True(upper.Transform.Position.Y < rest - 1f, $"the upper box stayed up, y = {upper.Transform.Position.Y}");
    }

    /// <summary>
    /// The expected speeds assume a fixed step of 0.02 s. Force gives 10 / 2 × 0.02 = 0.1, and
    /// Acceleration leaves out the mass: 10 × 0.02 = 0.2. Impulse leaves out the time: 10 / 2 = 5.
    /// VelocityChange leaves out both and gives 3.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    public void AddForce_changes_velocity_by_mode_over_one_step(ForceMode mode, float amount, float mass, float expected)
    {
        var host = NewHost();
        var rb = Box(host.Runtime, "puck", Vector3.Zero);
        // Without gravity or a floor, the added force is the only thing that changes the velocity.
        rb.UseGravity = false;
        rb.Mass = mass;
        host.Step(2); // one fixed step: the body exists and is at rest

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        host.Step(1); // 1/60 s: exactly one more fixed step here
        // One more frame without a new force: a force that stayed on after its step could now push
        // the speed above the upper bound.
        host.Step(1);
        Assert.InRange(rb.Velocity.X, expected * 0.98f, expected * 1.001f);
    }

    [Fact]
    public void Forces_on_a_kinematic_body_and_bad_masses_are_ignored_without_throwing()
    {
        var host = NewHost();
        var rb = Box(host.Runtime, "wall", Vector3.Zero, kinematic: true);
        host.Step(2);
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        rb.Velocity = new Vector3(5, 0, 0);
        using var cap = Log.Capture();
        // A mass that isn't positive is refused with a warning, and the body keeps its mass of 1.
        rb.Mass = -1f;
        host.Step(3);
        Assert.Equal(Vector3.Zero, rb.Transform.Position);
        Assert.Equal(1f, rb.Mass);
        Assert.True(cap.Contains(LogLevel.Warning, "mass"));
    }

    [Fact]
    public void Deactivated_body_is_parked_and_returns_where_its_transform_was_moved_at_rest()
    {
        var host = NewHost();
        var world = host.Runtime.Physics;
        StaticBox(host.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rb = Box(host.Runtime, "pooled", new Vector3(0, 3, 0));
        host.StepSeconds(0.3f);
        // The static floor counts as an active body too, so parking the box takes the count from 2
        // to 1.
        Assert.Equal(2, world.ActiveBodyCount);

        rb.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(1, world.ActiveBodyCount);
        // The ray may hit the floor; what it must not hit is the parked box.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f) && hit.Collider.GameObject == rb.GameObject);

        rb.Transform.Position = new Vector3(5, 1, 5);
        rb.Transform.WorldRotation = Quaternion.Identity;
        rb.GameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(2, world.ActiveBodyCount);
        Assert.InRange(rb.Transform.Position.X, 4.99f, 5.01f);
        // The body was falling when it was deactivated. Had it kept that speed, it would be well
        // below this bound after two frames.
        Assert.True(rb.Velocity.Y > -1f, "a body coming back from the pool starts at rest");
        host.StepSeconds(1.5f);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Colliders_on_children_move_with_their_parent_body_and_an_offset_pyramid_tips_about_its_centre_of_mass()
    {
        var host = NewHost();
        StaticBox(host.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var root = host.Runtime.CreateObject("pyramid");
        root.Transform.Position = new Vector3(0, 1, 0);
        var convex = root.AddComponent<ConvexCollider>();
        // The base lies at y = 0 around the object's origin and the tip at y = 1. A pyramid's
        // centre of mass is a quarter of the way up, here 0.25 above the origin, so the body's
        // centre and the transform differ and the pose has to be converted between them.
        convex.Points = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, 1, 0)];
        var child = GameObject.Create(root.Transform, "knob");
        // The knob's centre is at 1.1 and its radius 0.1, so it sits on the tip and reaches up to
        // 1.2.
        child.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        child.AddComponent<SphereCollider>().Radius = 0.1f;
        // Added last, when the colliders on the root and on the child both exist.
        root.AddComponent<Rigidbody>();

        Assert.True(host.StepUntil(() => root.GetComponent<Rigidbody>()!.IsSleeping, 600));
        // Resting on its base: the origin (base centre) on the floor and the knob on top.
        Assert.InRange(root.Transform.Position.Y, -0.03f, 0.03f);
        Assert.InRange(child.Transform.Position.Y, 1.07f, 1.13f);
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        // The hit names the child that holds the collider, not the root that holds the body.
        Assert.Same(child, hit.Collider.GameObject);
    }
}
