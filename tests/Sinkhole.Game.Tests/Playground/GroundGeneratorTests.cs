/*
 * Checks the generator that writes the ground meshes around the hole: two stages, the path between
 * them and the sea behind. PlaygroundScene supplies the objects and a settable state; a test moves
 * the hole, calls one of the static update methods and reads the vertices back. A stage mesh has a
 * fixed order, first 16 grid vertices, then 64 copied from the hole model, then the rim, and many
 * asserts index into it. The generator instance and stopVerticalMeshGen are static, so they are
 * shared between calls and tests.
 */
using System.Numerics;
using Sinkhole.Engine.Rendering;

public sealed class GroundGeneratorTests
{
    [Fact]
    public void Creation_gives_each_stage_a_fixed_size_mesh_and_InitPlayground_builds_a_level()
    {
        using var scene = new PlaygroundScene();
        var g = scene.Generator;
        Assert.Same(g, GroundGenerator.instance);
        Assert.Equal(0.5f, g.holeHalf);
        // 116 is 16 grid, 64 wall and 36 rim vertices. The 336 indices are 48 for the grid, 192
        // for the walls and 96 for the 32 fan triangles.
        Assert.Equal(116, scene.First.Mesh!.Vertices.Length);
        Assert.Equal(336, scene.Second.Mesh!.Indices.Length);

        // Moved off the start so that the next assert shows InitPlayground bringing it back.
        scene.Hole.Position = new Vector3(1f, 0f, 5f);
        GroundGenerator.InitPlayground();

        Assert.Equal(new Vector3(2.75f, 0f, 0.6f), scene.Hole.Position);
        var first = scene.First.Mesh!;
        Assert.Same(first, scene.FirstCollider.SharedMesh);
        // The opening reaches half a unit either side of the hole, so its near edge is 0.6 - 0.5 =
        // 0.1.
        Assert.Equal(0.1f, first.Vertices[1].Z, 5);
        // Wall vertices follow the 16 grid vertices, and each is the model's vertex shifted by the
        // hole's position.
        Assert.Equal(scene.Generator.holeMesh!.Vertices[40] + scene.Hole.Position, first.Vertices[16 + 40]);
        // The second stage's first build leaves its wall copy as created: nothing hangs under it yet.
        var second = scene.Second.Mesh!;
        Assert.Same(second, scene.SecondCollider.SharedMesh);
        Assert.All(second.Vertices.Skip(16).Take(64), v => Assert.Equal(Vector3.Zero, v));
        Assert.All(second.Indices.Skip(48).Take(192), i => Assert.Equal(0, i));
        // The hole is far in front of the second stage, so both edges of its opening are held at
        // the stage's start, z = 15.5. The opening has no length and the ground there is closed.
        Assert.Equal(15.5f, second.Vertices[1].Z);
        Assert.Equal(15.5f, second.Vertices[2].Z);
        Assert.True(g.needRecalculateNormals);
    }

    [Fact]
    public void Walls_darken_with_depth_while_the_ground_keeps_its_material_colour()
    {
        using var scene = new PlaygroundScene();
        var colors = scene.First.Mesh!.Colors!;
        var hole = scene.Generator.holeMesh!.Vertices;
        Assert.Equal(scene.First.Mesh.Vertices.Length, colors.Length);
        // Skips the wall block, so this covers the grid before it and the rim after it.
        Assert.All(colors.Take(16).Concat(colors.Skip(16 + hole.Length)), c => Assert.Equal(Sinkhole.Engine.Core.Color.White, c));
        for (var j = 0; j < hole.Length; j++)
        {
            // The model's upper vertices lie at ground level and the others below it; the small
            // margin keeps the comparison clear of rounding.
            var expected = hole[j].Y > -0.01f ? GroundMeshLayout.RimShade : GroundMeshLayout.BottomShade;
            Assert.Equal(expected, colors[16 + j].R, 5);
        }
    }

    [Theory]
    [InlineData(GameController.LevelState.First, true, false)]
    [InlineData(GameController.LevelState.Second, false, true)]
    [InlineData(GameController.LevelState.Changing, true, true)]
    [InlineData(GameController.LevelState.GameNotActive, true, true)]
    public void UpdateGround_rebuilds_the_stages_the_state_needs(GameController.LevelState state, bool first, bool second)
    {
        using var scene = new PlaygroundScene();
        GroundGenerator.InitPlayground();
        // The arrays are rewritten in place, so the version number is what tells whether a mesh
        // was rebuilt.
        int firstVersion = scene.First.Mesh!.Version, secondVersion = scene.Second.Mesh!.Version;

        scene.State = state;
        scene.Hole.Position = new Vector3(2f, 0f, 12f);
        GroundGenerator.UpdateGround();

        Assert.Equal(first, scene.First.Mesh!.Version != firstVersion);
        Assert.Equal(second, scene.Second.Mesh!.Version != secondVersion);
    }

