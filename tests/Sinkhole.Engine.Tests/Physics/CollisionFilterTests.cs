/*
 * Checks that ignoring a collision, by collider pair or by layer, changes what a box does on a
 * static floor, and that allowing it again restores the contact. The tests build a headless host
 * with the fixture, change the filter through the runtime's physics world, then step the
 * simulation and judge by the box's height. The floor's top is at y = 0, so a unit box at rest has
 * its centre at y = 0.5.
 */
using System.Numerics;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class CollisionFilterTests
{
    [Theory]
    [InlineData("pair")]
    [InlineData("layers")]
    [InlineData("layer change")]
    public void Resting_body_drops_through_once_its_pair_with_the_ground_is_ignored(string how)
    {
        var host = NewHost();
        var world = host.Runtime.Physics;
        var floor = StaticBox(host.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = Box(host.Runtime, "box", new Vector3(0, 0.5f, 0));
        // The box must be asleep first, so that the filter change is tested against a contact that
        // already exists.
        Assert.True(host.StepUntil(() => box.IsSleeping, 600));

        switch (how)
        {
            case "pair":
                world.IgnoreCollision(box.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
                Assert.True(world.GetIgnoreCollision(floor.GetComponent<Collider>()!, box.GetComponent<Collider>()!));
                break;
            case "layers":
                box.GameObject.Layer = 8;
                // Two steps with the new layer in place before the layers are ignored; the default
                // case takes the opposite order, the rule first and the layer after.
                host.Step(2);
                world.IgnoreLayerCollision(8, 0);
                break;
            default:
                world.IgnoreLayerCollision(8, 0);
                box.GameObject.Layer = 8;
                break;
        }
        // A sleeping body would stay where it is even with its support gone.
        box.WakeUp();
        host.StepSeconds(1f);
        Assert.True(box.Transform.Position.Y < -1f, $"the box should fall through, y = {box.Transform.Position.Y}");
    }

    [Fact]
    public void Restored_pair_collides_again()
    {
        var host = NewHost();
        var world = host.Runtime.Physics;
        var floor = StaticBox(host.Runtime, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).GetComponent<Collider>()!;
        var box = Box(host.Runtime, "box", new Vector3(0, 2f, 0));
        var collider = box.GetComponent<Collider>()!;
        world.IgnoreCollision(collider, floor);
        world.IgnoreCollision(collider, floor, ignore: false);
        Assert.False(world.GetIgnoreCollision(collider, floor));
        host.StepSeconds(1.5f);
        // Resting height 0.5, give or take 0.05.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_pair_allowed_again_while_the_body_sinks_through_stops_it()
    {
        var host = NewHost();
        var world = host.Runtime.Physics;
        // Five units thick, from y = -5 to 0, so the sinking box is still inside the floor when
        // the pair is allowed again.
        var floor = StaticBox(host.Runtime, "floor", new Vector3(0, -2.5f, 0), new Vector3(10, 5, 10)).GetComponent<Collider>()!;
        var box = Box(host.Runtime, "box", new Vector3(0, 0.5f, 0));
        var collider = box.GetComponent<Collider>()!;
        Assert.True(host.StepUntil(() => box.IsSleeping, 600));

        // Ignored, the pair never enters the broad phase; allowed again, it must be found at once.
        world.IgnoreCollision(collider, floor);
        box.WakeUp();
        host.StepSeconds(0.2f);
        Assert.True(box.Transform.Position.Y < 0.45f, $"the box should have started to sink, y = {box.Transform.Position.Y}");
        world.IgnoreCollision(collider, floor, ignore: false);
        host.StepSeconds(1f);
        Assert.True(box.Transform.Position.Y > -0.5f, $"the floor should hold the box again, y = {box.Transform.Position.Y}");
    }
}
