using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

/// <summary>
/// A placed level object: carries its role, looks the part, can be switched between the layer the hole
/// swallows from and the one it ignores, and reports its own fall through the opening.
/// </summary>
public sealed class LevelItemBehaviour : Behaviour
{
    /// <summary>Below this height an object has dropped through the opening.</summary>
    public const float FallenHeight = -1f;

    public Level.Item item;
    private ItemType type;
    public MeshRenderer? meshRenderer;
    public Rigidbody? rigidbodyRef;
    public Material? itemMaterial;
    public Material? obstacleMaterial;

    /// <summary>Radius of the footprint at scale 1 as the template knows it; 0 takes the plain shape's rule.</summary>
    public float footprint;
    private Transform? transformRef;
    private bool onPath;
    private double coinWeight;
    private int defaultLayer;
    private int absorbingLayer;

    /// <summary>The role of a placed object: counted toward the stage goal, or ending the attempt.</summary>
    public enum ItemType
    {
        Normal = 0,
        Obstacle = 1,
    }

    public Level.Item Item => item;

    /// <summary>A ball laid along the connecting path: swallowed for the fun of it, counted toward no stage, paying nothing.</summary>
    public bool OnPath => onPath;

    /// <summary>This piece's share of the level's purse, set by the loader as it places the piece (0: it pays nothing).</summary>
    public double CoinWeight => coinWeight;

    /// <summary>The radius of the circle round the object's footprint at rest, at its current scale.</summary>
    public float FootprintRadius
    {
        get
        {
            var scale = Own.LossyScale;
            return footprint > 0f ? footprint * MathF.Max(scale.X, scale.Z) : HoleFallAssist.FootprintRadius(item, scale);
        }
    }

    public ItemType Type
    {
        get => type;
        set
        {
            type = value;
            UpdateMaterial();
        }
    }

    // The object's own transform, cached when it is created: read every frame.
    private Transform Own => transformRef ?? Transform;

    protected override void Awake()
    {
        transformRef = Transform;
        defaultLayer = Runtime.Layers.NameToLayer("Default");
        absorbingLayer = Runtime.Layers.NameToLayer("Absorbing");
    }

    protected override void Update()
    {
        if (Own.Position.Y >= FallenHeight) return;

        if (type == ItemType.Obstacle) GameController.OnObstacleAbsorbed(this);
        else GameController.OnItemAbsorbed(this);

        if (rigidbodyRef is not null)
        {
            rigidbodyRef.Velocity = System.Numerics.Vector3.Zero;
            rigidbodyRef.AngularVelocity = System.Numerics.Vector3.Zero;
            rigidbodyRef.IsKinematic = true;
        }
        GameObject.SetActive(false);
    }

    public void Init(ItemType itemType)
    {
        Type = itemType;
        // A pooled object may have served as a path ball or a stage piece of the last level.
        onPath = false;
        coinWeight = 0;
        rigidbodyRef?.IsKinematic = true;
        Activate();
    }

    /// <summary>Marks a placed collectible as one of the path's balls.</summary>
    public void MarkOnPath()
    {
        onPath = true;
        coinWeight = 0;
    }

    /// <summary>Gives a placed stage piece its share of the purse.</summary>
    public void SetCoinWeight(double weight) => coinWeight = onPath || type == ItemType.Obstacle ? 0 : Math.Max(0, weight);

    /// <summary>The hole can swallow it.</summary>
    public void Activate() => GameObject.Layer = absorbingLayer;

    /// <summary>The hole ignores it.</summary>
    public void Deactivate() => GameObject.Layer = defaultLayer;

    public void UpdateMaterial()
    {
        if (meshRenderer is null) return;
        var material = type == ItemType.Obstacle ? obstacleMaterial : itemMaterial;
        if (material is not null) meshRenderer.SharedMaterial = material;
    }
}
