using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with a material while live.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private MeshFilter? _filter;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, so changes stay here.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _sharedMaterial = _sharedMaterial is null ? new Material(GameObject.Name) : new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set { _sharedMaterial = value; _ownsMaterial = true; }
    }

    /// <summary>Drawn with a soft dark blob on the ground below it.</summary>
    public bool CastsShadow { get; set; }

    /// <summary>Among transparent renderers, higher orders draw later (on top); equal orders go back to front.</summary>
    public int SortingOrder { get; set; }

    public MeshFilter? Filter => _filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>();

    public Mesh? Mesh => Filter?.Mesh;

    /// <summary>The mesh's bounds in world space (the box around its transformed corners).</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, default);
            var local = mesh.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var min = new System.Numerics.Vector3(float.MaxValue);
            var max = new System.Numerics.Vector3(float.MinValue);
            var lo = local.Min;
            var hi = local.Max;
            for (var i = 0; i < 8; i++)
            {
                var corner = new System.Numerics.Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var w = System.Numerics.Vector3.Transform(corner, m);
                min = System.Numerics.Vector3.Min(min, w);
                max = System.Numerics.Vector3.Max(max, w);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void OnBecameLive() => Runtime.Rendering.Add(this);
    internal override void OnStoppedBeingLive() => Runtime.Rendering.Remove(this);
}
