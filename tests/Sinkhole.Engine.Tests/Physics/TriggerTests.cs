/*
 * Checks how a trigger reports overlaps to behaviours on both objects, and how layers, ignored
 * pairs and ray queries narrow what is seen. Each test builds a host, puts one sphere trigger in
 * it, adds small boxes, steps time and compares a log. That log is a single list shared by the
 * listeners of a test, so it shows the order of callbacks across objects as well as their number.
 * Tests clear it between phases, so each assertion covers only what happened since.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using static Sinkhole.Engine.Tests.Physics.PhysicsFixture;

namespace Sinkhole.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private sealed class Listener : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent has returned, so it starts as null. It must be assigned
        /// before a step can deliver a callback, or the handlers below would dereference null.
        /// </summary>
        public List<string>? Log { get; set; }
        /// <summary>
        /// The receiver's name comes first: one overlap of hole and b gives "hole enter b" from the
        /// hole's listener and "b enter hole" from b's.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Log!.Add($"{Name} enter {other.Name}");
        protected internal override void OnTriggerExit(Collider other) => Log!.Add($"{Name} exit {other.Name}");
    }

    private static (Collider trigger, List<string> log) Hole(Runtime runtime, int layer = 0)
    {
        var log = new List<string>();
        var hole = runtime.CreateObject("hole");
        hole.Layer = layer;
        var trigger = hole.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        hole.AddComponent<Listener>().Log = log;
        return (trigger, log);
    }

    /// <summary>
    /// Kinematic, so the box stays where a test puts it instead of falling. The 0.5 is the full
    /// edge length: a box centred at y = 0 has its top face at 0.25.
    /// </summary>
    private static Rigidbody Item(Runtime runtime, string name, Vector3 position, List<string> log, int layer = 0)
    {
        var rb = Box(runtime, name, position, 0.5f, kinematic: true);
        rb.GameObject.Layer = layer;
        rb.GameObject.AddComponent<Listener>().Log = log;
        return rb;
    }

    [Fact]
    public void Enter_and_exit_reach_both_objects_once_per_pair_in_creation_order()
    {
        var host = NewHost();
        var (_, log) = Hole(host.Runtime);
        // b is created before a, so creation order and alphabetical order differ and the expected
        // log can tell them apart.
        var b = Item(host.Runtime, "b", new Vector3(5, 0, 0), log);
        var a = Item(host.Runtime, "a", new Vector3(6, 0, 0), log);
        host.Step(2);
        Assert.Empty(log);

        // Both arrive in the same step: reported in creation order (b was made first), each once.
        a.Transform.Position = new Vector3(0.3f, 0, 0);
        // a was moved first, so the order of moving also differs from the expected order, which
        // starts with b.
        b.Transform.Position = new Vector3(-0.3f, 0, 0);
        host.StepSeconds(0.2f);
        Assert.Equal(["hole enter b", "b enter hole", "hole enter a", "a enter hole"], log);

        log.Clear();
        // Only b leaves. a stays inside and must add no line, neither an exit nor a second enter.
        b.Transform.Position = new Vector3(5, 0, 0);
        host.StepSeconds(0.2f);
        Assert.Equal(["hole exit b", "b exit hole"], log);
    }

    [Fact]
    public void Trigger_sees_only_layers_it_collides_with_and_a_layer_change_counts_from_the_next_step()
    {
        var host = NewHost();
        var runtime = host.Runtime;
        runtime.Layers.Define(8, "Absorbing");
        runtime.Layers.Define(9, "Hole");
        runtime.Physics.IgnoreLayerCollision(9, 0);
        // The pair was ignored as (9, 0) and is queried as (0, 9), which shows that the order of
        // the two layers does not matter.
        Assert.True(runtime.Physics.GetIgnoreLayerCollision(0, 9));
        var (_, log) = Hole(runtime, layer: 9);
        var item = Item(runtime, "cube", new Vector3(0.2f, 0, 0), log, layer: 0);
        Item(runtime, "gem", new Vector3(-0.2f, 0, 0), log, layer: 8);
        host.StepSeconds(0.1f);
        Assert.Equal(["hole enter gem", "gem enter hole"], log);

        log.Clear();
        // The cube does not move; only its layer changes from the ignored 0 to 8. The gem was
        // already inside, so it is not reported again.
        item.GameObject.Layer = 8;
        host.StepSeconds(0.05f);
        Assert.Equal(["hole enter cube", "cube enter hole"], log);
    }

    [Fact]
    public void Dynamic_body_in_the_trigger_is_reported_and_one_deactivated_inside_leaves_silently_and_enters_again()
    {
        var host = NewHost();
        var (_, log) = Hole(host.Runtime);
        StaticBox(host.Runtime, "floor", new Vector3(0, -1.5f, 0), new Vector3(10, 1, 10));
        var rb = Item(host.Runtime, "ball", new Vector3(0, 3, 0), log);
        // Item makes kinematic bodies, so this switch lets gravity pull the ball down. Its lower
        // face starts at 2.75 and the sphere's top is at 1, so nothing overlaps at first.
        rb.IsKinematic = false;
        Assert.True(host.StepUntil(() => log.Count > 0, 120));
        Assert.Equal(["hole enter ball", "ball enter hole"], log);

        log.Clear();
        // Deactivation sends no exit lines, yet the overlap is forgotten: reactivating the ball in
        // the trigger reports a new enter.
        rb.GameObject.SetActive(false);
        host.StepSeconds(0.2f);
        Assert.Empty(log);
        rb.GameObject.SetActive(true);
        host.StepSeconds(0.1f);
        Assert.Equal(["hole enter ball", "ball enter hole"], log);
    }

    [Fact]
    public void Trigger_and_raycast_ignore_pairs_and_triggers_as_asked()
    {
        var host = NewHost();
        var (trigger, log) = Hole(host.Runtime);
        var item = Item(host.Runtime, "cube", new Vector3(0.2f, 0, 0), log);
        host.Runtime.Physics.IgnoreCollision(trigger, item.GetComponent<Collider>()!);
        host.StepSeconds(0.1f);
        Assert.Empty(log);

        // The ray passes the trigger and hits the cube's top face.
        Assert.True(host.Runtime.Physics.Raycast(new Vector3(0.2f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(item.GameObject, hit.Collider.GameObject);
        Assert.Same(item, hit.Rigidbody);
        // The ray starts at y = 5 and the cube's top face is at 0.25, so the distance is 4.75.
        // Hitting the sphere instead would give about 4.02.
        Assert.InRange(hit.Distance, 4.74f, 4.76f);
        Assert.InRange(hit.Normal.Y, 0.99f, 1.01f);
        // The mask holds only layer 3 while the cube is on layer 0, so the same ray finds nothing.
        Assert.False(host.Runtime.Physics.Raycast(new Vector3(0.2f, 5, 0), -Vector3.UnitY, out _, 10f, layerMask: 1 << 3));
        // A length of 4 ends at y = 1, short of the cube's top face at 0.25.
        Assert.False(host.Runtime.Physics.Raycast(new Vector3(0.2f, 5, 0), -Vector3.UnitY, out _, 4f));
    }
}
