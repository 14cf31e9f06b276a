/*
 * Runs the hole's skin slots headless with the registered skin models. Hole builds a hole with a
 * plain rim and one PlayerPreview slot, and Worn makes an item the worn one of its category, which
 * the slot picks up by the next step. The tests then look at the model under the slot and at how
 * its parts grow with the item's level. Each test ends by switching the slot off, because item
 * reports travel through a static event that outlives the test's host.
 */
using System.Numerics;
using Brontel.GameSave;
using Brontel.Shop;
using Sinkhole.Content.Prefabs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Game.Tests.Hud;

/// <summary>The hole's skin slots with the shipped skin models: one category each, levels shown, a trail that follows.</summary>
public sealed class HoleSkinTests
{
    /// <summary>
    /// The slot and the plain rim are siblings under the hole, so hiding the rim does not touch the
    /// worn model.
    /// </summary>
    private static (HeadlessHost Host, PlayerPreview Preview, GameObject PlainRim) Hole(string category)
    {
        var host = new HeadlessHost(new RuntimeOptions { Headless = true, RethrowExceptions = true });
        SkinModels.Register(host.Runtime);
        var hole = host.Runtime.CreateObject("Hole");
        var plainRim = GameObject.Create(hole.Transform, "Rim");
        var slot = GameObject.Create(hole.Transform, category);
        // The slot is inactive while the component is added and filled in, so PlayerPreview first
        // becomes active with its root, category and default model already set.
        slot.SetActive(false);
        var preview = slot.AddComponent<PlayerPreview>();
        preview.itemRoot = slot.Transform;
        preview.categoryName = category;
        preview.defaultModel = plainRim;
        slot.SetActive(true);
        host.Step();
        return (host, preview, plainRim);
    }

    /// <summary>
    /// The level sits in the save, not in the item. Autosave is off, so wearing the item here does
    /// not ask for a save.
    /// </summary>
    private static T Worn<T>(string id, string category, string model, int level = 1) where T : Item, new()
    {
        var item = new T { id = id, itemPrefab = model, category = category, save = new ItemSave(id) { level = level } };
        item.SetActive(true, autosave: false);
        return item;
    }

    [Fact]
    public void A_slot_shows_its_own_categorys_worn_skin_in_place_of_the_plain_rim_and_an_upgrade_shows_more_of_it()
    {
        var (host, preview, plainRim) = Hole("RIM");
        try
        {
            Assert.True(plainRim.ActiveSelf); // nothing worn yet
            // A worn item of another category must leave this RIM slot empty.
            Worn<Item>("glow", "GLOW", SkinModels.GlowSun);
            host.Step();
            Assert.Equal(0, preview.Transform.ChildCount);

            // Level 3 is two steps above the first, so 4 + 2 × 2 = 8 gems show.
            var gems = Worn<ItemUpgradable>("gems", "RIM", SkinModels.RimGems, level: 3);
            host.Step();
            var model = Assert.Single(preview.Transform.Children);
            Assert.Equal(SkinModels.RimGems, model.GameObject.Name);
            Assert.False(plainRim.ActiveSelf);
            Assert.Equal(8, model.GameObject.GetComponentInChildren<SkinLevelCount>()!.shown); // 4, and 2 a level

            // Setting the level on the save is followed by NoticeUpdate to report it. By the same
            // step level 9 would give 4 + 2 × 8 = 20, yet 16 are expected, so the count has a
            // ceiling. Assert.Single also shows that the upgrade does not stack a second model on
            // the first.
            gems.save!.level = 9;
            gems.NoticeUpdate();
            host.Step();
            Assert.Equal(16, Assert.Single(preview.Transform.Children).GameObject.GetComponentInChildren<SkinLevelCount>()!.shown);
        }
        finally
        {
            preview.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_trail_circles_the_still_hole_then_lies_behind_it_as_it_moves_and_grows_with_the_level()
    {
        var (host, preview, _) = Hole("TRAIL");
        try
        {
            Worn<ItemUpgradable>("comet", "TRAIL", SkinModels.TrailComet, level: 2);
            host.Step(2);
            var trail = preview.GetComponentInChildren<SkinTrail>()!;
            Assert.Equal(9, trail.count); // 6, and 3 a level
            // Take(count) keeps the check to the marks in use at this level. While the hole stands
            // still they form a ring around it.
            Assert.All(trail.marks.Take(trail.count), m => Assert.InRange(m.LocalPosition.Length(), 0.7f, 0.8f));

            var hole = preview.Transform.Parent!;
            // The hole moves 0.1 a step and ends at z = 4, far enough for the ring to stretch out
            // into a line.
            for (var step = 1; step <= 40; step++)
            {
                hole.Position = new Vector3(0f, 0f, step * 0.1f);
                host.Step();
            }
            // Every mark lies on the path behind the hole, none ahead of it, and none shows over the opening.
            var marks = trail.marks.Take(trail.count).ToList();
            Assert.All(marks, m => Assert.True(m.Position.Z < hole.Position.Z && MathF.Abs(m.Position.X) < 0.01f, m.Position.ToString()));
            // A mark too close to the opening is hidden by a zero scale rather than removed, so it
            // still counts in marks and has to be let through here.
            Assert.All(marks, m => Assert.True(m.LocalScale == Vector3.Zero || hole.Position.Z - m.Position.Z >= trail.clearRadius, m.Position.ToString()));
            // Without this the check above would also pass with all nine marks hidden.
            Assert.True(marks.Count(m => m.LocalScale != Vector3.Zero) >= 6);
        }
        finally
        {
            preview.GameObject.SetActive(false);
        }
    }
}
