using System.Numerics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, each a thin prism behind its face. Assigning <see cref="SharedMesh"/>
/// again (the same mesh rewritten in place, or another one) makes the collider follow the new vertices at the next
/// step; while the triangle count stays the same the prisms are rewritten in place, so bodies resting on the
/// mesh keep their contacts and can sleep.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _warnedBadIndex;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; MarkGeometryChanged(); }
    }

    /// <summary>Prisms whose corners moved in the last update (reused list).</summary>
    internal List<PrismShape> ChangedPrisms { get; } = [];

    internal int TriangleCount => _mesh is null ? 0 : _mesh.Indices.Length / 3;

    internal bool NeedsNewShapes => TriangleCount != Shapes.Count;

    internal override void CreateShapes()
    {
        var count = TriangleCount;
        if (Shapes.Capacity < count) Shapes.Capacity = count;
        for (var i = 0; i < count; i++) Shapes.Add(new PrismShape(this, i));
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        ChangedPrisms.Clear();
        if (_mesh is null) return false;
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        var count = Math.Min(Shapes.Count, indices.Length / 3);
        for (var t = 0; t < count; t++)
        {
            var prism = (PrismShape)Shapes[t];
            int ia = indices[3 * t], ib = indices[3 * t + 1], ic = indices[3 * t + 2];
            bool moved;
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length)
            {
                WarnBadIndex(t);
                moved = prism.SetTriangle(JVector.Zero, JVector.Zero, JVector.Zero);
            }
            else
            {
                moved = prism.SetTriangle(
                    PhysicsMath.ToJ(Vector3.Transform(vertices[ia], toBody)),
                    PhysicsMath.ToJ(Vector3.Transform(vertices[ib], toBody)),
                    PhysicsMath.ToJ(Vector3.Transform(vertices[ic], toBody)));
            }
            if (moved) ChangedPrisms.Add(prism);
        }
        return ChangedPrisms.Count > 0;
    }

    private void WarnBadIndex(int triangle)
    {
        if (_warnedBadIndex) return;
        _warnedBadIndex = true;
        Log.Warning($"MeshCollider on '{Name}': triangle {triangle} of mesh '{_mesh?.Name}' points past the vertex array; it is left out.");
    }
}
