namespace Sinkhole.Engine.Physics;

/// <summary>A live trigger and the colliders inside it at the last step, sorted by id.</summary>
internal sealed class TriggerState(Collider trigger)
{
    private const int Capacity = 64;

    public Collider Trigger { get; } = trigger;
    // Room for a crowd under the hole, so a level's first big swallow does not grow the lists in play.
    public List<Collider> Inside { get; set; } = new(Capacity);
    public List<Collider> Next { get; set; } = new(Capacity);
    public Rigidbody? AttachedRigidbody { get; set; }
}
