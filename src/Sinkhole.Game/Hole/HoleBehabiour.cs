using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

/// <summary>
/// The hole: whatever enters its trigger stops being fixed in place and is pulled towards the centre, then
/// straight down through the opening the ground leaves around it.
/// </summary>
public sealed class HoleBehabiour : Behaviour
{
    public static HoleBehabiour? instance;

    public float absorbForce = 10f;
    public GameObject? aroundHoleMeshObject;
    private readonly List<Rigidbody> activeCollisions = new(64);
    // Pieces the hole let go of, until they come to rest: then they stand fixed again, as placed pieces do, so a
    // crowd the hole has swept through does not keep hundreds of resting bodies (and their pairs) in the solver.
    private readonly List<Rigidbody> _settling = new(256);
    private readonly float sqrHoleRadius = HoleMeshGenerator.RimRadius * HoleMeshGenerator.RimRadius;

    public static new Transform? Transform => instance?.GameObject.Transform;

    /// <summary>Bodies being pulled, in order of entry (a body with two colliders inside is listed twice).</summary>
    public IReadOnlyList<Rigidbody> ActiveCollisions => activeCollisions;

    public static void EnableAroundHoleMesh() => instance?.aroundHoleMeshObject?.SetActive(true);

    public static void DisableAroundHoleMesh() => instance?.aroundHoleMeshObject?.SetActive(false);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        body.IsKinematic = false;
        activeCollisions.Add(body);
        _settling.Remove(body);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null) return;
        // A loop rather than FindIndex: its lambda would capture the body, an allocation per exit.
        for (var i = 0; i < activeCollisions.Count; i++)
        {
            if (!ReferenceEquals(activeCollisions[i], body)) continue;
            activeCollisions.RemoveAt(i);
            if (!activeCollisions.Contains(body) && !_settling.Contains(body)) _settling.Add(body);
            return;
        }
    }

    /// <summary>Pieces let go of and still moving; each stands fixed again once it sleeps.</summary>
    public IReadOnlyList<Rigidbody> Settling => _settling;

    private void SettleResting()
    {
        for (var i = _settling.Count - 1; i >= 0; i--)
        {
            var body = _settling[i];
            if (body.IsDestroyed || !body.GameObject.ActiveInHierarchy || body.IsKinematic)
            {
                _settling.RemoveAt(i);
                continue;
            }
            if (!body.IsSleeping) continue;
            body.IsKinematic = true;
            _settling.RemoveAt(i);
        }
    }

    protected override void FixedUpdate()
    {
        SettleResting();
        var holePosition = GameObject.Transform.Position;
        var dt = Runtime.Time.FixedDeltaTime;
        var i = 0;
        while (i < activeCollisions.Count)
        {
            var body = activeCollisions[i];
            if (body.IsDestroyed || !body.GameObject.ActiveInHierarchy)
            {
                activeCollisions.RemoveAt(i);
                continue;
            }
            var toHole = holePosition - body.Transform.Position;
            var force = toHole.LengthSquared() < sqrHoleRadius
                ? new Vector3(0f, -1f, 0f) * absorbForce * 5f
                : Vector3.Normalize(toHole) * absorbForce * 0.5f;
            body.AddForce(force * dt, ForceMode.Force);
            i++;
        }
    }
}