    [Fact]
    public void The_journey_closes_the_first_stage_behind_the_hole_and_opens_the_second()
    {
        using var scene = new PlaygroundScene();
        GroundGenerator.InitPlayground();
        scene.State = GameController.LevelState.Changing;
        // With this set, the walls of a rebuilt stage are collapsed to zero instead of copied
        // under the opening.
        GroundGenerator.stopVerticalMeshGen = true;

        scene.Hole.Position = new Vector3(2.75f, 0f, 16.1f);
        GroundGenerator.UpdateGround();

        var first = scene.First.Mesh!.Vertices;
        var second = scene.Second.Mesh!.Vertices;
        // The hole is past the first stage, whose end is at 9.5. Both edges are clamped there,
        // which closes the ground behind it.
        Assert.Equal(9.5f, first[1].Z);
        Assert.Equal(9.5f, first[2].Z);
        // The opening on the second stage is no longer clamped: 16.1 - 0.5 = 15.6 and 16.1 + 0.5 =
        // 16.6.
        Assert.Equal(15.6f, second[1].Z, 5);
        Assert.Equal(16.6f, second[2].Z, 5);
        Assert.Equal(25f, second[3].Z);
        Assert.All(second.Skip(16).Take(64), v => Assert.Equal(Vector3.Zero, v));

        GroundGenerator.stopVerticalMeshGen = false;
        scene.State = GameController.LevelState.Second;
        // Once the flag is cleared, the next rebuild writes the wall vertices again from the hole
        // model.
        GroundGenerator.UpdateGround();
        Assert.Equal(scene.Generator.holeMesh!.Vertices[0] + scene.Hole.Position, scene.Second.Mesh!.Vertices[16]);
    }

    [Fact]
    public void Normals_and_bounds_follow_only_when_flagged()
    {
        using var scene = new PlaygroundScene();
        GroundGenerator.InitPlayground();
        var mesh = scene.First.Mesh!;
        GroundGenerator.UpdateGround(); // consumes the flag
        var bounds = mesh.Bounds;
        Assert.All(mesh.Normals.Take(16), n => Assert.Equal(Vector3.UnitY, n));

        // Half off the stage's left edge, so the rim widens the bounds.
        scene.Hole.Position = new Vector3(-1f, 0f, 3f);
        GroundGenerator.UpdateGround();
        // The vertices have moved, but without the flag the bounds keep their old value.
        Assert.Equal(bounds, mesh.Bounds);

        // Only sets the flag; the work is done by the next UpdateGround, which also clears it.
        GroundGenerator.RecalculateNormals();
        GroundGenerator.UpdateGround();
        // Hole centre minus half its width: -1 - 0.5 = -1.5.
        Assert.Equal(-1.5f, mesh.Bounds.Min.X, 5);
        Assert.False(scene.Generator.needRecalculateNormals);
    }

    [Fact]
    public void The_same_arrays_are_rewritten_on_every_rebuild()
    {
        using var scene = new PlaygroundScene();
        GroundGenerator.InitPlayground();
        var mesh = scene.First.Mesh!;
        // The references are kept before the loop, so a rebuild that allocated new arrays would
        // fail the checks below.
        var (vertices, indices) = (mesh.Vertices, mesh.Indices);
        for (var i = 0; i < 5; i++)
        {
            scene.Hole.Position = new Vector3(1f + i * 0.5f, 0f, 2f + i);
            GroundGenerator.UpdateGround();
        }
        Assert.Same(mesh, scene.First.Mesh);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Same(indices, mesh.Indices);
    }

    /// <summary>
    /// The 32 triangles fall into four runs of eight, and each run fans out from one grid corner:
    /// 5, 9, 10, then 6. The cases take both ends of every run, where an error of one would show.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(7, 5)]
    [InlineData(8, 9)]
    [InlineData(15, 9)]
    [InlineData(16, 10)]
    [InlineData(23, 10)]
    [InlineData(24, 6)]
    [InlineData(31, 6)]
    public void Fan_triangle_corner_lookup(int triangle, int corner)
    {
        using var scene = new PlaygroundScene();
        Assert.Equal(corner, scene.Generator.GetGroundPointForAroundHoleTriange(triangle));
    }

