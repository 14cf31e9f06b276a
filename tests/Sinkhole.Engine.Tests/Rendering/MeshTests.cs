/*
 * Checks what a mesh derives from its vertex and index arrays: normals, bounds, the version number
 * and the chain of coarser versions. Tests set the arrays, call the recalculation they need and
 * then read the result. Ridge supplies two triangles of unequal area that share an edge, which
 * makes the weighting of normals visible. AssertClose is also the vector comparison used by the
 * camera and primitives tests.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.Tests.Rendering;

public sealed class MeshTests
{
    // Two triangles meeting at a ridge along x: a large one tilted towards -z and a small one tilted towards +z.
    private static Mesh Ridge()
    {
        var mesh = new Mesh("ridge");
        mesh.SetVertices([new(0, 0, 0), new(4, 0, 0), new(0, -4, -4), new(0, -0.5f, 0.5f)]);
        // Both triangles use vertices 0 and 1, the ridge itself; vertices 2 and 3 belong to one
        // triangle each.
        mesh.SetTriangles([0, 1, 2, 0, 3, 1]);
        return mesh;
    }

    [Fact]
    public void Smooth_normals_are_unit_and_weighted_by_triangle_area()
    {
        var mesh = Ridge();
        mesh.RecalculateNormals();

        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 4);
        // The unshared vertices take their own face's normal; the shared ones lean towards the bigger face.
        var big = Vector3.Normalize(new Vector3(0, 1, -1));
        var small = Vector3.Normalize(new Vector3(0, 1, 1));
        AssertClose(big, mesh.Normals[2]);
        AssertClose(small, mesh.Normals[3]);
        // The cross products of the faces are (0, 16, -16) and (0, 2, 2), which add up to (0, 18,
        // -14), nearer the big face. Equal weights would point straight up and tie, failing this
        // strict comparison.
        Assert.True(Vector3.Dot(mesh.Normals[0], big) > Vector3.Dot(mesh.Normals[0], small));
    }

    [Fact]
    public void Clockwise_triangle_seen_from_above_gets_an_upward_normal()
    {
        var mesh = new Mesh();
        // Seen from above (looking down -y with z forward on screen): (0,0,0) -> (0,0,1) -> (1,0,0) turns clockwise.
        mesh.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        // The cross product of the edges (0, 0, 1) and (1, 0, 0) is (0, 1, 0), so clockwise order
        // gives the outward side.
        AssertClose(Vector3.UnitY, mesh.Normals[0]);
    }

    [Fact]
    public void Rewriting_arrays_in_place_keeps_them_bumps_the_version_and_allocates_nothing()
    {
        var mesh = Ridge();
        mesh.RecalculateNormals();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var normals = mesh.Normals;
        var version = mesh.Version;

        // Counting starts after the first recalculation, when the normals array already exists.
        // The counter covers this thread alone, and the assertions stay outside the measured
        // stretch because they may allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        vertices[1] = new Vector3(5, 0, 0);
        mesh.SetVertices(vertices);
        mesh.SetTriangles(indices);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(indices, mesh.Indices);
        Assert.Same(normals, mesh.Normals);
        Assert.True(mesh.Version > version);
        // Vertex 1 moved from x = 4 to x = 5 in the same array, so a maximum of 5 shows the bounds
        // were computed again.
        Assert.Equal(5f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void Normals_follow_a_vertex_array_that_changed_size()
    {
        var mesh = Ridge();
        mesh.RecalculateNormals();
        // The count goes from four vertices to five, so the old normals array no longer fits and
        // must be replaced.
        mesh.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(9, 9, 9), new(8, 8, 8)]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();

        Assert.Equal(5, mesh.Normals.Length);
        // No face contributes to this vertex. Normalizing its zero sum would give NaN, so up is
        // the expected fallback.
        AssertClose(Vector3.UnitY, mesh.Normals[3]); // used by no triangle
    }

    [Fact]
    public void Triangles_pointing_outside_the_vertices_are_skipped_not_thrown()
    {
        var mesh = new Mesh("broken");
        mesh.SetVertices([new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)]);
        // Index 7 is past the three vertices. The second triangle is dropped whole, and the first
        // must still yield its normal.
        mesh.SetTriangles([0, 1, 2, 0, 1, 7]);
        mesh.RecalculateNormals();
        AssertClose(Vector3.UnitY, mesh.Normals[0]);
    }

    [Fact]
    public void Bounds_enclose_every_vertex()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(-1, 2, 3), new(4, -5, 0), new(0, 0, -6)]);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1, -5, -6), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 3), mesh.Bounds.Max);
        Assert.Equal(new Vector3(1.5f, -1.5f, -1.5f), mesh.Bounds.Center);

        // Without vertices the bounds must fall back to the default value, not keep the old box or
        // the start values of a minimum and maximum search.
        mesh.Clear();
        mesh.RecalculateBounds();
        Assert.Equal(default, mesh.Bounds);
    }

    [Fact]
    public void Coarser_versions_are_walked_while_within_the_error_and_dropped_when_the_mesh_changes()
    {
        var full = Ridge();
        var middle = Ridge();
        var rough = Ridge();
        middle.SetCoarser(rough, 0.3f);
        full.SetCoarser(middle, 0.1f);

        Assert.Same(full, full.CoarsestWithin(0.05f));
        // The limit is inclusive: 0.1 admits middle, whose error is exactly 0.1, but not rough at
        // 0.3.
        Assert.Same(middle, full.CoarsestWithin(0.1f));
        Assert.Same(rough, full.CoarsestWithin(1f));

        // A chain that loops back would never end; a negative or unknown error means nothing.
        Assert.Throws<ArgumentException>(() => rough.SetCoarser(full, 0.5f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rough.SetCoarser(Ridge(), -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => rough.SetCoarser(Ridge(), float.NaN));

        // New arrays no longer match the simpler versions made from the old ones.
        var version = full.Version;
        // The same array goes back in unchanged, so the call itself counts as a change: it drops
        // the chain and raises the version.
        full.SetVertices(full.Vertices);
        Assert.Null(full.Coarser);
        Assert.Same(full, full.CoarsestWithin(1f));
        Assert.True(full.Version > version);
    }

    /// <summary>
    /// The distance must be strictly below the tolerance. A NaN component makes the comparison
    /// false, so it fails the assertion too.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
