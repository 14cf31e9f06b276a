/*
 * Checks the limits that the models in ModelKit must keep for placement, physics and drawing cost.
 * The theory runs once per item on shape and size, while the two facts filter the whole kit for
 * dangers and crowd pieces. Model coordinates are centred on the origin, so a unit box reaches
 * from -0.5 to 0.5 on each axis.
 */
using Sinkhole.Content.Models;

namespace Sinkhole.Content.Tests;

public sealed class ModelKitTests
{
    public static TheoryData<Level.Item> Models()
    {
        var items = new TheoryData<Level.Item>();
        foreach (var m in ModelKit.All) items.Add(m.Item);
        return items;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_stands_on_its_base_inside_the_unit_box_and_stays_low_poly(Level.Item item)
    {
        var model = ModelKit.Find(item)!;
        var bounds = model.Mesh.Bounds;
        // The base may miss -0.5 by 0.025 either way; the other sides below get 0.06 of slack
        // outwards and no lower limit.
        Assert.InRange(bounds.Min.Y, -0.525f, -0.475f);
        Assert.True(bounds.Max.Y <= 0.56f && bounds.Min.X >= -0.56f && bounds.Max.X <= 0.56f && bounds.Min.Z >= -0.56f && bounds.Max.Z <= 0.56f,
            $"{item} pokes out of the unit box: {bounds.Min} to {bounds.Max}");
        Assert.True(model.Mesh.Indices.Length / 3 <= 600, $"{item} has {model.Mesh.Indices.Length / 3} triangles");
        // Placed like a unit cube (centre at half its size), the colliders must rest on the ground, not float or sink.
        Assert.InRange(model.Colliders.Min(Lowest), -0.525f, -0.475f);
        Assert.Equal(model.Mesh.VertexCount, model.Mesh.Colors!.Length);
    }

    [Fact]
    public void Dangers_fit_the_opening_and_blockers_never_do()
    {
        // The opening counts as 0.5 in footprint units. A blocker must exceed it even at its
        // smallest scale, 1.1: a footprint of 0.46 gives 0.506 and passes, 0.45 gives 0.495 and
        // fails.
        foreach (var m in ModelKit.All.Where(m => m.Theme == ModelTheme.Danger))
        {
            // The generator makes obstacles from 1.1 up blockers and keeps smaller ones as bombs and mines.
            if (m.Size == SizeClass.Fits) Assert.True(m.Footprint < 0.5f, $"{m.Item} cannot fall in even at full size");
            else Assert.True(m.Footprint * 1.1f > 0.5f, $"{m.Item} is called a blocker but fits the opening");
        }
    }

    [Fact]
    public void Crowd_pieces_are_cheap_to_draw_and_to_collide()
    {
        var crowd = ModelKit.All.Where(m => ModelKit.IsCrowdPiece(m.Item)).ToList();
        Assert.True(crowd.Count >= 5, "too few crowd pieces for themed crowds");
        foreach (var m in crowd)
        {
            // A thousand on a stage: a few dozen triangles each, one simple collider.
            Assert.True(m.Mesh.Indices.Length / 3 <= 60, $"{m.Item} has {m.Mesh.Indices.Length / 3} triangles");
            // Single also fails the test when a piece has no collider or more than one.
            Assert.IsNotType<ColliderPart.Hull>(Assert.Single(m.Colliders));
            var error = 0f;
            // Walks from the finest mesh to the coarsest. CoarserError is read from the finer mesh
            // of each pair and may stay equal but not shrink. A mesh with no coarser version
            // passes untested.
            for (var mesh = m.Mesh; mesh.Coarser is { } coarser; mesh = coarser)
            {
                Assert.True(coarser.Indices.Length < mesh.Indices.Length, $"a coarser {m.Item} is no cheaper");
                Assert.True(mesh.CoarserError >= error, $"a coarser {m.Item} claims to stray less than a finer one");
                error = mesh.CoarserError;
            }
        }
    }

    /// <summary>
    /// Gives the bottom of a collider in model coordinates. An unknown kind throws, so a new
    /// collider type needs its own case here.
    /// </summary>
    private static float Lowest(ColliderPart c) => c switch
    {
        ColliderPart.Box b => b.Center.Y - b.Size.Y / 2f,
        ColliderPart.Sphere s => s.Center.Y - s.Radius,
        ColliderPart.Cylinder y => y.Center.Y - y.Height / 2f,
        ColliderPart.Hull h => h.Points.Min(p => p.Y),
        _ => throw new InvalidOperationException(c.GetType().Name),
    };
}