    /// <summary>
    /// The path runs from z = 9.5 to 15.5. At 12.5 the opening is 12 to 13. At 9 it would be 8.5 to
    /// 9.5 and at 16.1 it would be 15.6 to 16.6, so both edges are clamped to the nearer end and
    /// the path stays whole.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 9.5f, 9.5f)]
    [InlineData(9f, 9.5f, 9.5f)]
    [InlineData(12.5f, 12f, 13f)]
    [InlineData(16.1f, 15.5f, 15.5f)]
    public void Connecting_path_opens_only_where_the_hole_is(float holeZ, float near, float far)
    {
        using var scene = new PlaygroundScene();
        // A first build provides the mesh whose identity is compared after the hole has moved.
        GroundGenerator.UpdateConnectingPath();
        var built = scene.Path.Mesh;
        scene.Hole.Position = new Vector3(2.75f, 0f, holeZ);
        GroundGenerator.UpdateConnectingPath();

        var mesh = scene.Path.Mesh!;
        Assert.Same(built, mesh); // rewritten in place, every step of the journey
        Assert.Same(mesh, scene.PathCollider.SharedMesh);
        Vector3[] expected =
        [
            new(2.25f, 0, 9.5f), new(2.25f, 0, near), new(2.25f, 0, far), new(2.25f, 0, 15.5f),
            new(3.25f, 0, 9.5f), new(3.25f, 0, near), new(3.25f, 0, far), new(3.25f, 0, 15.5f),
        ];
        Assert.Equal(expected, mesh.Vertices);
        Assert.Equal([0, 1, 4, 1, 5, 4, 2, 3, 6, 3, 7, 6], mesh.Indices);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The path is one unit wide, so its area equals its covered length. With the hole at 12.5
        // that is 2.5 + 2.5 = 5, and with the path closed it is 6.
        var covered = (near - 9.5f) + (15.5f - far);
        Assert.Equal(covered, TopArea(mesh.Vertices, mesh.Indices), 4);
    }

    /// <summary>
    /// No vertex is shared between triangles, so the counts are multiples of three: 1566 vertices
    /// make 522 triangles. An area too small for the lattice gives an empty mesh, not an error.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 1566)]
    [InlineData(1f, 30f, 0)]
    [InlineData(10f, 1f, 0)]
    [InlineData(3f, 2f, 12)]
    public void Back_sea_is_a_lattice_of_separate_upward_triangles(float x, float z, int vertices)
    {
        using var scene = new PlaygroundScene(new Vector2(x, z));
        var mesh = scene.Sea.Mesh!;
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(vertices / 3, mesh.Indices.Length / 3);
        Assert.Equal(vertices, scene.Generator.initialVertsPos.Length);
        var rest = scene.Generator.initialVertsPos;
        // Area of an equilateral triangle with side 1.5, about 0.974. The measured area is signed,
        // so a triangle facing down would fail as well.
        var triangleArea = 1.5f * 1.5f * MathF.Sqrt(3f) / 4f;
        for (var t = 0; t < rest.Length / 3; t++)
            Assert.Equal(triangleArea, TopArea(rest, mesh.Indices, t), 4);
    }

    [Fact]
    public void Back_sea_rolls_every_frame_it_is_drawn_from_its_rest_positions_and_waits_while_nothing_draws_it()
    {
        using var scene = new PlaygroundScene();
        // Cloned, because comparing the generator's array with itself could not reveal a change
        // made in place.
        var rest = (System.Numerics.Vector3[])scene.Generator.initialVertsPos.Clone();
        var mesh = scene.Sea.Mesh!;
        var version = mesh.Version;
        scene.Sea.GameObject.AddComponent<MeshRenderer>();
        scene.Host.Step(30);
        Assert.Equal(version, mesh.Version); // headless: no renderer

        // Having a renderer is enough for the sea to count as drawn, even one that does nothing.
        scene.Host.Runtime.Renderer = new NoDrawing();
        scene.Host.Step(30);

        Assert.True(mesh.Version > version);
        // A separate mesh with the same triangles gives the reference normals without touching the
        // one under test.
        var flat = new Mesh();
        flat.SetVertices(mesh.Vertices);
        flat.SetTriangles(mesh.Indices);
        flat.RecalculateNormals();
        Assert.Equal(flat.Normals, mesh.Normals); // one normal per triangle, as the full recalculation gives
        Assert.Equal(rest, scene.Generator.initialVertsPos);
        Assert.Contains(mesh.Vertices, v => MathF.Abs(v.Y) > 1e-4f);
        for (var i = 0; i < rest.Length; i++)
        {
            // The roll moves a vertex by the same amount along +X and -Z, and lifts it but does
            // not sink it below rest height.
            var drift = mesh.Vertices[i].X - rest[i].X;
            Assert.InRange(drift, 0f, 0.6f);
            Assert.Equal(-drift, mesh.Vertices[i].Z - rest[i].Z, 3);
            Assert.InRange(mesh.Vertices[i].Y, 0f, 0.4f);
        }
    }

