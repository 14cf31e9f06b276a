/*
 * Checks the geometry of the generated hole model: a rim at Y 0, a second ring below it, walls
 * facing inward and a separate bottom disc facing up. The vertices and indices are read straight
 * from the returned meshes, and facing is worked out from cross products with clockwise front
 * faces.
 */
using System.Numerics;

public sealed class HoleMeshGeneratorTests
{
    [Theory]
    [InlineData(32)]
    [InlineData(48)]
    public void Rim_is_a_half_unit_circle_with_exact_axis_points_and_walls_below(int segments)
    {
        var mesh = HoleMeshGenerator.Create(segments);
        // Splits the rings by height; the rim is at Y 0 and the other ring lies at or below -0.01.
        var rim = mesh.Vertices.Where(v => v.Y > -0.01f).ToList();

        Assert.Equal(segments, rim.Count);
        Assert.All(rim, p => Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 5));
        Assert.All(rim, p => Assert.Equal(0f, p.Y));
        foreach (var axis in new[] { new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f) })
            Assert.Contains(axis, rim); // exact equality: no rounding noise on the axes
        Assert.All(mesh.Vertices.Where(v => v.Y <= -0.01f), p => Assert.Equal(0.5f, new Vector2(p.X, p.Z).Length(), 5));
        Assert.Equal(segments, mesh.Vertices.Count(v => v.Y <= -0.01f));
    }

    [Fact]
    public void Wall_faces_turn_towards_the_axis_so_the_far_wall_shows_through_the_opening()
    {
        var mesh = HoleMeshGenerator.Create();
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            // Front face normal with clockwise front faces, as the renderer and RecalculateNormals use it.
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The hole's axis is at X 0, Z 0, so a triangle's centre with Y dropped points away
            // from it, and an inward normal has a negative dot product.
            var outward = new Vector3(centre.X, 0f, centre.Z);
            Assert.True(Vector3.Dot(normal, outward) < 0f, $"triangle {t / 3} faces outward");
        }
    }

    [Fact]
    public void Bottom_disc_closes_the_walls_facing_up()
    {
        var bottom = HoleMeshGenerator.CreateBottom(32, 1.5f);
        Assert.All(bottom.Vertices, v => Assert.Equal(-1.5f, v.Y));
        Assert.All(bottom.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var area = 0f;
        for (var t = 0; t < bottom.Indices.Length; t += 3)
        {
            Vector3 a = bottom.Vertices[bottom.Indices[t]], b = bottom.Vertices[bottom.Indices[t + 1]], c = bottom.Vertices[bottom.Indices[t + 2]];
            // The Y part keeps its sign, so a triangle facing down would lower the sum and miss
            // the expected polygon area of about 0.780.
            area += Vector3.Cross(b - a, c - a).Y / 2f;
        }
        Assert.Equal(0.5f * 32 * 0.25f * MathF.Sin(2f * MathF.PI / 32), area, 4);
    }

    /// <summary>
    /// The axis points are a quarter turn apart, so the count must divide by four: 30 / 4 = 7.5
    /// would fall between two points.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void Segment_counts_that_miss_the_axes_are_refused(int segments) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => HoleMeshGenerator.Create(segments));
}
