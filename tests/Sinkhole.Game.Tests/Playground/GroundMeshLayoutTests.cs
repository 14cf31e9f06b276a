/*
 * Checks the vertex and index buffers written for a 5.5 by 9.5 stage with a round hole in it. Each
 * test has a GroundFixture write the mesh for a hole position and reads the arrays back. Vertices
 * come as a 4 by 4 grid, the hole's walls, then the rim points; indices follow the same order,
 * ending with fans that join the rim to the square around it. The literal offsets 16 and 48 and
 * the corners 5, 6, 9 and 10 depend on that order.
 */
using System.Numerics;

public sealed class GroundMeshLayoutTests
{
    /// <summary>
    /// With a rim radius of 0.5 the square's near side falls at z = 0.6 - 0.5 = 0.1, so the first
    /// grid row is thin but not empty.
    /// </summary>
    private static readonly Vector3 Start = new(2.75f, 0f, 0.6f);

    [Fact]
    public void Rim_quarters_share_their_axis_end_points_and_walk_once_round_the_rim()
    {
        var f = new GroundFixture();

        Assert.Equal([9, 9, 9, 9], new[] { f.BL.Count, f.BR.Count, f.TR.Count, f.TL.Count });
        Assert.Equal(new Vector3(-0.5f, 0, 0), f.BL[0]);
        Assert.Equal(new Vector3(0, 0, -0.5f), f.BL[^1]);
        Assert.Equal(f.BL[^1], f.BR[0]);
        Assert.Equal(new Vector3(0.5f, 0, 0), f.BR[^1]);
        Assert.Equal(f.BR[^1], f.TR[0]);
        Assert.Equal(new Vector3(0, 0, 0.5f), f.TR[^1]);
        Assert.Equal(f.TR[^1], f.TL[0]);
        Assert.Equal(f.BL[0], f.TL[^1]);

        // Walking the quarters in order turns one way all the time (counter-clockwise seen from above).
        var walk = f.BL.Concat(f.BR).Concat(f.TR).Concat(f.TL).ToList();
        for (var i = 1; i < walk.Count; i++)
        {
            var a = MathF.Atan2(walk[i - 1].Z, walk[i - 1].X);
            var b = MathF.Atan2(walk[i].Z, walk[i].X);
            // Wraps the difference into -π to π, because Atan2 jumps there: from π to -π + 0.196
            // the raw difference is -6.087 and the wrapped turn 0.196. Where two quarters meet,
            // the point repeats and the turn is 0.
            var turn = (b - a + 3f * MathF.PI) % (2f * MathF.PI) - MathF.PI;
            Assert.InRange(turn, -1e-6f, 2f * MathF.PI / 32f + 1e-5f);
        }
    }

    [Fact]
    public void Stage_around_the_start_position_has_the_documented_rows_columns_and_sizes()
    {
        var f = new GroundFixture().Write(Start);

        Assert.Equal(16 + 64 + 36, f.Vertices.Length);
        // A 3 by 3 grid without its middle cell has 8 cells, or 48 indices. Each quarter's 9
        // points make 8 triangles, hence 36 - 4 for the fans.
        Assert.Equal(48 + 192 + 3 * (36 - 4), f.Indices.Length);
        Assert.Equal(36 + 192 + 3 * 36, f.Indices.Length);
        float[] rows = [0f, 0.1f, 1.1f, 9.5f];
        float[] columns = [0f, 2.25f, 3.25f, 5.5f];
        for (var c = 0; c < 4; c++)
            for (var r = 0; r < 4; r++)
            {
                // Vertices run column by column: c = 2, r = 1 is vertex 9.
                var v = f.Vertices[4 * c + r];
                Assert.Equal(columns[c], v.X, 5);
                Assert.Equal(rows[r], v.Z, 5);
                Assert.Equal(0f, v.Y);
            }
        // The open square's corners, which the fans are spread from.
        Assert.Equal(new Vector3(2.25f, 0, 0.1f), f.Vertices[5], new Vec3Comparer());
        Assert.Equal(new Vector3(3.25f, 0, 0.1f), f.Vertices[9], new Vec3Comparer());
        Assert.Equal(new Vector3(3.25f, 0, 1.1f), f.Vertices[10], new Vec3Comparer());
        Assert.Equal(new Vector3(2.25f, 0, 1.1f), f.Vertices[6], new Vec3Comparer());
    }