    [Fact]
    public void A_generator_without_a_hole_model_says_so_and_does_nothing()
    {
        using var cap = Sinkhole.Engine.Core.Log.Capture();
        var host = new Sinkhole.Engine.Hosting.HeadlessHost();
        var generator = host.Runtime.CreateObject("Playground").AddComponent<GroundGenerator>();
        try
        {
            // Supplies a fixed state, so the generator can be run without a game scene behind it.
            generator.StateSource = static () => GameController.LevelState.First;
            GroundGenerator.InitPlayground();
            GroundGenerator.UpdateGround();
            Assert.Null(generator.FirstStageMesh);
            Assert.True(cap.Contains(Sinkhole.Engine.Core.LogLevel.Error, "holeMesh"));
        }
        finally
        {
            // The static reference would otherwise still point to this generator when later tests
            // run.
            GroundGenerator.instance = null;
        }
    }

    private static float TopArea(Vector3[] v, int[] idx)
    {
        var sum = 0f;
        for (var t = 0; t < idx.Length / 3; t++) sum += TopArea(v, idx, t);
        return sum;
    }

    /// <summary>Signed area seen from above; positive for clockwise (upward-facing) triangles.</summary>
    private static float TopArea(Vector3[] v, int[] idx, int t)
    {
        // With (x, z) corners (0, 0), (0, 1), (1, 0), which run clockwise from above, the cross
        // term is 0 * 0 - 1 * 1 = -1, and negated and halved it gives 0.5.
        Vector3 a = v[idx[3 * t]], b = v[idx[3 * t + 1]], c = v[idx[3 * t + 2]];
        return -((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X)) / 2f;
    }

    [Theory]
    [InlineData(2.75f, 0.6f, false)] // the start: walls copied under the opening
    [InlineData(5.3f, 9.3f, false)]  // the far corner: the rim held on the stage's edges
    [InlineData(1f, 4f, true)]       // the journey: walls collapsed
    public void A_stage_rebuild_writes_what_a_full_write_does_and_keeps_its_pattern_on_the_ground(float x, float z, bool journey)
    {
        using var scene = new PlaygroundScene();
        var g = scene.Generator;
        scene.Hole.Position = new Vector3(1.5f, 0f, 3f);
        // The first build is made elsewhere and with walls, so the second has to overwrite every
        // old value that differs. A part the rebuild forgot would not match the reference.
        g.GenerateFirstPlayground(false);
        GroundGenerator.stopVerticalMeshGen = journey;
        var hole = new Vector3(x, 0f, z);
        scene.Hole.Position = hole;
        g.GenerateFirstPlayground(false);

        var mesh = scene.First.Mesh!;
        var vertices = new Vector3[mesh.Vertices.Length];
        var indices = new int[mesh.Indices.Length];
        // The reference is written into new arrays in one full pass, with the wall mode that the
        // flag should have selected.
        GroundMeshLayout.WriteStage(vertices, indices, 0f, hole, 0.5f, g.holeMesh!.Vertices, g.holeMesh.Indices,
            g.bottomLeftVerts, g.bottomRightVerts, g.topRightVerts, g.topLeftVerts, journey ? WallWrite.Collapse : WallWrite.Copy);
        Assert.Equal(indices, mesh.Indices);
        Assert.Equal(vertices, mesh.Vertices);
        for (var i = 0; i < vertices.Length; i++)
        {
            // Texture coordinates come from the position on the ground, so the pattern stays in
            // place while vertices move with the hole.
            Assert.Equal(vertices[i].X / GroundMeshLayout.TextureTile, mesh.Uv[i].X, 5);
            Assert.Equal(vertices[i].Z / GroundMeshLayout.TextureTile, mesh.Uv[i].Y, 5);
        }
    }

    private sealed class NoDrawing : Sinkhole.Engine.Hosting.IFrameRenderer
    {
        public void RenderFrame(Sinkhole.Engine.Core.Runtime runtime) { }
    }
}
