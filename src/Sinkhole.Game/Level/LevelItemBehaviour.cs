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
    private int defaultLayer;
    private int absorbingLayer;

    /// <summary>The role of a placed object: counted toward the stage goal, or ending the attempt.</summary>
    public enum ItemType
    {
        Normal = 0,
        Obstacle = 1,
    }

    public Level.Item Item => item;

    /// <summary>The radius of the circle round the object's footprint at rest, at its current scale.</summary>
    public float FootprintRadius
    {
        get
        {
            var scale = Transform.LossyScale;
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

    public new Transform Transform => transformRef ?? base.Transform;

    protected override void Awake()
    {
        transformRef = base.Transform;
        defaultLayer = Runtime.Layers.NameToLayer("Default");
        absorbingLayer = Runtime.Layers.NameToLayer("Absorbing");
    }

    protected override void Update()
    {
        if (Transform.Position.Y >= FallenHeight) return;

        if (type == ItemType.Obstacle) GameController.OnObstacleAbsorbed();
        else
        {
            CoinPurse.OnCollectibleSwallowed(this);
            GameController.OnItemAbsorbed();
        }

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
        rigidbodyRef?.IsKinematic = true;
        Activate();
    }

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