    [Fact]
    public void Ground_faces_up_and_covers_the_stage_except_the_round_opening()
    {
        var f = new GroundFixture().Write(Start);

        for (var t = 0; t < 16; t++) Assert.True(f.ClockwiseArea(t) > 0f, $"grid triangle {t}");
        // Triangles 16 to 79 are the hole's walls and are left out of the facing check.
        for (var t = f.FanStart / 3; t < f.Indices.Length / 3; t++) Assert.True(f.ClockwiseArea(t) > 0f, $"fan triangle {t}");
        // The opening is a 32-sided polygon of about 0.780, not a circle of 0.785, and three
        // decimals tell them apart.
        Assert.Equal(5.5f * 9.5f - GroundFixture.RimPolygonArea(32), f.GroundArea(), 3);
    }

    [Fact]
    public void Fans_are_spread_from_the_square_corners_facing_each_quarter()
    {
        var f = new GroundFixture().Write(Start);
        var fanTriangles = (f.Indices.Length - f.FanStart) / 3;
        Assert.Equal(4 * (9 - 1), fanTriangles);

        for (var t = 0; t < fanTriangles; t++)
        {
            var k = f.FanStart + 3 * t;
            // Eight triangles belong to each quarter: t = 17 lies in the third, so its corner is
            // vertex 10.
            var expected = (t / 8) switch { 0 => 5, 1 => 9, 2 => 10, _ => 6 };
            Assert.Equal(expected, f.Indices[k + 2]);
            Assert.Equal(expected, GroundMeshLayout.FanCornerOf(t, f.BL.Count, f.BR.Count, f.TR.Count));
            Assert.Equal(f.Indices[k] + 1, f.Indices[k + 1]);
            Assert.InRange(f.Indices[k], f.RimStart, f.Vertices.Length - 2);
        }
        // The axis point shared by two quarters is written once per quarter, at the same place.
        Assert.Equal(f.Vertices[f.RimStart + 8], f.Vertices[f.RimStart + 9]);
    }

    [Theory]
    [InlineData(10f, 0f)]   // hole beyond the first stage's far edge
    [InlineData(25f, 0f)]
    [InlineData(0.6f, 15.5f)] // the second stage while the hole is on the first
    public void A_hole_off_the_stage_leaves_it_closed(float holeZ, float zOffset)
    {
        var f = new GroundFixture().Write(Start with { Z = holeZ }, zOffset);

        // The middle rows are clamped to the stage edge nearest the hole: a hole at 10 gives 9.5,
        // and one at 0.6 with offset 15.5 gives 15.5. The square then has no depth and the fans no
        // area.
        var edge = holeZ > zOffset ? zOffset + 9.5f : zOffset;
        Assert.Equal(edge, f.Vertices[5].Z);
        Assert.Equal(edge, f.Vertices[6].Z);
        Assert.All(f.Vertices.Skip(f.RimStart), v => Assert.Equal(edge, v.Z));
        Assert.Equal(5.5f * 9.5f, f.GroundArea(), 3);
    }

    [Fact]
    public void Wall_copy_follows_the_hole_collapses_or_is_kept_by_flag()
    {
        var hole = new Vector3(1.5f, 0f, 4f);
        var f = new GroundFixture().Write(hole, walls: WallWrite.Copy);
        for (var j = 0; j < f.HoleVertices.Length; j++) Assert.Equal(f.HoleVertices[j] + hole, f.Vertices[16 + j]);
        // Wall indices count from the hole's own first vertex, so they move up by the 16 grid
        // vertices ahead of them.
        for (var t = 0; t < f.HoleIndices.Length; t++) Assert.Equal(f.HoleIndices[t] + 16, f.Indices[48 + t]);

        var moved = hole + new Vector3(1f, 0f, 2f);
        f.Write(moved, walls: WallWrite.Collapse);
        Assert.All(f.Vertices.Skip(16).Take(f.HoleVertices.Length), v => Assert.Equal(Vector3.Zero, v));
        Assert.Equal(2.0f, f.Vertices[5].X, 5); // the opening still follows the hole
        Assert.Equal(5.5f, f.Vertices[5].Z, 5);
        Assert.Equal(6.5f, f.Vertices[6].Z, 5);
        Assert.Equal(5.5f * 9.5f - GroundFixture.RimPolygonArea(32), f.GroundArea(), 3);

        var kept = new GroundFixture();
        // Recognisable fill values reveal which slots the write leaves alone.
        Array.Fill(kept.Vertices, new Vector3(7f));
        Array.Fill(kept.Indices, -1);
        kept.Write(hole, walls: WallWrite.Keep);
        Assert.All(kept.Vertices.Skip(16).Take(kept.HoleVertices.Length), v => Assert.Equal(new Vector3(7f), v));
        Assert.All(kept.Indices.Skip(48).Take(kept.HoleIndices.Length), i => Assert.Equal(-1, i));
        Assert.DoesNotContain(-1, kept.Indices.Skip(48 + kept.HoleIndices.Length));
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Vectors equal within the tolerance could hash differently, so a constant keeps equal
        /// values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
