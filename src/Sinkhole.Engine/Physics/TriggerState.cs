namespace Sinkhole.Engine.Physics;

/// <summary>A live trigger and the colliders inside it at the last step, sorted by id.</summary>
internal sealed class TriggerState(Collider trigger)
{
    public Collider Trigger { get; } = trigger;
    public List<Collider> Inside { get; set; } = [];
    public List<Collider> Next { get; set; } = [];
    public Rigidbody? AttachedRigidbody { get; set; }
}
