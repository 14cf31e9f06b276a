using System.Numerics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// A collider made of a mesh's triangles, thickened into prisms behind their faces; neighbouring triangles in one
/// plane share one prism (see <see cref="FaceMerger"/>), the others' prisms are parked. Assigning <see cref="SharedMesh"/>
/// again (the same mesh rewritten in place, or another one) makes the collider follow the new vertices at the next
/// step; while the triangle count stays the same the prisms are rewritten in place, so bodies resting on the
/// mesh keep their contacts and can sleep.
/// </summary>
public sealed class MeshCollider : Collider
{
    private JVector[] _local = [];
    // The vertices the prisms were last built from, in the body's frame; -1 until there is a build to keep.
    private JVector[] _built = [];
    private int[] _builtIndices = [];
    private int _builtCount = -1;
    private int _builtVertices;
    private int _builtIndexCount;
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
        var physics = Runtime.Physics;
        for (var i = 0; i < count; i++) Shapes.Add(physics.TakePrism(this, i));
        _builtCount = -1;
    }

    internal override bool ApplyGeometry(in Matrix4x4 toBody, Quaternion rotation, Vector3 scale)
    {
        ChangedPrisms.Clear();
        if (_mesh is null) return false;
        var vertices = _mesh.Vertices;
        var indices = _mesh.Indices;
        var count = Math.Min(Shapes.Count, indices.Length / 3);
        if (_local.Length < vertices.Length) _local = new JVector[vertices.Length];
        for (var v = 0; v < vertices.Length; v++) _local[v] = PhysicsMath.ToJ(Vector3.Transform(vertices[v], toBody));
        var local = _local.AsSpan(0, vertices.Length);
        // The mesh handed over again unchanged (the ground rewritten while the hole stands still): every prism
        // stands as it is.
        if (count == _builtCount && vertices.Length == _builtVertices && indices.Length == _builtIndexCount
            && local.SequenceEqual(_built.AsSpan(0, vertices.Length))
            && indices.AsSpan().SequenceEqual(_builtIndices.AsSpan(0, indices.Length))) return false;
        if (_built.Length < vertices.Length) _built = new JVector[vertices.Length];
        if (_builtIndices.Length < indices.Length) _builtIndices = new int[indices.Length];
        local.CopyTo(_built);
        indices.CopyTo(_builtIndices, 0);
        _builtCount = count;
        _builtVertices = vertices.Length;
        _builtIndexCount = indices.Length;
        // One grouping at a time in a world: the colliders share its scratch arrays.
        var faces = Runtime.Physics.Faces;
        faces.Build(local, indices, count);
        Span<JVector> corners = stackalloc JVector[PrismShape.MaxCorners];
        for (var t = 0; t < count; t++)
        {
            var prism = (PrismShape)Shapes[t];
            bool moved;
            if (faces.LeadOf(t) != t)
            {
                if (faces.LeadOf(t) < 0 && HasBadIndex(indices, t, vertices.Length)) WarnBadIndex(t);
                // Merged into an earlier triangle's face, or no area: nothing of its own to meet.
                moved = prism.Park();
            }
            else
            {
                var ring = faces.Corners(t);
                for (var k = 0; k < ring.Length; k++) corners[k] = local[ring[k]];
                moved = prism.SetFace(corners[..ring.Length]);
            }
            if (moved) ChangedPrisms.Add(prism);
        }
        return ChangedPrisms.Count > 0;
    }

    private static bool HasBadIndex(int[] indices, int t, int vertexCount) =>
        (uint)indices[3 * t] >= (uint)vertexCount || (uint)indices[3 * t + 1] >= (uint)vertexCount || (uint)indices[3 * t + 2] >= (uint)vertexCount;

    private void WarnBadIndex(int triangle)
    {
        if (_warnedBadIndex) return;
        _warnedBadIndex = true;
        Log.Warning($"MeshCollider on '{Name}': triangle {triangle} of mesh '{_mesh?.Name}' points past the vertex array; it is left out.");
    }
}
